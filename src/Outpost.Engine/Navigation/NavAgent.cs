namespace Outpost.Engine;

/// <summary>
/// Moves its object over the navigation mesh toward a destination along a smoothed path, with acceleration,
/// braking, turning toward its motion, and room kept between agents.
/// </summary>
public sealed class NavAgent : Component
{
    public float speed = 3.5f;
    public float acceleration = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>The agent stops this far short of its destination.</summary>
    public float stoppingDistance = 0f;

    public float radius = 0.5f;
    public float height = 2f;
    public bool isStopped;
    public bool updateRotation = true;
    public bool updatePosition = true;

    /// <summary>Slows down before the destination instead of arriving at full speed.</summary>
    public bool autoBraking = true;

    private int _slot = -1;
    private NavMeshPath? _path;
    private NavAgent? _pathOwner;
    private bool _hasPath;
    private int _corner;
    private Vector3 _destination;
    private bool _hasDestination;
    private Vector3 _requested;

    /// <summary>The path being followed (its corners and status).</summary>
    public NavMeshPath path
    {
        get
        {
            if (_path is null || !ReferenceEquals(_pathOwner, this))
            {
                // a copy made by Instantiate must not share the original's path
                _path = new NavMeshPath();
                _pathOwner = this;
                _hasPath = false;
            }
            return _path;
        }
    }

    /// <summary>Where the agent is going (its own position when it has no destination); setting it asks for a path.</summary>
    public Vector3 destination
    {
        get => _hasDestination ? _destination : transform.position;
        set => SetDestination(value);
    }

    /// <summary>Whether the agent has a path it is following (cleared when it arrives).</summary>
    public bool hasPath => _hasPath && ReferenceEquals(_pathOwner, this);

    /// <summary>Paths are worked out at once, so none is ever waiting.</summary>
    public bool pathPending => false;

    public NavMeshPathStatus pathStatus => hasPath ? path.status : NavMeshPathStatus.PathInvalid;

    /// <summary>Distance left along the path (0 without one).</summary>
    public float remainingDistance { get; private set; }

    public Vector3 velocity { get; set; }

    /// <summary>The velocity the agent wants before acceleration limits it.</summary>
    public Vector3 desiredVelocity { get; private set; }

    /// <summary>The path corner the agent is heading for.</summary>
    public Vector3 steeringTarget { get; private set; }

    /// <summary>Whether the agent is enabled and stands on the baked mesh.</summary>
    public bool isOnNavMesh
    {
        get
        {
            var grid = NavMesh.Grid;
            if (grid is null || !isActiveAndEnabled) return false;
            var p = transform.position;
            return grid.Nearest(p, MathF.Max(grid.cellSize, radius), out var q) >= 0 && MathF.Abs(q.Y - p.Y) <= MathF.Max(height * 0.5f, grid.climb);
        }
    }

    public override void OnEnable()
    {
        var agents = NavMesh.State.agents;
        if (_slot >= 0 && _slot < agents.Count && ReferenceEquals(agents[_slot], this)) return;
        _slot = agents.Count;
        agents.Add(this);
    }

    public override void OnDisable()
    {
        var agents = NavMesh.State.agents;
        if (_slot < 0 || _slot >= agents.Count || !ReferenceEquals(agents[_slot], this)) return;
        var last = agents[^1];
        agents[_slot] = last;
        last._slot = _slot;
        agents.RemoveAt(agents.Count - 1);
        _slot = -1;
        velocity = Vector3.Zero;
    }

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is off the mesh or no path exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isOnNavMesh) return false;
        _destination = target;
        _hasDestination = true;
        // PERF: the same goal again (behaviour passes repeat their orders) keeps the path in hand
        if (hasPath && Vector3.DistanceSquared(target, _requested) < 0.01f) return true;
        var p = path;
        if (!NavMesh.CalculatePath(transform.position, target, p) || p.cornerCount < 2)
        {
            _hasPath = false;
            remainingDistance = 0f;
            return false;
        }
        _requested = target;
        _hasPath = true;
        _corner = 1;
        steeringTarget = p.corners[1];
        remainingDistance = p.Length;
        return true;
    }

    /// <summary>Drops the path; the agent slows to a stop.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        path.ClearCorners();
        remainingDistance = 0f;
    }

    /// <summary>Puts the agent at the nearest point of the mesh to <paramref name="newPosition"/>, without a path.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!NavMesh.SamplePosition(newPosition, out var hit, NavMesh.snapDistance)) return false;
        transform.position = hit.position;
        ResetPath();
        velocity = Vector3.Zero;
        return true;
    }

    /// <summary>Whether the agent is on a ladder (a link of the mesh), between its ends.</summary>
    public bool isClimbing { get; private set; }

    /// <summary>Moves by an offset, kept on the mesh; not while climbing, when there is no ground under the agent to keep to.</summary>
    public void Move(Vector3 offset)
    {
        var grid = NavMesh.Grid;
        if (grid is null || isClimbing) return;
        transform.position = MoveOnMesh(grid, transform.position, offset);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        var nav = NavMesh.State;
        var grid = nav.grid;
        if (dt <= 0f || grid is null) return;
        var pos = transform.position;
        var desired = Vector3.Zero;
        float remaining = 0f;
        bool finalLeg = false;
        isClimbing = false;
        if (hasPath)
        {
            var p = _path!;
            var corners = p.corners;
            int last = p.cornerCount - 1;
            float reach = MathF.Max(0.1f, speed * dt);
            while (_corner < last && LegLeft(grid, pos, corners, _corner) <= reach) _corner++;
            var target = corners[_corner];
            steeringTarget = target;
            remaining = LegLeft(grid, pos, corners, _corner);
            for (int i = _corner; i < last; i++) remaining += LegLeft(grid, corners[i], corners, i + 1);
            remainingDistance = remaining;
            finalLeg = _corner == last;
            if (remaining > MathF.Max(stoppingDistance, 0.05f) && OnLink(grid, corners, _corner))
            {
                // up or down a ladder: straight toward its other end, off the ground's cells, at half speed
                var climb = target - pos;
                float len = climb.Length();
                float stepLen = isStopped ? 0f : MathF.Min(len, speed * ClimbSpeed * dt);
                velocity = len > 1e-5f ? climb / len * (stepLen / dt) : Vector3.Zero;
                desiredVelocity = velocity;
                isClimbing = true;
                if (updatePosition) transform.position = pos + (len > 1e-5f ? climb / len * stepLen : Vector3.Zero);
                return;
            }
            if (remaining <= MathF.Max(stoppingDistance, 0.05f))
            {
                // arrived (braking has taken the speed nearly to nothing): the path is done
                _hasPath = false;
                velocity = Vector3.Zero;
            }
            else if (!isStopped)
            {
                var dir = Flat(target - pos);
                float len = dir.Length();
                if (len > 1e-5f) dir /= len;
                float s = speed;
                if (autoBraking && finalLeg) s = MathF.Min(s, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * MathF.Max(remaining - stoppingDistance, 0f)));
                desired = dir * s;
            }
        }
        desiredVelocity = desired;
        desired += Separation(pos, nav.agents);
        velocity = Vec3.MoveTowards(velocity, desired, MathF.Max(acceleration, 0f) * dt);
        if (isStopped && !hasPath && velocity.LengthSquared() < 1e-6f) velocity = Vector3.Zero;

        if (updatePosition)
        {
            var step = velocity * dt;
            if (finalLeg && hasPath && !isStopped)
            {
                float stepLen = step.Length();
                float left = MathF.Max(remaining - stoppingDistance, 0f);
                if (stepLen > left && stepLen > 0f) step *= left / stepLen;
            }
            pos = MoveOnMesh(grid, pos, step + Overlap(pos, nav.agents));
            transform.position = pos;
        }

        if (updateRotation)
        {
            var flat = Flat(velocity);
            if (flat.LengthSquared() > 0.01f)
            {
                float yaw = MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg;
                float current = transform.eulerAngles.Y;
                transform.rotation = Quat.Euler(0f, Mathf.MoveTowardsAngle(current, yaw, angularSpeed * dt), 0f);
            }
        }
    }

    /// <summary>Share of its speed an agent keeps on a ladder.</summary>
    public const float ClimbSpeed = 0.5f;

    /// <summary>Whether the leg into corner <paramref name="k"/> is a link (a ladder), which is climbed, not walked.</summary>
    private static bool OnLink(NavGrid grid, Vector3[] corners, int k) =>
        grid.links.Length > 0 && k >= 1 && grid.IsLink(grid.CellAt(corners[k - 1], 0.05f), grid.CellAt(corners[k], 0.05f));

    /// <summary>How far <paramref name="from"/> is from corner <paramref name="k"/> along the leg into it: over the ground flat, up a ladder whole.</summary>
    private static float LegLeft(NavGrid grid, Vector3 from, Vector3[] corners, int k) =>
        OnLink(grid, corners, k) ? Vector3.Distance(from, corners[k]) : FlatDistance(from, corners[k]);

    /// <summary>A push away from agents closer than a little more than both radii.</summary>
    private Vector3 Separation(Vector3 pos, List<NavAgent> agents)
    {
        var push = Vector3.Zero;
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this)) continue;
            var away = Flat(pos - other.transform.position);
            float keep = (radius + other.radius) * 1.5f;
            float dsq = away.LengthSquared();
            if (dsq >= keep * keep || dsq < 1e-8f) continue;
            float d = MathF.Sqrt(dsq);
            push += away / d * (speed * 0.5f * (1f - d / keep));
        }
        return push;
    }

    /// <summary>Half of any overlap with another agent, to be moved out this frame (the other moves the other half).</summary>
    private Vector3 Overlap(Vector3 pos, List<NavAgent> agents)
    {
        var shift = Vector3.Zero;
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this)) continue;
            var away = Flat(pos - other.transform.position);
            float keep = radius + other.radius;
            float dsq = away.LengthSquared();
            if (dsq >= keep * keep) continue;
            if (dsq < 1e-8f)
            {
                // exactly on top of each other: split by slot order
                away = _slot < other._slot ? Vector3.UnitX : -Vector3.UnitX;
                dsq = 1f;
                shift += away * (keep * 0.5f);
                continue;
            }
            float d = MathF.Sqrt(dsq);
            shift += away / d * ((keep - d) * 0.5f);
        }
        return shift;
    }

    /// <summary>Moves over walkable cells only, sliding along the edge of the mesh; the height follows the ground.</summary>
    /// <remarks>On a column with several floors the agent keeps to the one it walks on: the floor nearest its own height, or the one a stair step led to.</remarks>
    private static Vector3 MoveOnMesh(NavGrid grid, Vector3 pos, Vector3 step)
    {
        step.Y = 0f;
        int end;
        if (step.LengthSquared() < 1e-12f) return Ground(grid, pos, grid.CellAt(pos, float.PositiveInfinity));
        if (grid.Walk(pos, pos + step, out _, out end)) return Ground(grid, pos + step, end);
        var alongX = new Vector3(step.X, 0f, 0f);
        if (alongX.LengthSquared() > 1e-12f && grid.Walk(pos, pos + alongX, out _, out end)) return Ground(grid, pos + alongX, end);
        var alongZ = new Vector3(0f, 0f, step.Z);
        if (alongZ.LengthSquared() > 1e-12f && grid.Walk(pos, pos + alongZ, out _, out end)) return Ground(grid, pos + alongZ, end);
        return Ground(grid, pos, grid.CellAt(pos, float.PositiveInfinity));
    }

    private static Vector3 Ground(NavGrid grid, Vector3 p, int cell)
    {
        if (cell >= 0) p.Y = grid.height[cell];
        return p;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
