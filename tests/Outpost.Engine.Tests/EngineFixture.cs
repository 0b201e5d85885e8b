
namespace Outpost.Engine.Tests;

/// <summary>A fresh engine per test, with a temporary data folder.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly string DataDir;

    protected EngineTest()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "outpost-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        // the data folder, the log and the generator belong to the engine, so they are set on the new one
        EngineLoop.Reset();
        DataFolder.Override(DataDir);
        Random.InitState(1);
    }

    /// <summary>A new engine over the same data folder, as a later run of the program would start.</summary>
    protected void Restart()
    {
        EngineLoop.Reset();
        DataFolder.Override(DataDir);
    }

    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) EngineLoop.RunFrame(dt);
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
