namespace Outpost.Game.Services;

/// <summary>Spins an element steadily about one of its own axes, keeping the other two angles it started with.</summary>
public sealed class ObjectRotator : Component
{
    public Axis RotateAxis = Axis.X;
    public float RotarSpeed;
    public float rotateDegree;
    public Vector3 OriginalRotate;

    public override void Start() => OriginalRotate = transform.localEulerAngles;

    public override void Update()
    {
        // C# remainder keeps the sign of the sum, so a negative speed runs 0 down towards -360
        rotateDegree = (rotateDegree + RotarSpeed * Time.deltaTime) % 360f;
        transform.localRotation = RotateAxis switch
        {
            Axis.Z => Quat.Euler(OriginalRotate.X, OriginalRotate.Y, rotateDegree),
            Axis.Y => Quat.Euler(OriginalRotate.X, rotateDegree, OriginalRotate.Z),
            _ => Quat.Euler(rotateDegree, OriginalRotate.Y, OriginalRotate.Z),
        };
    }
}
