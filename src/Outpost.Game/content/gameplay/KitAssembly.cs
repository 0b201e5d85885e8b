using Outpost.Game.Content.Kit;
using Outpost.Game.Content.Npc;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Content.Gameplay;

/// <summary>The gameplay scene's characters from the kit's builders: the player, the enemy soldiers and their commander, and the fallen.</summary>
internal static class KitAssembly
{
    private static readonly Color Skin = new(0.78f, 0.6f, 0.47f);

    /// <summary>The kit's player standing at the level's start.</summary>
    public static GameObject Player(Vector3 position, float yaw) => PlayerRig.Build(position, yaw).Player;

    /// <summary>The player rig, with its camera, for scenes that fit more to the view.</summary>
    public static PlayerRig.Parts PlayerParts(Vector3 position, float yaw) => PlayerRig.Build(position, yaw);

    /// <summary>An enemy soldier standing at <paramref name="position"/> (in <paramref name="parent"/>'s space) facing <paramref name="yaw"/>.</summary>
    public static GameObject Soldier(Transform parent, Vector3 position, float yaw, float hitPoints, bool commander = false, SoldierKind? kind = null)
    {
        // soldiers with brains, posed figures and the level's toughness; the commander keeps his own hit points
        var setup = new SoldierFactory.Setup(2, GameManager.Instance.CurrentLevel)
        {
            Name = commander ? "Enemy commander" : kind is null || kind == SoldierKind.Rifleman ? "Enemy soldier" : "Enemy " + kind.Name.ToLowerInvariant(),
            HitPoints = commander ? hitPoints : null,
            Kind = commander ? SoldierKind.Commander : kind,
        };
        var root = SoldierFactory.Create(setup, position, yaw, parent);
        root.tag = "Enemy";
        if (commander)
        {
            // the commander (in his beret, from his kind) shows larger on the minimap
            if (root.GetComponent<MinimapMarker>() is { } marker) (marker.color, marker.size) = (new Color(1f, 0.6f, 0.1f), 10f);
        }
        return root;
    }

    /// <summary>A fallen soldier lying on the ground (the wave manager's bodies); two poses.</summary>
    public static GameObject Fallen(Transform parent, int pose)
    {
        var root = new GameObject("Fallen soldier");
        root.transform.SetParent(parent, false);
        root.transform.localRotation = Quat.Euler(0f, pose * 70f, 0f);
        var uniform = new Color(0.3f, 0.34f, 0.3f);
        Geo.Prim(root.transform, "Body", PrimitiveType.Cube, new Vector3(0f, 0.14f, 0f), new Vector3(0.5f, 0.28f, 1.0f), uniform, Layers.Default, false);
        Geo.Prim(root.transform, "Legs", PrimitiveType.Cube, new Vector3(pose == 0 ? 0.1f : -0.15f, 0.1f, -0.9f), new Vector3(0.42f, 0.2f, 0.9f), Geo.Shade(uniform, 0.8f),
            Layers.Default, false, yaw: pose == 0 ? 8f : -12f);
        Geo.Prim(root.transform, "Head", PrimitiveType.Sphere, new Vector3(0f, 0.15f, 0.68f), new Vector3(0.26f, 0.26f, 0.28f), Geo.Shade(Skin, 0.9f), Layers.Default, false);
        Geo.Prim(root.transform, "Stain", PrimitiveType.Cylinder, new Vector3(0.2f, 0.01f, 0.2f), new Vector3(1.5f, 0.005f, 1.2f), new Color(0.3f, 0.05f, 0.04f),
            Layers.Default, false);
        return root;
    }
}
