using System.Diagnostics;
using Outpost.Desktop.Demos;
using Outpost.Desktop.Platform;
using Outpost.Desktop.Rendering;
using Outpost.Desktop.Scripting;
using Raylib_cs;

namespace Outpost.Desktop.Hosting;

/// <summary>The game in a resizable raylib window: real input, the renderer, sound, screenshots, and frame timing.</summary>
public static class WindowHost
{
    public const string Title = "Outpost Commander";

    /// <summary>Longest frame the game is told about; a stall (window drag, debugger) does not become a huge step.</summary>
    private const float MaxFrameSeconds = 0.25f;

    public static int Run(LaunchSettings settings, Script? script, TextWriter error)
    {
        // raylib does not survive a failed window on a machine without a display, so ask first
        if (!DisplayAvailable())
        {
            error.WriteLine("No display answers (DISPLAY is not set or its X server is not there). Use --headless to run without a window, or run under xvfb-run.");
            return ExitCodes.Crash;
        }
        // the fonts rasterise, the first scene builds and its first update runs while the window opens;
        // nothing else touches the engine meanwhile
        var fonts = Fonts.Prepare();
        Application.isHeadless = false;
        HostSwitches.PointerCapture = script is null; // the view takes the mouse on a click; scripts aim by themselves
        if (DemoSession.Player is { } replaying) HostSwitches.PointerCapture = replaying.Demo.Header.PointerCapture;
        Screen.SetSize(settings.Width, settings.Height);
        var runner = script is null ? null : new ScriptRunner(script);
        var shots = new List<string>();
        if (runner is not null) SetWindowContext(runner.Context, shots);
        // the current engine flows into the task: the scene is built in this run's engine, not a new one
        var firstScene = Task.Run(() => FirstUpdate(settings, runner, fonts));
        // raylib's own notices stay quiet; the game's log says what matters (window, sound, screenshots)
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Rl.InitWindow(settings.Width, settings.Height, Title);
        if (!Rl.IsWindowReady())
        {
            // the window's failure is the one to report; the scene's work is simply finished first
            try { firstScene.Wait(); } catch (AggregateException) { }
            error.WriteLine("Cannot open a window (is a display available?). Use --headless to run without one.");
            return ExitCodes.Crash;
        }
        AppIcon.SetOnWindow();
        // before the first picture: a window beyond the monitor fails in the window system
        var shrunk = settings.Fullscreen ? null : FitToMonitor(settings.Width, settings.Height);
        try
        {
            return Loop(settings, runner, shots, fonts, firstScene, shrunk, error);
        }
        catch (Exception e)
        {
            // the player sees which file to send before the window goes; the program's error boundary does the rest
            var report = CrashReport.Write(e, settings);
            CrashScreen.Show(report, brief: runner is not null || settings.Frames is not null);
            throw;
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    /// <summary>The first scene and the first half of the first frame (scripted input, update, layout), off the window's thread.</summary>
    private static void FirstUpdate(LaunchSettings settings, ScriptRunner? runner, Task<(FontFace.Raster? Regular, FontFace.Raster? Bold)> fonts)
    {
        GameProgram.LoadFirstScene(settings);
        // the first layout measures with the real font; its atlas reaches the GL later
        if (fonts.Result.Regular is { } regular) TextMetrics.Backend = FontFace.MetricsOnly(regular).Measure;
        if (runner is not null)
        {
            if (!runner.Tick(FirstFrameSeconds))
            {
                Log.Error(runner.FailureMessage);
                Application.Quit(ExitCodes.ScriptFailed);
                return;
            }
            runner.Context.Input.ApplyAlone();
        }
        EngineLoop.Step(FirstFrameSeconds);
    }

    private const float FirstFrameSeconds = 1f / 60f;

    private static int Loop(LaunchSettings settings, ScriptRunner? runner, List<string> shots, Task<(FontFace.Raster?, FontFace.Raster?)> preparedFonts,
        Task firstScene, string? shrunk, TextWriter error)
    {
        // the back-key is the game's; closing is the window's close button
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(320, 180);
        if (settings.Fullscreen) EnterFullscreen();

        using var textures = new TextureCache();
        using var fonts = Fonts.Load(preparedFonts);
        using var world = new WorldRenderer(textures, new WorldTextRenderer(fonts));
        var ui = new UiRenderer(fonts, textures);
        using var screens = new UiFrameCache();
        using var showroom = new ShowroomFrame();
        using var input = new RaylibInput();
        // after the window: the library takes mappings once its pad support is up
        GamepadMappings.Load(DataFolder.Path, RaylibGamepad.Instance);
        // a replay feeds the recorded input; the window's keys only steer it
        var replay = DemoSession.Player is { } player ? new DemoWindowControls(player) : null;

        // the engine is this thread's again once the scene is built; its failure surfaces here
        firstScene.GetAwaiter().GetResult();
        if (shrunk is not null) Log.Warning(shrunk);
        if (fonts.Regular.Source == FontFace.DefaultSource) Log.Info("No system TTF font found; using the built-in pixel font");
        else Log.Info($"UI font: {fonts.Regular.Source}" + (ReferenceEquals(fonts.Bold, fonts.Regular) ? "" : $", bold {fonts.Bold.Source}"));
        Application.UrlOpener = UrlLauncher.Open;
        GraphicsInfo.Publish();
        Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Screen.fullScreen = Rl.IsWindowFullscreen();
        Screen.refreshRate = Math.Max(30, Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor()));
        PublishMonitor();
        (int W, int H, bool Full)? requested = null;
        Screen.ResolutionRequested = (w, h, full) => requested = (w, h, full);
        TextMetrics.Backend = fonts.Regular.Measure;
        TextMetrics.BoldBackend = fonts.Bold.Measure;
        RaylibAudio? audio = null;
        bool seenFullScreen = Screen.fullScreen;

        var display = _display = new DisplaySettings(settings);
        var note = new ScreenNote();
        var windowKeys = new WindowKeys();

        try
        {
            // the scene is built and nothing else runs: the empty window is measured alone, on the same display
            var empty = settings.FrameBaseline is { } baseline ? EmptyFrames(baseline) : null;
            // room for every frame of a counted run, so the figures never grow their store mid-run
            var stats = new FrameStats(settings.Frames ?? 1024);
            // steady: after the first second's warm-up (the software GL builds its shader variants at their first use), no picture taken
            var steady = new FrameStats(settings.Frames ?? 1024);
            var clock = Stopwatch.StartNew();
            long steadyBytes = 0;
            int steadyFrames = 0, allocatingFrames = 0;
            // processor time of every thread (the software GL's too): the work a frame takes, less moved than the frame time by other load
            TimeSpan steadyProcessor = default;
            double steadyStart = 0;
            double last = clock.Elapsed.TotalSeconds, monitorLooked = last;
            int frame = 0;
            bool loadedLast = false;
            bool capturedLast = false;
            bool scriptDone = runner is { Finished: true } && settings.Frames is null;
            // PERF: a drawn frame reaches the window only after the next frame's input and step: the software GL rasterises it on its
            // own threads meanwhile, where raylib's EndDrawing would have waited for it before the step could start
            bool unshown = false;
            double lastShown = 0;
            void Show()
            {
                Rl.SwapScreenBuffer();
                unshown = false;
                // the frame cap raylib's EndDrawing kept: at most one picture every 1/fps seconds
                if (Application.targetFrameRate > 0)
                {
                    double left = 1.0 / Application.targetFrameRate - (clock.Elapsed.TotalSeconds - lastShown);
                    if (left > 0) Rl.WaitTime(left);
                }
                lastShown = clock.Elapsed.TotalSeconds;
                // window changes between pictures, never under one drawn but not yet shown
                display.Apply();
            }
            while (true)
            {
                if (Rl.WindowShouldClose() || Application.quitRequested) break;
                if (settings.Frames is { } limit && frame >= limit) break;

                double start = clock.Elapsed.TotalSeconds;
                var sceneAtStart = SceneManager.GetActiveScene();
                long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                float dt = (float)Math.Min(start - last, MaxFrameSeconds);
                last = start;

                // the first frame's update already ran while the window opened
                bool stepped = true;
                if (frame > 0)
                {
                    // without a frame limit the run ends with its script, after the frame that applies the last step
                    if (scriptDone)
                    {
                        Application.Quit(ExitCodes.Ok);
                        break;
                    }
                    if (runner is not null && !runner.Tick(dt))
                    {
                        Log.Error(runner.FailureMessage);
                        Application.Quit(ExitCodes.ScriptFailed);
                        break;
                    }
                    scriptDone = runner is { Finished: true } && settings.Frames is null;
                    if (requested is { } req)
                    {
                        if (unshown) Show();
                        requested = null;
                        ApplyResolution(req.W, req.H, req.Full);
                        seenFullScreen = Screen.fullScreen;
                        monitorLooked = double.NegativeInfinity;
                    }
                    bool resized = Rl.IsWindowResized();
                    if (resized) Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
                    // PERF: asking which monitor holds the window is several round trips to the X server (0.6 ms a frame);
                    // a window dragged to another monitor is noticed within a second
                    if (resized || start - monitorLooked >= 1.0)
                    {
                        monitorLooked = start;
                        PublishMonitor();
                    }

                    // a script or a replay plays on whether or not the window has the focus
                    Application.isFocused = runner is not null || replay is not null || Rl.IsWindowFocused();
                    if (replay is null) input.Feed(runner?.Context.Input);
                    if (input.Pads.TakeNote() is { } padNote) note.Show(padNote, start);
                    var (toggle, screenshot) = windowKeys.Take();
                    if (replay is null) EngineLoop.Step(dt);
                    else stepped = replay.Advance(dt);
                    if (unshown)
                    {
                        PrepareWorld(world);
                        Show();
                    }
                    if (toggle) _display.ToggleFullscreen();
                    if (screenshot)
                    {
                        var shot = WindowKeys.NextScreenshotPath();
                        shots.Add(shot);
                        note.Show($"Screenshot saved: {Path.GetFileName(Path.GetDirectoryName(shot))}/{Path.GetFileName(shot)}", start);
                    }
                }

                Rl.BeginDrawing();
                DrawFrame(world, ui, screens, showroom, drawGui: stepped);
                replay?.Draw();
                bool lastFrame = Application.quitRequested || (settings.Frames is { } l && frame + 1 >= l);
                double captureMs = 0;
                if (shots.Count > 0 || (lastFrame && settings.ScreenshotPath is not null))
                {
                    var t0 = clock.Elapsed.TotalMilliseconds;
                    foreach (var path in shots) Capture(path);
                    shots.Clear();
                    if (lastFrame && settings.ScreenshotPath is { } finalShot)
                    {
                        Capture(finalShot);
                        capturedLast = true;
                    }
                    captureMs = clock.Elapsed.TotalMilliseconds - t0;
                }
                // after the captures: the note is for the player, not part of the picture
                note.Draw(start, fonts.Regular.Font);
                // EndDrawing's work in parts: the batch goes to the GL and its raster starts now; the swap waits for the next step
                Rlgl.DrawRenderBatchActive();
                GlFlush.Call();
                unshown = true;
                // the first picture is not held back (nothing to overlap it with), nor the last
                if (frame == 0 || lastFrame) Show();
                if (frame == 0)
                {
                    Log.Info($"first frame after {MillisecondsSinceProcessStart() - (long)(empty?.Total ?? 0)} ms");
                    // the device opens after the first picture: probing it must not delay the window
                    audio = RaylibAudio.TryStart();
                    AudioMixer.Backend = audio;
                }

                // a paused replay draws the same frame again without running it
                if (stepped) EngineLoop.EndFrame();
                textures.EndFrame();
                input.ApplyCursor();
                input.Pads.ApplyRumble();
                // the input the next step reads (raylib's EndDrawing polled it after its swap)
                Rl.PollInputEvents();
                // settings may flip the field itself rather than ask through SetResolution
                if (Screen.fullScreen != seenFullScreen && requested is null) requested = (Screen.width, Screen.height, Screen.fullScreen);
                seenFullScreen = Screen.fullScreen;
                // the first frame (shader compiles, first uploads) is reported on its own line above
                if (frame > 0) stats.Add((clock.Elapsed.TotalSeconds - start) * 1000.0 - captureMs);
                // the first second warms up (first uses, late uploads); a frame with a picture taken is not a steady one, nor is a scene load:
                // the frame that builds the scene and the scene's first (its starts, first layout and uploads)
                bool loaded = !ReferenceEquals(SceneManager.GetActiveScene(), sceneAtStart);
                bool loading = loaded || loadedLast;
                loadedLast = loaded;
                if (frame >= SettleFrames && captureMs == 0 && !loading)
                {
                    steady.Add((clock.Elapsed.TotalSeconds - start) * 1000.0);
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
                    steadyBytes += bytes;
                    steadyFrames++;
                    if (bytes > 0) allocatingFrames++;
                }
                frame++;
                if (frame == SettleFrames)
                {
                    steadyProcessor = ProcessorTime();
                    steadyStart = clock.Elapsed.TotalMilliseconds;
                }
            }

            if (unshown) Show();
            // the game or the script ended between frames: draw the scene once more for the picture asked for
            if (settings.ScreenshotPath is { } path2 && !capturedLast && !Rl.WindowShouldClose())
            {
                Rl.BeginDrawing();
                DrawFrame(world, ui, screens, null, drawGui: false);
                Capture(path2);
                Rl.EndDrawing();
            }
            if (stats.Count > 0) Log.Info(stats.Summary());
            if (steady.Count > 0) Log.Info(steady.Summary("steady frame time"));
            if (empty is { Count: > 0 })
            {
                Log.Info(empty.EmptySummary());
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"empty frame processor time: {empty.ProcessorPerFrame:0.00} ms a frame over all threads"));
                if (stats.Count > 0) Log.Info(stats.RatioTo(empty));
                if (steady.Count > 0) Log.Info(steady.RatioTo(empty, "steady frame time"));
            }
            if (steadyFrames > 0) Log.Info($"allocated: {steadyBytes} B over {steadyFrames} steady frames ({allocatingFrames} of them allocated)");
            if (frame > SettleFrames)
            {
                int n = frame - SettleFrames;
                double work = (ProcessorTime() - steadyProcessor).TotalMilliseconds / n, wall = (clock.Elapsed.TotalMilliseconds - steadyStart) / n;
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"processor time: {work:0.00} ms a frame over all threads ({work / Math.Max(wall, 1e-3):0.0} threads busy) over {n} steady frames"));
            }
            if (world.LastInstances > 0) Log.Info($"last frame: {world.LastInstances} primitives in {world.LastDrawCalls} draw calls");
            if (ui.OverlayFrames > 0) Log.Info($"2D over the view: {ui.OverlayFrames} frames laid over from its kept picture");
            if (showroom.KeptFrames > 0) Log.Info($"showroom: {showroom.KeptFrames} frames drawn over the kept backdrop and GUI");
            if (screens.CopiedFrames > 0)
                Log.Info($"2D screens: {screens.CopiedFrames} frames copied from their kept picture, {screens.PatchedFrames} of them after redrawing the parts that changed");
            PrefsStore.Save();
            return GameProgram.ScriptOutcome(runner, error);
        }
        finally
        {
            TextMetrics.Backend = null;
            Application.UrlOpener = null;
            Screen.ResolutionRequested = null;
            AudioMixer.Backend = null;
            if (audio is not null)
            {
                foreach (var v in AudioMixer.Voices) audio.Stop(v);
                audio.Dispose();
            }
            if (Cursor.lockState == CursorLockMode.Locked) Rl.EnableCursor();
        }
    }

    /// <summary>Frames of the first second, left out of the allocation count.</summary>
    private const int SettleFrames = 60;

    /// <summary>Draws <paramref name="count"/> frames that only clear the window and swap, after a few unmeasured ones, and times each.</summary>
    private static FrameStats EmptyFrames(int count)
    {
        const int warmUp = 10;
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        var processor = TimeSpan.Zero;
        for (int i = 0; i < warmUp + count && !Rl.WindowShouldClose(); i++)
        {
            if (i == warmUp) processor = ProcessorTime();
            double start = clock.Elapsed.TotalMilliseconds;
            Rl.BeginDrawing();
            Rl.ClearBackground(RlColor.Black);
            Rl.EndDrawing();
            if (i >= warmUp) stats.Add(clock.Elapsed.TotalMilliseconds - start);
        }
        stats.Total = clock.Elapsed.TotalMilliseconds;
        if (stats.Count > 0) stats.ProcessorPerFrame = (ProcessorTime() - processor).TotalMilliseconds / stats.Count;
        return stats;
    }

    private static void SetWindowContext(ScriptContext context, List<string> shots)
    {
        context.HasWindow = true;
        context.RequestScreenshot = path =>
        {
            shots.Add(path);
            return true;
        };
    }

    private static DisplaySettings? _display;

    /// <summary>The world's share of the coming frame that needs no GL, for the time the GL still rasterises the one before.</summary>
    private static void PrepareWorld(WorldRenderer world)
    {
        var camera = Camera.main;
        // a kept backdrop's view gathers its layers apart, when it draws them
        if (!RenderSettings.drawWorld || camera is null || camera.backdropLayers != 0) return;
        var (w, h) = DisplaySettings.WorldSize(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        world.Prepare(camera, w, h);
    }

    private static void DrawFrame(WorldRenderer world, UiRenderer ui, UiFrameCache screens, ShowroomFrame? showroom, bool drawGui)
    {
        int w = Rl.GetRenderWidth(), h = Rl.GetRenderHeight();
        float scale = Screen.width > 0 ? w / (float)Screen.width : 1f;
        var camera = Camera.main;
        if (RenderSettings.drawWorld && camera is not null)
        {
            screens.Forget();
            if (showroom is not null && showroom.TryDraw(world, ui, camera, w, h, scale, drawGui)) return;
            Rl.ClearBackground(UiRenderer.ToRl(RenderSettings.skyColor));
            if (_display is null) world.Draw(camera, w, h);
            else _display.DrawWorld(world, camera, w, h);
            DisplaySettings.DrawBrightness(w, h);
            if (drawGui) EngineLoop.GuiPass();
            ui.Draw(UiDrawList.Current, scale);
            return;
        }
        showroom?.Forget();
        // a screen of 2D only is copied from its kept picture while it stays the same
        if (drawGui) EngineLoop.GuiPass();
        screens.Draw(ui, UiDrawList.Current, scale, w, h, camera?.backgroundColor ?? Color.black);
    }

    private static void Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // the batch holds what was drawn since the last flush; the picture must include it
            Rlgl.DrawRenderBatchActive();
            var image = Rl.LoadImageFromScreen();
            bool ok = Rl.ExportImage(image, full);
            Rl.UnloadImage(image);
            if (ok) Log.Info($"screenshot written to {full}");
            else Log.Error($"could not write the screenshot {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not write the screenshot {path}: {e.Message}");
        }
    }

    /// <summary>Shrinks the window to the current monitor when it was asked larger; the warning to log, or null when it fits.</summary>
    private static string? FitToMonitor(int width, int height)
    {
        int monitor = Rl.GetCurrentMonitor();
        int mw = Rl.GetMonitorWidth(monitor), mh = Rl.GetMonitorHeight(monitor);
        // a monitor that does not say its size leaves the window as asked
        if (mw <= 0 || mh <= 0 || (width <= mw && height <= mh)) return null;
        int w = Math.Min(width, mw), h = Math.Min(height, mh);
        Rl.SetWindowSize(w, h);
        return $"--width {width} --height {height} is larger than the monitor ({mw} x {mh}); the window opens at {w} x {h}";
    }

    /// <summary>The size of the monitor the window is on (it may have been moved to another), for the sizes the settings offer.</summary>
    private static void PublishMonitor()
    {
        int monitor = Rl.GetCurrentMonitor();
        Screen.monitorWidth = Math.Max(0, Rl.GetMonitorWidth(monitor));
        Screen.monitorHeight = Math.Max(0, Rl.GetMonitorHeight(monitor));
    }

    private static void EnterFullscreen()
    {
        int monitor = Rl.GetCurrentMonitor();
        Rl.SetWindowSize(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        Rl.ToggleFullscreen();
    }

    private static void ApplyResolution(int w, int h, bool full)
    {
        // a window larger than its monitor puts its own lower edge, and the buttons there, out of reach
        if (Screen.monitorWidth > 0 && Screen.monitorHeight > 0)
        {
            w = Math.Min(w, Screen.monitorWidth);
            h = Math.Min(h, Screen.monitorHeight);
        }
        if (full != Rl.IsWindowFullscreen())
        {
            if (full) EnterFullscreen();
            else
            {
                Rl.ToggleFullscreen();
                Rl.SetWindowSize(Math.Max(320, w), Math.Max(180, h));
            }
        }
        else if (!full) Rl.SetWindowSize(Math.Max(320, w), Math.Max(180, h));
        Screen.fullScreen = Rl.IsWindowFullscreen();
        Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }

    /// <summary>On Linux and the BSDs the window needs an X display that answers; elsewhere there always is a desktop.</summary>
    internal static bool DisplayAvailable() => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || X11Display.Reachable();

    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    private static long MillisecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (long)(DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
