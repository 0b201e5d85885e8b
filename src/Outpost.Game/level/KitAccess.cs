namespace Outpost.Game.Level;

/// <summary>The few things level play needs of the shooter kit's player and weapons, in one place.</summary>
internal static class KitAccess
{
    /// <summary>The scene's player controller, if the scene holds one.</summary>
    public static Component? FindPlayer() => null;

    public static void SetHealthBarShown(Component? player, bool shown) { }

    public static void MovePlayer(Component? player, Vector3 position) { }

    public static Component? FindWeaponManager() => null;

    public static Component? FindAnyWeapon() => null;

    public static void SetCarried(Component weaponManager, int entry, bool carried) { }

    public static void SetFirstWeapon(Component weaponManager, int entry) { }

    /// <summary>The hit points last published by a damage handler of the kit this frame.</summary>
    public static float PublishedHitPoints => 0f;
}
