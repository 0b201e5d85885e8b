using System.Collections;

namespace Outpost.Engine;

/// <summary>Behaviour attached to a game object; override only the lifecycle methods you use.</summary>
public abstract class Component : EngineObject
{
    internal GameObject? owner;
    internal ComponentState state;
    internal bool runtimeEnabled;     // OnEnable has run and OnDisable has not
    internal bool startQueued;
    internal int updateSlot = -1, lateSlot = -1, guiSlot = -1;
    internal ComponentTypeInfo? typeInfo;
    private bool _enabled = true;

    /// <summary>A component of the current engine; attaching it puts it in its object's engine.</summary>
    protected Component() : base(Engine.Current) { }

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");

    /// <summary>The object's transform.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The object's name.</summary>
    public string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>The object's tag.</summary>
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>The lifecycle stage reached.</summary>
    public ComponentState State => state;

    /// <summary>Enabled flag; an enabled component on an active object receives updates.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (owner is not null) engine.lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && owner is not null && owner.activeInHierarchy;

    /// <summary>A field-for-field copy with the engine's own bookkeeping cleared, for Instantiate.</summary>
    internal Component CloneDetached()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.state = ComponentState.Created;
        c.runtimeEnabled = false;
        c.startQueued = false;
        c.updateSlot = c.lateSlot = c.guiSlot = -1;
        c.destroyed = false;
        c.destroyQueued = false;
        return c;
    }

    internal ComponentTypeInfo TypeInfo => typeInfo ??= ComponentTypeInfo.Of(GetType());

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnGUI() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>Called by physics when a collider enters a trigger on this object (or this object's collider enters one).</summary>
    public virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called by physics when a collider leaves a trigger.</summary>
    public virtual void OnTriggerExit(Collider other) { }

    public bool CompareTag(string t) => gameObject.tag == t;
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    /// <summary>Calls the named method of this component after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => engine.scheduler.AddInvoke(this, methodName, time, -1f);

    /// <summary>Calls the named method after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) => engine.scheduler.AddInvoke(this, methodName, time, repeatRate);

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelInvoke() => engine.scheduler.CancelInvokes(this, null);

    /// <summary>Cancels the pending calls of the named method.</summary>
    public void CancelInvoke(string methodName) => engine.scheduler.CancelInvokes(this, methodName);

    public bool IsInvoking(string methodName) => engine.scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => engine.scheduler.IsInvoking(this, null);

    /// <summary>Starts a stepwise routine; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => engine.scheduler.StartCoroutine(this, routine);

    /// <summary>Starts a stepwise routine under a handle kept in a field: what still runs under that handle is stopped, and the handle then stands for the new routine.</summary>
    /// <remarks>PERF: for a routine started again and again (a soldier's turn with each attack), the handle is made once rather than per start.
    /// A waiter on the old routine sees it as ended. When the new routine is a <see cref="Routine"/> the old run still holds, stop the old run first.</remarks>
    public Coroutine RestartCoroutine(ref Coroutine? handle, IEnumerator routine) => engine.scheduler.RestartCoroutine(this, ref handle, routine);

    /// <summary>A handle that has run nothing yet, to keep for <see cref="RestartCoroutine"/>: made with the object rather than at its first start.</summary>
    public Coroutine IdleCoroutine() => Scheduler.Idle(this);

    /// <summary>Starts a routine given by the name of a method without parameters returning IEnumerator.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m?.Invoke(this, null) is IEnumerator e) return StartCoroutine(e);
        Log.Warning($"Coroutine '{methodName}' couldn't be started!");
        return null;
    }

    public void StopCoroutine(Coroutine? routine) { if (routine is not null) engine.scheduler.Stop(routine); }
    public void StopCoroutine(IEnumerator routine) => engine.scheduler.Stop(this, routine);
    public void StopAllCoroutines() => engine.scheduler.StopAll(this);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
