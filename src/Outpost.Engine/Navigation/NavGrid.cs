namespace Outpost.Engine;

/// <summary>
/// The baked walkable grid: for each cell the height of the ground an agent can stand on, which of its eight
/// neighbours it can step to, its connected region, and the jump tables of the fast path search.
/// </summary>
/// <remarks>
/// Never written after the bake: one grid is shared by every engine that loads the same geometry
/// (<see cref="NavGridCache"/>), and each engine searches it with buffers of its own (<see cref="GridSearch"/>).
/// </remarks>
internal sealed class NavGrid
{
    // neighbour order: E, N, W, S, NE, NW, SW, SE (N = +z)
    internal static readonly int[] Dx = [1, 0, -1, 0, 1, -1, -1, 1];
    internal static readonly int[] Dz = [0, 1, 0, -1, 1, 1, -1, -1];

    public readonly int width, depth;
    public readonly float cellSize;
    public readonly Vector3 origin;           // min corner of cell (0, 0); y is the bottom of the baked area
    public readonly float maxY;
    public readonly float climb;
    public readonly float[] height;
    public readonly bool[] walkable;
    public readonly byte[] edges;             // bit d: the step to neighbour d is allowed
    public readonly bool[] open;              // walkable, and every walkable neighbour of its region a step away
    public readonly int[] region;             // connected region id, −1 when not walkable
    public readonly short[] jumps;            // per open cell and direction: > 0 the distance to the next jump point, ≤ 0 minus the open run before a wall

    public NavGrid(NavGridFrame frame)
    {
        Frame = frame;
        (width, depth, cellSize, origin, maxY, climb) = frame;
        int n = width * depth;
        height = new float[n];
        walkable = new bool[n];
        edges = new byte[n];
        open = new bool[n];
        region = new int[n];
        jumps = new short[n * 8];
    }

    public NavGridFrame Frame { get; }

    public int Count => width * depth;

    public int Index(int x, int z) => z * width + x;

    public bool InGrid(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth;

    public Vector3 CellCenter(int index)
    {
        int x = index % width, z = index / width;
        return new Vector3(origin.X + (x + 0.5f) * cellSize, height[index], origin.Z + (z + 0.5f) * cellSize);
    }

    public int CellX(float wx) => (int)MathF.Floor((wx - origin.X) / cellSize);

    public int CellZ(float wz) => (int)MathF.Floor((wz - origin.Z) / cellSize);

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

    /// <summary>Fills the grid from <paramref name="obstacles"/> (see <see cref="Obstacles"/>), then its steps, regions and jumps.</summary>
    public void Bake(float agentRadius, float agentHeight, float maxSlope, List<Collider> obstacles)
    {
        float cosSlope = MathF.Cos(maxSlope * Mathf.Deg2Rad);
        var included = new HashSet<Collider>(obstacles, ReferenceEqualityComparer.Instance);
        var world = PhysicsWorld.Current;
        var candidates = new List<Collider>();
        var block = new List<Collider>();
        var surfaces = new List<float>();
        const int B = 8;
        float top = maxY + 0.5f;
        for (int bz = 0; bz < depth; bz += B)
            for (int bx = 0; bx < width; bx += B)
            {
                // one index query per block of cells, then the exact tests per cell
                var lo = new Vector3(origin.X + bx * cellSize - agentRadius - 0.1f, origin.Y - 1f, origin.Z + bz * cellSize - agentRadius - 0.1f);
                var hi = new Vector3(origin.X + Math.Min(bx + B, width) * cellSize + agentRadius + 0.1f, top + 1f, origin.Z + Math.Min(bz + B, depth) * cellSize + agentRadius + 0.1f);
                block.Clear();
                world.Index.QueryBounds(Bounds.FromMinMax(lo, hi), block);
                block.RemoveAll(c => !included.Contains(c));
                for (int z = bz; z < Math.Min(bz + B, depth); z++)
                    for (int x = bx; x < Math.Min(bx + B, width); x++)
                        BakeCell(x, z, block, candidates, surfaces, agentRadius, agentHeight, cosSlope, top);
            }
        BuildEdges();
        BuildRegions();
        BuildOpen();
        BuildJumps();
    }

    private void BakeCell(int x, int z, List<Collider> block, List<Collider> near, List<float> surfaces, float r, float h, float cosSlope, float top)
    {
        int i = Index(x, z);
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
        walkable[i] = false;
        height[i] = origin.Y;
        foreach (float y in surfaces)
        {
            if (y < origin.Y - 0.01f || y > maxY + 0.01f) continue;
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
            walkable[i] = true;
            height[i] = y;
            break;
        }
    }

    private void BuildEdges()
    {
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int i = Index(x, z);
                byte mask = 0;
                if (walkable[i])
                {
                    for (int d = 0; d < 4; d++) if (Step(x, z, d)) mask |= (byte)(1 << d);
                    for (int d = 4; d < 8; d++)
                    {
                        // a diagonal step needs both side cells reachable, so it never cuts a corner
                        int a = d == 4 ? 0 : d == 5 ? 2 : d == 6 ? 2 : 0;
                        int b = d == 4 ? 1 : d == 5 ? 1 : d == 6 ? 3 : 3;
                        if ((mask & (1 << a)) != 0 && (mask & (1 << b)) != 0 && Step(x, z, d)
                            && Step(x + Dx[a], z + Dz[a], b) && Step(x + Dx[b], z + Dz[b], a))
                            mask |= (byte)(1 << d);
                    }
                }
                edges[i] = mask;
            }
    }

    /// <summary>
    /// A cell is open for the fast search when every walkable neighbour of its own region is a step away, so that
    /// within a region only true walls stop a straight run (cells by a ledge inside a region are not open).
    /// </summary>
    private void BuildOpen()
    {
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int i = Index(x, z);
                if (!walkable[i]) { open[i] = false; continue; }
                bool regular = true;
                for (int d = 0; d < 8 && regular; d++)
                {
                    int nx = x + Dx[d], nz = z + Dz[d];
                    if (!SameRegion(i, nx, nz)) continue;
                    if (d >= 4 && (!SameRegion(i, x + Dx[d], z) || !SameRegion(i, x, z + Dz[d]))) continue;
                    if ((edges[i] & (1 << d)) == 0) regular = false;
                }
                open[i] = regular;
            }
    }

    private bool SameRegion(int i, int x, int z) => InGrid(x, z) && region[Index(x, z)] == region[i];

    private bool Step(int x, int z, int d)
    {
        int nx = x + Dx[d], nz = z + Dz[d];
        if (!InGrid(x, z) || !InGrid(nx, nz)) return false;
        int a = Index(x, z), b = Index(nx, nz);
        return walkable[a] && walkable[b] && MathF.Abs(height[a] - height[b]) <= climb;
    }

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
                int x = i % width, z = i / width;
                for (int d = 0; d < 8; d++)
                {
                    if ((edges[i] & (1 << d)) == 0) continue;
                    int j = Index(x + Dx[d], z + Dz[d]);
                    if (region[j] >= 0) continue;
                    region[j] = next;
                    queue.Enqueue(j);
                }
            }
            next++;
        }
    }

    // ---- jump tables for the fast search -----------------------------------------------------------

    private bool OpenIn(int x, int z, int r) => InGrid(x, z) && open[Index(x, z)] && region[Index(x, z)] == r;

    /// <summary>Whether a straight run entering (x, z) along a cardinal direction must stop there for a possible turn.</summary>
    private bool IsJumpPoint(int x, int z, int d, int r)
    {
        int dx = Dx[d], dz = Dz[d];
        if (dx != 0) return (OpenIn(x, z - 1, r) && !OpenIn(x - dx, z - 1, r)) || (OpenIn(x, z + 1, r) && !OpenIn(x - dx, z + 1, r));
        return (OpenIn(x - 1, z, r) && !OpenIn(x - 1, z - dz, r)) || (OpenIn(x + 1, z, r) && !OpenIn(x + 1, z - dz, r));
    }

    /// <summary>Works out every open cell's jumps: straight runs first, then the diagonals that use them.</summary>
    private void BuildJumps()
    {
        int w = width, n = Count;
        Array.Clear(jumps);
        for (int i = 0; i < n; i++)
        {
            if (!open[i]) continue;
            int x0 = i % w, z0 = i / w, r = region[i];
            for (int d = 0; d < 4; d++)
            {
                int dx = Dx[d], dz = Dz[d];
                int x = x0, z = z0, steps = 0;
                while (true)
                {
                    if (!OpenIn(x + dx, z + dz, r)) { jumps[i * 8 + d] = (short)-steps; break; }
                    x += dx;
                    z += dz;
                    steps++;
                    if (IsJumpPoint(x, z, d, r)) { jumps[i * 8 + d] = (short)steps; break; }
                }
            }
        }
        for (int i = 0; i < n; i++)
        {
            if (!open[i]) continue;
            int x0 = i % w, z0 = i / w, r = region[i];
            for (int d = 4; d < 8; d++)
            {
                int dx = Dx[d], dz = Dz[d];
                int sx = dx > 0 ? 0 : 2, sz = dz > 0 ? 1 : 3;   // the straight parts of the diagonal
                int x = x0, z = z0, steps = 0;
                while (true)
                {
                    if (!OpenIn(x + dx, z, r) || !OpenIn(x, z + dz, r) || !OpenIn(x + dx, z + dz, r)) { jumps[i * 8 + d] = (short)-steps; break; }
                    x += dx;
                    z += dz;
                    steps++;
                    int c = z * w + x;
                    if (jumps[c * 8 + sx] > 0 || jumps[c * 8 + sz] > 0) { jumps[i * 8 + d] = (short)steps; break; }
                }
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
                        int i = Index(x, z);
                        if (walkable[i])
                        {
                            var q = ClosestInCell(x, z, p);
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
    public Vector3 ClosestInCell(int x, int z, Vector3 p)
    {
        // kept just inside the square, so that the point maps back to this cell
        float e = cellSize * 1e-3f;
        float x0 = origin.X + x * cellSize, z0 = origin.Z + z * cellSize;
        return new Vector3(Math.Clamp(p.X, x0 + e, x0 + cellSize - e), height[Index(x, z)], Math.Clamp(p.Z, z0 + e, z0 + cellSize - e));
    }

    /// <summary>The cell under a point if it is walkable and its ground is within reach of the point's height; else −1.</summary>
    public int CellAt(Vector3 p, float verticalReach)
    {
        int x = CellX(p.X), z = CellZ(p.Z);
        if (!InGrid(x, z)) return -1;
        int i = Index(x, z);
        return walkable[i] && MathF.Abs(height[i] - p.Y) <= verticalReach ? i : -1;
    }

    /// <summary>
    /// Walks the cells a straight line crosses from a to b; false at the first step that leaves the walkable ground,
    /// with <paramref name="reached"/> the last point still on it.
    /// </summary>
    public bool Walk(Vector3 a, Vector3 b, out Vector3 reached)
    {
        reached = a;
        int x = CellX(a.X), z = CellZ(a.Z);
        if (!InGrid(x, z) || !walkable[Index(x, z)]) return false;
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
            int i = Index(x, z);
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
                return false;
            }
            x += Dx[d];
            z += Dz[d];
        }
        reached = b;
        return true;
    }
}
