namespace Outpost.Engine;

/// <summary>The frame: time, starts, updates, due calls and routines, late updates, GUI passes, then structure changes.</summary>
public static class EngineLoop
{
    private static readonly Action<Component> CallUpdate = static c => c.Update();
    private static readonly Action<Component> CallLateUpdate = static c => c.LateUpdate();
    private static readonly Action<Component> CallGui = static c => c.OnGUI();

    /// <summary>Runs after starts, before updates (input-driven systems such as UI pointer handling).</summary>
    public static event Action? BeforeUpdate
    {
        add => Engine.Current.loop.BeforeUpdate += value;
        remove => Engine.Current.loop.BeforeUpdate -= value;
    }

    /// <summary>Runs after late updates (physics triggers, UI layout and its draw list).</summary>
    public static event Action? AfterLateUpdate
    {
        add => Engine.Current.loop.AfterLateUpdate += value;
        remove => Engine.Current.loop.AfterLateUpdate -= value;
    }

    /// <summary>Wraps the GUI pass (the immediate-mode GUI sets up and ends its event around it).</summary>
    public static Action<Action>? GuiPassWrapper
    {
        get => Engine.Current.loop.GuiPassWrapper;
        set => Engine.Current.loop.GuiPassWrapper = value;
    }

    /// <summary>Runs at the very end of a frame, after destroys and scene changes.</summary>
    public static event Action? FrameEnded
    {
        add => Engine.Current.loop.FrameEnded += value;
        remove => Engine.Current.loop.FrameEnded -= value;
    }

    /// <summary>Sees each frame at its start and end (a demo recorder or player); null for none.</summary>
    public static IFrameTap? FrameTap
    {
        get => Engine.Current.loop.Tap;
        set => Engine.Current.loop.Tap = value;
    }

    /// <summary>Makes a fresh engine current; for tests and a fresh program start. Objects of the old one read as destroyed.</summary>
    public static void Reset()
    {
        if (Engine.HasCurrent) Engine.Current.Retire();
        Engine.Start();
    }

    /// <summary>Runs on every new engine, with it current: subsystems outside the core (physics, UI, GUI) hook themselves in.</summary>
    public static event Action? Resetting;

    internal static void RaiseStarted() => Resetting?.Invoke();

    /// <summary>The first half of a frame: everything up to rendering.</summary>
    public static void Step(float frameSeconds)
    {
        var outer = Engine.Enter(out var e);
        try
        {
            if (e.loop.Tap is { } tap) frameSeconds = tap.BeforeFrame(frameSeconds);
            e.time.Advance(frameSeconds);
            float unscaled = e.time.unscaledDeltaTime;
            e.input.BeginFrame(unscaled);
            e.scenes.AdvanceBackground(unscaled);
            var lifecycle = e.lifecycle;
            lifecycle.RunStarts();
            e.loop.BeforeUpdate?.Invoke();
            lifecycle.Updates.Run(CallUpdate);
            e.scheduler.RunInvokes();
            e.scheduler.RunRoutines();
            lifecycle.LateUpdates.Run(CallLateUpdate);
            e.audio.Update(unscaled);
            e.loop.AfterLateUpdate?.Invoke();
        }
        finally { Engine.Leave(outer); }
    }

    /// <summary>One GUI pass: every enabled component's OnGUI.</summary>
    public static void GuiPass()
    {
        var outer = Engine.Enter(out var e);
        try
        {
            var guis = e.lifecycle.Guis;
            if (guis.Count == 0) return;
            if (e.loop.GuiPassWrapper is { } wrap) wrap(e.loop.RunGuis);
            else guis.Run(CallGui);
        }
        finally { Engine.Leave(outer); }
    }

    /// <summary>The end of a frame: destroys, a requested scene change, preference writes, input ageing.</summary>
    public static void EndFrame()
    {
        var outer = Engine.Enter(out var e);
        try
        {
            e.world.ApplyDestroys();
            e.scenes.ApplyPending(e);
            e.prefs.Save();
            e.input.EndFrame();
            e.debugLines.Clear();
            e.loop.FrameEnded?.Invoke();
            e.loop.Tap?.AfterFrame();
        }
        finally { Engine.Leave(outer); }
    }

    /// <summary>A whole frame without a window.</summary>
    public static void RunFrame(float frameSeconds)
    {
        Step(frameSeconds);
        GuiPass();
        EndFrame();
    }

    /// <summary>Number of components that receive updates (for diagnostics).</summary>
    public static int UpdatingComponents => Engine.Current.lifecycle.Updates.Count;

    public static int LiveObjects => Engine.Current.world.ObjectCount;

    /// <summary>One engine's frame hooks.</summary>
    internal sealed class Hooks
    {
        internal Action? BeforeUpdate, AfterLateUpdate, FrameEnded;
        internal Action<Action>? GuiPassWrapper;
        internal IFrameTap? Tap;

        // made once per engine, so the GUI pass allocates nothing
        internal readonly Action RunGuis;

        internal Hooks(Engine engine)
        {
            var guis = engine.lifecycle.Guis;
            RunGuis = () => guis.Run(CallGui);
        }
    }
}
