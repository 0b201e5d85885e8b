using System.Runtime.CompilerServices;

namespace Outpost.Tests;

/// <summary>An engine that no test pointed at a folder of its own still never touches the player's real data folder.</summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Set() =>
        Environment.SetEnvironmentVariable("OUTPOST_DATA_DIR", Path.Combine(Path.GetTempPath(), "outpost-tests-" + Environment.ProcessId));
}
