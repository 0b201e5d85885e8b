namespace Outpost.Game.Kit;

/// <summary>Free aim: the weapon may turn a few degrees off the view before the view follows; with free-aim zooming on, aiming keeps it.</summary>
public sealed class WeaponPivot : Component
{
    /// <summary>Free aim is used at all.</summary>
    public bool freeAim = true;

    /// <summary>Aiming keeps the weapon's free-aim offset instead of centring it.</summary>
    public bool freeAimZooming;

    /// <summary>Largest offset in degrees.</summary>
    public float maxAngle = 3f;

    /// <summary>Offset of the weapon from the view (yaw, pitch) in degrees.</summary>
    public Vector2 offset;

    public FpsPlayer? player;

    /// <summary>The options menu's switch.</summary>
    public void ToggleFreeAimZooming() => freeAimZooming = !freeAimZooming;

    public override void Start() => player ??= FpsPlayer.Current;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        bool centre = !freeAim || (player is { zoomed: true } && !freeAimZooming);
        if (centre) offset = Vector2.Lerp(offset, Vector2.Zero, 1f - MathF.Exp(-12f * dt));
        else
        {
            offset += new Vector2(Input.GetAxis("Mouse X"), -Input.GetAxis("Mouse Y")) * 0.35f;
            offset = Vector2.Lerp(offset, Vector2.Zero, 1f - MathF.Exp(-2f * dt));
            if (offset.Length() > maxAngle) offset = Vector2.Normalize(offset) * maxAngle;
        }
        transform.localRotation = Quat.Euler(offset.Y, offset.X, 0f);
    }

    /// <summary>The direction a shot leaves along, turned by the free-aim offset.</summary>
    public Vector3 AimDirection(Vector3 viewForward)
    {
        if (offset == Vector2.Zero || Camera.main is not { } cam) return viewForward;
        return Vector3.Transform(Vector3.UnitZ, cam.transform.rotation * Quat.Euler(offset.Y, offset.X, 0f));
    }
}
