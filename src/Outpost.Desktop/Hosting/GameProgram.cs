using Outpost.Desktop.Demos;
using Outpost.Desktop.Scripting;
using Outpost.Game;
using Outpost.Game.Content;

namespace Outpost.Desktop.Hosting;

/// <summary>The program from command line to exit code: start-up, the chosen host, and the error boundary.</summary>
public static class GameProgram
{
    /// <summary>Runs the program with these arguments; returns the exit code (see <see cref="ExitCodes"/>).</summary>
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        return CommandLine.Invoke(args, s => Launch(s, output, error), output, error);
    }

    private static int Launch(LaunchSettings settings, TextWriter output, TextWriter error)
    {
        if (settings.WriteIcons is { } iconFolder) return WriteIcons(iconFolder, output, error);
        // a malformed script is refused before anything starts
        Script? script = null;
        if (settings.ScriptPath is not null)
        {
            try { script = Script.Load(settings.ScriptPath); }
            catch (ScriptFormatException e)
            {
                error.WriteLine($"--script {settings.ScriptPath} refused: {e.Message}");
                return ExitCodes.Usage;
            }
        }

        // a damaged demo is refused before anything starts; a good one decides how the game starts
        DemoFile? demo = null;
        string? replayFolder = null;
        if (settings.PlayPath is { } play)
        {
            if (script is not null || settings.RecordPath is not null)
            {
                error.WriteLine("--play replays a demo by itself; it takes no --script or --record.");
                return ExitCodes.Usage;
            }
            try { demo = DemoFile.Load(play); }
            catch (DemoFormatException e)
            {
                error.WriteLine($"--play {play} refused: the demo {e.Message}.");
                return ExitCodes.Usage;
            }
            settings = DemoSession.ReplaySettings(settings, demo, out replayFolder);
        }

        try { return Run(settings, script, demo, output, error); }
        finally
        {
            if (replayFolder is not null)
            {
                try { Directory.Delete(replayFolder, recursive: true); }
                catch (IOException) { }
            }
        }
    }

    private static int Run(LaunchSettings settings, Script? script, DemoFile? demo, TextWriter output, TextWriter error)
    {
        LogOutput logOutput;
        try { logOutput = LogOutput.Open(output, settings.LogPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Cannot write the log to {settings.LogPath} (--log): {e.Message}");
            return ExitCodes.Usage;
        }

        using (logOutput)
        {
            try
            {
                if (settings.Balance is { } words && BalanceRun.Parse(words, out _) is { } b)
                    return BalanceRun.Run(b.Mode, b.From, b.To, settings.BalanceSeeds, settings.BalanceWeapon, output);
                StartEngine(settings, logOutput);
                if (settings.Notifications) return PrintNotifications(output, error);
                // one program per data folder: two would overwrite each other's progress
                using var folderLock = DataFolderLock.TryTake(DataFolder.Path, out bool heldElsewhere, out var lockFailure);
                if (heldElsewhere)
                {
                    error.WriteLine(lockFailure);
                    return ExitCodes.Usage;
                }
                if (folderLock is null) Log.Warning(lockFailure);
                // no other copy writes here now: what a killed run left half-written goes
                else SafeFile.RemoveLeftTemporaries(DataFolder.Path);
                if (!SceneManager.IsRegistered(settings.Scene))
                {
                    var known = string.Join(", ", SceneManager.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal));
                    error.WriteLine($"Unknown scene '{settings.Scene}'. Scenes: {known}");
                    return ExitCodes.Usage;
                }
                StartDemo(settings, demo);
                int code = settings.Headless ? HeadlessRun.Run(settings, script, error) : WindowHost.Run(settings, script, error);
                return EndDemo(code, error);
            }
            catch (Exception e)
            {
                // the window writes the report first when it is open, to name it on screen
                var report = CrashReport.Write(e, settings);
                error.WriteLine($"Outpost Commander stopped by an unexpected error: {e}");
                if (report is not null) error.WriteLine($"A crash report was written to {report}");
                if (DemoSession.Stop(crashed: true) is { } demoSoFar) Log.Error($"demo so far: {demoSoFar}");
                return ExitCodes.Crash;
            }
        }
    }

    /// <summary>The start-up every run shares: a fresh engine, its log output, the data folder, the seed, the game's content.</summary>
    internal static void StartEngine(LaunchSettings settings, LogOutput? logOutput = null)
    {
        EngineLoop.Reset();
        // the log and the data folder are the new engine's, so they are set up on it
        DataFolder.Override(settings.DataDir);
        Log.Info(VersionLine);
        if (DataFolder.IsDefault) BringOldFolder();
        logOutput?.Attach(DataFolder.Folder(LogOutput.FolderName));
        // the command line's wishes belong to the fresh engine
        LaunchOptions.Mode = settings.Mode;
        LaunchOptions.Level = settings.Level;
        LaunchOptions.Notifications = settings.Notifications;
        Outpost.Game.Npc.AI.LogStateSwitches = settings.LogAi;
        if (settings.Seed is { } seed) Random.InitState(seed);
        GameContent.RegisterAll();
        // the player's stored volumes and key bindings hold from the first frame
        Outpost.Game.Settings.GameSettings.Apply();
        Rendering.RenderCheckScene.Register();
        Rendering.UiCheckScene.Register();
        Rendering.ShowroomCheckScene.Register();
    }

    /// <summary>The log's first line: the program, its version and the system it runs on.</summary>
    internal static string VersionLine => $"Outpost Commander {BuildVersion.Text} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, data folder {DataFolder.Path}";

    /// <summary>Earlier versions kept the folder elsewhere (~/.config on Linux); it moves once to the platform's data folder.</summary>
    private static void BringOldFolder()
    {
        var choice = DataFolder.ProcessChoice;
        if (choice.FromEnvironment || choice.OldFolder is not { } old) return;
        if (OldDataFolder.Move(old, choice.Folder) is { } line) Log.Write(line.Level, line.Text);
    }

    private static int WriteIcons(string folder, TextWriter output, TextWriter error)
    {
        try
        {
            foreach (var path in Platform.AppIcon.WritePngs(folder)) output.WriteLine(path);
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write the icons to {folder} (--write-icons): {e.Message}");
            return ExitCodes.Usage;
        }
    }

    /// <summary>Starts the run's recording (<c>--record</c>, or the setting to record every game) or its replay.</summary>
    private static void StartDemo(LaunchSettings settings, DemoFile? demo)
    {
        if (demo is not null) DemoSession.Play(demo, settings.PlayPath ?? "", settings.Headless);
        else if (settings.RecordPath is { } path) DemoSession.Record(path, settings);
        else if (Outpost.Game.Settings.GameSettings.RecordEveryGame) DemoSession.Record(DemoSession.NextKeptPath(), settings);
    }

    /// <summary>Closes the recording, or reports how the replay ended: to its end, or at the first digest that differs.</summary>
    private static int EndDemo(int code, TextWriter error)
    {
        var player = DemoSession.Player;
        DemoSession.Stop();
        if (player is null) return code;
        if (player.Mismatch is { } mismatch)
        {
            error.WriteLine(mismatch);
            return ExitCodes.DemoMismatch;
        }
        if (player.Finished) Log.Info(player.Summary());
        return code;
    }

    private static int PrintNotifications(TextWriter output, TextWriter error)
    {
        if (LaunchOptions.NotificationsPrinter is { } print) return print(output);
        error.WriteLine("No reminder service is registered in this build.");
        return ExitCodes.Usage;
    }

    /// <summary>Loads the first scene and lets a gameplay start take over.</summary>
    internal static void LoadFirstScene(LaunchSettings settings)
    {
        Outpost.Game.Services.PersistentServices.Install();
        SceneManager.LoadSceneNow(settings.Scene);
        LaunchOptions.Started?.Invoke();
    }

    /// <summary>The end of a run with a script: its failure, or frames that ran out before its end.</summary>
    internal static int ScriptOutcome(ScriptRunner? runner, TextWriter error)
    {
        if (runner is null) return Application.quitRequested ? Application.exitCode : ExitCodes.Ok;
        if (runner.FailedStep is not null)
        {
            error.WriteLine(runner.FailureMessage);
            return ExitCodes.ScriptFailed;
        }
        if (!runner.Finished && !Application.quitRequested)
        {
            Log.Error(runner.UnfinishedMessage);
            error.WriteLine(runner.UnfinishedMessage);
            return ExitCodes.ScriptFailed;
        }
        return Application.quitRequested ? Application.exitCode : ExitCodes.Ok;
    }
}
