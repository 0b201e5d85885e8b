namespace Outpost.Game.Content;

/// <summary>The eight shop weapons, in shop order; the kit's weapon list holds them at entries 2 to 9.</summary>
public static class WeaponCatalog
{
    /// <summary>Entry in the kit's weapon list of shop weapon 0 (entries 0 and 1 are the kit's own).</summary>
    public const int KitEntryOfFirst = 2;

    /// <summary>The shop weapons 0 to 7; weapon 0 is every player's and is never sold.</summary>
    public static readonly IReadOnlyList<ShopWeapon> Weapons =
    [
        new("Service Pistol", "Reliable sidearm issued to every recruit. Quick to draw, light on the wallet.",
            0, 30, 62, 18, 300, 12, 1, Color.Hex("#5a5f66")),
        new("Compact SMG", "Close-quarters bullet hose. Empties fast, keeps enemies' heads down.",
            100, 35, 48, 14, 850, 30, 1, Color.Hex("#3d4a3a")),
        new("Pump Shotgun", "Eight pellets of argument. Devastating across a room, useless across a valley.",
            200, 18, 35, 55, 70, 8, 1, Color.Hex("#6b4a2e")),
        new("Scout Carbine", "Short rifle for patrols: light, steady and accurate at medium range.",
            300, 60, 74, 30, 450, 20, 1, Color.Hex("#4b5a44")),
        new("Assault Rifle", "The outpost's workhorse. Balanced in every way that matters.",
            500, 70, 68, 34, 650, 30, 1, Color.Hex("#2f3b2c")),
        new("Battle Rifle", "Heavy rounds that punch through cover. Kicks like a mule.",
            800, 80, 72, 48, 480, 20, 1, Color.Hex("#55503e")),
        new("Light Machine Gun", "Belt-fed suppression for holding a line against a whole wave.",
            1200, 75, 52, 40, 750, 100, 1, Color.Hex("#3a3f45")),
        new("Marksman Rifle", "Scoped precision. One breath, one shot, one less guard.",
            2000, 100, 92, 85, 60, 5, 1, Color.Hex("#2b3340")),
    ];

    /// <summary>Prices of weapons 0 to 7, as the shop's <c>GunPrices</c>.</summary>
    public static List<int> Prices() => Weapons.Select(w => w.Price).ToList();
}
