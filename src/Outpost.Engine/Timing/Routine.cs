using System.Collections;

namespace Outpost.Engine;

/// <summary>A stepwise routine written as a class, so that one object serves run after run: it is busy from <see cref="Claim"/> until the run holding it ends or is stopped.</summary>
/// <remarks>A routine started again often (a soldier's shot, its turn) allocates its iterator once this way; a compiler-made iterator is new on every call.</remarks>
public abstract class Routine : IEnumerator
{
    private bool _busy;

    /// <summary>A run holds this object: starting it again now would disturb that run.</summary>
    public bool IsBusy => _busy;

    /// <summary>What the last step waits on, as a compiler-made iterator's <c>yield return</c> gives it.</summary>
    public object? Current { get; protected set; }

    /// <summary>Runs to the next wait; false when the routine has ended, and the object is free again.</summary>
    public bool MoveNext()
    {
        if (Step()) return true;
        Ended();
        return false;
    }

    /// <summary>One step: runs to the next wait and sets <see cref="Current"/> to it; false at the end.</summary>
    protected abstract bool Step();

    /// <summary>Marks the object busy for a new run; call it from the method that sets the run up and returns the object.</summary>
    protected void Claim()
    {
        if (_busy) throw new InvalidOperationException($"{GetType().Name} is still running; start a new one or wait for it to end");
        _busy = true;
        Current = null;
    }

    /// <summary>The run has ended, run out or stopped: the object may be claimed again. Override to let go of what the run held.</summary>
    protected internal virtual void Ended()
    {
        _busy = false;
        Current = null;
    }

    void IEnumerator.Reset() => throw new NotSupportedException();
}
