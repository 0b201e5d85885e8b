namespace Outpost.Game.Services;

/// <summary>Slides an element from a displaced position back to where it was placed, along an easing curve, then removes itself.</summary>
/// <remarks>The target is taken again on every enable.</remarks>
public sealed class curveMove : Component
{
    public EasingCurve curve = EasingCurve.EaseOut;
    public float speed = 1f;
    public Vector3 targetToReach;
    public Vector3 currentPosition;
    public float incrementStep;
    public Transform? thisTransform;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);

    public override void OnEnable()
    {
        thisTransform = transform;
        targetToReach = SlidePosition.Get(this);
        if (QuickSlideOnEnable) SlidePosition.Set(this, targetToReach + SlidePosition.Along(this, quickSlideDistance));
    }

    public override void Update()
    {
        float t = Mathf.Clamp01(curve.Evaluate(incrementStep));
        var now = SlidePosition.Get(this);
        SlidePosition.Set(this, now + (targetToReach - now) * t);
        incrementStep += speed * Time.deltaTime;
        if (incrementStep >= 1f) Destroy(this);
    }
}
