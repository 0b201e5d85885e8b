namespace Outpost.Engine;

/// <summary>The one place that decides when a component's lifecycle methods run, for one engine's components.</summary>
internal sealed class Lifecycle(Engine engine)
{
    /// <summary>Set while a scene is being built or an object copied: awakening waits until the build ends.</summary>
    internal int deferDepth;
    private readonly List<GameObject> Deferred = new();

    internal readonly BehaviourSet Updates = new(BehaviourSet.Hook.Update), LateUpdates = new(BehaviourSet.Hook.LateUpdate), Guis = new(BehaviourSet.Hook.Gui);
    internal readonly List<Component> StartQueue = new();

    internal void BeginDefer() => deferDepth++;

    internal void EndDefer()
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
    internal void RefreshObject(GameObject go)
    {
        if (deferDepth > 0) { Deferred.Add(go); return; }
        var list = go.components;
        for (int i = 0; i < list.Count; i++) Refresh(list[i]);
    }

    /// <summary>Brings one component in line: Awake on first activity, OnEnable / OnDisable on changes.</summary>
    internal void Refresh(Component c)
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
            if (!c.owner.activeInHierarchy) engine.scheduler.StopAll(c);
            c.OnDisable();
        }
    }

    /// <summary>Runs Start on components enabled since the last frame, before their first update.</summary>
    internal void RunStarts()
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
    internal void Destroy(Component c)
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
        engine.scheduler.StopAll(c);
        engine.scheduler.CancelInvokes(c, null);
        c.destroyed = true;
    }
}

/// <summary>A list of components visited each frame; removal leaves a hole that is swept after the pass.</summary>
internal sealed class BehaviourSet(BehaviourSet.Hook hook)
{
    /// <summary>Which slot of a component this set keeps.</summary>
    internal enum Hook { Update, LateUpdate, Gui }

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
                switch (hook)
                {
                    case Hook.Update: c.updateSlot = w; break;
                    case Hook.LateUpdate: c.lateSlot = w; break;
                    default: c.guiSlot = w; break;
                }
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
