using Outpost.Desktop.Scripting;

namespace Outpost.Desktop.Hosting;

/// <summary>The game without a window: the engine's fixed 60 Hz host with the script fed in before each frame.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchSettings settings, Script? script, TextWriter error)
    {
        Application.isHeadless = true;
        // layout sees the size a window would have
        Screen.SetSize(settings.Width, settings.Height);
        if (settings.ScreenshotPath is not null) Log.Info($"--screenshot {settings.ScreenshotPath} skipped: a headless run draws no frames");
        GameProgram.LoadFirstScene(settings);

        var runner = script is null ? null : new ScriptRunner(script);
        bool quitNext = false;
        HeadlessHost.Run(settings.Frames, _ =>
        {
            if (runner is null) return;
            if (quitNext)
            {
                Application.Quit(ExitCodes.Ok);
                return;
            }
            if (!runner.Tick(HeadlessHost.FrameSeconds))
            {
                Log.Error(runner.FailureMessage);
                Application.Quit(ExitCodes.ScriptFailed);
                return;
            }
            // without a frame limit the run ends with its script, after the frame that applies the last step
            if (runner.Finished && settings.Frames is null) quitNext = true;
            runner.Context.Input.ApplyAlone();
        });
        return GameProgram.ScriptOutcome(runner, error);
    }
}
