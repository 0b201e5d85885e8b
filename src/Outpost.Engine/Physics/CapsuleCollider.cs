/*
 * Turns radius, height and direction into a world-space capsule, passed to SetRound as a centre,
 * an axis, half the length of its inner segment and a radius. ComputeShape records the values it
 * used, and ShapeChanged compares against them to tell when the shape is out of date.
 */
namespace Outpost.Engine;

/// <summary>A capsule collider along one of the object's axes (0 x, 1 y, 2 z), rotated and scaled with it.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;

    /// <summary>The axis of the capsule: 0 x, 1 y, 2 z.</summary>
    public int direction = 1;

    private float _radius, _height;
    private int _direction;

    private protected override bool ShapeChanged() => radius != _radius || height != _height || direction != _direction;

    private protected override void ComputeShape(Transform t)
    {
        _radius = radius;
        _height = height;
        _direction = direction;
        // Mirrored scales count by their size only, so lengths stay positive.
        var s = Vector3.Abs(t.lossyScale);
        Vector3 localAxis;
        float axisScale, radiusScale;
        switch (direction)
        {
            case 0: localAxis = Vector3.UnitX; axisScale = s.X; radiusScale = MathF.Max(s.Y, s.Z); break;
            case 2: localAxis = Vector3.UnitZ; axisScale = s.Z; radiusScale = MathF.Max(s.X, s.Y); break;
            default: localAxis = Vector3.UnitY; axisScale = s.Y; radiusScale = MathF.Max(s.X, s.Z); break;
        }
        // The larger cross-axis scale is used, since the section stays round.
        float r = MathF.Abs(radius) * radiusScale;
        // Height includes both caps: height 2 with radius 0.5 leaves a half segment of 0.5. A
        // height below twice the radius gives 0, a sphere.
        float halfSegment = MathF.Max(MathF.Abs(height) * axisScale * 0.5f - r, 0f);
        SetRound(t.TransformPoint(center), Vector3.Transform(localAxis, t.rotation), halfSegment, r);
    }
}
