/*
 * Runs the program with --balance and judges it by its exit code and printed lines. One test
 * passes modes and level ranges that must end with the usage code; the other plays level 1 with a
 * single seed and reads the table. The class shares a test collection with the other users of
 * ProgramRun, so xunit does not run them in parallel.
 */
using Outpost.Desktop.Hosting;

namespace Outpost.Desktop.Tests.Hosting;

/// <summary>The balance run from the command line: what it refuses, and the lines it prints for a level.</summary>
[Collection(InProcessProgram.Name)]
public sealed class BalanceRunTests
{
    [Theory]
    [InlineData("9", "1-2", "'9' is not a mode")]
    [InlineData("1", "5-2", "levels must be FROM-TO within 1 to 100, not '5-2'")]
    [InlineData("1", "0-3", "not '0-3'")]
    [InlineData("Jungle Sweep", "99-101", "not '99-101'")]
    public void A_mode_or_range_that_does_not_fit_is_refused_before_anything_runs(string mode, string levels, string message)
    {
        var run = ProgramRun.Start("--balance", mode, levels);
        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains(message, run.Error);
    }

    [Fact]
    public void The_first_level_prints_a_line_per_player_and_seed_and_a_tally_and_both_players_win_it()
    {
        var run = ProgramRun.Start("--balance", "Desert Outpost", "1", "--balance-seeds", "1");
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("balance: mode 1, levels 1-1, seeds 1-1; plain player with Service Pistol, skilled player with Assault Rifle", lines[0]);
        // The prefix holds mode 1, level 1 and seed 1 with the exact column spacing. Tally lines
        // have "all" in the seed column, so only the two players' fights match.
        var fights = lines.Where(l => l.StartsWith("1     1    1 ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, fights.Count);
        Assert.All(fights, l => Assert.Contains(" won ", l));
        Assert.Contains("1     1  all plain    won 1 of 1", lines);
        Assert.Contains("1     1  all skilled  won 1 of 1", lines);
    }
}
