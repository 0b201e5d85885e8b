namespace Outpost.Game.Kit;

/// <summary>Bullet marks where shots hit the world: a fixed ring of small dark quads reused in turn.</summary>
public sealed class ImpactPool : Component
{
    /// <summary>Marks kept at once.</summary>
    public int size = 32;

    private static readonly EngineLocal<ImpactPool?> current = new();
    private GameObject[] _marks = [];
    private int _next;

    /// <summary>Puffs kept at once for hits on bodies.</summary>
    public int fleshSize = 8;

    /// <summary>Seconds a puff on a body takes to swell and fade.</summary>
    public const float FleshTime = 0.35f;

    private static readonly Color FleshColour = new(0.55f, 0.06f, 0.05f, 0.85f);
    private MeshRenderer[] _puffs = [];
    private float[] _puffAt = [];
    private int _nextPuff;

    public override void Awake()
    {
        current.Value = this;
        _marks = new GameObject[size];
        for (int i = 0; i < size; i++)
        {
            var go = new GameObject("Impact");
            go.transform.SetParent(transform, false);
            go.transform.localScale = new Vector3(0.07f, 0.07f, 0.07f);
            var r = go.AddComponent<MeshRenderer>();
            r.shape = PrimitiveType.Quad;
            r.color = new Color(0.08f, 0.07f, 0.06f);
            r.castShadows = false;
            go.SetActive(false);
            _marks[i] = go;
        }
        _puffs = new MeshRenderer[fleshSize];
        _puffAt = new float[fleshSize];
        for (int i = 0; i < fleshSize; i++)
        {
            var go = new GameObject("Flesh puff");
            go.transform.SetParent(transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.shape = PrimitiveType.Sphere;
            r.color = FleshColour;
            r.castShadows = false;
            go.SetActive(false);
            _puffs[i] = r;
        }
    }

    // puffs swell and thin out, then go back to the pool
    public override void Update()
    {
        float now = Time.time;
        for (int i = 0; i < _puffs.Length; i++)
        {
            var r = _puffs[i];
            if (!r.gameObject.activeSelf) continue;
            float f = (now - _puffAt[i]) / FleshTime;
            if (f >= 1f)
            {
                r.gameObject.SetActive(false);
                continue;
            }
            r.transform.localScale = Vector3.One * (0.06f + 0.22f * MathF.Sqrt(f));
            r.color = new Color(FleshColour.r, FleshColour.g, FleshColour.b, FleshColour.a * (1f - f));
        }
    }

    /// <summary>A small red puff where a shot struck a body, drifting out along <paramref name="normal"/>; nothing without a pool in the scene.</summary>
    public static void Flesh(Vector3 point, Vector3 normal)
    {
        var pool = current.Value;
        if (pool is null || pool.IsDestroyed || pool._puffs.Length == 0) return;
        int i = pool._nextPuff;
        pool._nextPuff = (i + 1) % pool._puffs.Length;
        var r = pool._puffs[i];
        var n = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        r.transform.position = point + n * 0.05f;
        r.transform.localScale = Vector3.One * 0.06f;
        r.color = FleshColour;
        pool._puffAt[i] = Time.time;
        r.gameObject.SetActive(true);
    }

    public override void OnDestroy()
    {
        ref var pool = ref current.Value;
        if (pool == this) pool = null;
    }

    /// <summary>Puts a mark at a hit point facing out of the surface; nothing without a pool in the scene.</summary>
    public static void Spawn(Vector3 point, Vector3 normal)
    {
        var pool = current.Value;
        if (pool is null || pool.IsDestroyed || pool._marks.Length == 0) return;
        var go = pool._marks[pool._next];
        pool._next = (pool._next + 1) % pool._marks.Length;
        var n = normal.LengthSquared() > 0.5f ? Vector3.Normalize(normal) : Vector3.UnitY;
        // the quad faces −z, so its back looks along the normal
        go.transform.SetPositionAndRotation(point + n * 0.01f, Quat.LookRotation(-n, MathF.Abs(n.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        go.SetActive(true);
    }
}
