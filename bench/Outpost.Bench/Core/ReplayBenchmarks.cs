using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Outpost.Desktop.Hosting;

namespace Outpost.Bench.Core;

/// <summary>Headless replay of the kept demos, as fast as it runs, digests checked: a whole program run each (divide the demo's game seconds by the time).</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class ReplayBenchmarks
{
    [Params("menus-level1-won", "timed-level3-lost")]
    public string Demo = "menus-level1-won";

    private string _path = "";

    [GlobalSetup]
    public void Setup()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "tests", "demos", Demo + ".demo");
            if (File.Exists(p)) _path = p;
        }
        if (_path.Length == 0) throw new FileNotFoundException(Demo);
        var demo = Outpost.Desktop.Demos.DemoFile.Load(_path);
        Console.WriteLine($"// {Demo}: {demo.Frames} frames, {demo.Seconds:0.0} game seconds, {new FileInfo(_path).Length} bytes");
    }

    [Benchmark]
    public int Replay()
    {
        int code = GameProgram.Run(["--headless", "--play", _path, "--log", "/dev/null"], TextWriter.Null, TextWriter.Null);
        if (code != 0) throw new InvalidOperationException($"replay of {Demo} ended with {code}");
        return code;
    }
}
