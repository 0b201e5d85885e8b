namespace Outpost.Engine;

/// <summary>The navigation mesh: a walkable grid baked from an area's solid colliders, with path and line queries.</summary>
public static class NavMesh
{
    private static readonly EngineLocal<NavState> state = new(static () => new NavState());

    /// <summary>This engine's navigation.</summary>
    internal static NavState State => state.Value;

    /// <summary>Height of the agents the grid is baked for: the room they need above the ground.</summary>
    public static float agentHeight { get => State.agentHeight; set => State.agentHeight = value; }

    /// <summary>The highest step between neighbouring cells that agents walk up or down.</summary>
    public static float agentClimb { get => State.agentClimb; set => State.agentClimb = value; }

    /// <summary>The steepest ground, in degrees, that counts as walkable.</summary>
    public static float agentSlope { get => State.agentSlope; set => State.agentSlope = value; }

    /// <summary>How far from the mesh a path's start or goal may lie and still be taken onto it.</summary>
    public static float snapDistance { get => State.snapDistance; set => State.snapDistance = value; }

    /// <summary>Whether a grid has been baked.</summary>
    public static bool IsBaked => State.grid is not null;

    internal static NavGrid? Grid => State.grid;

    internal static GridSearch? Search => State.search;

    /// <summary>
    /// Bakes the walkable grid over <paramref name="area"/> from the solid colliders on <paramref name="obstacleMask"/>
    /// (characters, triggers and agents' own colliders left out); ground is the top of whatever an agent can stand on
    /// with room above, and walls keep <paramref name="agentRadius"/> away.
    /// </summary>
    /// <remarks>
    /// The same geometry with the same settings gives the same grid, so it is baked once and then taken from the
    /// process's cache or the data folder (<see cref="NavGridCache"/>).
    /// </remarks>
    public static void Bake(Bounds area, float agentRadius = 0.4f, float cellSize = 0.5f, int obstacleMask = Physics.AllLayers)
    {
        var nav = State;
        var key = Prepare(nav, area, agentRadius, cellSize, obstacleMask, out var frame, out var obstacles, out var links, out float r);
        var grid = NavGridCache.GetOrBake(key, frame, () => BakeInto(nav, frame, r, obstacles, links));
        nav.grid = grid;
        // PERF: a retry on the same arena keeps the search buffers it has
        if (nav.search?.Grid != grid) nav.search = new GridSearch(grid);
    }

    /// <summary>A fresh bake that neither reads nor fills the cache; what a cached grid must equal.</summary>
    internal static NavGrid BakeUncached(Bounds area, float agentRadius = 0.4f, float cellSize = 0.5f, int obstacleMask = Physics.AllLayers)
    {
        var nav = State;
        Prepare(nav, area, agentRadius, cellSize, obstacleMask, out var frame, out var obstacles, out var links, out float r);
        return BakeInto(nav, frame, r, obstacles, links);
    }

    /// <summary>The digest of a bake, with the empty grid it fills, the colliders it reads and the links (ladders) it joins.</summary>
    private static string Prepare(NavState nav, Bounds area, float agentRadius, float cellSize, int obstacleMask, out NavGridFrame frame, out List<Collider> obstacles,
        out List<(Vector3 a, Vector3 b)> links, out float r)
    {
        if (!(cellSize > 0.01f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be above 0.01");
        Physics.SyncTransforms();
        var min = area.min;
        var size = area.size;
        int w = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize));
        int d = Math.Max(1, (int)MathF.Ceiling(size.Z / cellSize));
        r = MathF.Max(agentRadius, 0f);
        frame = new NavGridFrame(w, d, cellSize, min, area.max.Y, nav.agentClimb);
        obstacles = new List<Collider>();
        NavGrid.Obstacles(obstacleMask, frame.Reach(r), obstacles);
        links = new List<(Vector3, Vector3)>();
        foreach (var l in EngineObject.FindObjectsOfType<NavLink>())
            if (l.isActiveAndEnabled) links.Add((l.WorldStart, l.WorldEnd));
        // the same links in any order of registration make the same grid
        links.Sort(static (x, y) =>
        {
            int c = Compare(x.a, y.a);
            return c != 0 ? c : Compare(x.b, y.b);
        });
        return NavGridKey.Of(frame, r, nav.agentHeight, nav.agentSlope, obstacleMask, obstacles, links);
    }

    private static int Compare(Vector3 p, Vector3 q)
    {
        int c = p.X.CompareTo(q.X);
        if (c == 0) c = p.Y.CompareTo(q.Y);
        return c != 0 ? c : p.Z.CompareTo(q.Z);
    }

    private static NavGrid BakeInto(NavState nav, NavGridFrame frame, float r, List<Collider> obstacles, List<(Vector3 a, Vector3 b)> links) =>
        NavGrid.Bake(frame, r, nav.agentHeight, nav.agentSlope, obstacles, links);

    /// <summary>Forgets this engine's baked grid.</summary>
    public static void Clear()
    {
        var nav = State;
        nav.grid = null;
        nav.search = null;
    }

    /// <summary>The nearest point on the mesh within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        var grid = State.grid;
        if (grid is null || !(maxDistance >= 0f)) return false;
        if (grid.Nearest(sourcePosition, maxDistance, out var p) < 0) return false;
        hit = new NavMeshHit { position = p, distance = Vector3.Distance(p, sourcePosition), hit = true };
        return true;
    }

    /// <summary>
    /// A smoothed path from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/>. A goal that cannot be
    /// reached gives a partial path to the reachable point nearest to it; false (and an invalid path) when either end
    /// is off the mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Begin();
        var nav = State;
        var grid = nav.grid;
        var search = nav.search;
        if (grid is null || search is null)
        {
            path.Finish(NavMeshPathStatus.PathInvalid);
            return false;
        }
        int start = grid.Nearest(sourcePosition, nav.snapDistance, out var from);
        int goal = grid.Nearest(targetPosition, nav.snapDistance, out var to);
        if (start < 0 || goal < 0)
        {
            path.Finish(NavMeshPathStatus.PathInvalid);
            return false;
        }
        var status = NavMeshPathStatus.PathComplete;
        if (grid.region[start] != grid.region[goal])
        {
            // walled off: go as near as the start's region allows
            goal = NearestInRegion(grid, grid.region[start], to);
            to = grid.ClosestInCell(goal, to);
            status = NavMeshPathStatus.PathPartial;
        }
        if (start == goal)
        {
            path.Add(from);
            path.Add(to);
            path.Finish(status);
            return true;
        }
        // PERF: the fast search first; a ledge on the way can hide the path from it, then plain A* settles it
        if (!search.JumpPointSearch(start, goal) && !search.AStar(start, goal))
        {
            path.Finish(NavMeshPathStatus.PathInvalid);
            return false;
        }
        int cells = search.Trace(goal, ref nav.cells);
        if (nav.points.Length < cells) nav.points = new Vector3[Math.Max(cells, nav.points.Length * 2)];
        var cellList = nav.cells;
        var points = nav.points;
        // keep only the cells where the way turns (the plain search gives every cell), then pull the string
        int n = 0;
        points[n++] = from;
        for (int i = 1; i < cells - 1; i++)
        {
            int a = cellList[i - 1], b = cellList[i], c = cellList[i + 1];
            if (b - a == c - b && Math.Abs(grid.height[a] - grid.height[b]) < 1e-3f && Math.Abs(grid.height[b] - grid.height[c]) < 1e-3f) continue;
            points[n++] = grid.CellCenter(b);
        }
        points[n++] = to;
        Smooth(grid, points, n, path);
        path.Finish(status);
        return true;
    }

    /// <summary>String pulling: from each corner, straight on past every later point still in clear line.</summary>
    private static void Smooth(NavGrid grid, Vector3[] points, int n, NavMeshPath path)
    {
        int anchor = 0;
        path.Add(points[0]);
        while (anchor < n - 1)
        {
            // PERF: walk forward and stop at the first point out of sight, rather than trying every later point
            int next = anchor + 1;
            while (next + 1 < n && grid.Walk(points[anchor], points[next + 1], out _)) next++;
            path.Add(points[next]);
            anchor = next;
        }
    }

    private static int NearestInRegion(NavGrid grid, int region, Vector3 p)
    {
        int best = -1;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < grid.Count; i++)
        {
            if (grid.region[i] != region) continue;
            float dsq = Vector3.DistanceSquared(grid.CellCenter(i), p);
            if (dsq < bestSq) { bestSq = dsq; best = i; }
        }
        return best;
    }

    /// <summary>Walks the mesh in a straight line; true when something blocks it, with the blocking point in <paramref name="hit"/>.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit)
    {
        hit = default;
        var grid = State.grid;
        if (grid is null) return true;
        int start = grid.Nearest(sourcePosition, grid.cellSize, out var from);
        if (start < 0)
        {
            hit = new NavMeshHit { position = sourcePosition, distance = 0f, hit = true };
            return true;
        }
        if (grid.Walk(from, targetPosition, out var reached, out int last))
        {
            var end = last >= 0 ? grid.ClosestInCell(last, targetPosition) : targetPosition;
            hit = new NavMeshHit { position = end, distance = Vector3.Distance(from, end), hit = false };
            return false;
        }
        hit = new NavMeshHit { position = reached, distance = Vector3.Distance(from, reached), hit = true };
        return true;
    }
}
