using System.Collections;

namespace Outpost.Engine;

/// <summary>An engine's delayed and repeating calls by name, and its stepwise routines; all count game time.</summary>
internal sealed class Scheduler(Engine engine)
{
    private struct InvokeEntry
    {
        public Component Owner;
        public string Name;
        public Action<Component> Call;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    private InvokeEntry[] _invokes = new InvokeEntry[64];
    private int _invokeCount;
    // a restarted handle leaves a hole (null) where it stood until the next pass closes it
    // PERF: room for a crowd's routines from the start, so that a fight does not grow the list
    private readonly List<Coroutine?> Routines = new(256);

    internal void AddInvoke(Component owner, string name, float delay, float rate)
    {
        var call = owner.TypeInfo.Method(name);
        if (call is null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        if (_invokeCount == _invokes.Length) Array.Resize(ref _invokes, _invokeCount * 2);
        _invokes[_invokeCount++] = new InvokeEntry
        {
            Owner = owner,
            Name = name,
            Call = call,
            Due = engine.time.time + Math.Max(0f, delay),
            Rate = rate,
        };
    }

    internal void CancelInvokes(Component owner, string? name)
    {
        for (int i = 0; i < _invokeCount; i++)
        {
            ref var e = ref _invokes[i];
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) e.Cancelled = true;
        }
    }

    internal bool IsInvoking(Component owner, string? name)
    {
        for (int i = 0; i < _invokeCount; i++)
        {
            ref var e = ref _invokes[i];
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) return true;
        }
        return false;
    }

    /// <summary>Runs the calls that are due; a repeating call is rescheduled before it runs.</summary>
    internal void RunInvokes()
    {
        float now = engine.time.time;
        int n = _invokeCount;
        for (int i = 0; i < n; i++)
        {
            ref var e = ref _invokes[i];
            if (e.Cancelled || e.Due > now) continue;
            if (e.Owner.destroyed) { e.Cancelled = true; continue; }
            var call = e.Call;
            var owner = e.Owner;
            if (e.Rate > 0f) e.Due += e.Rate;
            else e.Cancelled = true;
            call(owner);
        }
        int w = 0;
        for (int r = 0; r < _invokeCount; r++)
        {
            if (_invokes[r].Cancelled) continue;
            if (w != r) _invokes[w] = _invokes[r];
            w++;
        }
        Array.Clear(_invokes, w, _invokeCount - w);
        _invokeCount = w;
    }

    internal Coroutine StartCoroutine(Component owner, IEnumerator routine) => Launch(new Coroutine(owner, routine));

    /// <summary>Starts a routine under a handle the caller keeps: what still runs under it is stopped and the handle serves the new routine.</summary>
    internal Coroutine RestartCoroutine(Component owner, ref Coroutine? handle, IEnumerator routine)
    {
        var co = handle;
        // a handle of another object's, or one whose routine is the one stepping now, is left to end as it is
        if (co is null || co.stepping || !ReferenceEquals(co.owner, owner))
        {
            if (co is not null) Stop(co);
            co = new Coroutine(owner, routine);
        }
        else
        {
            if (co.index >= 0)
            {
                // the handle goes to the end of the list, where a new routine would start
                Routines[co.index] = null;
                co.index = -1;
            }
            co.Begin(owner, routine);
        }
        handle = co;
        return Launch(co);
    }

    /// <summary>A handle that has run nothing, owned by <paramref name="owner"/>, for <see cref="RestartCoroutine"/>.</summary>
    internal static Coroutine Idle(Component owner)
    {
        var co = new Coroutine(owner, Nothing.Instance);
        End(co);
        return co;
    }

    private sealed class Nothing : IEnumerator
    {
        internal static readonly Nothing Instance = new();
        public object? Current => null;
        public bool MoveNext() => false;
        public void Reset() { }
    }

    private Coroutine Launch(Coroutine co)
    {
        if (!co.owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the the game object '{co.owner.name}' is inactive!");
            End(co);
            return co;
        }
        co.index = Routines.Count;
        Routines.Add(co);
        co.lastStepFrame = engine.time.frameCount;
        Step(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (!co.IsDone) End(co);
    }

    internal void Stop(Component owner, IEnumerator routine)
    {
        for (int i = 0; i < Routines.Count; i++)
        {
            var co = Routines[i];
            if (co is { IsDone: false } && ReferenceEquals(co.owner, owner) && ReferenceEquals(co.root, routine)) End(co);
        }
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < Routines.Count; i++)
        {
            var co = Routines[i];
            if (co is { IsDone: false } && ReferenceEquals(co.owner, owner)) End(co);
        }
    }

    // a routine stepping now lets go of its iterators when its step returns
    private static void End(Coroutine co)
    {
        co.IsDone = true;
        if (!co.stepping) Coroutine.Release(co);
    }

    /// <summary>Resumes each routine whose wait has ended; routines started during the pass wait for the next frame.</summary>
    internal void RunRoutines()
    {
        int frame = engine.time.frameCount;
        int n = Routines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = Routines[i];
            if (co is null || co.IsDone || co.lastStepFrame == frame) continue;
            if (!Ready(co)) continue;
            co.lastStepFrame = frame;
            Step(co);
        }
        int w = 0;
        for (int r = 0; r < Routines.Count; r++)
        {
            var co = Routines[r];
            if (co is null) continue;
            if (co.IsDone)
            {
                co.index = -1;
                continue;
            }
            co.index = w;
            Routines[w++] = co;
        }
        Routines.RemoveRange(w, Routines.Count - w);
    }

    private bool Ready(Coroutine co)
    {
        switch (co.waitingOn)
        {
            case null: return true;
            case WaitForSeconds: return co.resumeAt <= engine.time.time;
            case WaitForSecondsRealtime: return co.resumeAt <= engine.time.unscaledTime;
            case CustomYieldInstruction c: return !c.keepWaiting;
            // a handle restarted since the wait began: the routine waited for has ended
            case Coroutine other: return other.IsDone || other.run != co.waitingRun;
            case AsyncOperation op: return op.isDone;
            default: return true;
        }
    }

    // runs the routine until its next wait; nested routines are pushed and run in place.
    private void Step(Coroutine co)
    {
        co.stepping = true;
        try { StepIn(co); }
        finally
        {
            co.stepping = false;
            if (co.IsDone) Coroutine.Release(co);
        }
    }

    private void StepIn(Coroutine co)
    {
        while (!co.IsDone)
        {
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy) { co.IsDone = true; return; }
            var top = co.stack[co.depth - 1]!;
            bool more;
            try { more = top.MoveNext(); }
            catch
            {
                co.IsDone = true;
                throw;
            }
            if (!more)
            {
                co.Pop();
                if (co.depth == 0) { co.IsDone = true; return; }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.waitingOn = w;
                    co.resumeAt = engine.time.time + w.seconds;
                    if (w.seconds <= 0f) co.waitingOn = null;
                    return;
                case WaitForSecondsRealtime r:
                    co.waitingOn = r;
                    co.resumeAt = engine.time.unscaledTime + r.seconds;
                    return;
                case Coroutine other:
                    co.waitingOn = other;
                    co.waitingRun = other.run;
                    return;
                default:
                    co.waitingOn = y is WaitForEndOfFrame ? null : y;
                    return;
            }
        }
    }
}
