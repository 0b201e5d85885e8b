/*
 * Turns the argument list into a LaunchSettings and hands it to a callback, using
 * System.CommandLine for parsing, help and error text. Invoke builds the options, attaches the
 * range and text checks, swaps the stock help and version actions for the two nested classes, and
 * then parses. Parsers and validators report a bad value by adding an error to the parse result
 * instead of throwing, so a refused line ends with the usage exit code and the callback is not
 * run. Text goes to the writers the caller passes in, not straight to the console.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Outpost.Desktop.Scripting;
using Outpost.Game.Content.Gameplay;

namespace Outpost.Desktop.Hosting;

/// <summary>The program's options, their help text, and the step list appended to <c>--help</c>.</summary>
public static class CommandLine
{
    /// <summary>Parses the arguments and runs <paramref name="run"/> with the settings; help, version and errors are answered here.</summary>
    public static int Invoke(string[] args, Func<LaunchSettings, int> run, TextWriter output, TextWriter error)
    {
        // These option objects are also the keys the action below reads values with, so a new
        // option needs three places: here, the list added to the root command, and the
        // LaunchSettings initializer.
        var headless = new Option<bool>("--headless") { Description = "Run without a window on a fixed 60 Hz clock." };
        // Whole yields a nullable number, so a missing --frames arrives as null and stays distinct
        // from --frames 0; the same holds for --seed 0.
        var frames = Whole("--frames", "Stop after N frames.", "N", 0, int.MaxValue);
        var seed = Whole("--seed", "Seed the shared random generator (any 32-bit integer).", "N", int.MinValue, int.MaxValue);
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep progress, preferences, logs, screenshots and crash reports in DIR instead of the user's data folder (created if missing; OUTPOST_DATA_DIR does the same).", HelpName = "DIR" };
        var scene = new Option<string>("--scene") { Description = "Start in scene NAME.", HelpName = "NAME", DefaultValueFactory = _ => "SplashScreen" };
        var script = new Option<string?>("--script") { Description = "Play the script FILE against the game (steps below).", HelpName = "FILE" };
        var log = new Option<string?>("--log") { Description = "Also write the log to FILE (every run writes logs/outpost.log in the data folder, keeping the last five).", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame to PATH, a .png file (window only).", HelpName = "PATH" };
        // DisplaySettings compares the launch size with 1280 and 720 to tell whether the command
        // line chose a size. Changing these defaults here alone would make a plain launch look
        // like such a choice and skip the stored window mode at start. For the same reason, an
        // explicit --width 1280 counts as not given.
        var width = WindowSide("--width", "Window width in pixels", "W", 1280);
        var height = WindowSide("--height", "Window height in pixels", "H", 720);
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the window full screen." };
        var mode = new Option<string?>("--mode") { Description = "Start straight into game mode M: 1 to 5 or a mode's name.", HelpName = "M" };
        var level = Whole("--level", $"Start straight into level N (1 to {GameplayValues.PlayableLevels}).", "N", 1, GameplayValues.PlayableLevels);
        var notifications = new Option<bool>("--notifications") { Description = "Print the pending reminders and exit." };
        var writeIcons = new Option<string?>("--write-icons") { Description = "Write the program's icon as PNG files (16 to 512 pixels) into DIR and exit (for packaging).", HelpName = "DIR" };
        var record = new Option<string?>("--record") { Description = "Record the game into the demo FILE: its start, every frame's time and input, and a digest of the world every second.", HelpName = "FILE" };
        var play = new Option<string?>("--play") { Description = "Replay the demo FILE from its recorded start in a temporary data folder (window: Space pause, Right step, 1/2/4 speed; with --headless as fast as it runs); the world is checked against the recorded digests.", HelpName = "FILE" };
        var logAi = new Option<bool>("--log-ai") { Description = "Log every soldier's behaviour switches with their reasons (as F9 does while it draws)." };
        // The arity of exactly two, with several arguments allowed per option name, lets
        // "--balance MODE 1-5" arrive as two tokens after one name.
        var balance = new Option<string[]?>("--balance")
        {
            Description = "Play levels FROM-TO of mode MODE headless with a plain scripted player (pistol) and a skilled one (a bought weapon), and print per fight: won or lost, time, hit points left, shots fired, ammunition picked up.",
            HelpName = "MODE FROM-TO",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
        };
        var frameBaseline = Whole("--frame-baseline", "Before the game, draw N empty frames (clear and swap only) in the same window and log their frame time beside the game's, with the ratios (window only).", "N", 1, 100000);
        // The default named in this help text, like the one for --balance-weapon, is applied by
        // the ?? fallbacks in the action below, so text and fallback must change together.
        var balanceSeeds = Whole("--balance-seeds", "Seeds 1 to N for each balance fight (default 3).", "N", 1, 100);
        var balanceWeapon = Whole("--balance-weapon", "The skilled balance player's shop weapon, 1 to 7 (default 4, the assault rifle).", "N", 1, 7);
        balance.Validators.Add(r =>
        {
            // The count test comes first because both tokens are indexed. Parse is called here
            // only for its verdict: a null result means problem holds the message, and a good
            // result is dropped, since the settings carry the raw strings.
            if (r.Tokens.Count == 2 && BalanceRun.Parse([r.Tokens[0].Value, r.Tokens[1].Value], out var problem) is null) r.AddError(problem!);
        });

        Check(dataDir, v => LaunchChecks.Folder("--data-dir", v));
        // Only an empty name is refused at this point; this check does not look at whether the
        // file exists.
        Check(script, v => v.Length == 0 ? "--script must name a file, not ''." : null);
        Check(log, v => LaunchChecks.OutputFile("--log", v, extension: null));
        Check(screenshot, v => LaunchChecks.OutputFile("--screenshot", v, extension: ".png"));
        Check(mode, LaunchChecks.Mode);
        Check(writeIcons, v => LaunchChecks.Folder("--write-icons", v));
        Check(record, v => LaunchChecks.OutputFile("--record", v, extension: null));
        Check(play, v => v.Length == 0 ? "--play must name a file, not ''." : null);

        var root = new RootCommand("Outpost Commander: a first-person shooter. Defend the outpost, clear the arenas, spend your coins on better guns.");
        foreach (var o in new Option[] { headless, frames, seed, dataDir, scene, script, log, screenshot, width, height, fullscreen, mode, level, notifications, logAi, writeIcons, record, play, frameBaseline, balance, balanceSeeds, balanceWeapon })
            root.Options.Add(o);

        // The root command brings its own help and version options, which is why they are looked
        // up here by type. Only their Action changes, so the collection is not modified while it
        // is being enumerated.
        foreach (var o in root.Options)
        {
            if (o is HelpOption help && help.Action is HelpAction standard) help.Action = new HelpWithSteps(standard);
            // the version is the project file's, also when the program runs inside another process (tests)
            if (o is VersionOption version) version.Action = new PrintVersion();
        }

        root.SetAction(r => run(new LaunchSettings
        {
            Headless = r.GetValue(headless),
            Frames = r.GetValue(frames),
            Seed = r.GetValue(seed),
            DataDir = r.GetValue(dataDir),
            Scene = r.GetValue(scene) ?? "SplashScreen",
            ScriptPath = r.GetValue(script),
            LogPath = r.GetValue(log),
            ScreenshotPath = r.GetValue(screenshot),
            Width = r.GetValue(width),
            Height = r.GetValue(height),
            Fullscreen = r.GetValue(fullscreen),
            Mode = r.GetValue(mode),
            Level = r.GetValue(level),
            Notifications = r.GetValue(notifications),
            LogAi = r.GetValue(logAi),
            WriteIcons = r.GetValue(writeIcons),
            Arguments = args,
            RecordPath = r.GetValue(record),
            PlayPath = r.GetValue(play),
            FrameBaseline = r.GetValue(frameBaseline),
            Balance = r.GetValue(balance),
            BalanceSeeds = r.GetValue(balanceSeeds) ?? 3,
            BalanceWeapon = r.GetValue(balanceWeapon) ?? 4,
        }));

        var parsed = root.Parse(args);
        // With the library's exception handler off, an exception thrown by the callback reaches
        // Invoke's caller instead of being printed and turned into an exit code here.
        int code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        // The library's own result for a bad command line is 1, which in ExitCodes means a crash,
        // so any parse error is mapped to Usage (2) instead.
        return parsed.Errors.Count > 0 ? ExitCodes.Usage : code;
    }

    /// <summary>A whole-number option that refuses, naming itself and its range, anything outside min to max.</summary>
    private static Option<int?> Whole(string name, string description, string helpName, int min, int max) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r => ParseWhole(r, name, min, max),
    };

    /// <summary>A window side: refused outside the range the window and the GL can hold, shrunk to the monitor once the window is open.</summary>
    private static Option<int> WindowSide(string name, string what, string helpName, int standard) => new(name)
    {
        Description = $"{what}, {LaunchChecks.MinWindowSide} to {LaunchChecks.MaxWindowSide}; larger than the monitor, the window is shrunk to fit it (a warning in the log).",
        HelpName = helpName,
        DefaultValueFactory = _ => standard,
        CustomParser = r => ParseWhole(r, name, LaunchChecks.MinWindowSide, LaunchChecks.MaxWindowSide) ?? standard,
    };

    /// <summary>
    /// Null means an error was already added to the result. WindowSide then substitutes its
    /// standard size, but that value goes unused because the error refuses the whole line.
    /// </summary>
    private static int? ParseWhole(ArgumentResult r, string name, int min, int max)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // Only digits with an optional sign pass, whatever the machine's culture: "+5" is
        // accepted, while "1.5", "1,000" and an overflowing "3000000000" fail just like an
        // out-of-range number.
        if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        // An open upper end reads better without int.MaxValue: --frames says "0 or more", while
        // --balance-weapon 9 is answered with "must be a whole number from 1 to 7, not '9'".
        string range = max == int.MaxValue && min >= 0 ? $"{min} or more" : $"from {min} to {max}";
        r.AddError($"{name} must be a whole number {range}, not '{token}'.");
        return null;
    }

    /// <summary>Adds a check of a given text value; <paramref name="problem"/> answers null when the value is fine.</summary>
    private static void Check(Option<string?> option, Func<string, string?> problem) => option.Validators.Add(r =>
    {
        // Without a token there is no text to judge, and indexing the last one would throw.
        if (r.Tokens.Count == 0) return;
        if (problem(r.Tokens[^1].Value) is { } message) r.AddError(message);
    });

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine($"Outpost Commander {BuildVersion.Text}");
            return ExitCodes.Ok;
        }
    }

    /// <summary>
    /// Runs the wrapped action first, so the script steps, data folder and exit codes follow the
    /// standard help on the same writer, and the wrapped action's code is returned.
    /// </summary>
    private sealed class HelpWithSteps(HelpAction standard) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            int code = standard.Invoke(parseResult);
            var output = parseResult.InvocationConfiguration.Output;
            output.WriteLine(ScriptSteps.HelpText());
            output.WriteLine($"Data folder: {DataFolder.ProcessChoice.Folder} (--data-dir or OUTPOST_DATA_DIR choose another).");
            // The numbers are typed out rather than read from ExitCodes, so a change there has to
            // be repeated in this text.
            output.WriteLine("Exit codes: 0 normal end, 1 unhandled error, 2 refused command line, script, scene or demo, 3 failed script, 4 a replayed demo differs from its recording.");
            return code;
        }
    }
}
