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

        if (w?.model is { } model)
        {
            var basePos = Vector3.Lerp(w.hipPosition, w.aimPosition, aimAmt);
            var extra = new Vector3(sideOffset, raiseOffset - jumpAmt, 0f) * (1f - aimAmt * 0.8f) + (holder?.weaponPos ?? Vector3.Zero);
            float now = Time.time;
            // the model's own motion: a dip while reloading, a kick back after a shot, a slash or a throw
            float reload = w.reloading && w.reloadTime > 0f ? MathF.Sin(MathF.PI * Mathf.Clamp01(1f - (w.reloadEndTime - now) / w.reloadTime)) : 0f;
            float kick = w.kind == WeaponKind.Gun ? MathF.Max(0f, 1f - (now - w.lastFireTime) / 0.09f) : 0f;
            float swing = w.kind != WeaponKind.Gun ? MathF.Max(0f, 1f - (now - w.swingTime) / 0.35f) : 0f;
            float arc = MathF.Sin(swing * MathF.PI);
            extra += new Vector3(-0.06f * arc, -0.045f * reload, -0.035f * kick * (1f - aimAmt * 0.6f) + 0.12f * arc);
            model.localPosition = basePos + extra;
            model.localRotation = Quat.Euler(reload * -14f - kick * 4f + (w.kind == WeaponKind.Grenade ? -70f * arc : 10f * arc), -35f * arc, reload * 22f);
        }
        if (viewCamera is not null)
        {
            float fov = GameSettings.FieldOfView;
            float goal = w is { kind: WeaponKind.Gun } ? Mathf.Lerp(fov, MathF.Min(fov, w.zoomFov), aimAmt) : fov;
            viewCamera.fieldOfView = goal;
        }
        if (player.mouseLook is not null) player.mouseLook.scoped = player.zoomed && w is { useScope: true };
    }

    /// <summary>Roll factors off when the player turned view roll off.</summary>
    public float RollFactor => GameSettings.ViewRoll ? 1f : 0f;
}
