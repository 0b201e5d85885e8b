using Outpost.Game.Content.Kit;
using Outpost.Game.Kit;

namespace Outpost.Game.Content.Gameplay;

/// <summary>The models and triggers of the dropped magazine and the ammunition crate, and where each arena keeps its crates.</summary>
internal static class AmmoModels
{
    private static readonly Color Olive = new(0.3f, 0.36f, 0.22f);
    private static readonly Color Brass = new(0.85f, 0.68f, 0.25f);

    /// <summary>The crates' marked places of modes 1 to 5, on open ground along the way through each arena.</summary>
    public static readonly Vector3[][] CratePlaces =
    [
        [new(3.5f, 0f, -10f), new(-27.7f, 0f, 8.5f), new(3f, 0f, 26f)],
        [new(3.5f, 0f, -18f), new(-20.9f, 0f, -3.4f), new(-2.4f, 0f, 19.6f)],
        [new(4.3f, 0f, -18.2f), new(-16f, 0f, -2f), new(2.1f, 0f, 18.6f)],
        [new(3.9f, 0f, -21.1f), new(-20f, 0f, -1f), new(2.1f, 0f, 18.6f)],
        [new(-16.5f, 0f, -22f), new(0f, 0f, -5f), new(-3f, 0f, 17f)],
    ];

    /// <summary>The crate places of mode <paramref name="mode"/> (mode 1's outside 1 to 5).</summary>
    public static Vector3[] CratesOf(int mode) => CratePlaces[mode >= 1 && mode <= CratePlaces.Length ? mode - 1 : 0];

    /// <summary>The magazine's template: a dark magazine with a brass tip on a glowing ring; kept under an inactive holder, so copies wake when placed.</summary>
    public static GameObject MagazineTemplate(Transform parent)
    {
        var go = new GameObject("Magazine pickup") { layer = Layers.Pickup };
        go.transform.SetParent(parent, false);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1.1f;
        var pickup = go.AddComponent<AmmoPickup>();
        pickup.takeSound = KitClips.AmmoTaken;
        Geo.Prim(go.transform, "Magazine", PrimitiveType.Cube, new Vector3(0f, 0.32f, 0f), new Vector3(0.14f, 0.36f, 0.3f), new Color(0.16f, 0.17f, 0.16f),
            Layers.Default, false, pitch: 12f);
        Geo.Prim(go.transform, "Rounds", PrimitiveType.Cube, new Vector3(0f, 0.52f, 0.03f), new Vector3(0.1f, 0.06f, 0.22f), Brass, Layers.Default, false,
            pitch: 12f, unlit: true);
        Geo.Prim(go.transform, "Ring", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.9f, 0.01f, 0.9f), Brass.WithAlpha(0.45f),
            Layers.Default, false, unlit: true);
        return go;
    }

    /// <summary>An ammunition crate standing at <paramref name="at"/>: a long olive box with brass rounds showing under a lid that opens once it is spent.</summary>
    public static AmmoCrate Crate(Transform? parent, Vector3 at, float yaw)
    {
        var g = Geo.Group(parent, "Ammo crate", at, yaw);
        g.gameObject.layer = Layers.Pickup;
        var trigger = g.gameObject.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1.6f;
        trigger.center = new Vector3(0f, 0.5f, 0f);
        Geo.Prim(g, "Box", PrimitiveType.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.6f, 0.6f), Olive, Layers.Props, true);
        Geo.Prim(g, "Stencil", PrimitiveType.Cube, new Vector3(0f, 0.32f, -0.31f), new Vector3(0.6f, 0.14f, 0.02f), Brass, Layers.Default, false, unlit: true);
        var full = Geo.Group(g, "Full");
        Geo.Prim(full, "Rounds", PrimitiveType.Cube, new Vector3(0f, 0.63f, 0f), new Vector3(1.05f, 0.06f, 0.45f), Brass, Layers.Default, false);
        Geo.Prim(full, "Lid", PrimitiveType.Cube, new Vector3(0f, 0.7f, 0.34f), new Vector3(1.2f, 0.5f, 0.04f), Geo.Shade(Olive, 0.85f), Layers.Default, false,
            pitch: -20f);
        var crate = g.gameObject.AddComponent<AmmoCrate>();
        crate.takeSound = KitClips.AmmoTaken;
        crate.fullLook = full.gameObject;
        return crate;
    }
}
