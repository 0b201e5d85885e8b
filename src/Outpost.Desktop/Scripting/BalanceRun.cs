using System.Globalization;
using Outpost.Desktop.Hosting;
using Outpost.Game.Content.Gameplay;
using Outpost.Game.Content.Kit;
using Outpost.Game.Core;

namespace Outpost.Desktop.Scripting;

/// <summary>The balance run (<c>--balance MODE FROM-TO</c>): plays each level headless with the plain scripted player and its pistol and with
/// the skilled one and a bought weapon, over a few seeds, and prints one line per fight. A tool for tuning the curve, not a test.</summary>
public static class BalanceRun
{
    /// <summary>Game seconds a fight may last when the level has no clock.</summary>
    public const float UntimedLimit = 600f;

    /// <summary>Frames the level runs before the player starts (the briefing and the first soldiers settle).</summary>
    private const int SettleFrames = 90;

    /// <summary>The two players of a balance line: who plays, with which shop weapon.</summary>
    public readonly record struct Player(string Name, bool Skilled, int Weapon);

    /// <summary>Reads "MODE FROM-TO" (MODE 1 to 5 or a mode's name, one level or a range); null and a message when it does not fit.</summary>
    public static (int Mode, int From, int To)? Parse(IReadOnlyList<string> words, out string? problem)
    {
        problem = null;
        if (words.Count != 2) { problem = "--balance takes MODE and FROM-TO, e.g. --balance 1 1-10."; return null; }
        if (GameplayLaunch.ParseMode(words[0]) is not { } mode) { problem = $"--balance: '{words[0]}' is not a mode (1 to 5 or a mode's name)."; return null; }
        var parts = words[1].Split('-');
        int max = GameplayValues.PlayableLevels;
        if (parts.Length is < 1 or > 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
            || !int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to)
            || from < 1 || to > max || from > to)
        {
            problem = $"--balance: levels must be FROM-TO within 1 to {max}, not '{words[1]}'.";
            return null;
        }
        return (mode, from, to);
    }

    /// <summary>Plays every level of the range for both players and every seed; prints a line per fight and a tally per player. Returns the exit code.</summary>
    public static int Run(int mode, int from, int to, int seeds, int weapon, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        Player[] players = [new("plain", false, 0), new("skilled", true, weapon)];
        output.WriteLine($"balance: mode {mode}, levels {from}-{to}, seeds 1-{seeds}; plain player with {WeaponTable.All[0].Name}, skilled player with {WeaponTable.All[weapon].Name}");
        output.WriteLine("mode level seed player   outcome  time s  hp  shots  picked up  ran dry  kills  tasks left");
        for (int level = from; level <= to; level++)
        {
            foreach (var player in players)
            {
                int won = 0;
                for (int seed = 1; seed <= seeds; seed++)
                {
                    var r = Fight(mode, level, seed, player);
                    if (r.Won) won++;
                    output.WriteLine(string.Create(inv, $"{mode,4} {level,5} {seed,4} {player.Name,-8} {(r.Won ? "won" : "lost"),-8} {r.Seconds,6:0} {r.HitPoints,4:0} {r.ShotsFired,6} {r.RoundsPickedUp,10} {(r.RanDry ? "yes" : "no"),8} {r.Kills,6} {r.TasksLeft,11}"));
                }
                output.WriteLine(string.Create(inv, $"{mode,4} {level,5}  all {player.Name,-8} won {won} of {seeds}"));
            }
        }
        return ExitCodes.Ok;
    }

    /// <summary>One fight on a fresh engine with its own data folder.</summary>
    internal static NpcSteps.FightResult Fight(int mode, int level, int seed, Player player)
    {
        string folder = Path.Combine(Path.GetTempPath(), "outpost-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var settings = new LaunchSettings
            {
                Headless = true,
                Seed = seed,
                DataDir = folder,
                Scene = nameof(Scenes.GamePlay),
                Mode = mode.ToString(CultureInfo.InvariantCulture),
                Level = level,
            };
            GameProgram.StartEngine(settings);
            Application.isHeadless = true;
            Screen.SetSize(settings.Width, settings.Height);
            // the weapon is bought and chosen, as the shop would leave it
            if (player.Weapon > 0) PrefsStore.SetInt(PrefKeys.Gun(player.Weapon), 1);
            PrefsStore.SetInt(PrefKeys.SelectedGun, player.Weapon);
            GameProgram.LoadFirstScene(settings);

            float limit = (level % GameplayValues.TimedEvery == 0 ? GameplayValues.ClockSeconds(level) : UntimedLimit) + 5f;
            var step = new NpcSteps.FightStep(limit, player.Skilled, failWhenLost: false);
            var context = new ScriptContext { DeltaSeconds = HeadlessHost.FrameSeconds };
            HeadlessHost.Run(SettleFrames + (int)(limit * 60f) + 60, n =>
            {
                if (n >= SettleFrames && step.Result is null)
                {
                    var status = step.Tick(context);
                    context.StepTicks++;
                    context.StepSeconds += HeadlessHost.FrameSeconds;
                    if (status != StepStatus.Running)
                    {
                        Application.Quit(ExitCodes.Ok);
                        return;
                    }
                }
                context.Input.ApplyAlone();
            });
            return step.Result ?? new NpcSteps.FightResult(false, context.StepSeconds, 0f, 0, 0, false, 0, GameManager.Instance.Objectives);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
