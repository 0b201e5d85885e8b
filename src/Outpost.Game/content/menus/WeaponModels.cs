/*
 * Assembles a weapon's model from cubes and cylinders. Build looks the weapon up by index, picks
 * the shapes for it, and adds them through small helpers that all end in Part, which creates one
 * coloured primitive under the model's root. The helpers share one layout: the receiver is centred
 * on the origin, the barrel runs forward along +x and the stock lies behind. Long guns are then
 * scaled and shifted as a whole, and the finished model is returned switched off for the caller to
 * show.
 */
namespace Outpost.Game.Content.Menus;

/// <summary>Shop models of the eight weapons, made of primitives, pointing along +x (seen side-on from the shop camera).</summary>
public static class WeaponModels
{
    private static readonly Color Steel = Color.Hex("#2a2d31");

    /// <summary>Builds weapon <paramref name="gun"/>'s model under a parent; it starts inactive.</summary>
    public static GameObject Build(int gun, Transform parent)
    {
        // The index must exist in WeaponCatalog.Weapons. The shapes below are chosen by the same
        // number, so reordering the catalog would give weapons each other's bodies.
        var w = WeaponCatalog.Weapons[gun];
        var root = new GameObject(w.Name);
        root.transform.SetParent(parent, false);
        var body = w.Finish;
        switch (gun)
        {
            case 0: // pistol
                Part(root, PrimitiveType.Cube, new(0.05f, 0.05f, 0f), new(0.34f, 0.09f, 0.06f), Steel);
                Part(root, PrimitiveType.Cube, new(-0.06f, -0.1f, 0f), new(0.08f, 0.18f, 0.055f), body, 12f);
                Barrel(root, 0.22f, 0.1f, 0.03f);
                // The pistol is small next to the others, so it is enlarged: its 0.34 upper block
                // becomes 0.51 long.
                root.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
                break;
            case 2: // shotgun: long barrel and a pump
                Receiver(root, body, 0.34f);
                Barrel(root, 0.17f, 0.62f, 0.05f);
                Part(root, PrimitiveType.Cube, new(0.36f, -0.04f, 0f), new(0.22f, 0.06f, 0.07f), body);
                Stock(root, body);
                break;
            default:
                // The barrel must start at half the receiver's length to touch its front face:
                // 0.36 goes with 0.18, and 0.46 with 0.23. Change them in pairs.
                Receiver(root, body, gun == 1 ? 0.36f : 0.46f);
                Barrel(root, gun == 1 ? 0.18f : 0.23f, gun switch { 1 => 0.2f, 3 => 0.34f, 7 => 0.62f, _ => 0.44f }, 0.035f);
                Part(root, PrimitiveType.Cube, new(gun == 6 ? 0.04f : 0.08f, gun == 6 ? -0.1f : -0.13f, 0f),
                    gun == 6 ? new Vector3(0.16f, 0.12f, 0.12f) : new Vector3(0.07f, 0.18f, 0.05f), Steel, gun == 6 ? 0f : -8f);
                if (gun != 1) Stock(root, body); else Part(root, PrimitiveType.Cube, new(-0.26f, 0f, 0f), new(0.16f, 0.04f, 0.04f), Steel);
                if (gun is 3 or 7) Scope(root, gun == 7 ? 0.22f : 0.14f);
                if (gun == 6) { Part(root, PrimitiveType.Cube, new(0.42f, -0.1f, 0f), new(0.02f, 0.16f, 0.02f), Steel, 20f); }
                break;
        }
        if (gun != 0)
        {
            // long guns turn about their middle, not their receiver
            root.transform.localScale = new Vector3(0.95f, 0.95f, 0.95f);
            // Moves the parts, so the root stays on the turning axis. The shotgun reaches from
            // about -0.50 to 0.79, with its middle near 0.145; after the shift it reaches from
            // -0.66 to 0.63, nearly even on both sides.
            foreach (var part in root.transform.Children) part.localPosition += new Vector3(-0.16f, 0f, 0f);
        }
        root.SetActive(false);
        return root;
    }

    private static void Receiver(GameObject root, Color body, float length)
    {
        Part(root, PrimitiveType.Cube, new(0f, 0f, 0f), new(length, 0.11f, 0.07f), body);
        Part(root, PrimitiveType.Cube, new(-0.08f, -0.11f, 0f), new(0.06f, 0.14f, 0.05f), Steel, 15f);
    }

    private static void Barrel(GameObject root, float from, float length, float thickness)
    {
        // A cylinder stands along y and is 2 high at scale 1, hence half the length as its scale;
        // the turn below lays it along x. From 0.17 with length 0.62, the centre is 0.48 and the
        // far end 0.79.
        var b = Part(root, PrimitiveType.Cylinder, new(from + length * 0.5f, 0.02f, 0f), new(thickness, length * 0.5f, thickness), Steel);
        b.transform.localRotation = Quat.Euler(0f, 0f, 90f);
    }

    private static void Stock(GameObject root, Color body) =>
        Part(root, PrimitiveType.Cube, new(-0.36f, -0.03f, 0f), new(0.28f, 0.1f, 0.06f), body, 6f);

    private static void Scope(GameObject root, float length)
    {
        var s = Part(root, PrimitiveType.Cylinder, new(0.02f, 0.1f, 0f), new(0.05f, length * 0.5f, 0.05f), Steel);
        s.transform.localRotation = Quat.Euler(0f, 0f, 90f);
    }

    /// <summary>
    /// Position and scale are in the root's own space, before the root is scaled; tilt is in
    /// degrees about z. The object is returned so that Barrel and Scope can set their own rotation.
    /// </summary>
    private static GameObject Part(GameObject root, PrimitiveType shape, Vector3 position, Vector3 scale, Color color, float tilt = 0f)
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
