namespace Outpost.Engine;

/// <summary>The shapes a mesh renderer draws; each is a unit shape scaled by the transform.</summary>
public enum PrimitiveType
{
    /// <summary>Cube of side 1.</summary>
    Cube,
    /// <summary>Sphere of diameter 1.</summary>
    Sphere,
    /// <summary>Capsule 1 wide and 2 tall.</summary>
    Capsule,
    /// <summary>Cylinder 1 wide and 2 tall.</summary>
    Cylinder,
    /// <summary>Flat square 10 × 10 facing up.</summary>
    Plane,
    /// <summary>Flat square 1 × 1 facing −z (toward a camera looking along +z).</summary>
    Quad,
}
