namespace Outpost.Engine;

/// <summary>
/// A static value that belongs to the current engine, the way a thread-local belongs to a thread:
/// every engine starts from the initial value, so a fresh engine needs no list of fields to clear.
/// </summary>
public sealed class EngineLocal<T>
{
    private readonly int slot;
    private readonly Func<T>? initial;

    /// <summary>A value that starts as <c>default</c> in every engine.</summary>
    public EngineLocal() : this(null) { }

    /// <summary>A value that starts as <paramref name="initial"/>() in every engine (called on first use).</summary>
    public EngineLocal(Func<T>? initial)
    {
        this.initial = initial;
        slot = Engine.NewSlot();
    }

    /// <summary>The current engine's value, by reference, so <c>++</c>, <c>??=</c> and struct fields work in place.</summary>
    public ref T Value => ref Engine.Current.Slot(slot, initial);

    /// <summary>The value in a given engine.</summary>
    public ref T In(Engine engine) => ref engine.Slot(slot, initial);
}
