using System.Collections;

namespace Outpost.Engine;

/// <summary>A running stepwise routine; yield it from another routine to wait for it to end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Component owner;
    internal IEnumerator root;
    // the routine and the nested ones it waits in, innermost last; grown once and kept across restarts
    internal IEnumerator?[] stack = new IEnumerator?[4];
    internal int depth;
    internal object? waitingOn;
    // the run of the routine waited on, so that a handle restarted meanwhile still reads as ended to its waiter
    internal int waitingRun;
    internal float resumeAt;
    internal int lastStepFrame;
    // place in the scheduler's list, -1 when not in it
    internal int index = -1;
    // counts the routines run under this handle
    internal int run;
    internal bool stepping;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        root = routine;
        stack[0] = routine;
        depth = 1;
    }

    // the handle takes a new routine; what it ran before is dropped
    internal void Begin(Component by, IEnumerator routine)
    {
        Release(this);
        owner = by;
        root = routine;
        stack[0] = routine;
        depth = 1;
        waitingOn = null;
        resumeAt = 0f;
        run++;
        IsDone = false;
    }

    internal void Push(IEnumerator nested)
    {
        if (depth == stack.Length) Array.Resize(ref stack, depth * 2);
        stack[depth++] = nested;
    }

    internal IEnumerator Pop()
    {
        var top = stack[--depth]!;
        stack[depth] = null;
        return top;
    }

    // frees the reusable routines still held when a run ends early, and forgets the rest
    internal static void Release(Coroutine co)
    {
        while (co.depth > 0)
        {
            if (co.Pop() is Routine r) r.Ended();
        }
        co.waitingOn = null;
    }
}
