using Outpost.Game.Settings;

namespace Outpost.Game.Kit;

/// <summary>Aiming down the sights and the view's bob and roll settings: eases the weapon to its aim position and the view to the
/// weapon's zoom, computes the bob the rig applies, and takes the landing dip from the rig.</summary>
public sealed class IronSights : Component
{
    /// <summary>Factors on the bob's camera offset (x sideways, y up).</summary>
    public Vector2 camPositionBob = new(1f, 1f);

    /// <summary>Factors on the bob's camera angles.</summary>
    public Vector3 camAngleBob = new(1f, 1f, 1f);

    /// <summary>Speed at which the view's roll returns to level, on land and swimming.</summary>
    public float rollReturnSpeed = 4f, rollReturnSpeedSwim = 2f;

    /// <summary>Roll from strafing while sprinting and walking.</summary>
    public float sprintStrafeRoll = 1.6f, walkStrafeRoll = 0.9f;

    /// <summary>Roll from looking sideways: normal, swimming, in slow motion.</summary>
    public float lookRoll = 0.6f, swimLookRoll = 0.3f, slowMoLookRoll = 0.2f;

    /// <summary>Bob strength and step rate.</summary>
    public float bobAmount = 0.035f, bobRate = 1.7f;

    /// <summary>Weapon offsets from looking around (side) and up or down (raise), eased.</summary>
    public float sideOffset, raiseOffset;

    /// <summary>Weapon lowering from the landing dip (the rig writes it).</summary>
    public float jumpAmt;

    /// <summary>0 at the hip .. 1 aimed.</summary>
    public float aimAmt;
    public float aimSpeed = 8f;

    /// <summary>0 walking .. 1 sprinting (the weapon carried low), eased at <see cref="sprintSpeed"/> a second.</summary>
    public float sprintAmt;
    public float sprintSpeed = 5f;

    public FpsPlayer? player;
    public CameraAnimations? holder;
    public Camera? viewCamera;

    private float _phase;

    public override void Start()
    {
        player ??= GetComponent<FpsPlayer>();
        viewCamera ??= Camera.main;
        holder ??= player?.mouseLook?.GetComponent<CameraAnimations>();
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f || player is null) return;
        var m = player.movement;
        var w = player.weapons?.CurrentWeaponBehavior;
        aimAmt = Mathf.MoveTowards(aimAmt, player.zoomed ? 1f : 0f, aimSpeed * dt);

        float look = player.mouseLook?.horizontalDelta ?? 0f;
        float k = 1f - MathF.Exp(-10f * dt);
        sideOffset += (Mathf.Clamp(-look * 0.004f, -0.05f, 0.05f) - sideOffset) * k;
        raiseOffset += (0f - raiseOffset) * k;

        bool bob = GameSettings.ViewBob;
        float speed = m is { grounded: true, moving: true } ? new Vector2(m.velocity.X, m.velocity.Z).Length() : 0f;
        if (speed > 0.1f) _phase += dt * bobRate * MathF.Max(1f, speed) * 1.6f;
        float amp = bob ? bobAmount * Mathf.Clamp01(speed / 4f) * (player.zoomed ? 0.25f : 1f) : 0f;
        if (holder is not null)
        {
            holder.camPos = new Vector3(MathF.Sin(_phase) * amp, MathF.Abs(MathF.Cos(_phase)) * amp * 1.3f - amp * 0.65f, 0f);
            holder.camAngles = amp > 0f ? new Vector3(MathF.Sin(_phase), MathF.Cos(_phase * 2f), MathF.Sin(_phase)) * (amp * 0.9f) : Vector3.Zero;
            holder.weaponPos = new Vector3(MathF.Sin(_phase) * amp * 0.6f, -MathF.Abs(MathF.Cos(_phase)) * amp * 0.5f, 0f);
        }

        bool sprinting = m is { sprintActive: true, moving: true } && !player.zoomed;
        sprintAmt = Mathf.MoveTowards(sprintAmt, sprinting ? 1f : 0f, sprintSpeed * dt);
        if (w?.model is { } model)
        {
            var basePos = Vector3.Lerp(w.hipPosition, w.aimPosition, aimAmt);
            var extra = new Vector3(sideOffset, raiseOffset - jumpAmt, 0f) * (1f - aimAmt * 0.8f) + (holder?.weaponPos ?? Vector3.Zero);
            var a = w.anchors;
            var style = a is { magazine: null } ? WeaponMotion.ReloadStyle.Shells : WeaponMotion.ReloadStyle.Magazine;
            // the off hand reaches for the magazine's well, or for the loading port halfway to the grip
            var toForeGrip = a?.foreGrip is { } fg
                ? fg.localPosition - (a.magazine is not null ? a.magazineHome : (fg.localPosition + (a.grip?.localPosition ?? Vector3.Zero)) * 0.5f)
                : Vector3.Zero;
            var pose = WeaponMotion.Compute(w, Time.time, sprintAmt, aimAmt, style, toForeGrip);
            var turn = Quat.Euler(pose.euler);
            var pivot = WeaponMotion.Pivot * model.localScale.X;
            model.localPosition = basePos + extra + pose.offset + pivot - Vector3.Transform(pivot, turn);
            model.localRotation = turn;
            if (a is not null) Apply(a, w, pose);
        }
        if (viewCamera is not null)
        {
            float fov = GameSettings.FieldOfView;
            float goal = w is { kind: WeaponKind.Gun } ? Mathf.Lerp(fov, MathF.Min(fov, w.zoomFov), aimAmt) : fov;
            viewCamera.fieldOfView = goal;
        }
        if (player.mouseLook is not null) player.mouseLook.scoped = player.zoomed && w is { useScope: true };
    }

    // the moving parts follow the pose: a magazine from its well, the slide, pump and bolt back along the bore, the off hand from the fore-grip
    private static void Apply(WeaponAnchors a, Weapon w, in WeaponMotion.Pose pose)
    {
        if (a.magazine is { } mag)
        {
            mag.localPosition = a.magazineHome + pose.magazine;
            mag.localRotation = Quat.Euler(pose.magazineTilt, 0f, 0f);
        }
        if (a.slide is { } slide) slide.localPosition = a.slideHome - Vector3.UnitZ * pose.slide;
        if (a.pump is { } pump) pump.localPosition = a.pumpHome - Vector3.UnitZ * pose.pump;
        if (a.bolt is { } bolt) bolt.localPosition = a.boltHome - Vector3.UnitZ * pose.bolt;
        if (w.offHand is { } hand) hand.localPosition = w.offHandHome + pose.offHand;
    }

    /// <summary>Roll factors off when the player turned view roll off.</summary>
    public float RollFactor => GameSettings.ViewRoll ? 1f : 0f;
}
