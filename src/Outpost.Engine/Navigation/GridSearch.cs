namespace Outpost.Engine;

/// <summary>
/// Path searches over a <see cref="NavGrid"/> with buffers reused between queries: jump point search over the
/// cells whose every neighbour is reachable, and plain A* over every allowed step (the fallback and the yardstick).
/// The grid is shared between engines; the buffers are this engine's own.
/// </summary>
internal sealed class GridSearch
{
    private const float Sqrt2 = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;      // search id when g and parent were last set
    private readonly int[] _closed;    // search id when the cell was expanded
    private int _search;
    private int[] _heapCell = new int[1024];
    private float[] _heapKey = new float[1024];
    private int _heapCount;
    private int _goal, _goalX, _goalZ;

    /// <summary>Cells expanded by the last search (for tests and tuning).</summary>
    public int Expanded { get; private set; }

    /// <summary>The grid searched.</summary>
    public NavGrid Grid => _grid;

    public GridSearch(NavGrid grid)
    {
        _grid = grid;
        int n = grid.Count;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _arrival = new byte[n];
    }

    private float Heuristic(int x, int z)
    {
        int dx = Math.Abs(x - _goalX), dz = Math.Abs(z - _goalZ);
        return dx > dz ? dx + (Sqrt2 - 1f) * dz : dz + (Sqrt2 - 1f) * dx;
    }

    private void Begin(int start, int goal)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        _heapCount = 0;
        _goal = goal;
        _goalX = _grid.XOf(goal);
        _goalZ = _grid.ZOf(goal);
        Expanded = 0;
        _seen[start] = _search;
        _g[start] = 0f;
        _parent[start] = -1;
        Push(start, Heuristic(_grid.XOf(start), _grid.ZOf(start)));
    }

    private void Relax(int from, int to, float cost)
    {
        float g = _g[from] + cost;
        if (_seen[to] == _search && g >= _g[to]) return;
        if (_closed[to] == _search) return;
        _seen[to] = _search;
        _g[to] = g;
        _parent[to] = from;
        Push(to, g + Heuristic(_grid.XOf(to), _grid.ZOf(to)));
    }

    /// <summary>Plain A* over every allowed step; true when the goal was reached.</summary>
    public bool AStar(int start, int goal)
    {
        Begin(start, goal);
        var edges = _grid.edges;
        var cross = _grid.cross;
        int w = _grid.width;
        while (_heapCount > 0)
        {
            int i = Pop();
            if (_closed[i] == _search) continue;
            _closed[i] = _search;
            Expanded++;
            if (i == goal) return true;
            int mask = edges[i];
            for (int d = 0; d < 8; d++)
            {
                if ((mask & (1 << d)) == 0) continue;
                // PERF: a step within the layer is plain arithmetic; only steps onto another floor look it up
                int j = (cross[i] & (1 << d)) == 0 ? i + NavGrid.Dz[d] * w + NavGrid.Dx[d] : _grid.Neighbour(i, d);
                Relax(i, j, d < 4 ? 1f : Sqrt2);
            }
            if (_grid.linked[i])
            {
                var links = _grid.links;
                for (int k = 0; k < links.Length; k++)
                    if (links[k] == i) Relax(i, links[k ^ 1], _grid.LinkCost(i, links[k ^ 1]));
            }
        }
        return false;
    }

    // ---- jump point search with precomputed jumps -----------------------------------------------

    private readonly byte[] _arrival;      // direction a cell was reached in (8 for the start)
    private static readonly int[][] NextDirections =
    [
        [0, 1, 3, 4, 7],   // travelling E: on, both sides, and the two diagonals ahead
        [1, 0, 2, 4, 5],   // N
        [2, 1, 3, 5, 6],   // W
        [3, 0, 2, 6, 7],   // S
        [4, 0, 1],         // NE: on, and its two straight parts
        [5, 2, 1],         // NW
        [6, 2, 3],         // SW
        [7, 0, 3],         // SE
        [0, 1, 2, 3, 4, 5, 6, 7],
    ];

    /// <summary>Jump point search over precomputed jumps; true when the goal was reached.</summary>
    /// <remarks>
    /// It runs on the open cells of the start's region; a start or goal by a ledge (not open) is joined through an
    /// open neighbour, and anything it cannot settle is left to <see cref="AStar"/>, which the caller runs when this
    /// finds nothing.
    /// </remarks>
    public bool JumpPointSearch(int start, int goal)
    {
        var jumps = _grid.jumps;
        int w = _grid.width, plane = _grid.plane;
        int goalLayer = goal / plane;
        int region = _grid.region[start];
        if (region < 0 || _grid.region[goal] != region) return false;
        if (!_grid.open[goal] && !HasOpenStep(goal)) return false;
        Begin(start, goal);
        _arrival[start] = 8;
        while (_heapCount > 0)
        {
            int i = Pop();
            if (_closed[i] == _search) continue;
            _closed[i] = _search;
            Expanded++;
            if (i == goal) return true;
            int local = i % plane;
            int x = local % w, z = local / w;
            if (!_grid.open[i])
            {
                // by a ledge or a step onto another floor (the start, or next to the goal): plain steps only
                int mask = _grid.edges[i];
                for (int d = 0; d < 8; d++)
                {
                    if ((mask & (1 << d)) == 0) continue;
                    int j = _grid.Neighbour(i, d);
                    if (_grid.open[j] || j == goal) RelaxFrom(i, j, x + NavGrid.Dx[d], z + NavGrid.Dz[d], d, d < 4 ? 1f : Sqrt2);
                }
                if (_grid.linked[i])
                {
                    var links = _grid.links;
                    for (int k = 0; k < links.Length; k++)
                    {
                        if (links[k] != i) continue;
                        int j = links[k ^ 1];
                        // arriving by a link, the search goes on in every direction
                        if (_grid.open[j] || j == goal) RelaxFrom(i, j, _grid.XOf(j), _grid.ZOf(j), 8, _grid.LinkCost(i, j));
                    }
                }
                continue;
            }
            // an open cell next to a goal that is not open steps onto it
            if (!_grid.open[goal] && Math.Abs(x - _goalX) <= 1 && Math.Abs(z - _goalZ) <= 1 && (x != _goalX || z != _goalZ))
            {
                int d = DirectionOf(_goalX - x, _goalZ - z);
                if ((_grid.edges[i] & (1 << d)) != 0 && _grid.Neighbour(i, d) == goal) RelaxFrom(i, goal, _goalX, _goalZ, d, d < 4 ? 1f : Sqrt2);
            }
            var dirs = NextDirections[_arrival[i]];
            for (int k = 0; k < dirs.Length; k++)
            {
                int d = dirs[k];
                int dist = jumps[i * 8 + d];
                int dx = NavGrid.Dx[d], dz = NavGrid.Dz[d];
                int gx = _goalX - x, gz = _goalZ - z;
                if (d < 4)
                {
                    // the goal straight ahead within the run
                    int along = dx != 0 ? gx * dx : gz * dz;
                    bool inLine = dx != 0 ? gz == 0 : gx == 0;
                    if (inLine && along > 0 && along <= Math.Abs(dist) && _grid.open[goal] && i / plane == goalLayer)
                    {
                        RelaxFrom(i, goal, _goalX, _goalZ, d, along);
                        continue;
                    }
                    if (dist > 0) RelaxFrom(i, i + (dz * w + dx) * dist, x + dx * dist, z + dz * dist, d, dist);
                }
                else
                {
                    // the goal in this quarter: stop where the run lines up with it
                    if (gx * dx > 0 && gz * dz > 0)
                    {
                        int m = Math.Min(gx * dx, gz * dz);
                        if (m <= Math.Abs(dist))
                        {
                            RelaxFrom(i, i + (dz * w + dx) * m, x + dx * m, z + dz * m, d, m * Sqrt2);
                            continue;
                        }
                    }
                    if (dist > 0) RelaxFrom(i, i + (dz * w + dx) * dist, x + dx * dist, z + dz * dist, d, dist * Sqrt2);
                }
            }
        }
        return false;
    }

    private bool HasOpenStep(int cell)
    {
        int mask = _grid.edges[cell];
        for (int d = 0; d < 8; d++)
            if ((mask & (1 << d)) != 0 && _grid.open[_grid.Neighbour(cell, d)]) return true;
        return false;
    }

    private static int DirectionOf(int dx, int dz)
    {
        for (int d = 0; d < 8; d++) if (NavGrid.Dx[d] == dx && NavGrid.Dz[d] == dz) return d;
        return 0;
    }

    private void RelaxFrom(int from, int to, int tx, int tz, int direction, float cost)
    {
        float g = _g[from] + cost;
        if (_closed[to] == _search || (_seen[to] == _search && g >= _g[to])) return;
        _seen[to] = _search;
        _g[to] = g;
        _parent[to] = from;
        _arrival[to] = (byte)direction;
        Push(to, g + Heuristic(tx, tz));
    }

    /// <summary>The cells of the found path from start to goal (jump points for the fast search), into <paramref name="into"/>.</summary>
    public int Trace(int goal, ref int[] into)
    {
        int n = 0;
        for (int i = goal; i >= 0; i = _parent[i]) n++;
        if (into.Length < n) into = new int[Math.Max(n, into.Length * 2)];
        int k = n;
        for (int i = goal; i >= 0; i = _parent[i]) into[--k] = i;
        return n;
    }

    /// <summary>Length of the found path in cells.</summary>
    public float Cost(int goal) => _g[goal];

    // ---- binary heap -------------------------------------------------------------------------------

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCell.Length)
        {
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heapCell[i] = _heapCell[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heapCell[i] = cell;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heapCell[0];
        int last = --_heapCount;
        if (last == 0) return top;
        int cell = _heapCell[last];
        float key = _heapKey[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heapCell[i] = _heapCell[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heapCell[i] = cell;
        _heapKey[i] = key;
        return top;
    }
}
