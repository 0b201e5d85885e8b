using Outpost.Game.Core;

namespace Outpost.Game.Content.Gameplay;

/// <summary>
/// The level a start straight into play opens, built once ahead in an engine of its own on a worker thread while the
/// window opens: the game's own build then finds the building code compiled, the surface pictures painted and the
/// navigation grid baked, and its first frame is short.
/// </summary>
/// <remarks>
/// The engine ahead shares nothing with the game's but the process-wide caches, which hold the same whichever engine
/// fills them first (none of them draws from an engine's random). It plays over a copy of the data folder's progress and
/// preferences, so it builds the same place and writes nothing of the player's; only the grid it bakes goes where the
/// game's engine looks for it.
/// </remarks>
public static class LevelWarmUp
{
    /// <summary>Frames the engine ahead runs: the first bakes the grid, the next ones run each soldier's first thinking.</summary>
    public const int Frames = 3;

    /// <summary>
    /// Starts building the level that <paramref name="mode"/> / <paramref name="level"/> (the command line's) go straight into;
    /// null when neither is given. The task never fails: whatever goes wrong ahead only leaves the game's build the work.
    /// </summary>
    public static Task? Start(string? mode, int? level, int width, int height)
    {
        if (mode is null && level is null) return null;
        // read now, on the game's engine: the folders are the game's
        string dataFolder = DataFolder.Path, navigation = NavMesh.cacheFolder!;
        return Task.Run(() => Build(mode, level, width, height, dataFolder, navigation));
    }

    private static void Build(string? mode, int? level, int width, int height, string dataFolder, string navigation)
    {
        var own = Path.Combine(Path.GetTempPath(), "outpost-ahead-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(own);
            foreach (var name in new[] { PrefsStore.FileName, SaveLoad.FileName })
            {
                var from = Path.Combine(dataFolder, name);
                if (File.Exists(from)) File.Copy(from, Path.Combine(own, name));
            }
            // a fresh engine for this flow of control only: the game's stays current on its own thread
            Outpost.Engine.Engine.Start();
            DataFolder.Override(own);
            NavMesh.cacheFolder = navigation;
            LaunchOptions.Mode = mode;
            LaunchOptions.Level = level;
            Screen.SetSize(width, height);
            GameContent.RegisterAll();
            Settings.GameSettings.Apply();
            SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
            for (int i = 0; i < Frames; i++) EngineLoop.RunFrame(1f / 60f);
        }
        catch (Exception)
        {
            // the game's own build does the same work and reports what fails there
        }
        finally
        {
            try { Directory.Delete(own, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
