namespace Outpost.Engine;

/// <summary>Registry of scene builders and the loading of scenes by name, at once or in the background.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    private static Scene _active = new("Untitled");
    private static Scene? _building;
    private static readonly Scene Persistent = new("DontDestroyOnLoad");
    internal static readonly Scene Templates = new("Templates", live: false);
    private static string? _pending;
    private static AsyncOperation? _pendingOp;
    private static AsyncOperation? _background;

    /// <summary>The pace of background loads in a fresh engine.</summary>
    public const float DefaultBackgroundLoadSeconds = 0.4f;

    /// <summary>Seconds (unscaled) a background load takes to reach 0.9; the data is built when it completes. A fresh engine starts from <see cref="DefaultBackgroundLoadSeconds"/>.</summary>
    public static float BackgroundLoadSeconds = DefaultBackgroundLoadSeconds;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene>? sceneLoaded;

    internal static Scene SceneForNewObjects => Resources.IsBuilding ? Templates : _building ?? _active;

    /// <summary>Registers the function that builds a scene; it creates the scene's objects.</summary>
    public static void Register(string name, Action build) => Builders[name] = build;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static IEnumerable<string> RegisteredNames => Builders.Keys;

    public static Scene GetActiveScene() => _active;

    /// <summary>Name of a load requested this frame and not yet applied, if any.</summary>
    public static string? PendingScene => _pending ?? _background?.sceneName;

    internal static void Reset()
    {
        Builders.Clear();
        _active = new Scene("Untitled");
        _building = null;
        Persistent.roots.Clear();
        Templates.roots.Clear();
        _pending = null; _pendingOp = null; _background = null;
        sceneLoaded = null;
        BackgroundLoadSeconds = DefaultBackgroundLoadSeconds;
    }

    /// <summary>Replaces the current scene at the end of this frame; several requests in a frame give one fresh start.</summary>
    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return;
        }
        _pending = name;
    }

    /// <summary>Starts a background load; the scene replaces the current one once the load completes.</summary>
    public static AsyncOperation? LoadSceneAsync(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return null;
        }
        if (_background is not null && _background.sceneName == name) return _background;
        _background = new AsyncOperation(name);
        return _background;
    }

    /// <summary>Builds a scene now, replacing the current one; for hosts and tests.</summary>
    public static void LoadSceneNow(string name)
    {
        _pending = name;
        ApplyPending();
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (ReferenceEquals(root.owningScene, Persistent)) return;
        root.owningScene?.RemoveRoot(root);
        root.owningScene = Persistent;
        Persistent.AddRoot(root);
    }

    /// <summary>Advances a background load by one frame of unscaled time.</summary>
    internal static void AdvanceBackground(float unscaledDt)
    {
        var op = _background;
        if (op is null) return;
        op.elapsed += unscaledDt;
        float p = BackgroundLoadSeconds <= 0f ? 0.9f : Math.Min(0.9f, 0.9f * op.elapsed / BackgroundLoadSeconds);
        op.progress = p;
        if (p >= 0.9f && op.allowSceneActivation && _pending is null) { _pending = op.sceneName; _pendingOp = op; }
    }

    /// <summary>End of frame: the requested scene, if any, replaces the current one.</summary>
    internal static void ApplyPending()
    {
        if (_pending is null) return;
        var name = _pending;
        var op = _pendingOp;
        _pending = null; _pendingOp = null;
        if (op is not null && ReferenceEquals(op, _background)) _background = null;
        else if (_background is not null && _background.sceneName == name) { op = _background; _background = null; }

        var old = _active;
        for (int i = old.roots.Count - 1; i >= 0; i--) World.DestroyNow(old.roots[i]);
        old.roots.Clear();

        var scene = new Scene(name);
        _active = scene;
        Time.OnLevelLoaded();
        _building = scene;
        Lifecycle.BeginDefer();
        try { Builders[name](); }
        finally
        {
            _building = null;
            Lifecycle.EndDefer();
        }
        op?.Complete();
        sceneLoaded?.Invoke(scene);
    }

    /// <summary>Runs a function with new objects going into the scene while deferring their wake-up until it returns.</summary>
    public static void Build(Action build)
    {
        Lifecycle.BeginDefer();
        try { build(); }
        finally { Lifecycle.EndDefer(); }
    }
}
