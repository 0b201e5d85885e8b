namespace Outpost.Game.Services;

/// <summary>Slides an element back to where it was placed, keeping along the curve the share of the offset that remains, then removes itself.</summary>
/// <remarks>Set up once, when it starts; a later enable carries on towards the same target.</remarks>
#pragma warning disable CS8981 // the name is the one the menus and scenes know it by
public sealed class offcurve : Component
{
    public EasingCurve curve = EasingCurve.Linear;
    public float speed = 1f;
    public Vector3 targetToReach;
    public Vector3 currentPosition;
    public float incrementStep;
    public Transform? thisTransform;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);

    public override void Start()
    {
        thisTransform = transform;
        targetToReach = SlidePosition.Get(this);
        if (QuickSlideOnEnable) SlidePosition.Set(this, targetToReach + SlidePosition.Along(this, quickSlideDistance));
    }

    public override void Update()
    {
        float t = Mathf.Clamp01(curve.Evaluate(incrementStep));
        var now = SlidePosition.Get(this);
        SlidePosition.Set(this, targetToReach + (now - targetToReach) * t);
        incrementStep += speed * Time.deltaTime;
        if (incrementStep >= 1f) Destroy(this);
    }
}
