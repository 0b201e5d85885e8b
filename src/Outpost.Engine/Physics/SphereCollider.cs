namespace Outpost.Engine;

/// <summary>A sphere collider; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    private float _radius;

    private protected override bool ShapeChanged() => radius != _radius;

    private protected override void ComputeShape(Transform t)
    {
        _radius = radius;
        var s = Vector3.Abs(t.lossyScale);
        SetRound(t.TransformPoint(center), Vector3.UnitY, 0f, MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
