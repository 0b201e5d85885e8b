namespace Outpost.Game.Kit;

/// <summary>The game's layer numbers and names, and the masks built from them; shared by the kit, the arenas and the soldiers.</summary>
/// <remarks>The soldiers' sight mask (layers 0, 10, 11, 13 and 20) is fixed, so what blocks sight lives on those layers:
/// arena geometry on World, props and cover on Props, ground on Terrain and the soldiers' hit boxes on Hitbox.</remarks>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>The player's character capsule.</summary>
    public const int Player = 8;

    /// <summary>The soldiers' movement capsules (not seen by sight or shots; the hit boxes are).</summary>
    public const int NPC = 9;

    /// <summary>Static arena geometry: ground slabs, walls, buildings.</summary>
    public const int World = 10;

    /// <summary>Body-part hit boxes of the soldiers (head, torso, limbs).</summary>
    public const int Hitbox = 11;

    /// <summary>Pickups and usable things.</summary>
    public const int Pickup = 12;

    /// <summary>Cover, crates, vehicles and other props.</summary>
    public const int Props = 13;

    /// <summary>Trigger volumes (move triggers, finish points).</summary>
    public const int Trigger = 14;

    /// <summary>First-person weapon models; never collide.</summary>
    public const int Weapon = 15;

    /// <summary>Open ground and terrain.</summary>
    public const int Terrain = 20;

    /// <summary>Every named layer, for registering the names with the engine.</summary>
    public static readonly (int Layer, string Name)[] Names =
    [
        (Default, "Default"), (TransparentFX, "TransparentFX"), (IgnoreRaycast, "Ignore Raycast"), (Water, "Water"), (UI, "UI"),
        (Player, "Player"), (NPC, "NPC"), (World, "World"), (Hitbox, "Hitbox"), (Pickup, "Pickup"), (Props, "Props"),
        (Trigger, "Trigger"), (Weapon, "Weapon"), (Terrain, "Terrain"),
    ];

    /// <summary>What a soldier's sight ray sees (1059841).</summary>
    public const int SightMask = (1 << Default) | (1 << World) | (1 << Hitbox) | (1 << Props) | (1 << Terrain);

    /// <summary>What the player's shots hit: the soldiers' hit boxes and everything solid except capsules.</summary>
    public const int PlayerShotMask = SightMask;

    /// <summary>What a soldier's shot hits: the player's capsule, other soldiers' hit boxes and the world.</summary>
    public const int NpcShotMask = SightMask | (1 << Player);

    /// <summary>What blocks the third-person camera.</summary>
    public const int CameraClipMask = (1 << Default) | (1 << World) | (1 << Props) | (1 << Terrain);

    /// <summary>What the player's capsule collides with.</summary>
    public const int PlayerCollisionMask = (1 << Default) | (1 << World) | (1 << Props) | (1 << Terrain) | (1 << NPC);

    /// <summary>What the use control aims at (soldiers and usable things).</summary>
    public const int UseMask = SightMask | (1 << NPC) | (1 << Pickup);
}
