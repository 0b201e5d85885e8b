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
    private readonly List<Coroutine> Routines = new();

    internal int RoutineCount => Routines.Count;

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

    internal Coroutine StartCoroutine(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the the game object '{owner.name}' is inactive!");
            co.IsDone = true;
            return co;
        }
        Routines.Add(co);
        co.lastStepFrame = engine.time.frameCount;
        Step(co);
        return co;
    }

    internal void Stop(Coroutine co) => co.IsDone = true;

    internal void Stop(Component owner, IEnumerator routine)
    {
        foreach (var co in Routines) if (ReferenceEquals(co.owner, owner) && ReferenceEquals(co.root, routine)) co.IsDone = true;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < Routines.Count; i++) if (ReferenceEquals(Routines[i].owner, owner)) Routines[i].IsDone = true;
    }

    /// <summary>Resumes each routine whose wait has ended; routines started during the pass wait for the next frame.</summary>
    internal void RunRoutines()
    {
        int frame = engine.time.frameCount;
        int n = Routines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = Routines[i];
            if (co.IsDone || co.lastStepFrame == frame) continue;
            if (!Ready(co)) continue;
            co.lastStepFrame = frame;
            Step(co);
        }
        Routines.RemoveAll(static c => c.IsDone);
    }

    private bool Ready(Coroutine co)
    {
        switch (co.waitingOn)
        {
            case null: return true;
            case WaitForSeconds or WaitForSecondsRealtime: return co.resumeAt <= (co.waitingOn is WaitForSeconds ? engine.time.time : engine.time.unscaledTime);
            case CustomYieldInstruction c: return !c.keepWaiting;
            case Coroutine other: return other.IsDone;
            case AsyncOperation op: return op.isDone;
            default: return true;
        }
    }

    // runs the routine until its next wait; nested routines are pushed and run in place.
    private void Step(Coroutine co)
    {
        while (!co.IsDone)
        {
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy) { co.IsDone = true; return; }
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch
            {
                co.IsDone = true;
                throw;
            }
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.IsDone = true; return; }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    co.stack.Push(nested);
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
                default:
                    co.waitingOn = y is WaitForEndOfFrame ? null : y;
                    return;
            }
        }
    }
}
