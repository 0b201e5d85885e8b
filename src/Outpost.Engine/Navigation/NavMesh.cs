namespace Outpost.Engine;

/// <summary>The navigation mesh: a walkable grid baked from an area's solid colliders, with path and line queries.</summary>
public static class NavMesh
{
    private static NavGrid? _grid;
    private static GridSearch? _search;
    private static int[] _cells = new int[256];
    private static Vector3[] _points = new Vector3[256];

    /// <summary>Height of the agents the grid is baked for: the room they need above the ground.</summary>
    public static float agentHeight = 1.8f;

    /// <summary>The highest step between neighbouring cells that agents walk up or down.</summary>
    public static float agentClimb = 0.45f;

    /// <summary>The steepest ground, in degrees, that counts as walkable.</summary>
    public static float agentSlope = 45f;

    /// <summary>How far from the mesh a path's start or goal may lie and still be taken onto it.</summary>
    public static float snapDistance = 2f;

    static NavMesh() => EngineLoop.Resetting += Clear;

    /// <summary>Whether a grid has been baked.</summary>
    public static bool IsBaked => _grid is not null;

    internal static NavGrid? Grid => _grid;

    internal static GridSearch? Search => _search;

    /// <summary>
    /// Bakes the walkable grid over <paramref name="area"/> from the solid colliders on <paramref name="obstacleMask"/>
    /// (characters, triggers and agents' own colliders left out); ground is the top of whatever an agent can stand on
    /// with room above, and walls keep <paramref name="agentRadius"/> away.
    /// </summary>
    public static void Bake(Bounds area, float agentRadius = 0.4f, float cellSize = 0.5f, int obstacleMask = Physics.AllLayers)
    {
        if (!(cellSize > 0.01f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be above 0.01");
        Physics.SyncTransforms();
        var min = area.min;
        var size = area.size;
        int w = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize));
        int d = Math.Max(1, (int)MathF.Ceiling(size.Z / cellSize));
        var grid = new NavGrid(w, d, cellSize, min, area.max.Y, agentClimb);
        grid.Bake(MathF.Max(agentRadius, 0f), agentHeight, agentSlope, obstacleMask);
        _grid = grid;
        _search = new GridSearch(grid);
    }

    /// <summary>Forgets the baked grid.</summary>
    public static void Clear()
    {
        _grid = null;
        _search = null;
    }

    /// <summary>The nearest point on the mesh within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        if (_grid is null || !(maxDistance >= 0f)) return false;
        if (_grid.Nearest(sourcePosition, maxDistance, out var p) < 0) return false;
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
        var grid = _grid;
        var search = _search;
        if (grid is null || search is null)
        {
            path.Finish(NavMeshPathStatus.PathInvalid);
            return false;
        }
        int start = grid.Nearest(sourcePosition, snapDistance, out var from);
        int goal = grid.Nearest(targetPosition, snapDistance, out var to);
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
            to = grid.ClosestInCell(goal % grid.width, goal / grid.width, to);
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
        int cells = search.Trace(goal, ref _cells);
        if (_points.Length < cells) _points = new Vector3[Math.Max(cells, _points.Length * 2)];
        // keep only the cells where the way turns (the plain search gives every cell), then pull the string
        int n = 0;
        _points[n++] = from;
        for (int i = 1; i < cells - 1; i++)
        {
            int a = _cells[i - 1], b = _cells[i], c = _cells[i + 1];
            if (b - a == c - b && Math.Abs(grid.height[a] - grid.height[b]) < 1e-3f && Math.Abs(grid.height[b] - grid.height[c]) < 1e-3f) continue;
            _points[n++] = grid.CellCenter(b);
        }
        _points[n++] = to;
        Smooth(grid, _points, n, path);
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
        var grid = _grid;
        if (grid is null) return true;
        int start = grid.Nearest(sourcePosition, grid.cellSize, out var from);
        if (start < 0)
        {
            hit = new NavMeshHit { position = sourcePosition, distance = 0f, hit = true };
            return true;
        }
        if (grid.Walk(from, targetPosition, out var reached))
        {
            int x = grid.CellX(targetPosition.X), z = grid.CellZ(targetPosition.Z);
            var end = grid.InGrid(x, z) ? grid.ClosestInCell(x, z, targetPosition) : targetPosition;
            hit = new NavMeshHit { position = end, distance = Vector3.Distance(from, end), hit = false };
            return false;
        }
        hit = new NavMeshHit { position = reached, distance = Vector3.Distance(from, reached), hit = true };
        return true;
    }
}
