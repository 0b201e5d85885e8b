using Outpost.Game.Settings;

namespace Outpost.Game.Kit;

/// <summary>Mouse look on the look pivot: heading and pitch from the mouse (and a gamepad stick), with recoil; sensitivity and invert from the player's settings.</summary>
/// <remarks>Positive pitch looks down. In third person the rig places the pivot; this component then only keeps the angles.</remarks>
public sealed class MouseLook : Component
{
    /// <summary>Degrees per unit of the mouse axes at sensitivity 1.</summary>
    public float baseSensitivity = 2.2f;

    /// <summary>Degrees per second of a full stick at stick sensitivity 1.</summary>
    public float stickSpeed = 160f;

    public float minimumY = -85f, maximumY = 85f;

    /// <summary>Heading and pitch in degrees.</summary>
    public float horizontal, vertical;

    /// <summary>Heading change of the last frame.</summary>
    public float horizontalDelta;

    /// <summary>Recoil offsets in degrees, eased back to 0.</summary>
    public float recoilY, recoilX;
    public float recoilReturnSpeed = 9f;

    /// <summary>Stored rotations of heading, pitch and the base the angles are applied to.</summary>
    public Quaternion xQuat = Quaternion.Identity, yQuat = Quaternion.Identity, originalRotation = Quaternion.Identity;

    /// <summary>The rig is in third person.</summary>
    public bool thirdPerson;

    /// <summary>The third-person camera orbits an idle player; the heading then does not turn the body.</summary>
    public bool idleOrbit;

    /// <summary>Time the rig last took over or handed back the angles.</summary>
    public float movedTime;

    /// <summary>Set while aiming through a scope (the scope sensitivity applies).</summary>
    public bool scoped;

    /// <summary>Look input is taken (off in menus and after death).</summary>
    public bool inputEnabled = true;

    /// <summary>Factor on the stick's speed while the crosshair is over an enemy (aim assist).</summary>
    public float assistSlowdown = 0.5f;

    /// <summary>At aim-in the view is pulled toward an enemy within this many degrees of the crosshair, by at most <see cref="assistPullDegrees"/>.</summary>
    public float assistPullCone = 8f, assistPullDegrees = 4f;

    /// <summary>Seconds the pull at aim-in takes.</summary>
    public float assistPullSeconds = 0.12f;

    private int _startFrame = -1;
    private float _fullTiltSeconds;
    private bool _wasAiming;
    private float _pullYaw, _pullPitch, _pullLeft;

    public override void Start() => _startFrame = Time.frameCount;

    public override void Update()
    {
        if (Time.timeScale <= 0f || Time.deltaTime <= 0f) return;
        // the pointer's jump to where it starts is no look of the player's
        bool settling = Time.frameCount < _startFrame + 3;
        float sens = (scoped ? GameSettings.ScopeSensitivity : GameSettings.LookSensitivity) * baseSensitivity;
        float invert = GameSettings.InvertLook ? -1f : 1f;
        float dx = 0f, dy = 0f;
        if (inputEnabled)
        {
            if (!PlayerInput.PointerFree && !settling)
            {
                dx = Input.GetAxis("Mouse X") * sens;
                dy = Input.GetAxis("Mouse Y") * sens;
            }
            if (GameSettings.GamepadEnabled)
            {
                var (sx, sy) = StickTurn(Time.unscaledDeltaTime);
                dx += sx;
                dy += sy;
            }
        }
        AimInPull(ref dx, ref dy);
        horizontalDelta = dx;
        horizontal += dx;
        if (horizontal > 360f) horizontal -= 360f;
        else if (horizontal < -360f) horizontal += 360f;
        vertical = Mathf.Clamp(vertical - dy * invert, minimumY, maximumY);

        float k = 1f - MathF.Exp(-recoilReturnSpeed * Time.deltaTime);
        recoilY -= recoilY * k;
        recoilX -= recoilX * k;

        if (thirdPerson) return;
        xQuat = Quat.AngleAxis(horizontal + recoilX, Vector3.UnitY);
        yQuat = Quat.AngleAxis(Mathf.Clamp(vertical + recoilY, minimumY, maximumY), Vector3.UnitX);
        transform.rotation = originalRotation * xQuat * yQuat;
    }

    /// <summary>This frame's turn from the right stick, in degrees (x right, y up): dead zone, curve, the two sensitivities, the small
    /// speed-up at full tilt, and the aim assist's slow-down over an enemy.</summary>
    private (float X, float Y) StickTurn(float dt)
    {
        var push = StickLook.Shape(new Vector2(Input.GetAxis("Look X"), Input.GetAxis("Look Y")), GameSettings.StickDeadZone, GameSettings.StickCurve);
        if (push == Vector2.Zero)
        {
            _fullTiltSeconds = 0f;
            return (0f, 0f);
        }
        _fullTiltSeconds = push.Length() >= StickLook.FullTilt ? _fullTiltSeconds + dt : 0f;
        float speed = stickSpeed * dt * StickLook.Boost(_fullTiltSeconds);
        if (AssistOn && KitAim.EnemyUnderCrosshair()) speed *= assistSlowdown;
        return (push.X * GameSettings.StickSensitivity * speed, push.Y * GameSettings.StickVerticalSensitivity * speed);
    }

    // the pad's aim assist works on the stick's own turn and on an aim-in from the pad's button, so the mouse never gets it;
    // both follow from the frame's input alone, so a replayed game turns as the recorded one did
    private static bool AssistOn => GameSettings.AimAssist;

    /// <summary>Aiming in from the pad near an enemy pulls the view a little toward it, over a few frames.</summary>
    private void AimInPull(ref float dx, ref float dy)
    {
        bool aiming = FpsPlayer.Current is { zoomed: true };
        if (aiming && !_wasAiming && AssistOn && !thirdPerson && InputBindings.Held("aim", InputDevice.Gamepad) && KitAim.EnemyNearCrosshair(assistPullCone, out var yawOff, out var pitchOff))
        {
            _pullYaw = Math.Clamp(yawOff, -assistPullDegrees, assistPullDegrees);
            _pullPitch = Math.Clamp(pitchOff, -assistPullDegrees, assistPullDegrees);
            _pullLeft = assistPullSeconds;
        }
        _wasAiming = aiming;
        if (_pullLeft <= 0f) return;
        float share = MathF.Min(1f, Time.unscaledDeltaTime / _pullLeft);
        _pullLeft -= Time.unscaledDeltaTime;
        float yaw = _pullYaw * share, pitch = _pullPitch * share;
        _pullYaw -= yaw;
        _pullPitch -= pitch;
        dx += yaw;
        // dy is "up" before the invert: looking down is a negative dy
        dy -= pitch * (GameSettings.InvertLook ? -1f : 1f);
    }

    /// <summary>Kicks the view up by <paramref name="up"/> degrees and sideways by <paramref name="side"/>.</summary>
    public void AddRecoil(float up, float side)
    {
        recoilY -= up;
        recoilX += side;
    }

    /// <summary>Sets heading and pitch at once (spawn points, the rig's hand-back).</summary>
    public void SetAngles(float heading, float pitch)
    {
        horizontal = heading;
        vertical = Mathf.Clamp(pitch, minimumY, maximumY);
        recoilX = recoilY = 0f;
    }
}
