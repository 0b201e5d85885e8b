namespace Outpost.Engine;

/// <summary>The frame: time, starts, updates, due calls and routines, late updates, GUI passes, then structure changes.</summary>
public static class EngineLoop
{
    private static readonly Action<Component> CallUpdate = static c => c.Update();
    private static readonly Action<Component> CallLateUpdate = static c => c.LateUpdate();
    private static readonly Action<Component> CallGui = static c => c.OnGUI();

    /// <summary>Runs after starts, before updates (input-driven systems such as UI pointer handling).</summary>
    public static event Action? BeforeUpdate;

    /// <summary>Runs after late updates (physics triggers, UI layout and its draw list).</summary>
    public static event Action? AfterLateUpdate;

    /// <summary>Wraps the GUI pass (the immediate-mode GUI sets up and ends its event around it).</summary>
    public static Action<Action>? GuiPassWrapper;

    /// <summary>Runs at the very end of a frame, after destroys and scene changes.</summary>
    public static event Action? FrameEnded;

    /// <summary>Makes a fresh engine current; for tests and a fresh program start. Objects of the old one read as destroyed.</summary>
    public static void Reset()
    {
        // old-style subsystems that still keep static state put it back here
        Lifecycle.Reset();
        Scheduler.Reset();
        World.Reset();
        SceneManager.Reset();
        Resources.Reset();
        Time.Reset();
        Input.Reset();
        Cursor.Reset();
        AudioMixer.Reset();
        AudioListener.Reset();
        Camera.Reset();
        Light.Reset();
        MeshRenderer.ResetRegistry();
        WorldText.ResetRegistry();
        RenderSettings.Reset();
        QualitySettings.Reset();
        Application.Reset();
        PrefsStore.Reset();
        Debug.EndFrame();
        BeforeUpdate = null;
        AfterLateUpdate = null;
        FrameEnded = null;
        GuiPassWrapper = null;
        Screen.SetSize(1280, 720);
        Engine.Start();
    }

    /// <summary>Runs on every new engine, with it current: subsystems outside the core (physics, UI, GUI) hook themselves in.</summary>
    public static event Action? Resetting;

    internal static void RaiseStarted() => Resetting?.Invoke();

    /// <summary>The first half of a frame: everything up to rendering.</summary>
    public static void Step(float frameSeconds)
    {
        Time.Advance(frameSeconds);
        Input.BeginFrame(Time.unscaledDeltaTime);
        SceneManager.AdvanceBackground(Time.unscaledDeltaTime);
        Lifecycle.RunStarts();
        BeforeUpdate?.Invoke();
        Lifecycle.Updates.Run(CallUpdate);
        Scheduler.RunInvokes();
        Scheduler.RunRoutines();
        Lifecycle.LateUpdates.Run(CallLateUpdate);
        AudioMixer.Update(Time.unscaledDeltaTime);
        AfterLateUpdate?.Invoke();
    }

    /// <summary>One GUI pass: every enabled component's OnGUI.</summary>
    public static void GuiPass()
    {
        if (Lifecycle.Guis.Count == 0) return;
        if (GuiPassWrapper is null) Lifecycle.Guis.Run(CallGui);
        else GuiPassWrapper(RunGuis);
    }

    private static readonly Action RunGuis = static () => Lifecycle.Guis.Run(CallGui);

    /// <summary>The end of a frame: destroys, a requested scene change, preference writes, input ageing.</summary>
    public static void EndFrame()
    {
        World.ApplyDestroys();
        SceneManager.ApplyPending();
        PrefsStore.Save();
        Input.EndFrame();
        Debug.EndFrame();
        FrameEnded?.Invoke();
    }

    /// <summary>A whole frame without a window.</summary>
    public static void RunFrame(float frameSeconds)
    {
        Step(frameSeconds);
        GuiPass();
        EndFrame();
    }

    /// <summary>Number of components that receive updates (for diagnostics).</summary>
    public static int UpdatingComponents => Lifecycle.Updates.Count;

    public static int LiveObjects => World.ObjectCount;
}
