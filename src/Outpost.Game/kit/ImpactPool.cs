namespace Outpost.Game.Kit;

/// <summary>What a shot leaves where it lands, by what it hit: dust on sand and earth, snow puffs, sparks on metal, splinters on wood,
/// chips on concrete, a splash on water, a puff on a body, and a bullet mark that fades. One per scene (the player's rig makes it);
/// it holds the pooled bits, marks, tracers and spent cases every shot draws from, so a shot makes nothing new.</summary>
public sealed class ImpactPool : Component
{
    /// <summary>Bullet marks kept at once.</summary>
    public int size = 48;

    /// <summary>Bits of dust, chips and smoke alive at once, and spent cases lying about.</summary>
    public int bits = 160, cases = 32;

    /// <summary>Full bursts drawn in one frame; more hits in the same frame (a shotgun's pellets) throw up a single puff each.</summary>
    public int burstsPerFrame = 4;

    private static readonly EngineLocal<ImpactPool?> current = new();

    /// <summary>Puffs on a body closer than this in one frame are one puff.</summary>
    public const float SamePuff = 0.05f;

    private int _burstFrame = -1, _bursts;
    private Vector3 _lastFlesh = new(float.NaN, 0f, 0f);
    private float _lastFleshTime = float.NegativeInfinity;

    /// <summary>Where the last puff on a body showed.</summary>
    public Vector3 LastFleshPoint { get; private set; }

    /// <summary>The pool of the current scene, or null.</summary>
    public static ImpactPool? Current => current.Value is { IsDestroyed: false } p ? p : null;

    /// <summary>The pool of the current scene, made at the first shot in a scene built without one (soldiers among themselves).</summary>
    public static ImpactPool Shared => Current ?? new GameObject("Bullet Marks").AddComponent<ImpactPool>();

    public Particles Bits { get; private set; } = null!;
    public Particles Cases { get; private set; } = null!;
    public BulletMarks Marks { get; private set; } = null!;
    public Tracers Streaks { get; private set; } = null!;

    public override void Awake()
    {
        current.Value = this;
        // PERF: the effects' pictures are made with the pool, not at the first puff or blast of a fight
        _ = EffectTextures.Puff;
        _ = EffectTextures.Scorch;
        Bits = Child<Particles>("Impact Bits", p => p.size = bits);
        Cases = Child<Particles>("Spent Cases", p => p.size = cases);
        Marks = Child<BulletMarks>("Marks", m => m.size = size);
        Streaks = Child<Tracers>("Tracers", static _ => { });
    }

    // made inactive, so the part wakes with its size set
    private T Child<T>(string name, Action<T> setUp) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(transform, false);
        var part = go.AddComponent<T>();
        setUp(part);
        go.SetActive(true);
        return part;
    }

    public override void OnDestroy()
    {
        ref var pool = ref current.Value;
        if (pool == this) pool = null;
    }

    /// <summary>A shot's end on what <paramref name="hit"/> met: the surface it is made of and its colour choose the effect;
    /// <paramref name="mark"/> false leaves no hole (a blade's stroke).</summary>
    public static void Hit(in RaycastHit hit, bool mark = true)
    {
        if (hit.collider is null) return;
        var pool = Shared;
        var kind = StepSurface.KindOf(hit.collider);
        var tint = hit.collider.GetComponent<MeshRenderer>() is { } r ? r.color : Surfaces.Tint(kind);
        pool.Burst(hit.point, hit.normal, kind, tint, mark);
    }

    /// <summary>An impact on concrete at a hit point, facing out of the surface.</summary>
    public static void Spawn(Vector3 point, Vector3 normal) => Spawn(point, normal, SurfaceKind.Concrete);

    /// <summary>An impact on a surface of <paramref name="kind"/> in its usual colour (a body's puff: <see cref="SurfaceKind.Flesh"/>).</summary>
    public static void Spawn(Vector3 point, Vector3 normal, SurfaceKind kind) => Shared.Burst(point, normal, kind, Surfaces.Tint(kind));

    /// <summary>An impact on a surface of <paramref name="kind"/> whose own colour is <paramref name="tint"/>.</summary>
    public static void Spawn(Vector3 point, Vector3 normal, SurfaceKind kind, Color tint) => Shared.Burst(point, normal, kind, tint);

    /// <summary>A body's own reaction to a hit (which may come a frame after the shot): a puff, unless a shot puffed on it a moment ago.</summary>
    public static void Flesh(Vector3 point, Vector3 normal)
    {
        var pool = Shared;
        if (Time.time - pool._lastFleshTime < 0.1f && Vector3.Distance(point, pool.LastFleshPoint) < 0.6f) return;
        Spawn(point, normal, SurfaceKind.Flesh);
    }

    private void Burst(Vector3 point, Vector3 normal, SurfaceKind kind, Color tint, bool mark = true)
    {
        var n = normal.LengthSquared() > 0.5f ? Vector3.Normalize(normal) : Vector3.UnitY;
        int frame = Time.frameCount;
        if (frame != _burstFrame) (_burstFrame, _bursts, _lastFlesh) = (frame, 0, new Vector3(float.NaN, 0f, 0f));
        // one hit on a body told twice in a frame (by the shot and by the body's own reaction) shows one puff
        if (kind == SurfaceKind.Flesh)
        {
            if (Vector3.DistanceSquared(point, _lastFlesh) < SamePuff * SamePuff) return;
            _lastFlesh = point;
            LastFleshPoint = point;
            _lastFleshTime = Time.time;
        }
        bool full = _bursts++ < burstsPerFrame;
        var look = Surfaces.Of(kind);
        Surfaces.Throw(Bits, look, point, n, tint, full);
        if (mark && look.MarkSize > 0f) Marks.Place(point, n, look.MarkSize * Bits.Range(0.8f, 1.2f), Shade(tint, look.MarkShade), null, Bits.Range(0f, MathF.PI * 2f));
    }

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k);
}
