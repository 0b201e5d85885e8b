using Outpost.Game.Content;

namespace Outpost.Game.Tests;

/// <summary>A fresh engine and session per test, with a temporary data folder; the game's scenes registered.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly string DataDir;

    protected GameTest()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "outpost-game-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        // also resets the session, the progress record and the vibrator; the data folder, the log and
        // the generator belong to the engine, so they are set on the new one
        EngineLoop.Reset();
        DataFolder.Override(DataDir);
        Random.InitState(1);
        GameContent.RegisterAll();
    }

    /// <summary>A new engine over the same data folder, as a later run of the program would start (nothing registered).</summary>
    protected void Restart()
    {
        EngineLoop.Reset();
        DataFolder.Override(DataDir);
    }

    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) EngineLoop.RunFrame(dt);
    }

    /// <summary>Runs frames of 1/60 s until the given seconds of unscaled time have passed.</summary>
    protected static void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Presses and releases the topmost visible button with this label through the pointer; false when none is shown.</summary>
    protected static bool ClickButton(string label)
    {
        if (!UiQuery.TryFindClickable(label, out var p)) return false;
        Input.SetMousePosition(p);
        Frames(1);
        Input.SetKey(KeyCode.Mouse0, true);
        Frames(1);
        Input.SetKey(KeyCode.Mouse0, false);
        Frames(1);
        return true;
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
