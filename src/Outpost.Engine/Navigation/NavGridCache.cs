using System.Collections.Concurrent;

namespace Outpost.Engine;

/// <summary>
/// Baked grids by geometry digest, shared by every engine in the process and kept between runs in the data folder:
/// a retry or the next level on the same arena takes its grid as it is instead of baking it again.
/// </summary>
/// <remarks>Safe to use from engines on several threads; the grids it hands out are never written.</remarks>
internal static class NavGridCache
{
    /// <summary>How many grids the process keeps; the least recently used goes first.</summary>
    public const int Capacity = 8;

    private static readonly object Gate = new();
    private static readonly List<(string key, NavGrid grid)> Recent = new();   // most recently used last
    private static readonly ConcurrentDictionary<string, object> Baking = new();

    /// <summary>The grid for <paramref name="key"/>: from memory, else from its file, else from <paramref name="bake"/> (then kept in both).</summary>
    public static NavGrid GetOrBake(string key, NavGridFrame frame, Func<NavGrid> bake)
    {
        if (TryGet(key, out var grid)) return grid;
        // one bake per geometry at a time: an engine that asks meanwhile waits and takes the same grid
        var turn = Baking.GetOrAdd(key, static _ => new object());
        lock (turn)
        {
            try
            {
                if (TryGet(key, out grid)) return grid;
                grid = NavGridFile.Load(key, frame);
                if (grid is null)
                {
                    grid = bake();
                    NavGridFile.Save(key, grid);
                }
                Remember(key, grid);
                return grid;
            }
            finally
            {
                Baking.TryRemove(new KeyValuePair<string, object>(key, turn));
            }
        }
    }

    /// <summary>Forgets the grids held in memory (their files stay); for tests and benchmarks of a first load.</summary>
    public static void ForgetInMemory()
    {
        lock (Gate) Recent.Clear();
    }

    private static bool TryGet(string key, out NavGrid grid)
    {
        lock (Gate)
        {
            for (int i = Recent.Count - 1; i >= 0; i--)
            {
                if (Recent[i].key != key) continue;
                var hit = Recent[i];
                Recent.RemoveAt(i);
                Recent.Add(hit);
                grid = hit.grid;
                return true;
            }
        }
        grid = null!;
        return false;
    }

    private static void Remember(string key, NavGrid grid)
    {
        lock (Gate)
        {
            Recent.RemoveAll(e => e.key == key);
            Recent.Add((key, grid));
            if (Recent.Count > Capacity) Recent.RemoveAt(0);
        }
    }
}
