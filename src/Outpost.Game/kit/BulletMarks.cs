namespace Outpost.Game.Kit;

/// <summary>Marks left on surfaces (bullet holes, scorches): a fixed ring of small dark pictures lying on the hit surface, reused in
/// turn, that fade out after a while.</summary>
public sealed class BulletMarks : Component
{
    /// <summary>Marks kept at once.</summary>
    public int size = 48;

    /// <summary>Seconds a mark stays, the last <see cref="fadeTime"/> of them fading.</summary>
    public float lifetime = 24f, fadeTime = 6f;

    private GameObject[] _marks = [];
    private MeshRenderer[] _renderers = [];
    private float[] _born = [];
    private Color[] _colors = [];
    private int _next;

    /// <summary>Marks showing now.</summary>
    public int Showing { get; private set; }

    /// <summary>Slots in the ring.</summary>
    public int Capacity => _marks.Length;

    public override void Awake()
    {
        _marks = new GameObject[size];
        _renderers = new MeshRenderer[size];
        _born = new float[size];
        _colors = new Color[size];
        for (int i = 0; i < size; i++)
        {
            var go = new GameObject("Impact");
            go.transform.SetParent(transform, false);
            go.transform.localScale = new Vector3(0.07f, 0.07f, 0.07f);
            var r = go.AddComponent<MeshRenderer>();
            r.shape = PrimitiveType.Quad;
            r.texture = EffectTextures.Hole;
            r.color = new Color(1f, 1f, 1f, MaxAlpha);
            r.castShadows = false;
            go.SetActive(false);
            (_marks[i], _renderers[i]) = (go, r);
        }
    }

    // below full opacity, so the picture's own soft edge blends
    private const float MaxAlpha = 0.98f;

    /// <summary>Lays a mark of <paramref name="width"/> metres on the surface at <paramref name="point"/> facing out along <paramref name="normal"/>.</summary>
    public void Place(Vector3 point, Vector3 normal, float width, Color tint, Texture2D picture, float turn)
    {
        if (_marks.Length == 0) return;
        int i = _next;
        _next = (i + 1) % _marks.Length;
        var go = _marks[i];
        var n = normal.LengthSquared() > 0.5f ? Vector3.Normalize(normal) : Vector3.UnitY;
        // the quad faces −z, so its back looks along the normal; a turn about the normal keeps neighbours from matching
        var rot = Quat.LookRotation(-n, MathF.Abs(n.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        // lifted off the surface a little more for larger marks, which the depth test would otherwise cut on uneven ground
        go.transform.SetPositionAndRotation(point + n * (0.008f + width * 0.01f), rot);
        go.transform.localScale = new Vector3(width, width, width);
        var r = _renderers[i];
        r.texture = picture;
        _colors[i] = tint.WithAlpha(MaxAlpha);
        r.color = _colors[i];
        _born[i] = Time.time;
        if (!go.activeSelf)
        {
            go.SetActive(true);
            Showing++;
        }
    }

    /// <summary>Opacity of a mark <paramref name="age"/> seconds old: whole, then fading to nothing over the last part of its life.</summary>
    public static float Fade(float age, float lifetime, float fadeTime)
    {
        if (age >= lifetime) return 0f;
        if (fadeTime <= 0f || age <= lifetime - fadeTime) return 1f;
        return Mathf.Clamp01((lifetime - age) / fadeTime);
    }

    public override void Update()
    {
        if (Showing == 0) return;
        float now = Time.time;
        for (int i = 0; i < _marks.Length; i++)
        {
            if (!_marks[i].activeSelf) continue;
            float age = now - _born[i];
            if (age <= lifetime - fadeTime) continue;
            float f = Fade(age, lifetime, fadeTime);
            if (f <= 0f)
            {
                _marks[i].SetActive(false);
                Showing--;
                continue;
            }
            _renderers[i].color = _colors[i].WithAlpha(MaxAlpha * f);
        }
    }
}
