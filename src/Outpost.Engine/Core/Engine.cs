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

    /// <summary>The engine of this flow of control. The host sets it (<see cref="EngineLoop.Reset"/>); the first use without one starts one.</summary>
    public static Engine Current
    {
        get => current.Value ?? Start();
        set => current.Value = value;
    }

    /// <summary>True once an engine is current on this flow of control.</summary>
    public static bool HasCurrent => current.Value is not null;

    /// <summary>Makes a new engine current and lets every subsystem set itself up on it.</summary>
    public static Engine Start()
    {
        var engine = new Engine();
        current.Value = engine;
        EngineLoop.RaiseStarted();
        return engine;
    }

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
