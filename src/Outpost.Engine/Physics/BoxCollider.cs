namespace Outpost.Engine;

/// <summary>A box collider, rotated and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Size in the object's own space.</summary>
    public Vector3 size = Vector3.One;

    private Vector3 _size;

    private protected override bool ShapeChanged() => size != _size;

    private protected override void ComputeShape(Transform t)
    {
        _size = size;
        SetBox(t, size);
    }
}
