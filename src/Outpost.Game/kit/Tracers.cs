namespace Outpost.Game.Kit;

/// <summary>Bright streaks that run along a shot from the muzzle to where it ended, for a few frames: a small ring of glowing
/// rods reused in turn.</summary>
public sealed class Tracers : Component
{
    /// <summary>Streaks in flight at once.</summary>
    public int size = 12;

    /// <summary>Metres a second a streak runs, and its length.</summary>
    public float speed = 320f, length = 5f;

    private GameObject[] _rods = [];
    private Vector3[] _from = [], _dir = [];
    private float[] _distance = [], _start = [];

    /// <summary>Streaks in flight now, and sent since the scene began (diagnostics and tests).</summary>
    public int Flying { get; private set; }

    public int Fired { get; private set; }

    /// <summary>Slots in the ring.</summary>
    public int Capacity => _rods.Length;

    private int _next;

    private static readonly Color Glow = new(1f, 0.86f, 0.5f);

    public override void Awake()
    {
        _rods = new GameObject[size];
        _from = new Vector3[size];
        _dir = new Vector3[size];
        _distance = new float[size];
        _start = new float[size];
        for (int i = 0; i < size; i++)
        {
            var go = new GameObject("Tracer");
            go.transform.SetParent(transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.shape = PrimitiveType.Cube;
            r.unlit = true;
            r.castShadows = false;
            r.color = Glow;
            go.SetActive(false);
            _rods[i] = go;
        }
    }

    /// <summary>Sends a streak from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Fire(Vector3 from, Vector3 to)
    {
        if (_rods.Length == 0) return;
        var d = to - from;
        float dist = d.Length();
        if (dist < 1.5f) return;
        int i = _next;
        _next = (i + 1) % _rods.Length;
        (_from[i], _dir[i], _distance[i], _start[i]) = (from, d / dist, dist, Time.time);
        Fired++;
        if (!_rods[i].activeSelf)
        {
            _rods[i].SetActive(true);
            Flying++;
        }
        Place(i, Camera.main is { } cam ? cam.transform.position : from);
    }

    public override void Update()
    {
        if (Flying == 0) return;
        var eye = Camera.main is { } cam ? cam.transform.position : Vector3.Zero;
        for (int i = 0; i < _rods.Length; i++)
            if (_rods[i].activeSelf) Place(i, eye);
    }

    /// <summary>The part of the shot a streak covers <paramref name="elapsed"/> seconds after it left: its tail and head as distances
    /// from the muzzle, or an empty span once it has passed the end.</summary>
    public static (float Tail, float Head) Span(float elapsed, float distance, float speed, float length)
    {
        // the first frame already shows the streak leaving the muzzle; its tail runs on into the end, where it is swallowed
        float tail = MathF.Min(distance, elapsed * speed);
        return (tail, MathF.Min(distance, tail + length));
    }

    private void Place(int i, Vector3 eye)
    {
        var (tail, head) = Span(Time.time - _start[i], _distance[i], speed, length);
        if (head - tail < 0.01f)
        {
            _rods[i].SetActive(false);
            Flying--;
            return;
        }
        var mid = _from[i] + _dir[i] * ((tail + head) * 0.5f);
        // about two pixels wide at any distance, so a far streak does not vanish between pixels
        float width = Math.Clamp(Vector3.Distance(eye, mid) * 0.0035f, 0.012f, 0.25f);
        var tf = _rods[i].transform;
        tf.SetPositionAndRotation(mid, Quat.LookRotation(_dir[i]));
        tf.localScale = new Vector3(width, width, head - tail);
    }
}
