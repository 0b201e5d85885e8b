using System.Numerics;

namespace Outpost.Engine;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
/// <remarks>A destroyed object compares equal to null, so a stale reference reads as gone.</remarks>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>The engine the object lives in; its lifecycle, scene and registries are that engine's.</summary>
    internal Engine engine;

    private protected EngineObject(Engine engine) => this.engine = engine;

    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Destroys an object or component at the end of this frame, or after a delay of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        var world = obj.engine.world;
        if (delay > 0f) { world.DestroyLater(obj, obj.engine.time.time + delay); return; }
        world.QueueDestroy(obj);
    }

    /// <summary>Destroys at once; for editor-like set-up code and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        obj.engine.world.DestroyNow(obj);
    }

    /// <summary>Copies an object with its children and components; references inside the copy point into it.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Instantiator.Copy(original, null, null, null);

    /// <summary>Copies an object and places the copy at a position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => Instantiator.Copy(original, position, rotation, null);

    /// <summary>Copies an object under a parent.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => Instantiator.Copy(original, null, null, parent);

    /// <summary>Copies an object under a parent at a position and rotation (world space).</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => Instantiator.Copy(original, position, rotation, parent);

    /// <summary>Keeps the object (its root) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        SceneManager.MoveToPersistent(go.transform.root.gameObject);
    }

    /// <summary>The first live component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Engine.Current.world.FindObjectOfType<T>(includeInactive);

    /// <summary>Every live component of a type in the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Engine.Current.world.FindObjectsOfType<T>(includeInactive);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a live object.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
