/*
 * Boots the program several times on one data folder and reads the progress file and each run's
 * log in between. Boot does a run and returns its log lines, and AssertGuarded recomputes the
 * file's hash independently of the game's code. The tests rely on the order of boots: the first
 * creates the file, and later ones meet what the earlier boot or the test left there.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Outpost.Desktop.Hosting;
using Outpost.Game.Core;

namespace Outpost.Desktop.Tests.Hosting;

/// <summary>The progress file across headless runs of the whole program: created, loaded, and reset when tampered with.</summary>
[Collection(InProcessProgram.Name)]
public sealed partial class ProgressFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private string Data => _dir.File("D");
    private string SaveFile => Path.Combine(Data, "SavedGame.json");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each boot gets its own log name but the same data folder, so messages stay apart while
    /// progress carries over. A run that does not exit with Ok fails the test at once.
    /// </summary>
    private (ProgramRun Run, string[] Log) Boot(string name)
    {
        var log = _dir.File(name + ".log");
        var run = ProgramRun.Start("--headless", "--frames", "240", "--data-dir", Data, "--log", log);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        return (run, File.ReadAllLines(log));
    }

    [GeneratedRegex("\"hashOfSaveData\": \"([0-9a-f]*)\"")]
    private static partial Regex HashField();

    /// <summary>The guard holds the SHA-256 of the file's own text with the guard emptied and Notified false.</summary>
    private static void AssertGuarded(string text)
    {
        var m = HashField().Match(text);
        Assert.True(m.Success, text);
        Assert.Matches("^[0-9a-f]{64}$", m.Groups[1].Value);
        // The hash cannot cover itself, so its field is emptied before hashing. Notified is set
        // back to false, so a record has the same hash whether that flag is true or false.
        var covered = HashField().Replace(text, "\"hashOfSaveData\": \"\"").Replace("\"Notified\": true", "\"Notified\": false");
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(covered))), m.Groups[1].Value);
    }

    [Fact]
    public void A_first_run_creates_the_guarded_file_and_a_second_one_loads_it()
    {
        var (_, first) = Boot("first");
        Assert.True(File.Exists(SaveFile));
        AssertGuarded(File.ReadAllText(SaveFile));
        Assert.Contains($"[info] {SaveLoad.CreatedMessage}{SaveFile}", first);

        var (_, second) = Boot("second");
        Assert.Contains($"[info] {SaveLoad.LoadedMessage}{SaveFile}", second);
        Assert.DoesNotContain(second, l => l.StartsWith("[warning]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case turns the good file's text into the bytes to write. The edited level remains
    /// well-formed JSON with a plausible value, so only the hash can give it away; the others fail
    /// as data too.
    /// </summary>
    public static TheoryData<string, Func<string, byte[]>> Tampering => new()
    {
        { "edited level", text => Encoding.UTF8.GetBytes(Regex.Replace(text, "\"Level\": \\d+", "\"Level\": 57")) },
        { "random bytes", _ => RandomBytes() },
        { "empty file", _ => [] },
        { "a JSON list", _ => Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a wrong type", text => Encoding.UTF8.GetBytes(text.Replace("\"Coins\": 0", "\"Coins\": \"lots\"")) },
    };

    private static byte[] RandomBytes()
    {
        var bytes = new byte[777];
        // The fixed seed gives the same bytes in each run of the test. The full name is needed
        // because Random alone means the engine's class in this project.
        new System.Random(5).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_tampered_file_resets_the_progress_with_the_warning_and_leaves_a_valid_record(string what, Func<string, byte[]> tamper)
    {
        Boot("first");
        File.WriteAllBytes(SaveFile, tamper(File.ReadAllText(SaveFile)));

        var (_, log) = Boot("tampered");
        Assert.True(log.Contains($"[warning] {SaveLoad.ModifiedWarning}"), what);
        AssertGuarded(File.ReadAllText(SaveFile));
        // Level 1 shows that the progress really started over: in the edited case the file said 57
        // before this boot.
        Assert.Contains("\"Level\": 1,", File.ReadAllText(SaveFile));

        // A third boot proves that the record written by the reset is itself accepted, so the
        // warning does not return.
        var (_, after) = Boot("after");
        Assert.Contains($"[info] {SaveLoad.LoadedMessage}{SaveFile}", after);
        Assert.DoesNotContain(after, l => l.StartsWith("[warning]", StringComparison.Ordinal));
    }
}
