namespace Outpost.Engine;

/// <summary>An upright capsule moved by its owner with collide-and-slide; it climbs steps and stops on steep slopes.</summary>
/// <remarks>It has no gravity of its own: the caller adds it to the motion it passes to <see cref="Move"/>.</remarks>
public sealed class CharacterController : Collider
{
    public float height = 2f;
    public float radius = 0.5f;

    /// <summary>The highest ledge the capsule walks up without jumping.</summary>
    public float stepOffset = 0.3f;

    /// <summary>The steepest slope, in degrees, that counts as ground.</summary>
    public float slopeLimit = 45f;

    /// <summary>How near a surface counts as touching it.</summary>
    public float skinWidth = 0.08f;

    private const float ContactTolerance = 0.01f;
    private const int MaxSubsteps = 48;
    private float _height, _radius;
    private List<Collider>? _near;
    private CharacterController? _nearOwner;
    private bool _supported;

    /// <summary>Whether the last move touched ground below.</summary>
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    /// <summary>The speed of the last move (distance moved over the frame time).</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The sides that touched something during the last move.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    private protected override bool ShapeChanged() => height != _height || radius != _radius;

    private protected override void ComputeShape(Transform t)
    {
        _height = height;
        _radius = radius;
        var s = Vector3.Abs(t.lossyScale);
        float r = MathF.Abs(radius) * MathF.Max(s.X, s.Z);
        float halfSegment = MathF.Max(MathF.Abs(height) * s.Y * 0.5f - r, 0f);
        SetRound(t.position + center * t.lossyScale, Vector3.UnitY, halfSegment, r);
    }

    /// <summary>Moves by <paramref name="motion"/>, sliding along what it meets and climbing steps up to <see cref="stepOffset"/>.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        Sync();
        var oldPosition = transform.position;
        var start = wCenter;
        var offset = start - oldPosition;
        float half = (p1 - p0).Length() * 0.5f;
        float r = wRadius;
        GatherNear(motion, r);

        bool wasGrounded = isGrounded;
        var end = Slide(start, motion, half, r, out var flags);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float wanted = horizontal.Length();
        if ((flags & CollisionFlags.Sides) != 0 && wanted > 1e-4f && stepOffset > 0f && (wasGrounded || motion.Y <= 0f))
        {
            // up, across, down: taken when it gets further than sliding and lands on ground no higher than a step
            var raised = Slide(start, new Vector3(0f, stepOffset, 0f), half, r, out var upFlags, vertical: true);
            float lift = raised.Y - start.Y;
            var across = Slide(raised, horizontal, half, r, out var acrossFlags);
            var landed = Slide(across, new Vector3(0f, -(lift + MathF.Max(-motion.Y, 0f) + ContactTolerance), 0f), half, r, out var downFlags, vertical: true);
            float plainProgress = Vector3.Dot(new Vector3(end.X - start.X, 0f, end.Z - start.Z), horizontal) / wanted;
            float stepProgress = Vector3.Dot(new Vector3(landed.X - start.X, 0f, landed.Z - start.Z), horizontal) / wanted;
            if (_supported && stepProgress > plainProgress + 1e-3f && landed.Y - start.Y <= stepOffset + ContactTolerance)
            {
                end = landed;
                flags = (upFlags & CollisionFlags.Above) | acrossFlags | downFlags;
            }
        }

        transform.position = end - offset;
        Sync();
        collisionFlags = flags;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? (transform.position - oldPosition) / dt : Vector3.Zero;
        return flags;
    }

    private void GatherNear(Vector3 motion, float r)
    {
        if (!ReferenceEquals(_nearOwner, this) || _near is null)
        {
            // a copy made by Instantiate shares the original's list until it gets its own here
            _near = new List<Collider>(32);
            _nearOwner = this;
        }
        _near.Clear();
        var box = wBounds;
        box.Encapsulate(new Bounds(wBounds.center + motion, wBounds.size));
        box.Expand(2f * (stepOffset + r + ContactTolerance));
        var world = registryWorld ?? PhysicsWorld.Current;
        world.Index.QueryBounds(box, _near);
        for (int i = _near.Count - 1; i >= 0; i--)
        {
            var c = _near[i];
            if (ReferenceEquals(c, this) || c.isTrigger || !world.MayCollide(this, c)) _near.RemoveAt(i);
        }
    }

    /// <summary>Moves the capsule centre in small steps, pushing it out of whatever it sinks into.</summary>
    /// <remarks>
    /// A sideways move is pushed off steep surfaces horizontally so that it never climbs them; the vertical passes
    /// of a step take the full push, so the capsule can rest on a ledge's edge. <see cref="_supported"/> tells
    /// whether anything below held the capsule up.
    /// </remarks>
    private Vector3 Slide(Vector3 pos, Vector3 motion, float half, float r, out CollisionFlags flags, bool vertical = false)
    {
        flags = CollisionFlags.None;
        _supported = false;
        var near = _near!;
        float cosSlope = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * Mathf.Deg2Rad);
        float dist = motion.Length();
        float maxStep = MathF.Max(r * 0.5f, 0.02f);
        int steps = Math.Clamp((int)MathF.Ceiling(dist / maxStep), 1, MaxSubsteps);
        var remaining = motion;
        var up = new Vector3(0f, half, 0f);
        for (int s = 0; s < steps; s++)
        {
            var stepMotion = remaining / (steps - s);
            pos += stepMotion;
            remaining -= stepMotion;
            for (int iter = 0; iter < 4; iter++)
            {
                bool pushed = false;
                for (int i = 0; i < near.Count; i++)
                {
                    var c = near[i];
                    if (!ShapeMath.CapsuleContact(c, pos - up, pos + up, r, ContactTolerance, out var n, out float depth, out var at)) continue;
                    // ground: a gentle slope, or the edge of a flat top no higher than a step above the feet
                    bool ground = n.Y >= cosSlope - 1e-4f
                        || (n.Y > 0.05f && at.Y - (pos.Y - half - r) <= stepOffset + ContactTolerance && ShapeMath.OnWalkableFace(c, at, cosSlope));
                    if (ground) flags |= CollisionFlags.Below;
                    else if (n.Y < -0.3f) flags |= CollisionFlags.Above;
                    else flags |= CollisionFlags.Sides;
                    if (n.Y > 1e-3f) _supported = true;
                    if (depth <= 0f) continue;
                    var push = n * depth;
                    if (!vertical && !ground && n.Y > 0f)
                    {
                        // too steep to stand on: push out sideways only, so walking into it never lifts the capsule
                        var flat = new Vector3(n.X, 0f, n.Z);
                        float len = flat.Length();
                        if (len > 1e-3f) push = flat / len * MathF.Min(depth / len, depth * 4f);
                    }
                    pos += push;
                    pushed = true;
                    var pn = Vector3.Normalize(push);
                    float into = Vector3.Dot(remaining, pn);
                    if (into < 0f) remaining -= pn * into;
                }
                if (!pushed) break;
            }
        }
        return pos;
    }
}
