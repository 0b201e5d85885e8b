using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests.Rendering;

/// <summary>The order the 3D view draws in: nothing in view is lost or drawn twice, near things go first, see-through things last.</summary>
public sealed class DrawQueueTests
{
    private const float TanHalf = 0.57735f, Aspect = 16f / 9f;

    public static TheoryData<string, int, int, float, float> Scenes() => new()
    {
        // name, primitives, pictures, share pictured, share see-through
        { "plain only", 300, 0, 0f, 0f },
        { "pictured only, many pictures", 300, 7, 1f, 0f },
        { "plain, pictured and see-through", 400, 3, 0.4f, 0.2f },
        // far more than the queue's first buffers hold, so they grow mid-frame
        { "a crowd", 3000, 4, 0.3f, 0.1f },
        { "one primitive", 1, 1, 1f, 0f },
    };

    private sealed record Placed(MeshRenderer Renderer, bool InView, float Depth);

    /// <summary>Primitives of every shape at random distances, a tenth of them behind the eye by more than a plane's size (the eye is at the origin looking along +z).</summary>
    private static List<Placed> Build(int count, int pictures, float pictured, float seeThrough, int seed)
    {
        var rnd = new System.Random(seed);
        var textures = Enumerable.Range(0, pictures).Select(i => new Texture2D(4, 4, "picture " + i)).ToArray();
        var shapes = Enum.GetValues<PrimitiveType>();
        var placed = new List<Placed>();
        for (int i = 0; i < count; i++)
        {
            bool behind = count > 1 && i % 10 == 9;
            float z = 1.5f + (float)rnd.NextDouble() * 120f;
            // inside the view's cone with room for the primitive's own size; a unique spot names the primitive
            float x = ((float)rnd.NextDouble() - 0.5f) * z * TanHalf * Aspect, y = ((float)rnd.NextDouble() - 0.5f) * z * TanHalf;
            var r = new GameObject("p" + i).AddComponent<MeshRenderer>();
            r.shape = shapes[rnd.Next(shapes.Length)];
            r.transform.position = new Vector3(x + i * 1e-4f, y, behind ? -z - 20f : z);
            r.transform.localScale = Vector3.One * (0.3f + (float)rnd.NextDouble());
            float alpha = rnd.NextDouble() < seeThrough ? 0.5f : 1f;
            r.color = new Color(0.5f, 0.5f, 0.5f, alpha);
            if (pictures > 0 && rnd.NextDouble() < pictured) r.texture = textures[rnd.Next(pictures)];
            r.sortingOrder = rnd.Next(3);
            placed.Add(new Placed(r, !behind, z));
        }
        return placed;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_primitive_in_view_is_queued_once_in_its_run_near_band_first_and_see_through_last(string name, int count, int pictures, float pictured, float seeThrough)
    {
        EngineLoop.Reset();
        var placed = Build(count, pictures, pictured, seeThrough, seed: count + pictures);
        var byPosition = placed.ToDictionary(p => p.Renderer.transform.position);
        var viewProj = WorldRenderer.Projection(TanHalf, Aspect, 0.1f, 500f);

        var queue = new DrawQueue();
        // twice: the second frame reuses the first one's buffers
        for (int frame = 0; frame < 2; frame++)
        {
            queue.Collect(viewProj, 1000f);

            var seen = new HashSet<MeshRenderer>();
            int next = 0, lastBand = 0;
            bool blendedYet = false;
            float lastBlendedDepth = float.MaxValue;
            for (int gi = 0; gi < queue.GroupCount; gi++)
            {
                var g = queue.Groups[gi];
                // runs follow each other without gaps or overlaps
                Assert.Equal(next, g.Start);
                Assert.True(g.Count > 0, name);
                next += g.Count;
                Assert.False(blendedYet && !g.Blended, $"{name}: an opaque run after a see-through one");
                blendedYet |= g.Blended;
                float lastDepth = 0f;
                for (int k = g.Start; k < g.Start + g.Count; k++)
                {
                    var m = queue.Staging[k].Model;
                    var item = byPosition[new Vector3(m.M41, m.M42, m.M43)];
                    var r = item.Renderer;
                    Assert.True(seen.Add(r), $"{name}: {r.gameObject.name} queued twice");
                    Assert.True(item.InView, $"{name}: {r.gameObject.name} at {r.transform.position} is behind the eye");
                    Assert.Equal((int)r.shape, g.Kind / PrimitiveMeshes.Lods);
                    Assert.Same(r.texture, g.Texture);
                    Assert.Equal(r.color.a < 0.995f, g.Blended);
                    if (g.Blended)
                    {
                        Assert.True(item.Depth <= lastBlendedDepth + 0.01f, $"{name}: see-through things go far to near");
                        lastBlendedDepth = item.Depth;
                        continue;
                    }
                    int band = DrawQueue.BandOf(item.Depth);
                    Assert.True(band >= lastBand, $"{name}: {r.gameObject.name} in band {band} after band {lastBand}");
                    lastBand = band;
                    Assert.True(item.Depth >= lastDepth, $"{name}: a run goes near first");
                    lastDepth = item.Depth;
                }
            }
            Assert.Equal(next, queue.Count);
            Assert.Equal(placed.Count(p => p.InView), seen.Count);
        }
    }

    public static TheoryData<string, int, int, float, float, int> SharedScenes() => new()
    {
        // name, primitives, pictures, share pictured, share see-through, worker threads
        { "a crowd on one worker", 3000, 4, 0.3f, 0.1f, 1 },
        { "many pictures on three", 2500, 9, 1f, 0f, 3 },
        { "a bigger crowd on two", 5000, 3, 0.5f, 0.3f, 2 },
    };

    [Theory]
    [MemberData(nameof(SharedScenes))]
    public void Gathering_in_parts_queues_the_same_frame_as_gathering_alone(string name, int count, int pictures, float pictured, float seeThrough, int threads)
    {
        EngineLoop.Reset();
        var placed = Build(count, pictures, pictured, seeThrough, seed: count + threads);
        // chains of parts, so the parts resolve placements that share parents
        for (int i = 1; i < placed.Count; i++)
            if (i % 3 != 0) placed[i].Renderer.transform.SetParent(placed[i - 1].Renderer.transform, true);
        var viewProj = WorldRenderer.Projection(TanHalf, Aspect, 0.1f, 500f);
        var alone = new DrawQueue();
        alone.Collect(viewProj, 1000f);
        using var workers = new FrameWorkers(threads);
        var shared = new DrawQueue();
        for (int frame = 0; frame < 2; frame++)
        {
            // every chain moved (by nothing), so its placements are worked out again, now on several threads at once
            foreach (var p in placed)
                if (p.Renderer.transform.parent is null) p.Renderer.transform.localPosition = p.Renderer.transform.localPosition;
            shared.Collect(viewProj, 1000f, workers);

            Assert.Equal(alone.Count, shared.Count);
            Assert.Equal(alone.GroupCount, shared.GroupCount);
            for (int g = 0; g < alone.GroupCount; g++)
            {
                var (a, b) = (alone.Groups[g], shared.Groups[g]);
                Assert.True(a.Kind == b.Kind && a.Band == b.Band && a.Start == b.Start && a.Count == b.Count && a.Blended == b.Blended, $"{name}: run {g} differs");
                Assert.Same(a.Texture, b.Texture);
            }
            for (int k = 0; k < alone.Count; k++)
            {
                var (a, b) = (alone.Staging[k], shared.Staging[k]);
                Assert.True(a.Model == b.Model && a.Color == b.Color && a.Flags == b.Flags, $"{name}: primitive {k} differs");
            }
        }
    }

    [Fact]
    public void Sorting_into_bands_allocates_nothing()
    {
        // read once a primitive a frame: the test build is unoptimised like the window run, where a constant span cost an object a read
        int Sweep()
        {
            int sum = 0;
            for (float depth = 0f; depth < 80f; depth += 0.25f) sum += DrawQueue.BandOf(depth);
            return sum;
        }
        int first = Sweep();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int second = Sweep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(first, second);
        Assert.Equal([0, 1, 2, 3], new[] { 0f, 6f, 18f, 45f }.Select(DrawQueue.BandOf));
    }

    public static TheoryData<string, PrimitiveType, Vector3, float, int> SizesOnScreen() => new()
    {
        // name, shape, scale, distance, level of detail (-1: not drawn); 1000 pixels a metre at one metre
        { "a head near by", PrimitiveType.Sphere, Vector3.One * 0.25f, 1f, 0 },
        { "a head across the room", PrimitiveType.Sphere, Vector3.One * 0.25f, 3f, 1 },
        { "a head down the street", PrimitiveType.Sphere, Vector3.One * 0.25f, 20f, 2 },
        { "a head just above the least detail", PrimitiveType.Sphere, Vector3.One * 0.25f, 30f, 2 },
        { "a head just below it", PrimitiveType.Sphere, Vector3.One * 0.25f, 32f, 3 },
        { "a head far off", PrimitiveType.Sphere, Vector3.One * 0.25f, 60f, 3 },
        { "a pebble lost in the distance", PrimitiveType.Sphere, Vector3.One * 0.05f, 60f, -1 },
        { "a limb close by", PrimitiveType.Capsule, new Vector3(0.1f, 0.3f, 0.1f), 3f, 0 },
        { "a limb across the street", PrimitiveType.Capsule, new Vector3(0.1f, 0.3f, 0.1f), 20f, 2 },
        // the least detail follows the curve's own size, half the largest axis (a capsule's ends curve along its length)
        { "a limb far off", PrimitiveType.Capsule, new Vector3(0.1f, 0.3f, 0.1f), 60f, 3 },
        { "a long thin rod close by", PrimitiveType.Cylinder, new Vector3(0.04f, 2f, 0.04f), 2f, 0 },
        { "a band round an arm down the street", PrimitiveType.Cylinder, new Vector3(0.12f, 0.03f, 0.12f), 10f, 2 },
        // but never down to four sides: a band round a limb would sink into it
        { "a band round an arm far off", PrimitiveType.Cylinder, new Vector3(0.12f, 0.03f, 0.12f), 60f, 2 },
        // thinner than a pixel but metres long: it still shows as a line
        { "a wire far off", PrimitiveType.Cylinder, new Vector3(0.005f, 4f, 0.005f), 100f, 1 },
        { "a wire too far to see", PrimitiveType.Cylinder, new Vector3(0.005f, 0.2f, 0.005f), 400f, -1 },
        { "a long thin plank far off", PrimitiveType.Cube, new Vector3(0.01f, 0.01f, 3f), 150f, 0 },
        { "a box too small to see", PrimitiveType.Cube, Vector3.One * 0.02f, 60f, -1 },
    };

    [Theory]
    [MemberData(nameof(SizesOnScreen))]
    public void Detail_follows_the_size_on_screen_and_only_what_is_smaller_than_a_pixel_is_left_out(string name, PrimitiveType shape, Vector3 scale, float distance, int lod)
    {
        EngineLoop.Reset();
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.shape = shape;
        r.transform.position = new Vector3(0f, 0f, distance);
        r.transform.localScale = scale;
        var queue = new DrawQueue();
        queue.Collect(WorldRenderer.Projection(TanHalf, Aspect, 0.1f, 1000f), 1000f);

        if (lod < 0)
        {
            Assert.Equal(0, queue.Count);
            return;
        }
        Assert.Equal(1, queue.Count);
        Assert.Equal((int)shape * PrimitiveMeshes.Lods + lod, queue.Groups[0].Kind);
    }

    // the queue builds world matrices itself rather than through the general products; they must agree to the bit
    [Fact]
    public void The_queued_world_matrix_is_the_transforms_own()
    {
        EngineLoop.Reset();
        var rnd = new System.Random(3);
        float F(float range) => ((float)rnd.NextDouble() - 0.5f) * range;
        Transform? parent = null;
        for (int i = 0; i < 40; i++)
        {
            var t = new GameObject("t" + i).transform;
            // every fourth starts a new chain; the others hang under the last, so scale and turn pile up
            if (i % 4 != 0) t.SetParent(parent, false);
            t.localPosition = new Vector3(F(20f), F(20f), F(20f));
            t.localRotation = Quaternion.CreateFromYawPitchRoll(F(6f), F(6f), F(6f));
            t.localScale = i % 5 == 0 ? new Vector3(-1f, 1f, 1f) : new Vector3(0.2f + F(0.3f) + 0.15f, 0.5f + F(0.8f) + 0.4f, 0.3f + F(0.4f) + 0.2f);
            Assert.Equal(t.localToWorldMatrix, DrawQueue.WorldMatrix(t));
            parent = t;
        }
    }
}
