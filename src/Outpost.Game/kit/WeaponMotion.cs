namespace Outpost.Game.Kit;

/// <summary>The first-person weapon's own motion at one moment, worked out from the weapon's state alone: the kick of a shot and its
/// return, the reload (magazine out and in with the off hand, or shells fed one by one), the raise after drawing and the sprint tilt.</summary>
/// <remarks>It only moves the model; when a reload ends, when a weapon may fire and how long drawing takes stay the weapon's rules.</remarks>
public static class WeaponMotion
{
    /// <summary>How the weapon is reloaded, which decides what the off hand does.</summary>
    public enum ReloadStyle
    {
        /// <summary>A magazine (or a belt box) comes out and a fresh one goes in.</summary>
        Magazine,

        /// <summary>Shells are pushed in one at a time, then the pump is racked.</summary>
        Shells,
    }

    /// <summary>The model's pose: offset and rotation of the whole model, and of its moving parts, in the model's space.</summary>
    public struct Pose
    {
        public Vector3 offset, euler;

        /// <summary>Magazine's displacement from its well and its turn (degrees about x).</summary>
        public Vector3 magazine;
        public float magazineTilt;

        /// <summary>Off hand's displacement from the fore-grip, in the model's space.</summary>
        public Vector3 offHand;

        /// <summary>Slide, pump and bolt travel backwards, in the model's units.</summary>
        public float slide, pump, bolt;
    }

    /// <summary>The point the pose turns the model about, in the model's space: behind the grip, where the stock meets the shoulder,
    /// so a muzzle dipped for a sprint or raised by a kick does not swing the stock up into the view.</summary>
    public static readonly Vector3 Pivot = new(0f, 0.05f, -0.18f);

    /// <summary>Seconds a shot's kick takes to peak; it then dies away with <see cref="KickFade"/>.</summary>
    public const float KickRise = 0.015f, KickFade = 0.055f;

    /// <summary>Travel of a magazine taken out (model units): far enough to leave the view.</summary>
    public const float MagazineDrop = 0.6f;

    /// <summary>A shot's kick, 0 .. 1, <paramref name="since"/> seconds after it.</summary>
    public static float Kick(float since)
    {
        if (since < 0f || since > 0.5f) return 0f;
        return since < KickRise ? since / KickRise : MathF.Exp(-(since - KickRise) / KickFade);
    }

    private static float Smooth(float a, float b, float x)
    {
        float t = Mathf.Clamp01((x - a) / (b - a));
        return t * t * (3f - 2f * t);
    }

    /// <summary>Progress through a running reload, 0 .. 1 (0 when not reloading).</summary>
    public static float ReloadProgress(Weapon w, float now) =>
        w.reloading && w.reloadTime > 0f ? Mathf.Clamp01(1f - (w.reloadEndTime - now) / w.reloadTime) : 0f;

    /// <summary>The pose of <paramref name="w"/> at <paramref name="now"/>; <paramref name="sprint"/> and <paramref name="aim"/> are 0 .. 1.</summary>
    public static Pose Compute(Weapon w, float now, float sprint, float aim, ReloadStyle style, Vector3 magazineToForeGrip)
    {
        var pose = new Pose();
        bool gun = w.kind == WeaponKind.Gun;

        // raised from below the view over the time the weapon needs before it is ready
        float drawn = Smooth(0f, 1f, (now - w.drawTime) / MathF.Max(0.05f, w.readyTime));
        float low = 1f - drawn;
        pose.offset += new Vector3(0.02f, -0.22f, -0.04f) * low;
        pose.euler += new Vector3(40f, -10f, 12f) * low;

        // at the hip the muzzle turns in toward the aim point, so the stock runs out past the view's corner
        pose.euler += new Vector3(0f, -4f, -3f) * (1f - aim);

        // sprinting: the weapon is carried low and turned in, muzzle down
        pose.offset += new Vector3(0.01f, -0.02f, -0.02f) * sprint;
        pose.euler += new Vector3(22f, -24f, -18f) * sprint;

        if (gun)
        {
            float since = now - w.lastFireTime;
            float k = Kick(since);
            float lift = 2.5f + 1.2f * w.recoilUp;
            pose.euler.X -= k * lift * (1f - 0.5f * aim);
            pose.offset.Z -= k * (0.018f + 0.004f * w.recoilUp) * (1f - 0.5f * aim);
            pose.offset.Y += k * 0.004f;
            pose.slide = k * 0.032f;
            // a pump or a bolt is worked between two slow shots
            if (w.fireRate >= 0.5f && since >= 0f && since < w.fireRate)
            {
                float q = since / w.fireRate;
                float work = Smooth(0.2f, 0.45f, q) * (1f - Smooth(0.5f, 0.75f, q));
                pose.pump = work * 0.075f;
                pose.bolt = work * 0.06f;
            }
            Reload(ref pose, ReloadProgress(w, now), style, magazineToForeGrip);
        }
        else
        {
            // a knife's slash or a grenade's throw
            float swing = MathF.Max(0f, 1f - (now - w.swingTime) / 0.35f);
            float arc = MathF.Sin(swing * MathF.PI);
            pose.offset += new Vector3(-0.06f * arc, 0f, 0.12f * arc);
            pose.euler += new Vector3(w.kind == WeaponKind.Grenade ? -70f * arc : 10f * arc, -35f * arc, 0f);
        }
        return pose;
    }

    // the reload's acts, by progress p: the weapon turns its well toward the off hand, which pulls the magazine, lets it fall away,
    // brings a fresh one up from below and seats it, then goes back to the fore-grip as the weapon comes upright
    private static void Reload(ref Pose pose, float p, ReloadStyle style, Vector3 magazineToForeGrip)
    {
        if (p <= 0f) return;
        float tilt = Smooth(0f, 0.15f, p) * (1f - Smooth(0.85f, 1f, p));
        pose.euler += new Vector3(-12f, -15f, -25f) * tilt;
        pose.offset += new Vector3(-0.07f, 0.03f, -0.02f) * tilt;
        var handAtWell = -magazineToForeGrip + new Vector3(-0.01f, -0.09f, 0f);
        if (style == ReloadStyle.Shells)
        {
            // four trips of the hand between the loading port and the shell loops below, then the pump is racked
            float feed = Smooth(0.1f, 0.16f, p) * (1f - Smooth(0.78f, 0.84f, p));
            float trips = Mathf.Clamp01((p - 0.16f) / 0.62f) * 4f;
            float down = 0.5f - 0.5f * MathF.Cos(trips * MathF.Tau);
            pose.offHand = (handAtWell + new Vector3(-0.01f, 0.04f - 0.12f * down, 0f)) * feed;
            float rack = Smooth(0.84f, 0.9f, p) * (1f - Smooth(0.9f, 0.97f, p));
            pose.pump = MathF.Max(pose.pump, rack * 0.075f);
            pose.offHand.Z -= rack * 0.075f;
            return;
        }
        float pull = Smooth(0.15f, 0.28f, p);
        float away = Smooth(0.3f, 0.42f, p) * (1f - Smooth(0.5f, 0.62f, p));
        float seat = Smooth(0.64f, 0.78f, p);
        float drawn = pull * (1f - seat);
        const float pulled = 0.12f;
        pose.magazine = new Vector3(0f, -(pulled * drawn + (MagazineDrop - pulled) * away), 0.03f * drawn);
        pose.magazineTilt = -15f * drawn;
        // the hand holds the magazine's bottom from the pull to the seat
        float atMagazine = Smooth(0.08f, 0.16f, p) * (1f - Smooth(0.8f, 0.92f, p));
        pose.offHand = (handAtWell + pose.magazine) * atMagazine;
        // a slap to seat it
        float slap = Smooth(0.76f, 0.79f, p) * (1f - Smooth(0.79f, 0.85f, p));
        pose.offset.Y += slap * 0.008f;
    }
}
