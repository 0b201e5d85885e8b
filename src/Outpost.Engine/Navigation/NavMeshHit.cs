namespace Outpost.Engine;

/// <summary>A point found on the navigation mesh (or where a walk over it was blocked).</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public bool hit;
}
