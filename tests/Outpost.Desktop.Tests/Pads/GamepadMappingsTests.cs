/*
 * Tests how mapping lines are judged one at a time by GamepadMappings.Problem, and how Load reads
 * a whole file from the data folder. A ScriptedPad stands in for the window library and records
 * the text it is handed. Warnings are looked up in the engine's shared log, so the engine is reset
 * before and after each test.
 */
using Outpost.Desktop.Platform;
using Outpost.Desktop.Scripting;

namespace Outpost.Desktop.Tests.Pads;

/// <summary>Mappings for unknown pads from the data folder: good lines reach the window library, a bad one is skipped with its line number.</summary>
public sealed class GamepadMappingsTests : IDisposable
{
    private readonly TempFolder _data = new();

    /// <summary>
    /// Mixes the value forms a good line may use: buttons, axes, a hat, and an axis with a sign and
    /// a trailing ~.
    /// </summary>
    private const string Good = "03000000de280000ff11000001000000,Steam Virtual Gamepad,a:b0,b:b1,x:b2,y:b3,leftx:a0,lefty:a1,lefttrigger:a2,dpup:h0.1,righttrigger:-a5~,platform:Linux,";

    public GamepadMappingsTests() => EngineLoop.Reset();

    public void Dispose()
    {
        EngineLoop.Reset();
        _data.Dispose();
    }

    /// <summary>
    /// A line and the exact problem text expected for it, null for a good one. In the last row the
    /// platform field is accepted but does not count as a mapping.
    /// </summary>
    public static TheoryData<string, string?> Lines => new()
    {
        { Good, null },
        { "03000000de280000ff11000001000000,Steam Virtual Gamepad", "it needs a GUID, a name and mappings separated by commas" },
        { "not-a-guid,Pad,a:b0,", "'not-a-guid' is not a 32-digit hexadecimal GUID" },
        { "03000000de280000ff11000001000000, ,a:b0,", "the pad has no name" },
        { "03000000de280000ff11000001000000,Pad,a=b0,", "'a=b0' is not NAME:VALUE" },
        { "03000000de280000ff11000001000000,Pad,a:button0,", "'a:button0' maps to neither a button, an axis nor a hat" },
        { "03000000de280000ff11000001000000,Pad,platform:Linux,", "it maps no button or axis" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_is_a_mapping_or_says_why_not(string line, string? problem) => Assert.Equal(problem, GamepadMappings.Problem(line));

    [Fact]
    public void A_bad_line_is_skipped_with_a_warning_naming_it_and_the_rest_are_loaded()
    {
        // A second pad with its own name and GUID; swapping four hex digits for four keeps the
        // GUID at 32.
        var other = Good.Replace("Steam Virtual Gamepad", "Other Pad").Replace("de28", "ab12");
        // The comment and the blank line count towards the numbering, which puts the bad line at
        // 4, but they raise no warning.
        _data.Write(GamepadMappings.FileName, $"# my pads\n\n{Good}\nthis is not a mapping\n{other}\n");
        var pads = new ScriptedPad();
        Assert.Equal(2, GamepadMappings.Load(_data.Path, pads));
        // The good lines arrive joined in a single call, in file order.
        Assert.Equal([$"{Good}\n{other}\n"], pads.Mappings);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"{GamepadMappings.FileName} line 4 skipped", StringComparison.Ordinal));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Info && l.Text.StartsWith("Gamepad mappings: 2 loaded from ", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_file_or_a_good_line_nothing_reaches_the_library()
    {
        var pads = new ScriptedPad();
        Assert.Equal(0, GamepadMappings.Load(_data.Path, pads));
        // The file now exists, but with no good line the library is still not called, not even
        // with an empty text.
        _data.Write(GamepadMappings.FileName, "# only a comment\nbroken\n");
        Assert.Equal(0, GamepadMappings.Load(_data.Path, pads));
        Assert.Empty(pads.Mappings);
    }
}
