using BenchmarkDotNet.Attributes;
using Outpost.Desktop.Demos;
using Outpost.Game.Content;
using Outpost.Game.Core;
using Outpost.Game.Kit;

namespace Outpost.Bench.Core;

/// <summary>What recording a demo adds to a gameplay frame (mode 1 with its soldiers thinking): the frame alone, the recorder's own work per frame
/// (taking the input, encoding it, and every sixtieth frame the world's digest and a flushed chunk), and the frame with the recorder attached.</summary>
[MemoryDiagnoser]
public class DemoBenchmarks
{
    private string _dir = "";
    private int _frame;
    private DemoRecorder? _recorder;

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchGame.Start("demo");
        Random.InitState(7);
        ScreenStart.InitializeGame();
        GameManager.Instance.CurrentLevel = 2; // no tutorial
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        for (int i = 0; i < 240; i++) Step();
        _recorder = new DemoRecorder(Path.Combine(_dir, "bench.demo"), new DemoHeader { DigestParts = StateDigest.Names().ToArray() });
    }

    private void Feed()
    {
        // a player walking, turning and now and then firing
        Input.SetKey(KeyCode.W, (_frame / 120) % 2 == 0);
        Input.SetKey(KeyCode.Mouse0, (_frame / 30) % 4 == 0);
        Input.AddMouseDelta(new Vector2(6f, (_frame / 60) % 2 == 0 ? 1f : -1f));
        _frame++;
    }

    private void Step()
    {
        Feed();
        EngineLoop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _recorder?.Close();
        BenchGame.Stop(_dir);
    }

    [Benchmark(Baseline = true)]
    public void Frame()
    {
        EngineLoop.FrameTap = null;
        Step();
    }

    [Benchmark]
    public void RecordedFrame()
    {
        EngineLoop.FrameTap = _recorder;
        Step();
    }

    private readonly uint[] _digest = new uint[16];

    /// <summary>One digest of the world (taken once a second of play).</summary>
    [Benchmark]
    public uint Digest()
    {
        StateDigest.Compute(_digest);
        return _digest[0];
    }

    /// <summary>Each part of the digest on its own.</summary>
    [Benchmark]
    [Arguments("objects"), Arguments("player"), Arguments("soldiers"), Arguments("weapons"), Arguments("counters"), Arguments("progress")]
    public uint? DigestPart(string part) => StateDigest.Compute(part);

    /// <summary>The recorder alone on the same world: input taken and encoded, the digest and a write once a second of frames.</summary>
    [Benchmark]
    public void RecorderWork()
    {
        Feed();
        _recorder!.BeforeFrame(1f / 60f);
        _recorder.AfterFrame();
        EngineLoop.EndFrame();
    }
}
