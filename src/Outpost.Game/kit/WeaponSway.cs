/*
 * Eases the weapon's position and tilt towards a clamped offset against the mouse movement, around
 * a rest position that Start records once and OnDisable puts back.
 */
namespace Outpost.Game.Kit;

/// <summary>The first-person weapon's lag behind the view: it drifts against mouse movement and settles back.</summary>
public sealed class WeaponSway : Component
{
    public float swayAmount = 0.012f, maxSway = 0.06f, smooth = 7f;

    /// <summary>Current sway offsets in metres.</summary>
    public float localRaise, localSide;

    public MouseLook? mouseLook;
    private Vector3 _basePos;
    private bool _hasBase;

    public override void Start()
    {
        mouseLook ??= GetComponentInParent<MouseLook>();
        if (!_hasBase) { _basePos = transform.localPosition; _hasBase = true; }
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        float mx = Input.GetAxis("Mouse X"), my = Input.GetAxis("Mouse Y");
        // Share of the remaining distance covered this frame, so the settling speed doesn't depend
        // on the frame rate: with smooth 7, a 0.02 s frame covers about 13 percent and a 0.1 s
        // frame about 50.
        float k = 1f - MathF.Exp(-smooth * dt);
        localSide += (Mathf.Clamp(-mx * swayAmount, -maxSway, maxSway) - localSide) * k;
        localRaise += (Mathf.Clamp(-my * swayAmount, -maxSway, maxSway) - localRaise) * k;
        transform.localPosition = _basePos + new Vector3(localSide, localRaise, 0f);
        transform.localRotation = Quat.Euler(localRaise * 40f, -localSide * 40f, localSide * 60f);
    }

    public override void OnDisable()
    {
        if (_hasBase) transform.localPosition = _basePos;
    }
}
