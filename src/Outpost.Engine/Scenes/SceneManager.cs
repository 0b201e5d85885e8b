namespace Outpost.Engine;

/// <summary>Registry of scene builders and the loading of scenes by name, at once or in the background.</summary>
public static class SceneManager
{
    /// <summary>The pace of background loads in a fresh engine.</summary>
    public const float DefaultBackgroundLoadSeconds = 0.4f;

    /// <summary>Seconds (unscaled) a background load takes to reach 0.9; the data is built when it completes.</summary>
    public static float BackgroundLoadSeconds
    {
        get => Engine.Current.scenes.BackgroundLoadSeconds;
        set => Engine.Current.scenes.BackgroundLoadSeconds = value;
    }

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => Engine.Current.scenes.sceneLoaded += value;
        remove => Engine.Current.scenes.sceneLoaded -= value;
    }

    internal static Scene SceneForNewObjects
    {
        get
        {
            var e = Engine.Current;
            return e.scenes.ForNewObjects(e);
        }
    }

    /// <summary>Registers the function that builds a scene; it creates the scene's objects.</summary>
    public static void Register(string name, Action build) => Engine.Current.scenes.Builders[name] = build;

    public static bool IsRegistered(string name) => Engine.Current.scenes.Builders.ContainsKey(name);

    public static IEnumerable<string> RegisteredNames => Engine.Current.scenes.Builders.Keys;

    public static Scene GetActiveScene() => Engine.Current.scenes.active;

    /// <summary>Name of a load requested this frame and not yet applied, if any.</summary>
    public static string? PendingScene
    {
        get
        {
            var s = Engine.Current.scenes;
            return s.pending ?? s.background?.sceneName;
        }
    }

    /// <summary>Replaces the current scene at the end of this frame; several requests in a frame give one fresh start.</summary>
    public static void LoadScene(string name)
    {
        var s = Engine.Current.scenes;
        if (!s.Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return;
        }
        s.pending = name;
    }

    /// <summary>Starts a background load; the scene replaces the current one once the load completes.</summary>
    public static AsyncOperation? LoadSceneAsync(string name)
    {
        var s = Engine.Current.scenes;
        if (!s.Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return null;
        }
        if (s.background is not null && s.background.sceneName == name) return s.background;
        s.background = new AsyncOperation(name);
        return s.background;
    }

    /// <summary>Builds a scene now, replacing the current one; for hosts and tests.</summary>
    public static void LoadSceneNow(string name)
    {
        var e = Engine.Current;
        e.scenes.pending = name;
        e.scenes.ApplyPending(e);
    }

    internal static void MoveToPersistent(GameObject root)
    {
        var persistent = root.engine.scenes.Persistent;
        if (ReferenceEquals(root.owningScene, persistent)) return;
        root.owningScene?.RemoveRoot(root);
        root.owningScene = persistent;
        persistent.AddRoot(root);
    }

    /// <summary>Runs a function with new objects going into the scene while deferring their wake-up until it returns.</summary>
    public static void Build(Action build)
    {
        var lifecycle = Engine.Current.lifecycle;
        lifecycle.BeginDefer();
        try { build(); }
        finally { lifecycle.EndDefer(); }
    }

    /// <summary>One engine's scenes: builders by name, the active scene, and the loads asked for.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
        internal Scene active = new("Untitled");
        internal Scene? building;
        internal readonly Scene Persistent = new("DontDestroyOnLoad");
        internal readonly Scene Templates = new("Templates", live: false);
        internal string? pending;
        internal AsyncOperation? pendingOp;
        internal AsyncOperation? background;
        internal float BackgroundLoadSeconds = DefaultBackgroundLoadSeconds;
        internal Action<Scene>? sceneLoaded;

        internal Scene ForNewObjects(Engine engine) => engine.resources.IsBuilding ? Templates : building ?? active;

        /// <summary>Advances a background load by one frame of unscaled time.</summary>
        internal void AdvanceBackground(float unscaledDt)
        {
            var op = background;
            if (op is null) return;
            op.elapsed += unscaledDt;
            float p = BackgroundLoadSeconds <= 0f ? 0.9f : Math.Min(0.9f, 0.9f * op.elapsed / BackgroundLoadSeconds);
            op.progress = p;
            if (p >= 0.9f && op.allowSceneActivation && pending is null) { pending = op.sceneName; pendingOp = op; }
        }

        /// <summary>End of frame: the requested scene, if any, replaces the current one.</summary>
        internal void ApplyPending(Engine engine)
        {
            if (pending is null) return;
            var name = pending;
            var op = pendingOp;
            pending = null; pendingOp = null;
            if (op is not null && ReferenceEquals(op, background)) background = null;
            else if (background is not null && background.sceneName == name) { op = background; background = null; }

            var old = active;
            for (int i = old.roots.Count - 1; i >= 0; i--) engine.world.DestroyNow(old.roots[i]);
            old.roots.Clear();

            var scene = new Scene(name);
            active = scene;
            engine.time.timeSinceLevelLoad = 0f;
            building = scene;
            engine.lifecycle.BeginDefer();
            try { Builders[name](); }
            finally
            {
                building = null;
                engine.lifecycle.EndDefer();
            }
            op?.Complete();
            sceneLoaded?.Invoke(scene);
        }
    }
}
