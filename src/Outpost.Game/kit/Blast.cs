namespace Outpost.Game.Kit;

/// <summary>The fireball of an explosion: a bright sphere that grows and fades, then removes itself.</summary>
public sealed class Blast : Component
{
    public float lifetime = 0.45f;
    public float radius = 3f;
    private float _start;
    private MeshRenderer? _renderer;

    /// <summary>Creates a fireball at a point.</summary>
    public static Blast Show(Vector3 at, float radius)
    {
        var go = new GameObject("Blast");
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = PrimitiveType.Sphere;
        r.unlit = true;
        r.castShadows = false;
        r.color = new Color(1f, 0.65f, 0.2f, 0.9f);
        var b = go.AddComponent<Blast>();
        b.radius = radius * 0.6f;
        return b;
    }

    public override void Start()
    {
        _start = Time.time;
        _renderer = GetComponent<MeshRenderer>();
        transform.localScale = Vector3.One * 0.3f;
    }

    public override void Update()
    {
        float f = Mathf.Clamp01((Time.time - _start) / lifetime);
        transform.localScale = Vector3.One * (0.3f + radius * 2f * MathF.Sqrt(f));
        if (_renderer is not null) _renderer.color = Color.Lerp(new Color(1f, 0.8f, 0.3f, 0.95f), new Color(0.35f, 0.3f, 0.28f, 0f), f);
        if (f >= 1f) Destroy(gameObject);
    }
}
