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

    private int _startFrame = -1;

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
                float stick = GameSettings.StickSensitivity * stickSpeed * Time.unscaledDeltaTime;
                dx += Input.GetAxis("Look X") * stick;
                dy -= Input.GetAxis("Look Y") * stick;
            }
        }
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
