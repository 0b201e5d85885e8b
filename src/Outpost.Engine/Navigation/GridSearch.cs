namespace Outpost.Engine;

/// <summary>
/// Path searches over a <see cref="NavGrid"/> with buffers reused between queries: jump point search over the
/// cells whose every neighbour is reachable, and plain A* over every allowed step (the fallback and the yardstick).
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

    public GridSearch(NavGrid grid)
    {
        _grid = grid;
        int n = grid.Count;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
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
        _goalX = goal % _grid.width;
        _goalZ = goal / _grid.width;
        Expanded = 0;
        _seen[start] = _search;
        _g[start] = 0f;
        _parent[start] = -1;
        Push(start, Heuristic(start % _grid.width, start / _grid.width));
    }

    private void Relax(int from, int to, float cost)
    {
        float g = _g[from] + cost;
        if (_seen[to] == _search && g >= _g[to]) return;
        if (_closed[to] == _search) return;
        _seen[to] = _search;
        _g[to] = g;
        _parent[to] = from;
        Push(to, g + Heuristic(to % _grid.width, to / _grid.width));
    }

    /// <summary>Plain A* over every allowed step; true when the goal was reached.</summary>
    public bool AStar(int start, int goal)
    {
        Begin(start, goal);
        var edges = _grid.edges;
        int w = _grid.width;
        while (_heapCount > 0)
        {
            int i = Pop();
            if (_closed[i] == _search) continue;
            _closed[i] = _search;
            Expanded++;
            if (i == goal) return true;
            int x = i % w, z = i / w;
            int mask = edges[i];
            for (int d = 0; d < 8; d++)
            {
                if ((mask & (1 << d)) == 0) continue;
                Relax(i, (z + NavGrid.Dz[d]) * w + x + NavGrid.Dx[d], d < 4 ? 1f : Sqrt2);
            }
        }
        return false;
    }

    // ---- jump point search -----------------------------------------------------------------------

    private int _region;

    private bool Open(int x, int z)
    {
        if (!_grid.InGrid(x, z)) return false;
        int i = z * _grid.width + x;
        return _grid.open[i] && _grid.region[i] == _region;
    }

    /// <summary>Jump point search; true when the goal was reached.</summary>
    /// <remarks>
    /// Runs on the cells whose every walkable neighbour is a step away (<see cref="NavGrid.open"/>); the rare cells by
    /// a ledge are left to <see cref="AStar"/>, which the caller runs when this finds nothing.
    /// </remarks>
    public bool JumpPointSearch(int start, int goal)
    {
        Begin(start, goal);
        _region = _grid.region[start];
        if (_grid.region[goal] != _region) return false;
        int w = _grid.width;
        while (_heapCount > 0)
        {
            int i = Pop();
            if (_closed[i] == _search) continue;
            _closed[i] = _search;
            Expanded++;
            if (i == goal) return true;
            int x = i % w, z = i / w;
            int p = _parent[i];
            if (p < 0)
            {
                // the start may stand by a ledge: follow its allowed steps only
                int mask = _grid.edges[i];
                for (int d = 0; d < 8; d++)
                    if ((mask & (1 << d)) != 0) JumpFrom(i, x, z, NavGrid.Dx[d], NavGrid.Dz[d]);
                continue;
            }
            int px = p % w, pz = p / w;
            int dx = Math.Sign(x - px), dz = Math.Sign(z - pz);
            if (dx != 0 && dz != 0)
            {
                bool nz = Open(x, z + dz), nx = Open(x + dx, z);
                if (nz) JumpFrom(i, x, z, 0, dz);
                if (nx) JumpFrom(i, x, z, dx, 0);
                if (nz && nx) JumpFrom(i, x, z, dx, dz);
            }
            else if (dx != 0)
            {
                bool next = Open(x + dx, z), up = Open(x, z + 1), down = Open(x, z - 1);
                if (next)
                {
                    JumpFrom(i, x, z, dx, 0);
                    if (up) JumpFrom(i, x, z, dx, 1);
                    if (down) JumpFrom(i, x, z, dx, -1);
                }
                if (up) JumpFrom(i, x, z, 0, 1);
                if (down) JumpFrom(i, x, z, 0, -1);
            }
            else
            {
                bool next = Open(x, z + dz), right = Open(x + 1, z), left = Open(x - 1, z);
                if (next)
                {
                    JumpFrom(i, x, z, 0, dz);
                    if (right) JumpFrom(i, x, z, 1, dz);
                    if (left) JumpFrom(i, x, z, -1, dz);
                }
                if (right) JumpFrom(i, x, z, 1, 0);
                if (left) JumpFrom(i, x, z, -1, 0);
            }
        }
        return false;
    }

    private void JumpFrom(int from, int x, int z, int dx, int dz)
    {
        int j = Jump(x + dx, z + dz, dx, dz);
        if (j < 0) return;
        int jx = j % _grid.width, jz = j / _grid.width;
        int ax = Math.Abs(jx - x), az = Math.Abs(jz - z);
        Relax(from, j, ax > az ? ax + (Sqrt2 - 1f) * az : az + (Sqrt2 - 1f) * ax);
    }

    /// <summary>The next jump point from (x, z) moving by (dx, dz), or −1.</summary>
    private int Jump(int x, int z, int dx, int dz)
    {
        int w = _grid.width;
        while (true)
        {
            if (!_grid.InGrid(x, z)) return -1;
            int i = z * w + x;
            if (i == _goal) return i;
            if (!_grid.open[i] || _grid.region[i] != _region) return -1;
            if (dx != 0 && dz != 0)
            {
                // a diagonal run stops where a straight run from it would find something
                if (StraightFinds(x + dx, z, dx, 0) || StraightFinds(x, z + dz, 0, dz)) return i;
                if (!Open(x + dx, z) || !Open(x, z + dz)) return -1;
            }
            else if (dx != 0)
            {
                if ((Open(x, z - 1) && !Open(x - dx, z - 1)) || (Open(x, z + 1) && !Open(x - dx, z + 1))) return i;
            }
            else if ((Open(x - 1, z) && !Open(x - 1, z - dz)) || (Open(x + 1, z) && !Open(x + 1, z - dz))) return i;
            x += dx;
            z += dz;
        }
    }

    private bool StraightFinds(int x, int z, int dx, int dz) => Jump(x, z, dx, dz) >= 0;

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
