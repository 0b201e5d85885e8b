using static Outpost.Game.Content.Kit.KitMeshes;

namespace Outpost.Game.Content.Kit;

/// <summary>The weapons' models, built from primitives from each weapon's <see cref="GunModel"/>: the held model (first person and carried,
/// pointing along +z) and the shop's stand model (pointing along +x, seen side-on from the shop camera).</summary>
public static class WeaponModels
{
    private static readonly Color Metal = new(0.16f, 0.17f, 0.18f), Grip = new(0.1f, 0.1f, 0.1f), Wood = new(0.42f, 0.27f, 0.15f);
    private static readonly Color Steel = Color.Hex("#2a2d31");

    /// <summary>Builds the held model of kit list entry <paramref name="entry"/> under <paramref name="parent"/>; returns the model root and its muzzle point.</summary>
    public static (Transform Model, Transform Muzzle) Build(Transform parent, int entry, int layer, float scale = 1f)
    {
        var root = Pivot(parent, "Model", Vector3.Zero, layer);
        root.localScale = Vector3.One * scale;
        Transform muzzle;
        bool sh = false; // first-person models cast no shadows
        switch (WeaponTable.AtKitEntry(entry))
        {
            case { } weapon:
                muzzle = Gun(root, weapon, layer, sh);
                break;
            case null when entry == Outpost.Game.Kit.WeaponManager.KnifeEntry:
                Part(root, "Handle", PrimitiveType.Cube, new Vector3(0f, 0f, -0.05f), new Vector3(0.035f, 0.04f, 0.12f), Grip, default, layer, sh);
                Part(root, "Guard", PrimitiveType.Cube, new Vector3(0f, 0f, 0.015f), new Vector3(0.07f, 0.02f, 0.012f), Metal, default, layer, sh);
                Part(root, "Blade", PrimitiveType.Cube, new Vector3(0f, 0.004f, 0.11f), new Vector3(0.008f, 0.035f, 0.19f), new Color(0.75f, 0.77f, 0.8f), default, layer, sh);
                muzzle = Pivot(root, "Tip", new Vector3(0f, 0f, 0.2f), layer);
                break;
            default: // the grenade
                Part(root, "Body", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.075f, 0.09f, 0.075f), new Color(0.25f, 0.32f, 0.2f), default, layer, sh);
                Part(root, "Lever", PrimitiveType.Cube, new Vector3(0.02f, 0.05f, 0f), new Vector3(0.012f, 0.05f, 0.02f), Metal, new Vector3(0f, 0f, -15f), layer, sh);
                Part(root, "Pin", PrimitiveType.Sphere, new Vector3(-0.02f, 0.055f, 0f), new Vector3(0.025f, 0.025f, 0.006f), new Color(0.7f, 0.7f, 0.6f), default, layer, sh);
                muzzle = Pivot(root, "Top", new Vector3(0f, 0.06f, 0f), layer);
                break;
        }
        return (root, muzzle);
    }

    private const float RearSightZ = -0.06f;

    private static Transform Gun(Transform root, WeaponRecord weapon, int layer, bool sh)
    {
        var m = weapon.Model;
        var finish = weapon.Finish;
        bool pistol = m.Frame == GunFrame.Pistol;
        float body = m.Body, barrel = m.Barrel, mag = m.Magazine;
        float w = pistol ? 0.035f : 0.05f, hgt = pistol ? 0.05f : 0.065f;
        Part(root, "Receiver", PrimitiveType.Cube, new Vector3(0f, 0f, body * 0.5f - 0.08f), new Vector3(w, hgt, body), finish, default, layer, sh);
        Part(root, "Top", PrimitiveType.Cube, new Vector3(0f, hgt * 0.55f, body * 0.5f - 0.08f), new Vector3(w * 0.7f, hgt * 0.2f, body * 0.95f), Metal, default, layer, sh);
        float front = body - 0.08f;
        Part(root, "Barrel", PrimitiveType.Cylinder, new Vector3(0f, hgt * 0.15f, front + barrel * 0.5f), new Vector3(0.022f, barrel * 0.5f, 0.022f), Metal,
            new Vector3(90f, 0f, 0f), layer, sh);
        Part(root, "Grip", PrimitiveType.Cube, new Vector3(0f, -hgt * 0.9f, -0.04f), new Vector3(w * 0.8f, 0.09f, 0.04f), Grip, new Vector3(-15f, 0f, 0f), layer, sh);
        if (mag > 0f)
            Part(root, "Magazine", PrimitiveType.Cube, new Vector3(0f, -hgt * 0.5f - mag * 0.5f, pistol ? -0.04f : 0.05f), new Vector3(w * 0.75f, mag, 0.045f),
                m.Frame == GunFrame.MachineGun ? new Color(0.3f, 0.32f, 0.2f) : Grip, new Vector3(m.MagazineTilt, 0f, 0f), layer, sh);
        if (m.Stock)
            Part(root, "Stock", PrimitiveType.Cube, new Vector3(0f, -0.015f, -0.17f), new Vector3(w * 0.85f, hgt * 1.1f, 0.18f), m.WoodStock ? Wood : Grip, default, layer, sh);
        if (m.Frame == GunFrame.Shotgun)
            Part(root, "Pump", PrimitiveType.Cube, new Vector3(0f, -hgt * 0.35f, front + 0.08f), new Vector3(w * 0.9f, 0.04f, 0.12f), Wood, default, layer, sh);
        if (weapon.Scope)
        {
            Part(root, "Scope", PrimitiveType.Cylinder, new Vector3(0f, hgt + 0.035f, 0.05f), new Vector3(0.045f, 0.13f, 0.045f), Grip, new Vector3(90f, 0f, 0f), layer, sh);
            Part(root, "Lens", PrimitiveType.Cylinder, new Vector3(0f, hgt + 0.035f, 0.18f), new Vector3(0.04f, 0.003f, 0.04f), new Color(0.3f, 0.45f, 0.6f), new Vector3(90f, 0f, 0f), layer, sh);
        }
        else
        {
            // the front post and the rear notch share their tops: the sight line runs level along the gun
            float line = hgt * 0.75f + 0.0125f;
            Part(root, "Sight", PrimitiveType.Cube, new Vector3(0f, line - 0.0125f, front - 0.01f), new Vector3(0.008f, 0.025f, 0.01f), Metal, default, layer, sh);
            // the rear sight is a notch: two ears with the front post's width between them, on a lower base
            Part(root, "Rear Sight", PrimitiveType.Cube, new Vector3(0f, line - 0.014f, RearSightZ), new Vector3(0.024f, 0.012f, 0.008f), Metal, default, layer, sh);
            Part(root, "Rear Sight Left", PrimitiveType.Cube, new Vector3(-0.008f, line - 0.01f, RearSightZ), new Vector3(0.008f, 0.02f, 0.008f), Metal, default, layer, sh);
            Part(root, "Rear Sight Right", PrimitiveType.Cube, new Vector3(0.008f, line - 0.01f, RearSightZ), new Vector3(0.008f, 0.02f, 0.008f), Metal, default, layer, sh);
        }
        return Pivot(root, "Muzzle", new Vector3(0f, hgt * 0.15f, front + barrel + 0.02f), layer);
    }

    /// <summary>Builds <paramref name="weapon"/>'s stand model for the shop under a parent; it starts inactive.</summary>
    public static GameObject Stand(WeaponRecord weapon, Transform parent)
    {
        var m = weapon.Model;
        var root = new GameObject(weapon.Name);
        root.transform.SetParent(parent, false);
        var body = weapon.Finish;
        switch (m.Frame)
        {
            case GunFrame.Pistol:
                Block(root, PrimitiveType.Cube, new(0.05f, 0.05f, 0f), new(0.34f, 0.09f, 0.06f), Steel);
                Block(root, PrimitiveType.Cube, new(-0.06f, -0.1f, 0f), new(0.08f, 0.18f, 0.055f), body, 12f);
                StandBarrel(root, 0.22f, m.StandBarrel, 0.03f);
                root.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
                break;
            case GunFrame.Shotgun: // long barrel and a pump
                Receiver(root, body, 0.34f);
                StandBarrel(root, 0.17f, m.StandBarrel, 0.05f);
                Block(root, PrimitiveType.Cube, new(0.36f, -0.04f, 0f), new(0.22f, 0.06f, 0.07f), body);
                Stock(root, body);
                break;
            default:
                bool smg = m.Frame == GunFrame.Smg, box = m.Frame == GunFrame.MachineGun;
                Receiver(root, body, smg ? 0.36f : 0.46f);
                StandBarrel(root, smg ? 0.18f : 0.23f, m.StandBarrel, 0.035f);
                Block(root, PrimitiveType.Cube, new(box ? 0.04f : 0.08f, box ? -0.1f : -0.13f, 0f),
                    box ? new Vector3(0.16f, 0.12f, 0.12f) : new Vector3(0.07f, 0.18f, 0.05f), Steel, box ? 0f : -8f);
                if (!smg) Stock(root, body); else Block(root, PrimitiveType.Cube, new(-0.26f, 0f, 0f), new(0.16f, 0.04f, 0.04f), Steel);
                if (m.StandScope > 0f) StandScope(root, m.StandScope);
                if (box) { Block(root, PrimitiveType.Cube, new(0.42f, -0.1f, 0f), new(0.02f, 0.16f, 0.02f), Steel, 20f); }
                break;
        }
        if (m.Frame != GunFrame.Pistol)
        {
            // long guns turn about their middle, not their receiver
            root.transform.localScale = new Vector3(0.95f, 0.95f, 0.95f);
            foreach (var part in root.transform.Children) part.localPosition += new Vector3(-0.16f, 0f, 0f);
        }
        root.SetActive(false);
        return root;
    }

    private static void Receiver(GameObject root, Color body, float length)
    {
        Block(root, PrimitiveType.Cube, new(0f, 0f, 0f), new(length, 0.11f, 0.07f), body);
        Block(root, PrimitiveType.Cube, new(-0.08f, -0.11f, 0f), new(0.06f, 0.14f, 0.05f), Steel, 15f);
    }

    private static void StandBarrel(GameObject root, float from, float length, float thickness)
    {
        var b = Block(root, PrimitiveType.Cylinder, new(from + length * 0.5f, 0.02f, 0f), new(thickness, length * 0.5f, thickness), Steel);
        b.transform.localRotation = Quat.Euler(0f, 0f, 90f);
    }

    private static void Stock(GameObject root, Color body) =>
        Block(root, PrimitiveType.Cube, new(-0.36f, -0.03f, 0f), new(0.28f, 0.1f, 0.06f), body, 6f);

    private static void StandScope(GameObject root, float length)
    {
        var s = Block(root, PrimitiveType.Cylinder, new(0.02f, 0.1f, 0f), new(0.05f, length * 0.5f, 0.05f), Steel);
        s.transform.localRotation = Quat.Euler(0f, 0f, 90f);
    }

    // a stand part: named after its shape, tilted about the model's depth axis
    private static GameObject Block(GameObject root, PrimitiveType shape, Vector3 position, Vector3 scale, Color color, float tilt = 0f)
    {
        var go = new GameObject(shape.ToString());
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        if (tilt != 0f) go.transform.localRotation = Quat.Euler(0f, 0f, tilt);
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.color = color;
        return go;
    }
}
