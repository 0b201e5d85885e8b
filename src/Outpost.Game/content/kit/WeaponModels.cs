using static Outpost.Game.Content.Kit.KitMeshes;

namespace Outpost.Game.Content.Kit;

/// <summary>The first-person and carried weapon models, built from primitives; each gun has its own silhouette and finish.</summary>
public static class WeaponModels
{
    private static readonly Color Metal = new(0.16f, 0.17f, 0.18f), Grip = new(0.1f, 0.1f, 0.1f), Wood = new(0.42f, 0.27f, 0.15f);

    /// <summary>Builds the model of list entry <paramref name="entry"/> under <paramref name="parent"/>; returns the model root and its muzzle point.</summary>
    public static (Transform Model, Transform Muzzle) Build(Transform parent, int entry, int layer, float scale = 1f)
    {
        var root = Pivot(parent, "Model", Vector3.Zero, layer);
        root.localScale = Vector3.One * scale;
        Transform muzzle;
        bool sh = false; // first-person models cast no shadows
        switch (entry)
        {
            case 0:
                Part(root, "Handle", PrimitiveType.Cube, new Vector3(0f, 0f, -0.05f), new Vector3(0.035f, 0.04f, 0.12f), Grip, default, layer, sh);
                Part(root, "Guard", PrimitiveType.Cube, new Vector3(0f, 0f, 0.015f), new Vector3(0.07f, 0.02f, 0.012f), Metal, default, layer, sh);
                Part(root, "Blade", PrimitiveType.Cube, new Vector3(0f, 0.004f, 0.11f), new Vector3(0.008f, 0.035f, 0.19f), new Color(0.75f, 0.77f, 0.8f), default, layer, sh);
                muzzle = Pivot(root, "Tip", new Vector3(0f, 0f, 0.2f), layer);
                break;
            case 1:
                Part(root, "Body", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.075f, 0.09f, 0.075f), new Color(0.25f, 0.32f, 0.2f), default, layer, sh);
                Part(root, "Lever", PrimitiveType.Cube, new Vector3(0.02f, 0.05f, 0f), new Vector3(0.012f, 0.05f, 0.02f), Metal, new Vector3(0f, 0f, -15f), layer, sh);
                Part(root, "Pin", PrimitiveType.Sphere, new Vector3(-0.02f, 0.055f, 0f), new Vector3(0.025f, 0.025f, 0.006f), new Color(0.7f, 0.7f, 0.6f), default, layer, sh);
                muzzle = Pivot(root, "Top", new Vector3(0f, 0.06f, 0f), layer);
                break;
            default:
                muzzle = Gun(root, entry - WeaponCatalog.KitEntryOfFirst, layer, sh);
                break;
        }
        return (root, muzzle);
    }

    private static Transform Gun(Transform root, int shop, int layer, bool sh)
    {
        var finish = WeaponCatalog.Weapons[shop].Finish;
        // length of the receiver and barrel per silhouette
        (float body, float barrel, float mag, bool stock, bool scope, bool wood) = shop switch
        {
            0 => (0.16f, 0.04f, 0.08f, false, false, false),
            1 => (0.22f, 0.08f, 0.16f, false, false, false),
            2 => (0.34f, 0.3f, 0f, true, false, true),
            3 => (0.3f, 0.2f, 0.12f, true, false, false),
            4 => (0.34f, 0.22f, 0.15f, true, false, false),
            5 => (0.38f, 0.26f, 0.12f, true, false, true),
            6 => (0.42f, 0.3f, 0.1f, true, false, false),
            _ => (0.4f, 0.4f, 0.07f, true, true, true),
        };
        float w = shop == 0 ? 0.035f : 0.05f, hgt = shop == 0 ? 0.05f : 0.065f;
        Part(root, "Receiver", PrimitiveType.Cube, new Vector3(0f, 0f, body * 0.5f - 0.08f), new Vector3(w, hgt, body), finish, default, layer, sh);
        Part(root, "Top", PrimitiveType.Cube, new Vector3(0f, hgt * 0.55f, body * 0.5f - 0.08f), new Vector3(w * 0.7f, hgt * 0.2f, body * 0.95f), Metal, default, layer, sh);
        float front = body - 0.08f;
        Part(root, "Barrel", PrimitiveType.Cylinder, new Vector3(0f, hgt * 0.15f, front + barrel * 0.5f), new Vector3(0.022f, barrel * 0.5f, 0.022f), Metal,
            new Vector3(90f, 0f, 0f), layer, sh);
        Part(root, "Grip", PrimitiveType.Cube, new Vector3(0f, -hgt * 0.9f, -0.04f), new Vector3(w * 0.8f, 0.09f, 0.04f), Grip, new Vector3(-15f, 0f, 0f), layer, sh);
        if (mag > 0f)
            Part(root, "Magazine", PrimitiveType.Cube, new Vector3(0f, -hgt * 0.5f - mag * 0.5f, shop == 0 ? -0.04f : 0.05f), new Vector3(w * 0.75f, mag, 0.045f),
                shop == 6 ? new Color(0.3f, 0.32f, 0.2f) : Grip, new Vector3(shop is 3 or 4 ? 12f : 0f, 0f, 0f), layer, sh);
        if (stock)
            Part(root, "Stock", PrimitiveType.Cube, new Vector3(0f, -0.015f, -0.17f), new Vector3(w * 0.85f, hgt * 1.1f, 0.18f), wood ? Wood : Grip, default, layer, sh);
        if (shop == 2)
            Part(root, "Pump", PrimitiveType.Cube, new Vector3(0f, -hgt * 0.35f, front + 0.08f), new Vector3(w * 0.9f, 0.04f, 0.12f), Wood, default, layer, sh);
        if (scope)
        {
            Part(root, "Scope", PrimitiveType.Cylinder, new Vector3(0f, hgt + 0.035f, 0.05f), new Vector3(0.045f, 0.13f, 0.045f), Grip, new Vector3(90f, 0f, 0f), layer, sh);
            Part(root, "Lens", PrimitiveType.Cylinder, new Vector3(0f, hgt + 0.035f, 0.18f), new Vector3(0.04f, 0.003f, 0.04f), new Color(0.3f, 0.45f, 0.6f), new Vector3(90f, 0f, 0f), layer, sh);
        }
        else Part(root, "Sight", PrimitiveType.Cube, new Vector3(0f, hgt * 0.75f, front - 0.01f), new Vector3(0.008f, 0.025f, 0.01f), Metal, default, layer, sh);
        return Pivot(root, "Muzzle", new Vector3(0f, hgt * 0.15f, front + barrel + 0.02f), layer);
    }
}
