/*
 * Checks that NavMesh.Bake hands back an earlier grid only while the scene and settings it reads
 * are unchanged, from memory or from a file in the data folder. Most tests build a scene, bake,
 * keep the grid, restart the engine, build and bake again, then compare by reference and by
 * content. NavGridCache.ForgetInMemory decides the source: the memory cache outlives a restart, so
 * only after that call must the second grid come from disk or a new bake. The last test instead
 * checks that grid, settings and agents belong to one engine.
 */
using static Outpost.Engine.Tests.PhysicsScene;

namespace Outpost.Engine.Tests;

public class NavigationCacheTests : EngineTest
{
    /// <summary>
    /// Spans x and z from -20 to 20, the whole of the floor, and y from -1 to 5, which takes in the
    /// floor's top and the 4-high building.
    /// </summary>
    private static readonly Bounds Area = new(new Vector3(0, 2, 0), new Vector3(40, 6, 40));

    /// <summary>An arena with a shape of every kind: floor, building, turned crate, raised deck, rock and post.</summary>
    private sealed record Arena(BoxCollider Building, BoxCollider Crate, SphereCollider Rock, CapsuleCollider Post);

    private static Arena Build(bool reversed = false)
    {
        // Factories rather than colliders, so that the order can be turned round before anything
        // is registered with the engine.
        var steps = new List<Func<Collider>>
        {
            () => Floor(),
            () => Box(new Vector3(0, 2, 0), new Vector3(8, 4, 8), name: "building"),
            () => Box(new Vector3(-10, 1, 6), new Vector3(3, 2, 1), new Vector3(0, 30, 0), name: "crate"),
            () => Box(new Vector3(10, 0.15f, -8), new Vector3(6, 0.3f, 6), name: "deck"),
            () => Sphere(new Vector3(12, 0.5f, 10), 1.5f, name: "rock"),
            () => Capsule(new Vector3(-12, 1, -10), 0.5f, 3f, name: "post"),
        };
        if (reversed) steps.Reverse();
        // ToList runs each factory once. Left lazy, every OfType below would run them all again
        // and fill the scene with duplicates.
        var made = steps.Select(s => s()).ToList();
        // Floor, building, crate and deck are all boxes, so the two boxes wanted are picked by
        // name; the sphere and the capsule are the only ones of their type.
        return new Arena(
            made.OfType<BoxCollider>().Single(b => b.name == "building"),
            made.OfType<BoxCollider>().Single(b => b.name == "crate"),
            made.OfType<SphereCollider>().Single(),
            made.OfType<CapsuleCollider>().Single());
    }

    /// <summary>A new engine, as a retry or the next level starts one.</summary>
    private void FreshEngine() => Restart();

    /// <summary>
    /// Compares contents field by field, so two separately made grids can pass; whether they are
    /// the same object is for the caller to check. A field added to NavGrid needs a line here, or a
    /// file that loses it goes unnoticed.
    /// </summary>
    private static void AssertSameGrid(NavGrid expected, NavGrid actual)
    {
        Assert.Equal(expected.Frame, actual.Frame);
        Assert.Equal(expected.layers, actual.layers);
        Assert.Equal(expected.height, actual.height);
        Assert.Equal(expected.walkable, actual.walkable);
        Assert.Equal(expected.edges, actual.edges);
        Assert.Equal(expected.cross, actual.cross);
        Assert.Equal(expected.open, actual.open);
        Assert.Equal(expected.region, actual.region);
        Assert.Equal(expected.jumps, actual.jumps);
        Assert.Equal(expected.links, actual.links);
        Assert.Equal(expected.linked, actual.linked);
    }

    /// <summary>
    /// Fails unless the folder holds exactly one file, so call it after the first arena is baked
    /// and before another arena adds its own.
    /// </summary>
    private string CacheFile() => Assert.Single(Directory.GetFiles(Path.Combine(DataDir, NavGridFile.FolderName)));

    [Fact]
    public void The_same_arena_again_takes_the_grid_baked_first_and_it_equals_a_fresh_bake()
    {
        // another test may have baked this arena into the process's cache, and into its own data folder
        NavGridCache.ForgetInMemory();
        Build();
        NavMesh.Bake(Area);
        var first = NavMesh.Grid!;
        // Some cells must be blocked, or the comparisons below would pass on a grid that ignored
        // the obstacles.
        Assert.Contains(first.walkable, w => !w);

        // a retry: a new engine, the same arena registered in another order
        FreshEngine();
        Build(reversed: true);
        NavMesh.Bake(Area);
        // The same reference shows that the grid came from memory and that registration order
        // plays no part in the match.
        Assert.Same(first, NavMesh.Grid);
        AssertSameGrid(NavMesh.BakeUncached(Area), NavMesh.Grid!);

        // the next run: nothing in memory, the grid comes from the data folder
        NavGridCache.ForgetInMemory();
        FreshEngine();
        Build();
        NavMesh.Bake(Area);
        // A different object with equal content rules out a memory hit; the log check then rules
        // out a file that was rejected with a warning.
        Assert.NotSame(first, NavMesh.Grid);
        AssertSameGrid(first, NavMesh.Grid!);
        Assert.False(Log.Lines.Any(l => l.Level != LogLevel.Info), string.Join("\n", Log.Lines.Select(l => l.Text)));
    }

    [Theory]
    [InlineData("building moved a centimetre")]
    [InlineData("crate turned")]
    [InlineData("crate taller")]
    [InlineData("rock bigger")]
    [InlineData("post lying down")]
    [InlineData("crate on a masked layer")]
    [InlineData("crate made a trigger")]
    [InlineData("building gone")]
    [InlineData("a new box")]
    [InlineData("wider agents")]
    [InlineData("finer cells")]
    [InlineData("lower climb")]
    [InlineData("taller agents")]
    [InlineData("a larger area")]
    [InlineData("a ladder put up")]
    public void A_change_to_what_the_bake_reads_misses_the_cache(string change)
    {
        Build();
        // The mask leaves out layer 9 only. Both bakes use it, so moving the crate to layer 9
        // changes what is baked while the mask itself stays equal.
        NavMesh.Bake(Area, obstacleMask: ~(1 << 9));
        var before = NavMesh.Grid!;

        FreshEngine();
        var arena = Build();
        var area = Area;
        float radius = 0.4f, cell = 0.5f;
        switch (change)
        {
            case "building moved a centimetre": arena.Building.transform.position += new Vector3(0.01f, 0, 0); break;
            case "crate turned": arena.Crate.transform.eulerAngles = new Vector3(0, 31, 0); break;
            case "crate taller": arena.Crate.size = new Vector3(3, 2.5f, 1); break;
            case "rock bigger": arena.Rock.radius = 1.6f; break;
            case "post lying down": arena.Post.direction = 0; break;
            case "crate on a masked layer": arena.Crate.gameObject.layer = 9; break;
            case "crate made a trigger": arena.Crate.isTrigger = true; break;
            // DestroyImmediate, because no frame runs between this change and the bake.
            case "building gone": EngineObject.DestroyImmediate(arena.Building.gameObject); break;
            case "a new box": Box(new Vector3(5, 1, 14), new Vector3(1, 2, 1)); break;
            case "wider agents": radius = 0.5f; break;
            case "finer cells": cell = 0.25f; break;
            case "lower climb": NavMesh.agentClimb = 0.3f; break;
            case "taller agents": NavMesh.agentHeight = 2.2f; break;
            case "a larger area": area.Expand(new Vector3(2, 0, 0)); break;
            case "a ladder put up":
                // The deck's west edge is at x = 7 and its top at y = 0.3, so the link starts on
                // the floor at x = 6 and ends on the deck at x = 8.
                var ladder = new GameObject("ladder").AddComponent<NavLink>();
                (ladder.start, ladder.end) = (new Vector3(6, 0, -8), new Vector3(8, 0.3f, -8));
                break;
            // A misspelt case name fails here instead of baking an unchanged arena.
            default: throw new ArgumentException(change);
        }
        NavMesh.Bake(area, radius, cell, ~(1 << 9));
        // A new object shows the cache was missed; equality with an uncached bake of the same
        // arguments shows the new grid reflects the change.
        Assert.NotSame(before, NavMesh.Grid);
        AssertSameGrid(NavMesh.BakeUncached(area, radius, cell, ~(1 << 9)), NavMesh.Grid!);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("a flipped byte in the grid")]
    [InlineData("a flipped byte in the header")]
    [InlineData("not a cache at all")]
    [InlineData("another arena's grid")]
    [InlineData("empty")]
    public void A_damaged_or_foreign_cache_file_is_reported_and_baked_again(string damage)
    {
        // With this arena still in memory, the bake could be answered without writing a file here,
        // and CacheFile would find nothing.
        NavGridCache.ForgetInMemory();
        Build();
        NavMesh.Bake(Area);
        var fresh = NavMesh.Grid!;
        var path = CacheFile();
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated": bytes = bytes[..(bytes.Length / 2)]; break;
            case "a flipped byte in the grid": bytes[^10] ^= 0x40; break;
            // Byte 9 is the second byte of the format number stored at offset 8, so the number is
            // off by 256. That has to give a warning, unlike the previous format number, which is
            // only worth an Info line.
            case "a flipped byte in the header": bytes[9] ^= 0x01; break;
            case "not a cache at all": bytes = "{\"level\": 3}"u8.ToArray(); break;
            case "empty": bytes = []; break;
            // A well-formed file under the wrong name: a floor-only arena is baked, and its file
            // is the one that is not at path. Only a check against the arena itself can reject it.
            case "another arena's grid":
                FreshEngine();
                Floor();
                NavMesh.Bake(Area);
                var other = Directory.GetFiles(Path.GetDirectoryName(path)!).Single(f => f != path);
                bytes = File.ReadAllBytes(other);
                break;
            default: throw new ArgumentException(damage);
        }
        File.WriteAllBytes(path, bytes);

        NavGridCache.ForgetInMemory();
        FreshEngine();
        // Drops the lines of the earlier bakes, so that the single warning counted below belongs
        // to this load.
        Log.ClearLines();
        Build();
        NavMesh.Bake(Area);
        AssertSameGrid(fresh, NavMesh.Grid!);
        var warning = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Text);
        Assert.Contains("baking the grid again", warning.Text);

        // written again whole: the next run takes it without a word
        NavGridCache.ForgetInMemory();
        FreshEngine();
        Log.ClearLines();
        Build();
        NavMesh.Bake(Area);
        AssertSameGrid(fresh, NavMesh.Grid!);
        Assert.Empty(Log.Lines);
    }

    private static void Ladder()
    {
        var link = new GameObject("ladder").AddComponent<NavLink>();
        (link.start, link.end) = (LadderFoot, LadderTop);
    }

    [Fact]
    public void A_grid_with_a_deck_over_the_ground_comes_back_from_its_file_with_both_floors_and_the_ladder()
    {
        NavGridCache.ForgetInMemory();
        Floor();
        Deck(stairs: true);
        Ladder();
        NavMesh.Bake(Area);
        var fresh = NavMesh.Grid!;
        // Guards the scene: without a second layer, steps between layers and links, the round trip
        // below would not exercise those fields. The single NavLink yields two entries in links.
        Assert.Equal(2, fresh.layers);
        Assert.Contains(fresh.cross, c => c != 0);
        Assert.Equal(2, fresh.links.Length);

        NavGridCache.ForgetInMemory();
        FreshEngine();
        Floor();
        Deck(stairs: true);
        Ladder();
        NavMesh.Bake(Area);
        Assert.NotSame(fresh, NavMesh.Grid);
        AssertSameGrid(fresh, NavMesh.Grid!);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void A_file_of_the_older_single_floor_format_is_baked_again_and_replaced()
    {
        NavGridCache.ForgetInMemory();
        Build();
        NavMesh.Bake(Area);
        var fresh = NavMesh.Grid!;
        var path = CacheFile();
        var bytes = File.ReadAllBytes(path);
        // Pins the format number to offset 8, which the overwrite below relies on.
        Assert.Equal(NavGridFile.Format, BitConverter.ToInt32(bytes, 8));
        // the format before floors: same header, one plane and no steps between floors in the body
        BitConverter.TryWriteBytes(bytes.AsSpan(8), NavGridFile.Format - 1);
        // Only the number differs and the body is still in the current layout, so the file has to
        // be turned down on its number alone.
        File.WriteAllBytes(path, bytes);

        NavGridCache.ForgetInMemory();
        FreshEngine();
        Log.ClearLines();
        Build();
        NavMesh.Bake(Area);
        AssertSameGrid(fresh, NavMesh.Grid!);
        // One line in all, and at Info level: an outdated format is expected, not damage.
        var line = Assert.Single(Log.Lines);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains(path, line.Text);
        Assert.Contains("baking the grid again", line.Text);
        Assert.Equal(NavGridFile.Format, BitConverter.ToInt32(File.ReadAllBytes(path), 8));

        NavGridCache.ForgetInMemory();
        FreshEngine();
        Log.ClearLines();
        Build();
        NavMesh.Bake(Area);
        AssertSameGrid(fresh, NavMesh.Grid!);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Two_engines_keep_their_own_grid_settings_and_agents()
    {
        // NavMesh is static but answers for Engine.Current, so the test switches engines by
        // assigning that property.
        var a = Engine.Current;
        Build();
        NavMesh.agentClimb = 0.3f;
        NavMesh.Bake(Area);
        var agent = new GameObject("agent").AddComponent<NavAgent>();
        agent.transform.position = new Vector3(-10, 0, -10);
        Assert.True(agent.isOnNavMesh);

        var b = Engine.Start();
        Assert.False(NavMesh.IsBaked);
        // 0.45 is the starting climb; the 0.3 set on the first engine must not carry over.
        Assert.Equal(0.45f, NavMesh.agentClimb);
        Assert.Empty(NavMesh.State.agents);

        Engine.Current = a;
        Assert.True(NavMesh.IsBaked);
        Assert.Equal(0.3f, NavMesh.agentClimb);
        Assert.Same(agent, Assert.Single(NavMesh.State.agents));
        Engine.Current = b;
    }
}
