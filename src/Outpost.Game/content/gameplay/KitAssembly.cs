using Outpost.Game.Content.Kit;
using Outpost.Game.Content.Npc;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Content.Gameplay;

/// <summary>The gameplay scene's characters from the kit's builders: the player, the enemy soldiers and their commander, and the fallen.</summary>
internal static class KitAssembly
{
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

    /// <summary>A fallen soldier lying on the ground (the wave manager's bodies): the soldiers' own figure in a dead pose; two poses,
    /// on the back and face down.</summary>
    public static GameObject Fallen(Transform parent, int pose)
    {
        var root = new GameObject("Fallen soldier");
        root.transform.SetParent(parent, false);
        root.transform.localRotation = Quat.Euler(0f, pose * 70f, 0f);
        var model = new GameObject("Model") { layer = Layers.Default };
        model.transform.SetParent(root.transform, false);
        bool faceDown = pose % 2 == 1;
        SoldierModel.Lying(model, 2, faceDown ? SoldierKind.All[^1] : SoldierKind.Rifleman, faceDown);
        // the stain under the chest, which lies toward the head's end
        Geo.Prim(root.transform, "Stain", PrimitiveType.Cylinder, new Vector3(0.15f, 0.01f, faceDown ? 1.1f : -1.1f), new Vector3(1.4f, 0.005f, 1.1f),
            new Color(0.3f, 0.05f, 0.04f), Layers.Default, false);
        return root;
    }
}
