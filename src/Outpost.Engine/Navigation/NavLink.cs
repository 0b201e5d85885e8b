namespace Outpost.Engine;

/// <summary>
/// A way between two places of the navigation mesh that is no walk over the ground, such as a ladder up to a platform:
/// baked into the grid with the arena (so paths may take it), and climbed straight by the agents that do.
/// </summary>
/// <remarks>Both ends are points in this object's space; each is taken onto the walkable cell nearest it when the grid is baked.</remarks>
public sealed class NavLink : Component
{
    /// <summary>One end (the foot of a ladder, say), in this object's space.</summary>
    public Vector3 start;

    /// <summary>The other end (the top), in this object's space.</summary>
    public Vector3 end;

    /// <summary>How far from an end its walkable cell may lie.</summary>
    public const float Reach = 1f;

    internal Vector3 WorldStart => transform.TransformPoint(start);

    internal Vector3 WorldEnd => transform.TransformPoint(end);
}
