using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using Outpost.Desktop.Scripting;

namespace Outpost.Desktop.Hosting;

/// <summary>The program's options, their help text, and the step list appended to <c>--help</c>.</summary>
public static class CommandLine
{
    /// <summary>Parses the arguments and runs <paramref name="run"/> with the settings; help, version and errors are answered here.</summary>
    public static int Invoke(string[] args, Func<LaunchSettings, int> run, TextWriter output, TextWriter error)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window on a fixed 60 Hz clock." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames.", HelpName = "N" };
        var seed = new Option<int?>("--seed") { Description = "Seed the shared random generator.", HelpName = "N" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep progress and preferences in DIR instead of the user's data folder.", HelpName = "DIR" };
        var scene = new Option<string>("--scene") { Description = "Start in scene NAME.", HelpName = "NAME", DefaultValueFactory = _ => "SplashScreen" };
        var script = new Option<string?>("--script") { Description = "Play the script FILE against the game (steps below).", HelpName = "FILE" };
        var log = new Option<string?>("--log") { Description = "Also write the log to FILE.", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame to PATH as PNG (window only).", HelpName = "PATH" };
        var width = new Option<int>("--width") { Description = "Window width in pixels.", HelpName = "W", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", HelpName = "H", DefaultValueFactory = _ => 720 };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the window full screen." };
        var mode = new Option<string?>("--mode") { Description = "Start straight into game mode M.", HelpName = "M" };
        var level = new Option<int?>("--level") { Description = "Start straight into level N.", HelpName = "N" };
        var notifications = new Option<bool>("--notifications") { Description = "Print the pending reminders and exit." };
        var logAi = new Option<bool>("--log-ai") { Description = "Log every soldier's behaviour switches with their reasons (as F9 does while it draws)." };

        Require(frames, v => v is null or >= 0, "--frames must not be negative.");
        Require(width, v => v >= 64, "--width must be at least 64.");
        Require(height, v => v >= 64, "--height must be at least 64.");
        Require(level, v => v is null or >= 1, "--level must be 1 or more.");

        var root = new RootCommand("Outpost Commander: a first-person shooter. Defend the outpost, clear the arenas, spend your coins on better guns.");
        foreach (var o in new Option[] { headless, frames, seed, dataDir, scene, script, log, screenshot, width, height, fullscreen, mode, level, notifications, logAi })
            root.Options.Add(o);

        foreach (var o in root.Options)
            if (o is HelpOption help && help.Action is HelpAction standard) help.Action = new HelpWithSteps(standard);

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
        }));

        var parsed = root.Parse(args);
        int code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        return parsed.Errors.Count > 0 ? ExitCodes.Usage : code;
    }

    private static void Require<T>(Option<T> option, Func<T?, bool> ok, string message) => option.Validators.Add(r =>
    {
        T? value;
        // a value that does not parse is already reported by the parser
        try { value = r.GetValueOrDefault<T>(); }
        catch (InvalidOperationException) { return; }
        if (!ok(value)) r.AddError(message);
    });

    private sealed class HelpWithSteps(HelpAction standard) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            int code = standard.Invoke(parseResult);
            var output = parseResult.InvocationConfiguration.Output;
            output.WriteLine(ScriptSteps.HelpText());
            output.WriteLine("Exit codes: 0 normal end, 1 unhandled error, 2 refused command line, script or scene, 3 failed script.");
            return code;
        }
    }
}
