namespace Outpost.Game.Kit;

/// <summary>Bullet marks where shots hit the world: a fixed ring of small dark quads reused in turn.</summary>
public sealed class ImpactPool : Component
{
    /// <summary>Marks kept at once.</summary>
    public int size = 32;

    private static readonly EngineLocal<ImpactPool?> current = new();
    private GameObject[] _marks = [];
    private int _next;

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
