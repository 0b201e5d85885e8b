using Outpost.Game.Kit;

namespace Outpost.Game.Content.Gameplay;

/// <summary>The first-aid kit's model and trigger.</summary>
internal static class HealthPickupModel
{
    /// <summary>The pickup's template: a white case with a red cross; kept under an inactive holder, so that copies wake when placed.</summary>
    public static GameObject Template(Transform parent)
    {
        var go = new GameObject("Health pickup") { layer = Layers.Pickup };
        go.transform.SetParent(parent, false);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1f;
        go.AddComponent<HealthPickup>().pickupSound = Kit.KitClips.Pickup;
        Geo.Prim(go.transform, "Case", PrimitiveType.Cube, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.45f, 0.45f), new Color(0.92f, 0.92f, 0.9f),
            Layers.Default, false);
        Geo.Prim(go.transform, "Cross", PrimitiveType.Cube, new Vector3(0f, 0.35f, -0.23f), new Vector3(0.4f, 0.12f, 0.02f), new Color(0.85f, 0.1f, 0.1f),
            Layers.Default, false, unlit: true);
        Geo.Prim(go.transform, "Cross", PrimitiveType.Cube, new Vector3(0f, 0.35f, -0.23f), new Vector3(0.12f, 0.32f, 0.02f), new Color(0.85f, 0.1f, 0.1f),
            Layers.Default, false, unlit: true);
        return go;
    }
}
