namespace Outpost.Engine;

/// <summary>The one place that decides when a component's lifecycle methods run.</summary>
internal static class Lifecycle
{
    /// <summary>Set while a scene is being built or an object copied: awakening waits until the build ends.</summary>
    internal static int deferDepth;
    private static readonly List<GameObject> Deferred = new();

    internal static readonly BehaviourSet Updates = new(), LateUpdates = new(), Guis = new();
    internal static readonly List<Component> StartQueue = new();

    internal static void Reset()
    {
        deferDepth = 0;
        Deferred.Clear();
        Updates.Clear(); LateUpdates.Clear(); Guis.Clear();
        StartQueue.Clear();
    }

    internal static void BeginDefer() => deferDepth++;

    internal static void EndDefer()
    {
        if (--deferDepth > 0) return;
        // awaken in creation order; objects created by an Awake are awakened in a later batch.
        while (Deferred.Count > 0)
        {
            var batch = Deferred.ToArray();
            Deferred.Clear();
            foreach (var go in batch) RefreshObject(go);
        }
    }

    /// <summary>Brings every component of an object in line with its active state.</summary>
    internal static void RefreshObject(GameObject go)
    {
        if (deferDepth > 0) { Deferred.Add(go); return; }
        var list = go.components;
        for (int i = 0; i < list.Count; i++) Refresh(list[i]);
    }

    /// <summary>Brings one component in line: Awake on first activity, OnEnable / OnDisable on changes.</summary>
    internal static void Refresh(Component c)
    {
        if (c.state == ComponentState.Destroyed || c.owner is null) return;
        bool active = c.owner.activeInHierarchy && !c.owner.destroyed;
        if (active && deferDepth > 0) { Deferred.Add(c.owner); return; }
        if (active && c.state == ComponentState.Created)
        {
            c.state = ComponentState.Awake;
            c.Awake();
            if (c.state == ComponentState.Destroyed || c.owner is null) return;
            active = c.owner.activeInHierarchy;
        }
        bool shouldRun = active && c.enabled && c.state != ComponentState.Created;
        if (shouldRun && !c.runtimeEnabled)
        {
            c.runtimeEnabled = true;
            var info = c.TypeInfo;
            if (info.HasUpdate) Updates.Add(c, ref c.updateSlot);
            if (info.HasLateUpdate) LateUpdates.Add(c, ref c.lateSlot);
            if (info.HasOnGui) Guis.Add(c, ref c.guiSlot);
            if (c.state == ComponentState.Awake && !c.startQueued) { c.startQueued = true; StartQueue.Add(c); }
            c.OnEnable();
        }
        else if (!shouldRun && c.runtimeEnabled)
        {
            c.runtimeEnabled = false;
            Updates.Remove(ref c.updateSlot);
            LateUpdates.Remove(ref c.lateSlot);
            Guis.Remove(ref c.guiSlot);
            if (!c.owner.activeInHierarchy) Scheduler.StopAll(c);
            c.OnDisable();
        }
    }

    /// <summary>Runs Start on components enabled since the last frame, before their first update.</summary>
    internal static void RunStarts()
    {
        for (int i = 0; i < StartQueue.Count; i++)
        {
            var c = StartQueue[i];
            c.startQueued = false;
            if (c.state != ComponentState.Awake || !c.runtimeEnabled) continue;
            c.state = ComponentState.Started;
            c.Start();
        }
        StartQueue.Clear();
    }

    /// <summary>Destroys a component for good: disable, OnDestroy, routines and calls stopped.</summary>
    internal static void Destroy(Component c)
    {
        if (c.state == ComponentState.Destroyed) return;
        if (c.runtimeEnabled)
        {
            c.runtimeEnabled = false;
            Updates.Remove(ref c.updateSlot);
            LateUpdates.Remove(ref c.lateSlot);
            Guis.Remove(ref c.guiSlot);
            c.OnDisable();
        }
        bool awoken = c.state != ComponentState.Created;
        c.state = ComponentState.Destroyed;
        if (awoken) c.OnDestroy();
        Scheduler.StopAll(c);
        Scheduler.CancelInvokes(c, null);
        c.destroyed = true;
    }
}

/// <summary>A list of components visited each frame; removal leaves a hole that is swept after the pass.</summary>
internal sealed class BehaviourSet
{
    private Component?[] _items = new Component?[256];
    private int _count;
    private int _holes;
    private int _iterating;

    public int Count => _count - _holes;

    public void Clear() { Array.Clear(_items, 0, _count); _count = 0; _holes = 0; }

    public void Add(Component c, ref int slot)
    {
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        slot = _count;
        _items[_count++] = c;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        _items[slot] = null;
        _holes++;
        slot = -1;
        if (_iterating == 0) Sweep();
    }

    /// <summary>Calls <paramref name="call"/> on each member present when the pass began.</summary>
    public void Run(Action<Component> call)
    {
        _iterating++;
        int n = _count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c is not null) call(c);
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0 && _holes > 0) Sweep();
        }
    }

    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            if (w != r)
            {
                _items[w] = c;
                if (c.updateSlot == r && ReferenceEquals(this, Lifecycle.Updates)) c.updateSlot = w;
                else if (c.lateSlot == r && ReferenceEquals(this, Lifecycle.LateUpdates)) c.lateSlot = w;
                else if (c.guiSlot == r && ReferenceEquals(this, Lifecycle.Guis)) c.guiSlot = w;
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
