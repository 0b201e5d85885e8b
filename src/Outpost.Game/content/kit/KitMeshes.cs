using Outpost.Game.Kit;
namespace Outpost.Game.Content.Kit;

/// <summary>Small helpers that compose the kit's models from primitives.</summary>
public static class KitMeshes
{
    /// <summary>A child object drawing a primitive at a local position, scale and rotation.</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color,
        Vector3 euler = default, int layer = Layers.Default, bool shadows = true)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        if (euler != default) go.transform.localRotation = Quat.Euler(euler);
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.color = color;
        r.castShadows = shadows;
        return go;
    }

    /// <summary>A colour darkened or lightened by a factor, alpha kept.</summary>
    public static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    /// <summary>An empty child used as a pivot.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 position, int layer = Layers.Default)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go.transform;
    }

    /// <summary>A muzzle flash: a bright unlit star of two quads and a core, hidden until fired.</summary>
    public static GameObject Flash(Transform parent, Vector3 position, float size, int layer)
    {
        var root = new GameObject("Muzzle Flash") { layer = layer };
        root.transform.SetParent(parent, false);
        root.transform.localPosition = position;
        var glow = new Color(1f, 0.78f, 0.35f, 0.95f);
        foreach (var (s, e) in new[] { (new Vector3(size, size * 0.35f, size), Vector3.Zero), (new Vector3(size * 0.35f, size, size), Vector3.Zero) })
        {
            var p = Part(root.transform, "Flare", PrimitiveType.Cube, new Vector3(0f, 0f, size * 0.4f), s * new Vector3(1f, 1f, 1.4f), glow, e, layer, false);
            p.GetComponent<MeshRenderer>()!.unlit = true;
        }
        var core = Part(root.transform, "Core", PrimitiveType.Sphere, Vector3.Zero, Vector3.One * size * 0.6f, new Color(1f, 0.95f, 0.75f), default, layer, false);
        core.GetComponent<MeshRenderer>()!.unlit = true;
        root.AddComponent<Outpost.Game.Kit.MuzzleFlash>();
        // lights the muzzle's surroundings for as long as the flash shows
        var light = root.AddComponent<Light>();
        (light.type, light.color, light.intensity, light.range) = (LightType.Point, new Color(1f, 0.75f, 0.4f), 2f, 6.5f);
        root.SetActive(false);
        return root;
    }
}
