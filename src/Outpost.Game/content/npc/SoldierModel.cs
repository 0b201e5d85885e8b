using Outpost.Game.Content.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Content.Npc;

/// <summary>A soldier's figure drawn from primitives, with the component that poses it.</summary>
/// <remarks>The body's feet are at the model's origin; limbs hang from pivots so that swinging them is a single local rotation.</remarks>
public static class SoldierModel
{
    /// <summary>Builds the figure's parts under <paramref name="model"/> (feet at its origin, facing +z) and returns the posing component.</summary>
    public static SoldierFigure Build(GameObject model, int faction)
    {
        var look = SoldierLook.ForFaction(faction);
        var uniform = new List<MeshRenderer>();
        var root = model.transform;

        var hips = Pivot("Hips", root, new Vector3(0f, 0.95f, 0f));
        var torso = Part("Torso", hips, PrimitiveType.Cube, new Vector3(0f, 0.33f, 0f), new Vector3(0.46f, 0.62f, 0.26f), look.Uniform, uniform);
        Part("Vest", hips, PrimitiveType.Cube, new Vector3(0f, 0.36f, 0.02f), new Vector3(0.5f, 0.4f, 0.3f), look.Vest, null);
        var belt = Part("Belt", hips, PrimitiveType.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(0.48f, 0.08f, 0.28f), SoldierLook.Leather, null);
        var neck = Pivot("Neck", hips, new Vector3(0f, 0.66f, 0f));
        var head = Part("Head", neck, PrimitiveType.Sphere, new Vector3(0f, 0.14f, 0f), new Vector3(0.24f, 0.27f, 0.25f), SoldierLook.Skin, null);
        var helmet = Part("Helmet", head, PrimitiveType.Sphere, new Vector3(0f, 0.32f, -0.02f), new Vector3(1.22f, 0.7f, 1.22f), look.Helmet, null);
        var band = Part("Band", head, PrimitiveType.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(1.14f, 0.06f, 1.14f), look.Band, null);
        Part("Goggles", head, PrimitiveType.Cube, new Vector3(0f, 0.1f, 0.42f), new Vector3(0.8f, 0.14f, 0.12f), SoldierLook.Dark, null);

        var armL = Pivot("ArmL", hips, new Vector3(-0.29f, 0.58f, 0f));
        Part("UpperL", armL, PrimitiveType.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.13f, 0.3f, 0.13f), look.Uniform, uniform);
        Part("HandL", armL, PrimitiveType.Sphere, new Vector3(0f, -0.62f, 0f), new Vector3(0.1f, 0.1f, 0.1f), SoldierLook.Skin, null);
        var armR = Pivot("ArmR", hips, new Vector3(0.29f, 0.58f, 0f));
        Part("UpperR", armR, PrimitiveType.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.13f, 0.3f, 0.13f), look.Uniform, uniform);
        Part("HandR", armR, PrimitiveType.Sphere, new Vector3(0f, -0.62f, 0f), new Vector3(0.1f, 0.1f, 0.1f), SoldierLook.Skin, null);

        var legL = Pivot("LegL", hips, new Vector3(-0.12f, 0f, 0f));
        Part("ThighL", legL, PrimitiveType.Capsule, new Vector3(0f, -0.45f, 0f), new Vector3(0.17f, 0.45f, 0.17f), look.Uniform, uniform);
        Part("BootL", legL, PrimitiveType.Cube, new Vector3(0f, -0.9f, 0.05f), new Vector3(0.15f, 0.1f, 0.28f), SoldierLook.Dark, null);
        var legR = Pivot("LegR", hips, new Vector3(0.12f, 0f, 0f));
        Part("ThighR", legR, PrimitiveType.Capsule, new Vector3(0f, -0.45f, 0f), new Vector3(0.17f, 0.45f, 0.17f), look.Uniform, uniform);
        Part("BootR", legR, PrimitiveType.Cube, new Vector3(0f, -0.9f, 0.05f), new Vector3(0.15f, 0.1f, 0.28f), SoldierLook.Dark, null);

        var weapon = Pivot("Weapon", hips, new Vector3(0.12f, 0.28f, 0.22f));
        Part("Receiver", weapon, PrimitiveType.Cube, new Vector3(0f, 0f, 0.1f), new Vector3(0.07f, 0.1f, 0.5f), SoldierLook.Gun, null);
        Part("Barrel", weapon, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0.45f), new Vector3(0.035f, 0.12f, 0.035f), SoldierLook.Gun, null)
            .localRotation = Quat.Euler(90f, 0f, 0f);
        Part("Magazine", weapon, PrimitiveType.Cube, new Vector3(0f, -0.1f, 0.12f), new Vector3(0.05f, 0.14f, 0.08f), SoldierLook.Gun, null);
        Part("Stock", weapon, PrimitiveType.Cube, new Vector3(0f, -0.02f, -0.22f), new Vector3(0.06f, 0.12f, 0.18f), SoldierLook.Leather, null);
        var muzzle = KitMeshes.Pivot(weapon, "Muzzle", new Vector3(0f, 0.02f, 0.58f), root.gameObject.layer);

        var figure = model.AddComponent<SoldierFigure>();
        figure.hips = hips;
        figure.torso = torso;
        figure.head = neck;
        figure.helmet = helmet;
        figure.armL = armL;
        figure.armR = armR;
        figure.legL = legL;
        figure.legR = legR;
        figure.weapon = weapon;
        figure.muzzle = muzzle;
        figure.uniformParts = uniform.ToArray();
        figure.helmetRenderer = helmet.GetComponent<MeshRenderer>();
        figure.bandRenderer = band.GetComponent<MeshRenderer>();
        figure.attackState = SoldierAnimation.Attack;
        figure.lookOf = static f => SoldierLook.ForFaction(f) is var l ? (l.Uniform, l.Helmet, l.Band) : default;
        _ = belt;
        return figure;
    }

    private static Transform Pivot(string name, Transform parent, Vector3 local) => KitMeshes.Pivot(parent, name, local, parent.gameObject.layer);

    private static Transform Part(string name, Transform parent, PrimitiveType shape, Vector3 local, Vector3 scale, Color colour, List<MeshRenderer>? collect)
    {
        var go = KitMeshes.Part(parent, name, shape, local, scale, colour, default, parent.gameObject.layer);
        if (collect is not null) collect.Add(go.GetComponent<MeshRenderer>()!);
        return go.transform;
    }
}
