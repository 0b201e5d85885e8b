/*
 * Clones the template beside itself once per level at start and gives each clone the number that
 * ListButton passes to LevelSelection.PlayLevel on a click.
 */
using System.Globalization;

namespace Outpost.Game.Menus;

/// <summary>Builds 100 numbered copies of a template button in the template's container, without locks.</summary>
public sealed class ButtonListControl : Component
{
    public GameObject? buttonTemp;
    public static int totallevels { get => levelTotal.Value; set => levelTotal.Value = value; }

    private static readonly EngineLocal<int> levelTotal = new();

    public override void Start()
    {
        if (buttonTemp is null) return;
        // The static property is itself the counter, so a full run leaves it at 101.
        for (totallevels = 1; totallevels <= LevelSelection.LevelCount; totallevels++)
        {
            var copy = Instantiate(buttonTemp, buttonTemp.transform.parent);
            copy.SetActive(true);
            var label = copy.GetComponent<ListButton>();
            if (label?.butonNO is not null) label.butonNO.text = totallevels.ToString(CultureInfo.InvariantCulture);
            // Set directly, since ListButton.SetText would read LevelSelection.totallevels, a
            // separate counter this loop never advances.
            if (label is not null) label.Number = totallevels;
        }
    }
}
