// engine state is process-wide, so engine tests run one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Outpost.Engine.Tests;

/// <summary>A fresh engine per test, with a temporary data folder.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly string DataDir;

    protected EngineTest()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "outpost-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Override(DataDir);
        Log.Reset();
        EngineLoop.Reset();
        Random.InitState(1);
    }

    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) EngineLoop.RunFrame(dt);
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        DataFolder.Override(null);
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
