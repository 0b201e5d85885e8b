namespace Outpost.Engine;

/// <summary>The three shapes the queries know; a capsule of zero length is a sphere.</summary>
internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}
