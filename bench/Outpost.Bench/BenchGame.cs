using Outpost.Game.Content;

namespace Outpost.Bench;

/// <summary>A fresh engine with the game's content over a data folder of its own, for a benchmark's setup; <see cref="Stop"/> ends it and
/// removes the folder.</summary>
internal static class BenchGame
{
    public static string Start(string tag)
    {
        var dir = Path.Combine(Path.GetTempPath(), "outpost-bench-" + tag + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        EngineLoop.Reset();
        DataFolder.Override(dir);
        GameContent.RegisterAll();
        return dir;
    }

    public static void Stop(string dir)
    {
        EngineLoop.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
