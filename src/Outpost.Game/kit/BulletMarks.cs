namespace Outpost.Game.Kit;

/// <summary>Marks left on surfaces: a fixed ring of them reused in turn, each fading out after a while. A bullet hole is a flat dark
/// disc on the surface (solid, so it is drawn with the world's other solid shapes in one batch) that shrinks away; a scorch is a
/// see-through picture that thins away.</summary>
public sealed class BulletMarks : Component
{
    /// <summary>Marks kept at once.</summary>
    public int size = 48;

    /// <summary>Seconds a mark stays, the last <see cref="fadeTime"/> of them fading.</summary>
    public float lifetime = 24f, fadeTime = 6f;

    private GameObject[] _marks = [];
    private MeshRenderer[] _renderers = [];
    private float[] _born = [], _width = [];
    private Color[] _colors = [];
    private int _next;

    /// <summary>Marks showing now.</summary>
    public int Showing { get; private set; }

    /// <summary>Slots in the ring.</summary>
    public int Capacity => _marks.Length;

    // a disc is two units tall in its own space: this keeps it a film on the surface
    private const float DiscThickness = 0.0015f;

    // below full opacity, so a picture's own soft edge blends
    private const float MaxAlpha = 0.98f;

    public override void Awake()
    {
        _marks = new GameObject[size];
        _renderers = new MeshRenderer[size];
        _born = new float[size];
        _width = new float[size];
        _colors = new Color[size];
        for (int i = 0; i < size; i++)
        {
            var go = new GameObject("Impact");
            go.transform.SetParent(transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.shape = PrimitiveType.Cylinder;
            r.castShadows = false;
            go.SetActive(false);
            (_marks[i], _renderers[i]) = (go, r);
        }
    }

    /// <summary>Lays a mark <paramref name="width"/> metres across on the surface at <paramref name="point"/> facing out along
    /// <paramref name="normal"/>: a dark disc of <paramref name="tint"/>, or <paramref name="picture"/> tinted by it.</summary>
    public void Place(Vector3 point, Vector3 normal, float width, Color tint, Texture2D? picture, float turn)
    {
        if (_marks.Length == 0) return;
        int i = _next;
        _next = (i + 1) % _marks.Length;
        var go = _marks[i];
        var n = normal.LengthSquared() > 0.5f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var r = _renderers[i];
        var tf = go.transform;
        if (picture is null)
        {
            // the disc's axis along the normal; a turn about it keeps neighbours from matching
            var across = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY));
            tf.SetPositionAndRotation(point + n * 0.004f, Quaternion.CreateFromAxisAngle(n, turn) * Quat.LookRotation(across, n));
            (r.shape, r.texture, r.unlit) = (PrimitiveType.Cylinder, null, false);
            _colors[i] = tint.WithAlpha(1f);
        }
        else
        {
            // the quad faces −z, so its back looks along the normal; larger marks lift further, as uneven ground would cut them
            var rot = Quat.LookRotation(-n, MathF.Abs(n.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
            tf.SetPositionAndRotation(point + n * (0.008f + width * 0.01f), rot);
            (r.shape, r.texture, r.unlit) = (PrimitiveType.Quad, picture, false);
            _colors[i] = tint.WithAlpha(MaxAlpha);
        }
        _width[i] = width;
        Size(i, 1f);
        r.color = _colors[i];
        _born[i] = Time.time;
        if (!go.activeSelf)
        {
            go.SetActive(true);
            Showing++;
        }
    }

    private void Size(int i, float k)
    {
        float w = _width[i] * (_renderers[i].texture is null ? k : 1f);
        _marks[i].transform.localScale = _renderers[i].shape == PrimitiveType.Cylinder ? new Vector3(w, DiscThickness, w) : new Vector3(w, w, w);
    }

    /// <summary>How much of a mark <paramref name="age"/> seconds old is left: whole, then fading to nothing over the last part of its life.</summary>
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
            // a solid disc shrinks away, a picture thins away
            if (_renderers[i].texture is null) Size(i, f);
            else _renderers[i].color = _colors[i].WithAlpha(MaxAlpha * f);
        }
    }
}
