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
                if (!SceneManager.IsRegistered(settings.Scene))
                {
                    var known = string.Join(", ", SceneManager.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal));
                    error.WriteLine($"Unknown scene '{settings.Scene}'. Scenes: {known}");
                    return ExitCodes.Usage;
                }
                return settings.Headless ? HeadlessRun.Run(settings, script, error) : WindowHost.Run(settings, script, error);
            }
            catch (Exception e)
            {
                error.WriteLine($"Outpost Commander stopped by an unexpected error: {e}");
                return ExitCodes.Crash;
            }
        }
    }

    /// <summary>The start-up every run shares: a fresh engine, its log output, the data folder, the seed, the game's content.</summary>
    internal static void StartEngine(LaunchSettings settings, LogOutput? logOutput = null)
    {
        EngineLoop.Reset();
        // the log and the data folder are the new engine's, so they are set up on it
        logOutput?.Attach();
        // the command line's wishes belong to the fresh engine
        LaunchOptions.Mode = settings.Mode;
        LaunchOptions.Level = settings.Level;
        LaunchOptions.Notifications = settings.Notifications;
        Outpost.Game.Npc.AI.LogStateSwitches = settings.LogAi;
        DataFolder.Override(settings.DataDir);
        if (settings.Seed is { } seed) Random.InitState(seed);
        GameContent.RegisterAll();
        // the player's stored volumes and key bindings hold from the first frame
        Outpost.Game.Settings.GameSettings.Apply();
        Rendering.RenderCheckScene.Register();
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
