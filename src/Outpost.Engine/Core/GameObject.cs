namespace Outpost.Engine;

/// <summary>A named thing in a scene: a transform, a tag, a layer, an active flag and ordered components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal Scene? owningScene;
    internal int registrySlot = -1;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>The object's name, used by <see cref="Find"/>.</summary>
    public string name;

    /// <summary>Tag used by tag searches; "Untagged" by default.</summary>
    public string tag = "Untagged";

    /// <summary>Layer 0..31, used by physics masks.</summary>
    public int layer;

    /// <summary>The object's transform; every object has one.</summary>
    public readonly Transform transform;

    /// <summary>Creates an active object in the scene being built, or else in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Engine.Current) { }

    private GameObject(string name, Engine engine) : this(name, engine.scenes.ForNewObjects(engine), engine) { }

    internal GameObject(string name, Scene? scene, Engine engine) : base(engine)
    {
        this.name = name;
        transform = new Transform();
        transform.owner = this;
        transform.engine = engine;
        transform.state = ComponentState.Awake;
        components.Add(transform);
        owningScene = scene;
        scene?.AddRoot(this);
        _activeInHierarchy = scene is { IsLive: true };
        engine.world.Register(this);
    }

    /// <summary>Creates an object with components added in order.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    /// <summary>The scene the object belongs to (its root's).</summary>
    public Scene? scene => transform.root.gameObject.owningScene;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>Activates or deactivates the object; components are enabled or disabled with it.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        UpdateActiveInHierarchy();
    }

    internal void UpdateActiveInHierarchy()
    {
        var parent = transform.parent;
        bool parentActive = parent is null ? owningScene is { IsLive: true } : parent.gameObject._activeInHierarchy;
        bool now = _activeSelf && parentActive && !destroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        engine.lifecycle.RefreshObject(this);
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.UpdateActiveInHierarchy();
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Adds a component; it wakes at once if the object is active (or when a build in progress ends).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException(type.Name));
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.owner = this;
        c.engine = engine;
        components.Add(c);
        if (c is IComponentAttached hook) hook.Attached();
        engine.lifecycle.Refresh(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) result.Add(t);
        return result.ToArray();
    }

    /// <summary>Appends this object's components of a type to a list (no allocation).</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(into);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name, or a path "a/b/c" from a root.</summary>
    public static GameObject? Find(string name) => Engine.Current.world.FindByName(name);

    /// <summary>The first active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.world.FindByTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => Engine.Current.world.FindByTag(tag);

    /// <summary>Every active object with this tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.world.FindAllByTag(tag);

    internal void MarkDestroyed()
    {
        destroyed = true;
        _activeInHierarchy = false;
        engine.world.Unregister(this);
    }

    public override string ToString() => name;
}

/// <summary>Lets a component set itself up the moment it is attached (before Awake), e.g. to replace the plain transform.</summary>
internal interface IComponentAttached
{
    void Attached();
}
