using BenchmarkDotNet.Running;

// a benchmark that names no data folder of its own writes into a scratch one, never the player's
// (the benchmark processes inherit it)
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("OUTPOST_DATA_DIR")))
    Environment.SetEnvironmentVariable("OUTPOST_DATA_DIR", Path.Combine(Path.GetTempPath(), "outpost-bench"));

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

/// <summary>Entry point of the benchmark runner.</summary>
public partial class Program;
