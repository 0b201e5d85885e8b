/*
 * Keeps colliders in a plain member list and answers ray, sphere-sweep and box queries through a
 * binary tree of boxes laid out in one flat array. Adding or removing changes the list and sets a
 * dirty flag; Prepare or Refit then rebuilds the tree. The queries do not check the flag, so
 * Prepare has to run before them. Build and Refit read the world boxes as they stand, so colliders
 * must be synced first. Refit keeps the structure and recomputes the boxes; ColliderIndex compares
 * its result with BuiltArea to decide on a rebuild.
 */
using System.Runtime.CompilerServices;

namespace Outpost.Engine;

/// <summary>A bounding volume hierarchy over a set of colliders' world boxes: built once, refitted as they move.</summary>
internal sealed class ColliderTree
{
    private const int LeafSize = 4;
    /// <summary>
    /// Bounds the queries' stacks as well: opening a node pops one entry and pushes at most two, so
    /// 60 levels need at most 61 of the MaxDepth + 4 slots.
    /// </summary>
    private const int MaxDepth = 60;

    private struct Node
    {
        public Vector3 min;
        public int rightOrFirst;   // internal: index of the right child (the left is the next node); leaf: first item
        public Vector3 max;
        public int count;          // 0 for an internal node
    }

    private readonly List<Collider> _members = new();
    /// <summary>
    /// Members in tree order: Build copies them here and reorders them so that each leaf owns one
    /// unbroken range. A collider's treeSlot indexes _members, not this array, which keeps removed
    /// colliders until the next build.
    /// </summary>
    private Collider[] _items = new Collider[64];
    private Node[] _nodes = new Node[128];
    private int _nodeCount;
    private int _itemCount;
    private bool _structureDirty = true;

    public readonly byte id;
    private readonly bool surfaceAreaSplits;

    public ColliderTree(byte id, bool surfaceAreaSplits = true)
    {
        this.id = id;
        this.surfaceAreaSplits = surfaceAreaSplits;
    }

    public int Count => _members.Count;

    public List<Collider> Members => _members;

    public void Clear()
    {
        foreach (var c in _members) c.treeId = 0;
        _members.Clear();
        Array.Clear(_items);
        _nodeCount = 0;
        _itemCount = 0;
        _structureDirty = true;
    }

    public void Add(Collider c)
    {
        c.treeId = id;
        c.treeSlot = _members.Count;
        _members.Add(c);
        _structureDirty = true;
    }

    /// <summary>
    /// Fills the gap with the last member instead of shifting the rest: removing B from A, B, C, D
    /// gives A, D, C. The slot is used unchecked, so the collider must be a member. A loop that
    /// removes from Members has to run backwards, as in ColliderIndex.SyncAll, so that the member
    /// moved into the gap was already visited.
    /// </summary>
    public void Remove(Collider c)
    {
        int slot = c.treeSlot;
        int last = _members.Count - 1;
        if (slot != last)
        {
            var moved = _members[last];
            _members[slot] = moved;
            moved.treeSlot = slot;
        }
        _members.RemoveAt(last);
        c.treeId = 0;
        c.treeSlot = -1;
        _structureDirty = true;
    }

    public void MarkStructureDirty() => _structureDirty = true;

    /// <summary>Builds the hierarchy if members came or went since the last build.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Prepare()
    {
        if (_structureDirty) Build();
    }

    // ---- building ----------------------------------------------------------------------------

    private void Build()
    {
        _structureDirty = false;
        int n = _members.Count;
        // The four arrays grow together because BuildNode uses one index for them; 65 members
        // against 64 slots give 128. Otherwise the tail left by a larger set is cleared, so that
        // it does not keep removed colliders alive.
        if (_items.Length < n)
        {
            int cap = Math.Max(n, _items.Length * 2);
            _items = new Collider[cap];
            _lo = new Vector3[cap];
            _hi = new Vector3[cap];
            _mid = new Vector3[cap];
        }
        else Array.Clear(_items, n, _itemCount > n ? _itemCount - n : 0);
        _members.CopyTo(_items);
        _itemCount = n;
        // PERF: the boxes side by side in arrays, so that the build does not chase every collider again and again
        for (int i = 0; i < n; i++)
        {
            var b = _items[i].wBounds;
            _lo[i] = b.center - b.extents;
            _hi[i] = b.center + b.extents;
            _mid[i] = b.center;
        }
        // Every leaf holds at least one item, so n items make at most n leaves and n − 1 internal
        // nodes. The room must be there beforehand, as BuildNode does not check it.
        int maxNodes = Math.Max(1, 2 * n);
        if (_nodes.Length < maxNodes) _nodes = new Node[Math.Max(maxNodes, _nodes.Length * 2)];
        _nodeCount = 0;
        BuiltArea = 0f;
        if (n == 0) return;
        BuildNode(0, n, 0);
        for (int i = 0; i < _nodeCount; i++) BuiltArea += Area(_nodes[i].min, _nodes[i].max);
    }

    private Vector3[] _lo = new Vector3[64], _hi = new Vector3[64], _mid = new Vector3[64];

    private struct Bin
    {
        public Vector3 min, max;
        public int count;
    }

    private const int BinCount = 12;

    /// <summary>
    /// Half the surface of a box: 1 by 2 by 3 gives 2 + 6 + 3 = 11. The missing factor cancels out
    /// in the split cost. The clamp gives an empty box, with min at +∞ and max at −∞, area 0.
    /// </summary>
    private static float Area(Vector3 min, Vector3 max)
    {
        var e = Vector3.Max(max - min, Vector3.Zero);
        return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private void Swap(int i, int j)
    {
        (_items[i], _items[j]) = (_items[j], _items[i]);
        (_lo[i], _lo[j]) = (_lo[j], _lo[i]);
        (_hi[i], _hi[j]) = (_hi[j], _hi[i]);
        (_mid[i], _mid[j]) = (_mid[j], _mid[i]);
    }

    /// <summary>
    /// Builds a node over items [first, first + count). The settled tree splits by the surface-area heuristic over
    /// binned centres (built rarely, searched a lot); the movers' tree splits at the middle of its centres (rebuilt often).
    /// </summary>
    private int BuildNode(int first, int count, int depth)
    {
        // The index is taken before the children are built, so the left child lands at index + 1
        // and both children come after their parent. The queries rely on the first, Refit on the
        // second.
        int index = _nodeCount++;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cmin = min;
        var cmax = max;
        for (int i = first; i < first + count; i++)
        {
            min = Vector3.Min(min, _lo[i]);
            max = Vector3.Max(max, _hi[i]);
            cmin = Vector3.Min(cmin, _mid[i]);
            cmax = Vector3.Max(cmax, _mid[i]);
        }
        _nodes[index].min = min;
        _nodes[index].max = max;
        // One or two items are never split. At the depth cap the rest becomes one leaf whatever
        // its size, so a leaf may hold more than LeafSize.
        if (count <= 2 || depth >= MaxDepth) return MakeLeaf(index, first, count);

        var spread = cmax - cmin;
        int bestAxis = -1;
        float bestSplit = 0f;
        // In both trees bestAxis stays −1 when no split is chosen. The movers' tree halves the
        // longest axis of the centres: centres at x = 0, 1, 2, 3 and 10 split at 5 into four and
        // one.
        if (surfaceAreaSplits) FindSplit(first, count, min, max, cmin, spread, out bestAxis, out bestSplit);
        else if (count > LeafSize)
        {
            bestAxis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
            bestSplit = Axis(cmin, bestAxis) + Axis(spread, bestAxis) * 0.5f;
        }
        int leftCount;
        if (bestAxis < 0)
        {
            if (count <= LeafSize) return MakeLeaf(index, first, count);
            leftCount = count / 2;
        }
        else
        {
            // Partitions in place: items before i belong left, items after j right. After a swap i
            // stays, so the item swapped in is tested next. A centre right on the split goes left,
            // and each child computes its box from the items it really gets.
            int i = first, j = first + count - 1;
            while (i <= j)
            {
                if (Axis(_mid[i], bestAxis) <= bestSplit) i++;
                else Swap(i, j--);
            }
            leftCount = i - first;
            // every centre on one side (all in one spot): halve by order
            if (leftCount == 0 || leftCount == count) leftCount = count / 2;
        }
        _nodes[index].count = 0;
        BuildNode(first, leftCount, depth + 1);
        int right = BuildNode(first + leftCount, count - leftCount, depth + 1);
        _nodes[index].rightOrFirst = right;
        return index;
    }

    /// <summary>The cheapest split by the surface-area heuristic, as an axis and a centre coordinate; axis −1 for a leaf.</summary>
    private void FindSplit(int first, int count, Vector3 min, Vector3 max, Vector3 cmin, Vector3 spread, out int bestAxis, out float bestSplit)
    {
        Span<Bin> bins = stackalloc Bin[BinCount];
        Span<float> rightArea = stackalloc float[BinCount];
        Span<int> rightCount = stackalloc int[BinCount];
        float parentArea = MathF.Max(Area(min, max), 1e-12f);
        float bestCost = count;   // cost of a leaf: every item tested
        bestAxis = -1;
        bestSplit = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float lo = Axis(cmin, axis);
            float extent = Axis(spread, axis);
            if (extent < 1e-6f) continue;
            float scale = BinCount / extent;
            for (int b = 0; b < BinCount; b++) bins[b] = new Bin { min = new Vector3(float.PositiveInfinity), max = new Vector3(float.NegativeInfinity) };
            for (int i = first; i < first + count; i++)
            {
                // With lo = 0 and an extent of 24 the scale is 0.5, so centre 5 falls in bin 2,
                // and a split after that bin lies at 3 / 0.5 = 6. The largest centre would give 12
                // and is held to bin 11.
                int bi = Math.Min(BinCount - 1, (int)((Axis(_mid[i], axis) - lo) * scale));
                ref var bin = ref bins[bi];
                bin.count++;
                bin.min = Vector3.Min(bin.min, _lo[i]);
                bin.max = Vector3.Max(bin.max, _hi[i]);
            }
            var rmin = new Vector3(float.PositiveInfinity);
            var rmax = new Vector3(float.NegativeInfinity);
            int rc = 0;
            // Sweeps from the right first, so that rightArea[b] and rightCount[b] cover bins b to
            // 11 and the sweep from the left can price each border in one step. Slot 0 stays unset
            // and is not read.
            for (int b = BinCount - 1; b > 0; b--)
            {
                rmin = Vector3.Min(rmin, bins[b].min);
                rmax = Vector3.Max(rmax, bins[b].max);
                rc += bins[b].count;
                rightArea[b] = Area(rmin, rmax);
                rightCount[b] = rc;
            }
            var lmin = new Vector3(float.PositiveInfinity);
            var lmax = new Vector3(float.NegativeInfinity);
            int lc = 0;
            for (int b = 0; b < BinCount - 1; b++)
            {
                lmin = Vector3.Min(lmin, bins[b].min);
                lmax = Vector3.Max(lmax, bins[b].max);
                lc += bins[b].count;
                if (lc == 0 || rightCount[b + 1] == 0) continue;
                // A fixed 0.5 for opening the node, plus each side's count weighted by its share
                // of the parent's area, which estimates how often a ray enters it. Four items in
                // two pairs, each with a quarter of the area, cost 0.5 + 0.5 + 0.5 = 1.5, against
                // 4 for a leaf.
                float cost = 0.5f + (Area(lmin, lmax) * lc + rightArea[b + 1] * rightCount[b + 1]) / parentArea;
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestAxis = axis;
                    // centres in bins 0..b go left: bin b ends at this coordinate
                    bestSplit = lo + (b + 1) / scale;
                }
            }
        }
    }

    private int MakeLeaf(int index, int first, int count)
    {
        _nodes[index].rightOrFirst = first;
        _nodes[index].count = count;
        return index;
    }

    /// <summary>The summed surface of the node boxes right after the last build, to judge how loose refitting made them.</summary>
    public float BuiltArea { get; private set; }

    /// <summary>Recomputes every node's box from its members' current world boxes (children come after parents); returns their summed surface.</summary>
    public float Refit()
    {
        // The old nodes may still refer to removed members, and a build takes the current boxes
        // anyway, so it replaces the refit.
        if (_structureDirty)
        {
            Build();
            return BuiltArea;
        }
        float total = 0f;
        for (int i = _nodeCount - 1; i >= 0; i--)
        {
            ref var node = ref _nodes[i];
            if (node.count > 0)
            {
                var min = new Vector3(float.PositiveInfinity);
                var max = new Vector3(float.NegativeInfinity);
                for (int k = node.rightOrFirst, end = node.rightOrFirst + node.count; k < end; k++)
                {
                    var b = _items[k].wBounds;
                    min = Vector3.Min(min, b.center - b.extents);
                    max = Vector3.Max(max, b.center + b.extents);
                }
                node.min = min;
                node.max = max;
            }
            else
            {
                ref var l = ref _nodes[i + 1];
                ref var r = ref _nodes[node.rightOrFirst];
                node.min = Vector3.Min(l.min, r.min);
                node.max = Vector3.Max(l.max, r.max);
            }
            total += Area(node.min, node.max);
        }
        return total;
    }

    // ---- queries -----------------------------------------------------------------------------

    /// <summary>Entry distance of a ray (given by origin and inverse direction) into a box grown by <paramref name="grow"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Enter(in Node n, Vector3 o, Vector3 inv, float grow, float tMax)
    {
        // Growing the box by the sphere's radius lets the path of its centre be tested as a plain
        // ray. This admits a little too much at the corners, which the shape test in the leaf
        // decides.
        var g = new Vector3(grow);
        var t1 = (n.min - g - o) * inv;
        var t2 = (n.max + g - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        // The ray is inside from the last entry to the first exit, cut to 0..tMax. Along +X from
        // the origin, a box from x = 2 to 4 around that axis gives 2; with tMax = 1 it gives +∞, a
        // miss. An origin inside gives 0.
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, tMax));
        return enter <= exit ? enter : float.PositiveInfinity;
    }

    private static Vector3 Inverse(Vector3 d)
    {
        // a zero component gives ±∞, which the slab test handles; −0 is made +0 so that no NaN appears for a point on a slab
        return new Vector3(1f / (d.X == 0f ? 0f : d.X), 1f / (d.Y == 0f ? 0f : d.Y), 1f / (d.Z == 0f ? 0f : d.Z));
    }

    /// <summary>The nearest ray hit (or sphere-sweep hit when <paramref name="radius"/> &gt; 0) nearer than <paramref name="best"/>.</summary>
    public void Closest(Vector3 o, Vector3 d, float radius, int mask, bool triggers, bool syncLeaves,
        ref float best, ref Collider? bestCollider, ref Vector3 bestNormal, ref Vector3 bestPoint)
    {
        // On entry best is the greatest distance allowed, and each hit shrinks it. ColliderIndex
        // hands it from the static tree to the moving one, so the second search skips what lies
        // behind the first hit.
        if (_nodeCount == 0) return;
        var inv = Inverse(d);
        Span<int> stack = stackalloc int[MaxDepth + 4];
        Span<float> entry = stackalloc float[MaxDepth + 4];
        int sp = 0;
        float t0 = Enter(_nodes[0], o, inv, radius, best);
        if (t0 == float.PositiveInfinity) return;
        stack[sp] = 0;
        entry[sp++] = t0;
        while (sp > 0)
        {
            --sp;
            // PERF: a node whose entry lies beyond the best hit found since it was pushed is skipped unopened
            if (entry[sp] > best) continue;
            int ni = stack[sp];
            ref var node = ref _nodes[ni];
            if (node.count > 0)
            {
                for (int k = node.rightOrFirst, end = node.rightOrFirst + node.count; k < end; k++)
                {
                    var c = _items[k];
                    if (!PhysicsWorld.Passes(c, mask, triggers)) continue;
                    // Refreshes the collider's own shape, not the node boxes, which stay as the
                    // last build or refit made them.
                    if (syncLeaves) c.Sync();
                    if (radius > 0f)
                    {
                        // While nothing has been hit, a hit reported at exactly the greatest
                        // distance is accepted; after that only a nearer one replaces it, so among
                        // equal distances the first found stays.
                        if (ShapeMath.SphereCast(c, o, radius, d, best, out float t, out var p, out var n) && (bestCollider is null || t < best))
                        {
                            best = t; bestCollider = c; bestNormal = n; bestPoint = p;
                        }
                    }
                    else if (ShapeMath.Raycast(c, o, d, best, out float t, out var n) && (bestCollider is null || t < best))
                    {
                        best = t; bestCollider = c; bestNormal = n; bestPoint = o + d * t;
                    }
                }
                continue;
            }
            int left = ni + 1, right = node.rightOrFirst;
            // A miss is +∞ and is not pushed. With entries at 3 and 8, the child at 3 is searched
            // first, and a hit there at 5 lets the other be dropped when it is popped.
            float tl = Enter(_nodes[left], o, inv, radius, best);
            float tr = Enter(_nodes[right], o, inv, radius, best);
            // nearer child on top, so it is searched first and shortens the ray for the other
            if (tl <= tr)
            {
                if (tr != float.PositiveInfinity) { stack[sp] = right; entry[sp++] = tr; }
                if (tl != float.PositiveInfinity) { stack[sp] = left; entry[sp++] = tl; }
            }
            else
            {
                if (tl != float.PositiveInfinity) { stack[sp] = left; entry[sp++] = tl; }
                // Here tr is less than tl, so it cannot be +∞ and needs no test. When both miss,
                // the branch above runs and pushes neither.
                stack[sp] = right;
                entry[sp++] = tr;
            }
        }
    }

    /// <summary>Every ray hit within <paramref name="maxDist"/>, kept sorted in <paramref name="results"/>.</summary>
    public int All(Vector3 o, Vector3 d, float maxDist, int mask, bool triggers, bool syncLeaves, RaycastHit[] results, int n)
    {
        // The incoming n counts hits already in results, so that ColliderIndex.RayAll can merge
        // both trees into one sorted list.
        if (_nodeCount == 0) return n;
        var inv = Inverse(d);
        Span<int> stack = stackalloc int[MaxDepth + 4];
        Span<float> entry = stackalloc float[MaxDepth + 4];
        int sp = 0;
        // once the results are full, only hits nearer than the farthest kept matter
        float limit = n == results.Length ? results[n - 1].distance : maxDist;
        float t0 = Enter(_nodes[0], o, inv, 0f, limit);
        if (t0 == float.PositiveInfinity) return n;
        stack[sp] = 0;
        entry[sp++] = t0;
        while (sp > 0)
        {
            --sp;
            if (entry[sp] > limit) continue;
            int ni = stack[sp];
            ref var node = ref _nodes[ni];
            if (node.count > 0)
            {
                for (int k = node.rightOrFirst, end = node.rightOrFirst + node.count; k < end; k++)
                {
                    var c = _items[k];
                    if (!PhysicsWorld.Passes(c, mask, triggers)) continue;
                    if (syncLeaves) c.Sync();
                    if (ShapeMath.Raycast(c, o, d, limit, out float t, out var nrm))
                    {
                        n = ColliderIndex.InsertSorted(results, n, c, o + d * t, nrm, t);
                        // With room for two, hits at 7 and 4 fill the array and set the limit to
                        // 7; a hit at 5 then replaces the 7 and the limit drops to 5.
                        if (n == results.Length) limit = results[n - 1].distance;
                    }
                }
                continue;
            }
            int left = ni + 1, right = node.rightOrFirst;
            float tl = Enter(_nodes[left], o, inv, 0f, limit);
            float tr = Enter(_nodes[right], o, inv, 0f, limit);
            if (tl <= tr)
            {
                if (tr != float.PositiveInfinity) { stack[sp] = right; entry[sp++] = tr; }
                if (tl != float.PositiveInfinity) { stack[sp] = left; entry[sp++] = tl; }
            }
            else
            {
                if (tl != float.PositiveInfinity) { stack[sp] = left; entry[sp++] = tl; }
                stack[sp] = right;
                entry[sp++] = tr;
            }
        }
        return n;
    }

    /// <summary>Adds every member whose world box meets <paramref name="box"/>.</summary>
    public void Overlapping(Bounds box, List<Collider> into, bool syncLeaves)
    {
        // Appends without clearing the list. A member sits in just one leaf, so a single call adds
        // it at most once.
        if (_nodeCount == 0) return;
        var bmin = box.center - box.extents;
        var bmax = box.center + box.extents;
        Span<int> stack = stackalloc int[MaxDepth + 4];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int ni = stack[--sp];
            ref var node = ref _nodes[ni];
            if (node.min.X > bmax.X || node.max.X < bmin.X || node.min.Y > bmax.Y || node.max.Y < bmin.Y || node.min.Z > bmax.Z || node.max.Z < bmin.Z) continue;
            if (node.count == 0)
            {
                stack[sp++] = node.rightOrFirst;
                stack[sp++] = ni + 1;
                continue;
            }
            for (int k = node.rightOrFirst, end = node.rightOrFirst + node.count; k < end; k++)
            {
                var c = _items[k];
                if (syncLeaves) c.Sync();
                if (c.wBounds.Intersects(box)) into.Add(c);
            }
        }
    }
}
