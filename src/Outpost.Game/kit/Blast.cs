using Outpost.Game.Platform;

namespace Outpost.Game.Kit;

/// <summary>The look of an explosion: a flash that lights the surroundings, a fireball that grows and fades, then removes itself;
/// it throws debris and sparks, leaves smoke that rises and fades and a scorch on the ground, and shakes the view of a player near it.</summary>
public sealed class Blast : Component
{
    public float lifetime = 0.45f;
    public float radius = 3f;

    /// <summary>Seconds the flash lights the surroundings.</summary>
    public float flashTime = 0.28f;

    /// <summary>Brightness of the flash's light at its start.</summary>
    public float flashIntensity = 2.6f;

    private float _start;
    private MeshRenderer? _renderer;
    private Light? _light;

    /// <summary>Strongest shake (view offset in metres) of a blast at the player's feet; it falls off to nothing at
    /// <see cref="ShakeReach"/> blast radii.</summary>
    public const float ShakeAmplitude = 0.2f, ShakeReach = 5f, ShakeSeconds = 0.6f;

    /// <summary>Creates a blast at a point; <paramref name="radius"/> is the damage radius of the grenade.</summary>
    public static Blast Show(Vector3 at, float radius)
    {
        var b = Fireball();
        var go = b.gameObject;
        // a woken fireball starts as a new one would, at its full scale until its first frame
        (go.transform.position, go.transform.localScale) = (at, Vector3.One);
        var r = b._renderer!;
        r.shape = PrimitiveType.Sphere;
        r.unlit = true;
        r.castShadows = false;
        r.color = new Color(1f, 0.65f, 0.2f, 0.9f);
        var light = b._light!;
        (light.type, light.color, light.intensity, light.range, light.shadows) = (LightType.Point, new Color(1f, 0.72f, 0.4f), 2.6f, radius * 2f, false);
        light.enabled = true;
        b.radius = radius * 0.6f;
        b._begun = false;
        go.SetActive(true);
        Throw(at, radius);
        Shake(at, radius);
        return b;
    }

    // PERF: a spent fireball sleeps and serves the next blast; per engine, and a scene change destroys them
    private static readonly EngineLocal<List<Blast>> spent = new(static () => new());

    // a fireball grows from its first frame, as a new one does from its start
    private bool _begun;

    /// <summary>Makes a fireball ahead of the first blast, asleep, when none is spare.</summary>
    public static void Stock()
    {
        if (spent.Value.Count == 0) spent.Value.Add(Fireball());
    }

    private static Blast Fireball()
    {
        var pool = spent.Value;
        while (pool.Count > 0)
        {
            var old = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            if (!old.IsDestroyed) return old;
        }
        var go = new GameObject("Blast");
        go.SetActive(false);
        var b = go.AddComponent<Blast>();
        b._renderer = go.AddComponent<MeshRenderer>();
        b._light = go.AddComponent<Light>();
        return b;
    }

    public override void Update()
    {
        if (!_begun)
        {
            _begun = true;
            _start = Time.time;
            transform.localScale = Vector3.One * 0.3f;
        }
        float age = Time.time - _start;
        float f = Mathf.Clamp01(age / lifetime);
        transform.localScale = Vector3.One * (0.3f + radius * 2f * MathF.Sqrt(f));
        if (_renderer is not null) _renderer.color = Color.Lerp(new Color(1f, 0.8f, 0.3f, 0.95f), new Color(0.35f, 0.3f, 0.28f, 0f), f);
        if (_light is not null)
        {
            float k = 1f - Mathf.Clamp01(age / flashTime);
            _light.intensity = flashIntensity * k * k;
            if (k <= 0f) _light.enabled = false;
        }
        if (f >= 1f)
        {
            gameObject.SetActive(false);
            spent.Value.Add(this);
        }
    }

    /// <summary>How hard a blast of <paramref name="radius"/> shakes a view <paramref name="distance"/> metres away (0: not at all).</summary>
    public static float ShakeAt(float distance, float radius)
    {
        float reach = radius * ShakeReach;
        if (reach <= 0f || distance >= reach) return 0f;
        float k = 1f - distance / reach;
        return ShakeAmplitude * k * k;
    }

    private static void Shake(Vector3 at, float radius)
    {
        if (Camera.main is not { } cam) return;
        float a = ShakeAt(Vector3.Distance(cam.transform.position, at), radius);
        // a weaker blast does not cut short a stronger shake still running
        if (a > 0.004f && !(VibrationShake.Active && VibrationShake.Offset.Length() > a)) VibrationShake.Start(ShakeSeconds, a);
    }

    // what a blast throws about: all from the scene's pools, so a blast makes only its own fireball
    private static void Throw(Vector3 at, float radius)
    {
        var pool = ImpactPool.Shared;
        var p = pool.Bits;
        float ground = at.Y - 0.1f;
        var earth = Surfaces.Tint(StepSurface.Ground);
        if (Physics.Raycast(at + Vector3.UnitY * 0.5f, new Vector3(0f, -1f, 0f), out var hit, 2.5f, Layers.CameraClipMask, QueryTriggerInteraction.Ignore))
        {
            ground = hit.point.Y;
            if (hit.collider.GetComponent<MeshRenderer>() is { } r) earth = r.color;
            pool.Marks.Place(hit.point, hit.normal, radius * 0.6f, Color.white, EffectTextures.Scorch, p.Range(0f, MathF.PI * 2f));
        }
        var light = Surfaces.Lighting();
        var up = Vector3.UnitY;
        p.Emit(BitLook.Glow, at + up * 0.3f, Vector3.Zero, 0.12f, radius * 0.25f, radius * 0.42f, new Color(1f, 0.9f, 0.62f), new Color(1f, 0.55f, 0.18f));
        for (int i = 0; i < 10; i++)
            p.Emit(BitLook.Spark, at + up * 0.2f, p.Around(up, 1.3f) * p.Range(7f, 14f), p.Range(0.3f, 0.6f), 0.03f, 0.012f,
                new Color(1f, 0.92f, 0.6f), new Color(1f, 0.4f, 0.05f), 9.81f, 0.8f, ground);
        for (int i = 0; i < 14; i++)
        {
            var c = Color.Lerp(earth, new Color(0.2f, 0.18f, 0.16f), p.Range(0.1f, 0.6f));
            p.Emit(BitLook.Chip, at + up * 0.2f, p.Around(up, 1.1f) * p.Range(4f, 10f), p.Range(1.4f, 2.2f), p.Range(0.05f, 0.12f), 0.04f,
                c, c, 9.81f, 0.15f, ground, new Vector3(1f, p.Range(0.5f, 1f), p.Range(0.6f, 1.3f)));
        }
        // a ring of dust rolling out along the ground
        var dust = (earth * light).WithAlpha(0.75f);
        for (int i = 0; i < 7; i++)
        {
            float a = (i + p.Next() * 0.5f) * MathF.PI * 2f / 7f;
            var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            p.Emit(BitLook.Puff, at + outward * 0.4f + up * 0.3f, outward * p.Range(3f, 4.5f) + up * 0.4f, p.Range(1.6f, 2.4f), 0.8f, radius * 0.5f,
                dust, dust.WithAlpha(0f), 0f, 1.8f);
        }
        // a column of smoke that climbs, spreads and thins out
        for (int i = 0; i < 10; i++)
        {
            // darker low down where it is thick with soot, paler as it climbs
            var smoke = Color.Lerp(new Color(0.2f, 0.19f, 0.18f), new Color(0.42f, 0.4f, 0.38f), i / 9f) * light;
            var v = up * p.Range(0.8f, 1.9f) + new Vector3(p.Range(-0.6f, 0.6f), 0f, p.Range(-0.6f, 0.6f));
            p.Emit(BitLook.Puff, at + up * p.Range(0.3f, 1.4f), v, p.Range(3.2f, 4.8f), radius * 0.32f, radius * p.Range(0.75f, 1f),
                smoke.WithAlpha(0.85f), smoke.WithAlpha(0f), -0.12f, 0.45f);
        }
    }
}
