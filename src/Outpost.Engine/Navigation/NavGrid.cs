namespace Outpost.Engine;

/// <summary>
/// The baked walkable grid: for each cell the height of the ground an agent can stand on, which of its eight
/// neighbours it can step to, its connected region, and the jump tables of the fast path search.
/// </summary>
/// <remarks>
/// A column may hold several floors, one above the other with room to stand between them (the ground under a tower
/// and the tower's platform): each floor is a layer, a whole plane of cells, the lowest floor of every column in the
/// first. A step goes to whichever floor of the next column is within climbing reach, so stairs join the layers and a
/// platform with none stands apart as a region of its own.
/// Never written after the bake: one grid is shared by every engine that loads the same geometry
/// (<see cref="NavGridCache"/>), and each engine searches it with buffers of its own (<see cref="GridSearch"/>).
/// </remarks>
internal sealed class NavGrid
{
    // neighbour order: E, N, W, S, NE, NW, SW, SE (N = +z)
    internal static readonly int[] Dx = [1, 0, -1, 0, 1, -1, -1, 1];
    internal static readonly int[] Dz = [0, 1, 0, -1, 1, 1, -1, -1];

    /// <summary>The most floors one column keeps; any higher are left out.</summary>
    public const int MaxLayers = 4;

    public readonly int width, depth;
    public readonly int layers;               // floors per column: planes of width × depth cells, lowest floor first
    public readonly int plane;                // cells in one layer
    public readonly float cellSize;
    public readonly Vector3 origin;           // min corner of cell (0, 0); y is the bottom of the baked area
    public readonly float maxY;
    public readonly float climb;
    public readonly float[] height;
    public readonly bool[] walkable;
    public readonly byte[] edges;             // bit d: the step to neighbour d is allowed
    public readonly byte[] cross;             // bit d: that step lands on another layer than this cell's
    public readonly bool[] open;              // walkable, and every walkable neighbour of its region in its layer a step away
    public readonly int[] region;             // connected region id, −1 when not walkable
    public readonly short[] jumps;            // per open cell and direction: > 0 the distance to the next jump point, ≤ 0 minus the open run before a wall
    public readonly bool[] linked;            // an end of a link (from the links below, not stored)

    /// <summary>The cells joined by links (ladders), two by two: 2k and 2k + 1 are the ends of link k. Set once, when baked or read.</summary>
    public int[] links { get; private set; } = [];

    public NavGrid(NavGridFrame frame, int layers = 1)
    {
        if (layers < 1 || layers > MaxLayers) throw new ArgumentOutOfRangeException(nameof(layers), layers, "a grid has 1 to " + MaxLayers + " layers");
        Frame = frame;
        (width, depth, cellSize, origin, maxY, climb) = frame;
        this.layers = layers;
        plane = width * depth;
        int n = plane * layers;
        height = new float[n];
        walkable = new bool[n];
        edges = new byte[n];
        cross = new byte[n];
        open = new bool[n];
        region = new int[n];
        jumps = new short[n * 8];
        linked = new bool[n];
    }

    /// <summary>Takes the links' cells (pairs of ends) and marks their ends.</summary>
    internal void SetLinks(int[] pairs)
    {
        links = pairs;
        Array.Clear(linked);
        foreach (int c in pairs) linked[c] = true;
    }

    /// <summary>Whether a link joins cells <paramref name="a"/> and <paramref name="b"/>.</summary>
    public bool IsLink(int a, int b)
    {
        if (a < 0 || b < 0 || !linked[a]) return false;
        var l = links;
        for (int k = 0; k < l.Length; k += 2)
            if ((l[k] == a && l[k + 1] == b) || (l[k] == b && l[k + 1] == a)) return true;
        return false;
    }

    /// <summary>The length of a link, in cells.</summary>
    public float LinkCost(int a, int b) => Vector3.Distance(CellCenter(a), CellCenter(b)) / cellSize;

    public NavGridFrame Frame { get; }

    public int Count => plane * layers;

    /// <summary>The cell of column (x, z) in the lowest layer.</summary>
    public int Index(int x, int z) => z * width + x;

    /// <summary>The cell of column (x, z) in <paramref name="layer"/>.</summary>
    public int Index(int x, int z, int layer) => layer * plane + z * width + x;

    public int XOf(int cell) => cell % plane % width;

    public int ZOf(int cell) => cell % plane / width;

    public int LayerOf(int cell) => cell / plane;

    public bool InGrid(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth;

    public Vector3 CellCenter(int index)
    {
        int x = XOf(index), z = ZOf(index);
        return new Vector3(origin.X + (x + 0.5f) * cellSize, height[index], origin.Z + (z + 0.5f) * cellSize);
    }

    public int CellX(float wx) => (int)MathF.Floor((wx - origin.X) / cellSize);

    public int CellZ(float wz) => (int)MathF.Floor((wz - origin.Z) / cellSize);

    /// <summary>The walkable floor of column (x, z) whose height is nearest <paramref name="y"/>, within <paramref name="reach"/>; −1 if none.</summary>
    public int FloorNear(int x, int z, float y, float reach = float.PositiveInfinity)
    {
        if (!InGrid(x, z)) return -1;
        int best = -1;
        float bestGap = reach;
        for (int i = z * width + x; i < walkable.Length; i += plane)
        {
            if (!walkable[i]) continue;
            float gap = MathF.Abs(height[i] - y);
            if (gap <= bestGap) { bestGap = gap; best = i; }
        }
        return best;
    }

    /// <summary>The cell a step from <paramref name="cell"/> toward <paramref name="d"/> lands on; only for allowed steps.</summary>
    public int Neighbour(int cell, int d)
    {
        if ((cross[cell] & (1 << d)) == 0) return cell + Dz[d] * width + Dx[d];
        return FloorNear(XOf(cell) + Dx[d], ZOf(cell) + Dz[d], height[cell], climb);
    }

    // ---- baking ------------------------------------------------------------------------------

    /// <summary>
    /// The colliders a bake on <paramref name="mask"/> reads, in registration order: solid ones on the mask within
    /// <paramref name="reach"/>, leaving out characters and agents.
    /// </summary>
    public static void Obstacles(int mask, Bounds reach, List<Collider> into)
    {
        foreach (var c in PhysicsWorld.Current.Colliders)
        {
            if (c is CharacterController || c.isTrigger || (mask & (1 << c.gameObject.layer)) == 0) continue;
            if (!c.wBounds.Intersects(reach) || c.GetComponentInParent<NavAgent>() is not null) continue;
            into.Add(c);
        }
    }

    /// <summary>Bakes a grid in <paramref name="frame"/> from <paramref name="obstacles"/> (see <see cref="Obstacles"/>): its floors, then its steps, regions and jumps.</summary>
    public static NavGrid Bake(NavGridFrame frame, float agentRadius, float agentHeight, float maxSlope, List<Collider> obstacles,
        List<(Vector3 a, Vector3 b)>? links = null)
    {
        var (width, depth, cellSize, origin, maxY, _) = frame;
        float cosSlope = MathF.Cos(maxSlope * Mathf.Deg2Rad);
        var included = new HashSet<Collider>(obstacles, ReferenceEqualityComparer.Instance);
        var world = PhysicsWorld.Current;
        // the floors of every column first: how many layers the grid needs is known only at the end
        // PERF: most columns have one floor at most; the few above it wait in a short list per block
        int plane = width * depth;
        var ground = new float[plane];
        var counts = new byte[plane];
        const int B = 8;
        float top = maxY + 0.5f;
        int blocksX = (width + B - 1) / B, blocksZ = (depth + B - 1) / B;
        // one index query per block of cells, on this thread (the index tidies itself as it is asked) ...
        var blocks = new Collider[blocksX * blocksZ][];
        var block = new List<Collider>();
        for (int b = 0; b < blocks.Length; b++)
        {
            int bx = b % blocksX * B, bz = b / blocksX * B;
            var lo = new Vector3(origin.X + bx * cellSize - agentRadius - 0.1f, origin.Y - 1f, origin.Z + bz * cellSize - agentRadius - 0.1f);
            var hi = new Vector3(origin.X + Math.Min(bx + B, width) * cellSize + agentRadius + 0.1f, top + 1f, origin.Z + Math.Min(bz + B, depth) * cellSize + agentRadius + 0.1f);
            block.Clear();
            world.Index.QueryBounds(Bounds.FromMinMax(lo, hi), block);
            block.RemoveAll(c => !included.Contains(c));
            blocks[b] = block.ToArray();
        }
        // ... then the exact tests per cell, blocks in parallel: they only read the colliders' shapes, and each writes its own columns
        // PERF: a large arena's columns took most of a bake on one thread
        var above = new List<(int cell, float y)>[blocks.Length];
        Parallel.For(0, blocks.Length, () => (near: new List<Collider>(), surfaces: new List<float>(), found: new float[MaxLayers]), (b, _, scratch) =>
        {
            int bx = b % blocksX * B, bz = b / blocksX * B;
            for (int z = bz; z < Math.Min(bz + B, depth); z++)
                for (int x = bx; x < Math.Min(bx + B, width); x++)
                {
                    int col = z * width + x;
                    byte n = FloorsOf(frame, x, z, blocks[b], scratch.near, scratch.surfaces, agentRadius, agentHeight, cosSlope, top, scratch.found);
                    counts[col] = n;
                    if (n > 0) ground[col] = scratch.found[0];
                    for (int k = 1; k < n; k++) (above[b] ??= new()).Add((k * plane + col, scratch.found[k]));
                }
            return scratch;
        }, static _ => { });
        int layers = 1;
        foreach (byte c in counts) layers = Math.Max(layers, c);
        var grid = new NavGrid(frame, layers);
        Array.Fill(grid.height, origin.Y);
        for (int i = 0; i < plane; i++)
        {
            if (counts[i] == 0) continue;
            grid.walkable[i] = true;
            grid.height[i] = ground[i];
        }
        foreach (var list in above)
        {
            if (list is null) continue;
            foreach (var (cell, y) in list)
            {
                grid.walkable[cell] = true;
                grid.height[cell] = y;
            }
        }
        if (links is { Count: > 0 })
        {
            // each end on the walkable cell nearest it; a link with an end nowhere near the ground is left out
            var pairs = new List<int>();
            foreach (var (a, b) in links)
            {
                int ca = grid.Nearest(a, NavLink.Reach, out _), cb = grid.Nearest(b, NavLink.Reach, out _);
                if (ca < 0 || cb < 0 || ca == cb) continue;
                pairs.Add(ca);
                pairs.Add(cb);
            }
            grid.SetLinks(pairs.ToArray());
        }
        grid.BuildEdges();
        grid.BuildRegions();
        grid.BuildOpen();
        grid.BuildJumps();
        return grid;
    }

    /// <summary>The heights an agent can stand at in column (x, z), lowest first, into <paramref name="into"/>; returns how many.</summary>
    private static byte FloorsOf(NavGridFrame frame, int x, int z, Collider[] block, List<Collider> near, List<float> surfaces, float r, float h,
        float cosSlope, float top, Span<float> into)
    {
        var (_, _, cellSize, origin, maxY, climb) = frame;
        float cx = origin.X + (x + 0.5f) * cellSize, cz = origin.Z + (z + 0.5f) * cellSize;
        near.Clear();
        surfaces.Clear();
        foreach (var c in block)
        {
            var b = c.wBounds;
            if (MathF.Abs(b.center.X - cx) > b.extents.X + r + 0.01f || MathF.Abs(b.center.Z - cz) > b.extents.Z + r + 0.01f) continue;
            near.Add(c);
            // the surface an agent would stand on: where a ray from above first meets the collider
            if (MathF.Abs(b.center.X - cx) > b.extents.X || MathF.Abs(b.center.Z - cz) > b.extents.Z) continue;
            var from = new Vector3(cx, top, cz);
            if (ShapeMath.Raycast(c, from, -Vector3.UnitY, top - origin.Y + 1f, out float t, out var n) && n.Y >= cosSlope)
                surfaces.Add(top - t);
        }
        surfaces.Sort();
        byte count = 0;
        float last = float.NegativeInfinity;
        foreach (float y in surfaces)
        {
            if (y < origin.Y - 0.01f || y > maxY + 0.01f) continue;
            // a floor keeps the room above it clear, so the next one up is far above; what is within a step is the same floor
            if (y <= last + climb) continue;
            var inside = new Vector3(cx, y + 0.05f, cz);
            var feet = new Vector3(cx, y + climb + r, cz);
            var head = new Vector3(cx, MathF.Max(y + h - r, y + climb + r), cz);
            bool blocked = false;
            foreach (var c in near)
            {
                // buried under something else, or no room to stand (walls keep the agent's radius away)
                if (ShapeMath.DistanceSq(c, inside) <= 0f || ShapeMath.CapsuleContact(c, feet, head, r, 0f, out _, out _))
                {
                    blocked = true;
                    break;
                }
            }
            if (blocked) continue;
            into[count++] = y;
            last = y;
            if (count == into.Length) break;
        }
        return count;
    }

    private void BuildEdges()
    {
        // PERF: by coordinates, so that no step divides a cell number back into its column; rows in parallel, as each writes only its own cells
        Parallel.For(0, layers * depth, row =>
        {
            int layer = row / depth, z = row % depth;
            Span<int> to = stackalloc int[4];
            for (int x = 0; x < width; x++)
            {
                int i = Index(x, z, layer);
                byte mask = 0, across = 0;
                if (walkable[i])
                {
                    float h = height[i];
                    for (int d = 0; d < 4; d++)
                    {
                        int j = to[d] = FloorNear(x + Dx[d], z + Dz[d], h, climb);
                        if (j < 0) continue;
                        mask |= (byte)(1 << d);
                        if (j - i != Dz[d] * width + Dx[d]) across |= (byte)(1 << d);
                    }
                    for (int d = 4; d < 8; d++)
                    {
                        // a diagonal step needs both side cells reachable, so it never cuts a corner
                        int a = d == 4 ? 0 : d == 5 ? 2 : d == 6 ? 2 : 0;
                        int b = d == 4 ? 1 : d == 5 ? 1 : d == 6 ? 3 : 3;
                        if ((mask & (1 << a)) == 0 || (mask & (1 << b)) == 0) continue;
                        int j = FloorNear(x + Dx[d], z + Dz[d], h, climb);
                        // the corner cell as reached from each side cell must be the same floor
                        if (j < 0 || FloorNear(x + Dx[d], z + Dz[d], height[to[a]], climb) != j || FloorNear(x + Dx[d], z + Dz[d], height[to[b]], climb) != j) continue;
                        mask |= (byte)(1 << d);
                        if (j - i != Dz[d] * width + Dx[d]) across |= (byte)(1 << d);
                    }
                }
                edges[i] = mask;
                cross[i] = across;
            }
        });
    }

    /// <summary>
    /// A cell is open for the fast search when every walkable neighbour of its own region in its layer is a step away
    /// within the layer, so that within a region only true walls stop a straight run (cells by a ledge inside a region are
    /// not open, nor are the cells where a step leads to another layer).
    /// </summary>
    private void BuildOpen()
    {
        for (int i = 0; i < Count; i++)
        {
            if (!walkable[i] || cross[i] != 0 || linked[i]) { open[i] = false; continue; }
            int x = XOf(i), z = ZOf(i), layer = LayerOf(i);
            bool regular = true;
            for (int d = 0; d < 8 && regular; d++)
            {
                int nx = x + Dx[d], nz = z + Dz[d];
                if (!SameRegion(i, nx, nz, layer)) continue;
                if (d >= 4 && (!SameRegion(i, x + Dx[d], z, layer) || !SameRegion(i, x, z + Dz[d], layer))) continue;
                if ((edges[i] & (1 << d)) == 0) regular = false;
            }
            open[i] = regular;
        }
    }

    private bool SameRegion(int i, int x, int z, int layer) => InGrid(x, z) && region[Index(x, z, layer)] == region[i];

    private void BuildRegions()
    {
        Array.Fill(region, -1);
        var queue = new Queue<int>();
        int next = 0;
        for (int s = 0; s < Count; s++)
        {
            if (!walkable[s] || region[s] >= 0) continue;
            region[s] = next;
            queue.Enqueue(s);
            while (queue.Count > 0)
            {
                int i = queue.Dequeue();
                for (int d = 0; d < 8; d++)
                {
                    if ((edges[i] & (1 << d)) == 0) continue;
                    int j = Neighbour(i, d);
                    if (region[j] >= 0) continue;
                    region[j] = next;
                    queue.Enqueue(j);
                }
                if (!linked[i]) continue;
                for (int k = 0; k < links.Length; k++)
                {
                    if (links[k] != i) continue;
                    int j = links[k ^ 1];
                    if (region[j] >= 0) continue;
                    region[j] = next;
                    queue.Enqueue(j);
                }
            }
            next++;
        }
    }

    // ---- jump tables for the fast search -----------------------------------------------------------

    private bool OpenIn(int x, int z, int layer, int r) => InGrid(x, z) && open[Index(x, z, layer)] && region[Index(x, z, layer)] == r;

    /// <summary>Whether a straight run entering (x, z) along a cardinal direction must stop there for a possible turn.</summary>
    private bool IsJumpPoint(int x, int z, int layer, int d, int r)
    {
        int dx = Dx[d], dz = Dz[d];
        if (dx != 0) return (OpenIn(x, z - 1, layer, r) && !OpenIn(x - dx, z - 1, layer, r)) || (OpenIn(x, z + 1, layer, r) && !OpenIn(x - dx, z + 1, layer, r));
        return (OpenIn(x - 1, z, layer, r) && !OpenIn(x - 1, z - dz, layer, r)) || (OpenIn(x + 1, z, layer, r) && !OpenIn(x + 1, z - dz, layer, r));
    }

    /// <summary>Works out every open cell's jumps, each within its layer: straight runs first, then the diagonals that use them.</summary>
    /// <remarks>
    /// PERF: a cell's run toward a direction is its next cell's run one step longer, so each direction is one sweep that
    /// meets the next cell first (from the far side), instead of a walk from every cell (a wide open arena took 0.3 s).
    /// </remarks>
    private void BuildJumps()
    {
        Array.Clear(jumps);
        for (int layer = 0; layer < layers; layer++)
        {
            for (int d = 0; d < 4; d++) StraightJumps(layer, d);
            for (int d = 4; d < 8; d++) DiagonalJumps(layer, d);
        }
    }

    /// <summary>The runs toward cardinal direction <paramref name="d"/> in one layer, the cells nearest that side first.</summary>
    private void StraightJumps(int layer, int d)
    {
        int dx = Dx[d], dz = Dz[d];
        for (int zi = 0; zi < depth; zi++)
        {
            int z = dz > 0 ? depth - 1 - zi : zi;
            for (int xi = 0; xi < width; xi++)
            {
                int x = dx > 0 ? width - 1 - xi : xi;
                int i = Index(x, z, layer);
                if (!open[i]) continue;
                int r = region[i];
                short run;
                if (!OpenIn(x + dx, z + dz, layer, r)) run = 0;
                else if (IsJumpPoint(x + dx, z + dz, layer, d, r)) run = 1;
                else
                {
                    // the next cell is open in the same region, so its run was made by this sweep
                    short next = jumps[Index(x + dx, z + dz, layer) * 8 + d];
                    run = (short)(next > 0 ? next + 1 : next - 1);
                }
                jumps[i * 8 + d] = run;
            }
        }
    }

    /// <summary>The runs toward diagonal <paramref name="d"/> in one layer, once every straight run is known; the row nearest that side first.</summary>
    private void DiagonalJumps(int layer, int d)
    {
        int dx = Dx[d], dz = Dz[d];
        int sx = dx > 0 ? 0 : 2, sz = dz > 0 ? 1 : 3;   // the straight parts of the diagonal
        for (int zi = 0; zi < depth; zi++)
        {
            int z = dz > 0 ? depth - 1 - zi : zi;
            for (int x = 0; x < width; x++)
            {
                int i = Index(x, z, layer);
                if (!open[i]) continue;
                int r = region[i];
                short run;
                if (!OpenIn(x + dx, z, layer, r) || !OpenIn(x, z + dz, layer, r) || !OpenIn(x + dx, z + dz, layer, r)) run = 0;
                else
                {
                    int c = Index(x + dx, z + dz, layer);
                    if (jumps[c * 8 + sx] > 0 || jumps[c * 8 + sz] > 0) run = 1;
                    else
                    {
                        short next = jumps[c * 8 + d];
                        run = (short)(next > 0 ? next + 1 : next - 1);
                    }
                }
                jumps[i * 8 + d] = run;
            }
        }
    }

    // ---- sampling and lines --------------------------------------------------------------------

    /// <summary>The walkable cell nearest to a point (height counted), within <paramref name="maxDistance"/>; −1 if none.</summary>
    public int Nearest(Vector3 p, float maxDistance, out Vector3 onMesh)
    {
        onMesh = default;
        int cx = CellX(p.X), cz = CellZ(p.Z);
        int reach = Math.Min((int)MathF.Ceiling(maxDistance / cellSize) + 1, Math.Max(width, depth));
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        for (int ring = 0; ring <= reach; ring++)
        {
            // a ring's nearest point is (ring − 1) cells away; once that is beyond the best, stop
            float ringNear = MathF.Max(ring - 1, 0) * cellSize;
            if (best >= 0 && ringNear * ringNear > bestSq) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if (InGrid(x, z))
                    {
                        for (int i = Index(x, z); i < walkable.Length; i += plane)
                        {
                            if (!walkable[i]) continue;
                            var q = ClosestInCell(i, p);
                            float dsq = Vector3.DistanceSquared(q, p);
                            if (dsq <= bestSq) { bestSq = dsq; best = i; onMesh = q; }
                        }
                    }
                    if (ring == 0) break;
                }
            }
        }
        return best;
    }

    /// <summary>The point of a cell's square nearest to p, at the cell's ground height.</summary>
    public Vector3 ClosestInCell(int cell, Vector3 p)
    {
        // kept just inside the square, so that the point maps back to this cell
        float e = cellSize * 1e-3f;
        float x0 = origin.X + XOf(cell) * cellSize, z0 = origin.Z + ZOf(cell) * cellSize;
        return new Vector3(Math.Clamp(p.X, x0 + e, x0 + cellSize - e), height[cell], Math.Clamp(p.Z, z0 + e, z0 + cellSize - e));
    }

    /// <summary>The cell under a point if it is walkable and its ground is within reach of the point's height (the nearest floor); else −1.</summary>
    public int CellAt(Vector3 p, float verticalReach) => FloorNear(CellX(p.X), CellZ(p.Z), p.Y, verticalReach);

    /// <summary>
    /// Walks the cells a straight line crosses from a to b, starting on the floor nearest a's height; false at the first
    /// step that leaves the walkable ground, with <paramref name="reached"/> the last point still on it.
    /// </summary>
    public bool Walk(Vector3 a, Vector3 b, out Vector3 reached) => Walk(a, b, out reached, out _);

    /// <summary>As <see cref="Walk(Vector3, Vector3, out Vector3)"/>, with the cell the walk ended on (−1 when it never started).</summary>
    /// <remarks>A walk that comes out under or over b, on another floor of b's column than the one nearest b, did not reach it.</remarks>
    public bool Walk(Vector3 a, Vector3 b, out Vector3 reached, out int end)
    {
        reached = a;
        int x = CellX(a.X), z = CellZ(a.Z);
        end = FloorNear(x, z, a.Y);
        if (end < 0) return false;
        int i = end;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tdx = sx != 0 ? cellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? cellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float bx = origin.X + (x + (sx > 0 ? 1 : 0)) * cellSize, bz = origin.Z + (z + (sz > 0 ? 1 : 0)) * cellSize;
        float tx = sx != 0 ? (bx - a.X) / dx : float.PositiveInfinity;
        float tz = sz != 0 ? (bz - a.Z) / dz : float.PositiveInfinity;
        // each boundary the segment crosses before its end is a step that must be allowed
        while (MathF.Min(tx, tz) <= 1f)
        {
            int d;
            float t;
            if (MathF.Abs(tx - tz) < 1e-6f)
            {
                // through a grid corner: a diagonal step, which needs both side cells as well
                d = sx > 0 ? (sz > 0 ? 4 : 7) : (sz > 0 ? 5 : 6);
                t = tx;
                tx += tdx;
                tz += tdz;
            }
            else if (tx < tz)
            {
                d = sx > 0 ? 0 : 2;
                t = tx;
                tx += tdx;
            }
            else
            {
                d = sz > 0 ? 1 : 3;
                t = tz;
                tz += tdz;
            }
            if ((edges[i] & (1 << d)) == 0)
            {
                reached = a + (b - a) * MathF.Max(t - 1e-4f, 0f);
                reached.Y = height[i];
                end = i;
                return false;
            }
            i = Neighbour(i, d);
            x += Dx[d];
            z += Dz[d];
        }
        end = i;
        if (layers > 1 && FloorNear(x, z, b.Y) != i)
        {
            reached = a + (b - a) * 0.999f;
            reached.Y = height[i];
            return false;
        }
        reached = b;
        return true;
    }
}
