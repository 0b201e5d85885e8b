/*
 * Records runs of the program in a temporary folder, then replays the demos whole, damaged, cut or
 * altered, and checks exit code, error text and log. RecordShortRoad supplies the good demo, and
 * the altered ones are built from the chunk offsets DemoFile.Parse reports. The exit codes
 * expected here are 0 for a full replay, 1 for a crash, 2 for a refused demo and 4 for a digest
 * that differs. DemoCrashTests covers a recording that ends in an exception.
 */
using System.Buffers.Binary;
using Outpost.Desktop.Demos;

namespace Outpost.Desktop.Tests.Demos;

/// <summary>Demos recorded by a run replay to the same world; damaged ones are refused with what is wrong; a changed world is caught at its frame.</summary>
[Collection(InProcessProgram.Name)]
public class DemoTests
{
    // from the boot screen through the main menu into the level selection: clicks, waits and a scene change
    private const string ShortRoad = """
        wait-scene MainMenu
        wait 1
        click "Play"
        wait-scene LevelSelection
        wait 2.5
        quit
        """;

    /// <summary>
    /// The seed is fixed and the exit code checked here, so a later failure points at the replay
    /// and not at the recording.
    /// </summary>
    private static byte[] RecordShortRoad(TempFolder folder, out string path, out ProgramRun run)
    {
        var script = folder.Write("road.txt", ShortRoad);
        path = folder.File("road.demo");
        run = ProgramRun.Start("--headless", "--seed", "5", "--script", script, "--data-dir", folder.File("data"), "--record", path);
        Assert.True(run.ExitCode == 0, run.Error);
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void A_recorded_run_replays_to_its_end_with_every_digest_matched_and_leaves_the_player_folder_alone()
    {
        using var folder = new TempFolder();
        RecordShortRoad(folder, out var path, out _);
        var demo = DemoFile.Load(path);
        Assert.True(demo.Finished);
        // Without a minimum number of digests, a replay that compared next to nothing would pass
        // as well.
        Assert.True(demo.Chunks.Count(c => c.Digest.Length > 0) >= 5, $"{demo.Chunks.Count} chunks");
        // File contents keyed by path: a file added, removed or rewritten during the replay makes
        // the two dictionaries unequal.
        var before = Directory.GetFiles(folder.File("data")).ToDictionary(f => f, File.ReadAllText);

        var log = folder.File("play.log");
        var replay = ProgramRun.Start("--headless", "--play", path, "--log", log);

        Assert.True(replay.ExitCode == 0, replay.Error);
        Assert.Contains($"replayed: {demo.Frames} frames", File.ReadAllText(log));
        Assert.Contains(" digests matched", File.ReadAllText(log));
        var after = Directory.GetFiles(folder.File("data")).ToDictionary(f => f, File.ReadAllText);
        Assert.Equal(before, after);
    }

    /// <summary>
    /// The first value picks a case in the switch of the test below; the second must follow the
    /// words "the demo " in the refusal.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "is not a demo file" },
        { "other-file", "is not a demo file" },
        { "version", "has format version 9; this game reads version 1" },
        { "cut-in-header", "is truncated in the header" },
        { "header-byte", "has a damaged header" },
        { "chunk-byte", "is damaged in chunk 2 at byte" },
        { "cut-in-chunk", "is truncated in chunk" },
        { "after-end", "has data after its end mark" },
        { "missing", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_demo_is_refused_with_what_is_wrong_and_exit_code_2(string damage, string message)
    {
        using var folder = new TempFolder();
        var good = RecordShortRoad(folder, out _, out _);
        var demo = DemoFile.Parse(good);
        // Index 1 is the chunk the messages call chunk 2, as they count from 1.
        var second = demo.Chunks[1];
        // The altered bytes are flipped with XOR, so they differ from the good ones whatever the
        // recording held. The version byte follows directly after the magic.
        byte[] bad = damage switch
        {
            "empty" => [],
            "other-file" => "{ \"ints\": {} }"u8.ToArray(),
            "version" => With(good, DemoFile.Magic.Length, 9),
            "cut-in-header" => good[..(DemoFile.Magic.Length + 20)],
            "header-byte" => With(good, DemoFile.Magic.Length + 30, (byte)(good[DemoFile.Magic.Length + 30] ^ 0x20)),
            "chunk-byte" => With(good, second.Start, (byte)(good[second.Start] ^ 0x01)),
            "cut-in-chunk" => good[..(second.End - 1)],
            "after-end" => [.. good, 1, 2, 3],
            _ => [],
        };
        var path = folder.File("bad.demo");
        // For "missing" nothing is written, so the path names no file.
        if (damage != "missing") File.WriteAllBytes(path, bad);

        var run = ProgramRun.Start("--headless", "--play", path);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"--play {path} refused: the demo {message}", run.Error);
        // The refusal has to be a planned message, not an exception that escaped.
        Assert.DoesNotContain("unexpected error", run.Error);
    }

    [Fact]
    public void A_demo_cut_at_a_chunk_by_a_crash_still_replays_up_to_its_last_second()
    {
        using var folder = new TempFolder();
        var good = RecordShortRoad(folder, out _, out _);
        var demo = DemoFile.Parse(good);
        var third = demo.Chunks[2];
        var path = folder.File("cut.demo");
        // After is the offset just past a chunk's checksum, so three whole chunks remain and only
        // what follows them, end mark included, is gone.
        File.WriteAllBytes(path, good[..third.After]);

        var log = folder.File("play.log");
        var run = ProgramRun.Start("--headless", "--play", path, "--log", log);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("the recording stopped without its end mark", File.ReadAllText(log));
    }

    [Fact]
    public void A_world_that_differs_from_the_recording_stops_the_replay_at_the_frame_of_the_first_digest_that_differs()
    {
        using var folder = new TempFolder();
        var good = RecordShortRoad(folder, out _, out _);
        var demo = DemoFile.Parse(good);
        var names = demo.Header.DigestParts;
        // A digest holds one four-byte value per part, in the order of the header's names.
        int part = Array.IndexOf(names, "random");
        // The index is taken before filtering, because the checksum and the frame sum below need
        // the position among all chunks.
        var withDigests = demo.Chunks.Select((c, i) => (c, i)).Where(x => x.c.Digest.Length > 0).ToList();
        var (target, index) = withDigests[3];
        // the fourth digest's random part says something else, its chunk's checksum made right again
        var bad = (byte[])good.Clone();
        // The values start one byte after End: part 2 would lie at End + 1 + 8.
        int at = target.End + 1 + part * 4;
        // XOR with a constant other than zero cannot give the old value back.
        BinaryPrimitives.WriteUInt32LittleEndian(bad.AsSpan(at), target.Digest[part] ^ 0x5A5A5A5Au);
        // With a stale checksum the demo would be refused as damaged, with exit code 2, before its
        // digests were compared.
        FixChecksum(bad, demo, index);
        var path = folder.File("changed.demo");
        File.WriteAllBytes(path, bad);

        var run = ProgramRun.Start("--headless", "--play", path);

        // Frames count from 0 and a digest belongs to the last frame of its chunk. If four chunks
        // of 60 frames led up to it, the frame would be 239.
        int frame = demo.Chunks.Take(index + 1).Sum(c => c.Frames) - 1;
        Assert.Equal(4, run.ExitCode);
        Assert.Contains($"differs from its recording at frame {frame} ", run.Error);
        Assert.EndsWith(": random", run.Error.Trim());
    }

    [Fact]
    public void Record_every_game_keeps_the_last_ten_demos_in_the_data_folder()
    {
        using var folder = new TempFolder();
        var data = Directory.CreateDirectory(folder.File("data")).FullName;
        // Recording is switched on by the stored option alone; the command line below has no
        // --record.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"ints\": { \"opt.recordDemos\": 1 }, \"floats\": {}, \"strings\": {} }");
        var demos = Directory.CreateDirectory(Path.Combine(data, DemoSession.FolderName)).FullName;
        for (int i = 0; i < 12; i++)
        {
            var old = Path.Combine(demos, $"demo-2020010{i % 10}-00000{i}.demo");
            File.WriteAllText(old, "old");
            // Write times rise by an hour per file, so file 0 is the oldest by date as well as
            // first by name.
            File.SetLastWriteTimeUtc(old, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddHours(i));
        }

        var run = ProgramRun.Start("--headless", "--frames", "90", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Error);
        var kept = Directory.GetFiles(demos, "*.demo");
        // Twelve old demos and the new one make 13, so with ten kept three have to go.
        Assert.Equal(DemoSession.Kept, kept.Length);
        // The old files hold the text "old", which singles out the one this run recorded.
        var fresh = Assert.Single(kept, f => File.ReadAllText(f) != "old");
        Assert.Equal(90, DemoFile.Load(fresh).Frames);
        Assert.DoesNotContain(kept, f => f.EndsWith("demo-20200100-000000.demo", StringComparison.Ordinal));
    }

    /// <summary>
    /// Works on a copy, so the good bytes stay usable for the caller.
    /// </summary>
    private static byte[] With(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Rewrites a chunk's checksum in place after its bytes were changed. The sum covers the kind
    /// byte and the payload, but not the length between them.
    /// </summary>
    private static void FixChecksum(byte[] bytes, DemoFile demo, int chunk)
    {
        // the payload runs from after the kind and its length to the checksum, the last four bytes
        var c = demo.Chunks[chunk];
        // The length takes a variable number of bytes, each but the last with its high bit set.
        // For 300, stored as AC 02, the loop steps over AC and the increment after it over 02.
        int payloadStart = c.Kind + 1;
        while ((bytes[payloadStart] & 0x80) != 0) payloadStart++;
        payloadStart++;
        uint crc = DemoFile.Crc32(bytes[c.Kind], bytes.AsSpan(payloadStart, c.After - 4 - payloadStart));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(c.After - 4), crc);
    }
}

/// <summary>A crash while recording: the demo gets its end mark and the log names it, so the fault can be seen again.</summary>
[Collection(InProcessProgram.Name)]
public class DemoCrashTests
{
    /// <summary>
    /// Throws out of Update at frame 100, late enough for frames to have been recorded before the
    /// crash.
    /// </summary>
    private sealed class FailsLater : Component
    {
        public override void Update()
        {
            if (Time.frameCount >= 100) throw new InvalidOperationException("the test's fault");
        }
    }

    [Fact]
    public void A_crash_while_recording_closes_the_demo_and_the_log_names_it()
    {
        using var folder = new TempFolder();
        var path = folder.File("crash.demo");
        var log = folder.File("run.log");
        // DontDestroyOnLoad carries the object through scene changes, which would otherwise remove
        // it before frame 100.
        using var hook = new StartHook(() =>
        {
            var go = new GameObject("fails later");
            go.AddComponent<FailsLater>();
            EngineObject.DontDestroyOnLoad(go);
        });

        // Neither a script nor a frame limit is given, so the exception is what ends the run.
        var run = ProgramRun.Start("--headless", "--data-dir", folder.File("data"), "--record", path, "--log", log);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"[error] demo so far: {path}", File.ReadAllText(log));
        var demo = DemoFile.Load(path);
        // The end mark must be there and must also say that the run crashed.
        Assert.True(demo.Finished && demo.Crashed);
        // the frame that failed was taken in before it failed
        Assert.Equal(100, demo.Frames);
    }
}
