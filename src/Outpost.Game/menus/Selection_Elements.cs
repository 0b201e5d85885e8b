/*
 * Holds only references, each null until other code assigns it, so readers must check.
 */
namespace Outpost.Game.Menus;

/// <summary>The widgets the weapon-selection screen drives.</summary>
public sealed class Selection_Elements
{
    public GameObject? LoadingScreen;
    public Slider? FillBar;
    public Text? InfoText;
    public Text? RangeText;
    public Text? AccuracyText;
    public Text? DamageText;
    public Button? PlayBtn;
    /// <summary>
    /// Typed GameObject, unlike PlayBtn, so reaching a component on it takes a lookup.
    /// </summary>
    public GameObject? NextBtn;
    public GameObject? PrevBtn;
}
