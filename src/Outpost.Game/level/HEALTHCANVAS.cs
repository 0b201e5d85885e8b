using Outpost.Game.Kit;
namespace Outpost.Game.Level;

/// <summary>A health bar over a character, following the hit points the kit's damage handlers publish (full at 200).</summary>
public sealed class HEALTHCANVAS : Component
{
    /// <summary>Hit points that fill the bar completely.</summary>
    public const float FullHealth = 200f;

    public float maxhealth;
    public float currenthealth;
    public Image? healthfill;

    private Canvas? _canvas;

    public override void Start()
    {
        _canvas = GetComponent<Canvas>();
        maxhealth = currenthealth = CharacterDamage.PublishedHitPoints;
    }

    public override void Update()
    {
        currenthealth = CharacterDamage.PublishedHitPoints;
        if (healthfill is not null) healthfill.fillAmount = Mathf.Clamp01(currenthealth / FullHealth);
        // the in-level options menu stands where the bar is: the bar steps aside rather than show under it
        if (_canvas is not null) _canvas.enabled = FpsPlayer.Current is not { menuDisplayed: true };
    }
}
