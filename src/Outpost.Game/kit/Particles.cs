namespace Outpost.Game.Kit;

/// <summary>A fixed crowd of short-lived effect bits (dust, smoke, sparks, chips, drops, spent cases), each a primitive reused in
/// turn: the oldest slot is taken when all are busy, so a burst of shots never makes anything new.</summary>
public sealed class Particles : Component
{
    /// <summary>Bits alive at once.</summary>
    public int size = 160;

    private struct Bit
    {
        public Vector3 Position, Velocity, Shape, Axis;
        public Quaternion Rotation;
        public Color From, To;
        public float Age, Life, Size0, Size1, Gravity, Drag, Floor, Spin, Roll;
        public BitLook Look;
        public bool Live, Landed;
    }

    private Bit[] _bits = [];
    private GameObject[] _objects = [];
    private Transform[] _transforms = [];
    private MeshRenderer[] _renderers = [];
    private int _next;
    private uint _seed = 0x2545F491u;

    /// <summary>Bits alive now.</summary>
    public int Live { get; private set; }

    /// <summary>Slots in the pool.</summary>
    public int Capacity => _bits.Length;

    public override void Awake()
    {
        _bits = new Bit[size];
        _objects = new GameObject[size];
        _transforms = new Transform[size];
        _renderers = new MeshRenderer[size];
        for (int i = 0; i < size; i++)
        {
            var go = new GameObject("Bit");
            go.transform.SetParent(transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.castShadows = false;
            go.SetActive(false);
            (_objects[i], _transforms[i], _renderers[i]) = (go, go.transform, r);
        }
    }

    /// <summary>A number in [0, 1) from the effects' own generator (the shared one stays with the game's rules).</summary>
    public float Next()
    {
        uint x = _seed;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _seed = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>A direction within <paramref name="spread"/> (0 straight, 1 about 45 degrees off) of <paramref name="along"/>.</summary>
    public Vector3 Around(Vector3 along, float spread)
    {
        var v = along + new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f)) * spread;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : along;
    }

    /// <summary>Starts a bit; <paramref name="floor"/> is the height it settles on, <paramref name="shape"/> scales a chip's axes.</summary>
    public void Emit(BitLook look, Vector3 at, Vector3 velocity, float life, float size0, float size1, Color from, Color to,
        float gravity = 0f, float drag = 0f, float floor = float.NegativeInfinity, Vector3 shape = default)
    {
        if (_bits.Length == 0 || life <= 0f) return;
        int i = _next;
        _next = (i + 1) % _bits.Length;
        ref var b = ref _bits[i];
        if (!b.Live) Live++;
        b = new Bit
        {
            Position = at,
            Velocity = velocity,
            Life = life,
            Size0 = size0,
            Size1 = size1,
            From = from,
            To = to,
            Gravity = gravity,
            Drag = drag,
            Floor = floor,
            Look = look,
            Live = true,
            Shape = shape == default ? Vector3.One : shape,
            Axis = Around(Vector3.UnitY, 1.5f),
            Spin = Range(-14f, 14f),
            Roll = Range(0f, MathF.PI * 2f),
            Rotation = Quat.Euler(Range(0f, 360f), Range(0f, 360f), 0f),
        };
        var r = _renderers[i];
        (r.shape, r.texture, r.unlit) = look switch
        {
            BitLook.Puff => (PrimitiveType.Quad, EffectTextures.Puff, true),
            BitLook.Spark => (PrimitiveType.Cube, null, true),
            BitLook.Glow => (PrimitiveType.Sphere, null, true),
            _ => (PrimitiveType.Cube, (Texture2D?)null, false),
        };
        Place(i, ref b, Facing());
        if (!_objects[i].activeSelf) _objects[i].SetActive(true);
    }

    public override void Update()
    {
        if (Live == 0) return;
        float dt = Time.deltaTime;
        var face = Facing();
        for (int i = 0; i < _bits.Length; i++)
        {
            ref var b = ref _bits[i];
            if (!b.Live) continue;
            if (dt > 0f)
            {
                b.Age += dt;
                if (b.Age >= b.Life)
                {
                    Kill(i);
                    continue;
                }
                Move(ref b, dt);
            }
            Place(i, ref b, face);
        }
    }

    /// <summary>Takes every bit away at once.</summary>
    public void Clear()
    {
        for (int i = 0; i < _bits.Length; i++)
            if (_bits[i].Live) Kill(i);
    }

    private void Kill(int i)
    {
        _bits[i].Live = false;
        _objects[i].SetActive(false);
        Live--;
    }

    private static void Move(ref Bit b, float dt)
    {
        if (b.Landed) return;
        b.Velocity.Y -= b.Gravity * dt;
        if (b.Drag > 0f) b.Velocity *= MathF.Max(0f, 1f - b.Drag * dt);
        b.Position += b.Velocity * dt;
        if (b.Position.Y >= b.Floor) return;
        b.Position.Y = b.Floor;
        // one bounce, then it lies where it fell
        if (b.Velocity.Y < -1.2f)
        {
            b.Velocity = new Vector3(b.Velocity.X * 0.45f, -b.Velocity.Y * 0.3f, b.Velocity.Z * 0.45f);
            b.Spin *= 0.5f;
        }
        else
        {
            b.Landed = true;
            b.Velocity = Vector3.Zero;
            // lying flat: the longest side along the ground
            b.Rotation = Quat.Euler(90f, b.Roll * Mathf.Rad2Deg, 0f);
            b.Spin = 0f;
        }
    }

    private void Place(int i, ref Bit b, Quaternion face)
    {
        float t = b.Age / b.Life;
        float s = b.Size0 + (b.Size1 - b.Size0) * t;
        var tf = _transforms[i];
        var c = Color.Lerp(b.From, b.To, t);
        switch (b.Look)
        {
            case BitLook.Puff:
                tf.SetPositionAndRotation(b.Position, face * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b.Roll + b.Spin * 0.08f * b.Age));
                tf.localScale = new Vector3(s * b.Shape.X, s * b.Shape.Y, s);
                break;
            case BitLook.Spark:
                // a streak along its flight, longer the faster it goes
                float speed = b.Velocity.Length();
                tf.SetPositionAndRotation(b.Position, speed > 1e-3f ? Quat.LookRotation(b.Velocity / speed) : b.Rotation);
                tf.localScale = new Vector3(s, s, s + speed * 0.025f);
                break;
            case BitLook.Glow:
                tf.position = b.Position;
                tf.localScale = new Vector3(s, s, s);
                break;
            default:
                tf.SetPositionAndRotation(b.Position, b.Landed ? b.Rotation : b.Rotation * Quaternion.CreateFromAxisAngle(b.Axis, b.Spin * b.Age));
                tf.localScale = b.Shape * s;
                break;
        }
        _renderers[i].color = c;
    }

    // puffs turn their face to the view
    private static Quaternion Facing() => Camera.main is { } cam ? cam.transform.rotation : Quaternion.Identity;
}
