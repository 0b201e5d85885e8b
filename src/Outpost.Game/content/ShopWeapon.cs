namespace Outpost.Game.Content;

/// <summary>One weapon of the shop: what the shop shows and charges, and the figures the kit's weapon uses.</summary>
/// <param name="Range">range figure shown in the shop, 0 to 100; also the weapon's effective range in metres</param>
/// <param name="Accurracy">accuracy figure shown in the shop, 0 to 100 (100: no spread)</param>
/// <param name="Damage">damage figure shown in the shop, 0 to 100; also the hit points one body hit takes</param>
/// <param name="RoundsPerMinute">rate of fire</param>
/// <param name="Magazine">rounds per magazine</param>
/// <param name="LevelRequired">mode-1 progress needed before the shop lets the player take it into a level</param>
public sealed record ShopWeapon(
    string Name,
    string Info,
    int Price,
    int Range,
    int Accurracy,
    int Damage,
    int RoundsPerMinute,
    int Magazine,
    int LevelRequired,
    Color Finish);
