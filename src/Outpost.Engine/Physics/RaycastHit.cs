namespace Outpost.Engine;

/// <summary>Where a query met a collider: point, surface normal, distance along the query and what was hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public Transform transform;

    /// <summary>The object of the collider that was hit.</summary>
    public readonly GameObject gameObject => collider.gameObject;
}
