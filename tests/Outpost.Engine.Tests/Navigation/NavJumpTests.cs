using static Outpost.Engine.Tests.PhysicsScene;

namespace Outpost.Engine.Tests;

/// <summary>The fast search's jump tables: every open cell's runs, as walking each one cell by cell finds them.</summary>
public class NavJumpTests : EngineTest
{
    private static readonly Bounds Area = new(new Vector3(0, 3, 0), new Vector3(40, 8, 40));

    /// <summary>Walls, crates turned at odd angles, a deck with stairs or a ladder, and a field of scattered posts.</summary>
    [Theory]
    [InlineData("open floor")]
    [InlineData("walls and turned crates")]
    [InlineData("deck with stairs")]
    [InlineData("deck with a ladder")]
    [InlineData("scattered posts")]
    public void Every_run_is_the_one_a_cell_by_cell_walk_finds(string layout)
    {
        Floor();
        switch (layout)
        {
            case "walls and turned crates":
                Box(new Vector3(-6, 1.5f, 0), new Vector3(0.5f, 3, 24));
                Box(new Vector3(6, 1.5f, 4), new Vector3(14, 3, 0.5f));
                for (int i = 0; i < 6; i++) Box(new Vector3(-14 + i * 5, 0.6f, -12 + i * 3), new Vector3(2, 1.2f, 1), new Vector3(0, 17 + i * 23, 0));
                break;
            case "deck with stairs":
                Deck(DeckWay.Stairs);
                break;
            case "deck with a ladder":
                Deck(DeckWay.Ladder);
                break;
            case "scattered posts":
                // spread over the floor without a pattern a sweep could line up with
                for (int i = 0; i < 40; i++)
                    Capsule(new Vector3(i * 13 % 36 - 18 + 0.3f, 1, i * 29 % 37 - 18 - 0.2f), 0.3f + i * 7 % 10 * 0.06f, 2f);
                break;
        }
        var grid = NavMesh.BakeUncached(Area);
        Assert.Contains(grid.open, o => o);
        var walked = Walked(grid);
        for (int i = 0; i < grid.Count; i++)
            for (int d = 0; d < 8; d++)
                Assert.True(walked[i * 8 + d] == grid.jumps[i * 8 + d],
                    $"cell ({grid.XOf(i)}, {grid.ZOf(i)}) layer {grid.LayerOf(i)} toward {d}: walked {walked[i * 8 + d]}, table {grid.jumps[i * 8 + d]}");
    }

    /// <summary>The tables by their definition: from each open cell, step on until a wall (minus the open run) or a jump point (its distance).</summary>
    private static short[] Walked(NavGrid g)
    {
        var jumps = new short[g.Count * 8];
        bool Open(int x, int z, int layer, int r) => g.InGrid(x, z) && g.open[g.Index(x, z, layer)] && g.region[g.Index(x, z, layer)] == r;
        bool JumpPoint(int x, int z, int layer, int dx, int dz, int r) => dx != 0
            ? (Open(x, z - 1, layer, r) && !Open(x - dx, z - 1, layer, r)) || (Open(x, z + 1, layer, r) && !Open(x - dx, z + 1, layer, r))
            : (Open(x - 1, z, layer, r) && !Open(x - 1, z - dz, layer, r)) || (Open(x + 1, z, layer, r) && !Open(x + 1, z - dz, layer, r));
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < g.Count; i++)
            {
                if (!g.open[i]) continue;
                int layer = g.LayerOf(i), r = g.region[i];
                for (int d = pass * 4; d < pass * 4 + 4; d++)
                {
                    int dx = NavGrid.Dx[d], dz = NavGrid.Dz[d], x = g.XOf(i), z = g.ZOf(i), steps = 0;
                    while (true)
                    {
                        bool through = pass == 0 ? Open(x + dx, z + dz, layer, r)
                            : Open(x + dx, z, layer, r) && Open(x, z + dz, layer, r) && Open(x + dx, z + dz, layer, r);
                        if (!through) { jumps[i * 8 + d] = (short)-steps; break; }
                        x += dx;
                        z += dz;
                        steps++;
                        int c = g.Index(x, z, layer);
                        bool stop = pass == 0 ? JumpPoint(x, z, layer, dx, dz, r) : jumps[c * 8 + (dx > 0 ? 0 : 2)] > 0 || jumps[c * 8 + (dz > 0 ? 1 : 3)] > 0;
                        if (stop) { jumps[i * 8 + d] = (short)steps; break; }
                    }
                }
            }
        return jumps;
    }
}
