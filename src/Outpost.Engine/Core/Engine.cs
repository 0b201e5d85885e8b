using System.Runtime.CompilerServices;

namespace Outpost.Engine;

/// <summary>
/// One running game. Every piece of engine and game state belongs to an engine; the static facades
/// (<c>Time</c>, <c>Physics</c>, <c>SceneManager</c>, the game's singletons) read the current one.
/// A fresh start is a new engine, and two engines can run side by side in one process.
/// </summary>
public sealed partial class Engine
{
    // flows into tasks started from the host, and keeps parallel tests apart
    private static readonly AsyncLocal<Engine?> current = new();

    private static int slotCount;

    private Holder?[] slots = new Holder?[256];

    // the subsystems' state; the static facades of the same names read these
    internal readonly World world;
    internal readonly Lifecycle lifecycle;
    internal readonly Scheduler scheduler;
    internal readonly Resources.State resources = new();
    internal readonly SceneManager.State scenes = new();
    internal Time.State time = new();
    internal readonly Input.State input = new();
    internal readonly AudioMixer.State audio = new();
    internal readonly RenderState rendering = new();
    internal readonly Log.State log = new();
    internal readonly List<Debug.Line> debugLines = new();
    internal readonly PrefsStore.State prefs;
    internal readonly Random.State random = new(Environment.TickCount);
    internal readonly Application.State application = new();
    internal readonly EngineLoop.Hooks loop;
    internal string? dataFolderOverride;

    private Engine()
    {
        world = new World(this);
        lifecycle = new Lifecycle(this);
        scheduler = new Scheduler(this);
        prefs = new PrefsStore.State(this);
        loop = new EngineLoop.Hooks(this);
    }

    /// <summary>The engine of this flow of control. The host sets it (<see cref="EngineLoop.Reset"/>); the first use without one starts one.</summary>
    public static Engine Current
    {
        // PERF: inlined, so a facade read inside a frame is a thread-static load
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Running.engine ?? OutsideFrame();
        set
        {
            current.Value = value;
            if (Running.engine is not null) Running.engine = value;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Engine OutsideFrame() => current.Value ?? Start();

    /// <summary>True once an engine is current on this flow of control.</summary>
    public static bool HasCurrent => Running.engine is not null || current.Value is not null;

    /// <summary>Makes a new engine current and lets every subsystem set itself up on it.</summary>
    public static Engine Start()
    {
        var engine = new Engine();
        Current = engine;
        EngineLoop.RaiseStarted();
        return engine;
    }

    /// <summary>Marks this thread as running a frame of the current engine; returns what to put back with <see cref="Leave"/>.</summary>
    internal static Engine? Enter(out Engine engine)
    {
        var outer = Running.engine;
        engine = Current;
        Running.engine = engine;
        return outer;
    }

    internal static void Leave(Engine? outer) => Running.engine = outer;

    // PERF: the engine whose frame runs on this thread, so the many facade reads of a frame (Time.deltaTime
    // in every update) skip the async-local lookup; a class of its own has no static constructor to check
    private static class Running
    {
        [ThreadStatic] internal static Engine? engine;
    }

    /// <summary>Whatever still holds one of this engine's objects sees it as destroyed; no callbacks run.</summary>
    internal void Retire() => world.MarkAllDestroyed();

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    /// <summary>This engine's value of a per-engine static, made from its initial value on first use.</summary>
    internal ref T Slot<T>(int index, Func<T>? initial)
    {
        var s = slots;
        if ((uint)index >= (uint)s.Length)
        {
            Array.Resize(ref slots, Math.Max(index + 1, s.Length * 2));
            s = slots;
        }
        var holder = s[index];
        if (holder is null) s[index] = holder = new Holder<T>(initial is null ? default! : initial());
        return ref Unsafe.As<Holder<T>>(holder).Value;
    }

    private abstract class Holder;

    private sealed class Holder<T>(T value) : Holder
    {
        public T Value = value;
    }
}
