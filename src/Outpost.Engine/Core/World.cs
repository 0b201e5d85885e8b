/*
 * Holds an engine's game objects in one array in registration order, and each object remembers its
 * slot so it can be removed without a search. Removal leaves a null hole, which Compact closes
 * once Register finds the array full; the find methods scan the array and step over holes.
 * Destruction is normally deferred: QueueDestroy and DestroyLater collect objects, and
 * ApplyDestroys passes those due to DestroyNow, which tears down a component or a whole object
 * tree.
 */
namespace Outpost.Engine;

/// <summary>An engine's live objects, its destroy queue and the find operations.</summary>
internal sealed class World(Engine engine)
{
    private GameObject?[] _objects = new GameObject?[1024];
    /// <summary>
    /// End of the used part of the array, holes included; the live count is this minus _holes.
    /// </summary>
    private int _count;
    private int _holes;
    private readonly List<EngineObject> DestroyQueue = new();
    private readonly List<(EngineObject obj, float at)> DelayedDestroys = new();

    internal int ObjectCount => _count - _holes;

    /// <summary>The engine is done with: whatever still holds one of its objects sees it as destroyed, without callbacks.</summary>
    internal void MarkAllDestroyed()
    {
        for (int i = 0; i < _count; i++)
        {
            var go = _objects[i];
            if (go is null) continue;
            go.destroyed = true;
            // With the slot at -1, a later Unregister does nothing and cannot clear a slot in the
            // emptied array.
            go.registrySlot = -1;
            foreach (var c in go.components) c.destroyed = true;
        }
        Array.Clear(_objects, 0, _count);
        _count = 0; _holes = 0;
        DestroyQueue.Clear();
        DelayedDestroys.Clear();
    }

    internal void Register(GameObject go)
    {
        // Closing holes is tried before growing. If the array is still full afterwards there were
        // none, and it doubles.
        if (_count == _objects.Length) Compact();
        if (_count == _objects.Length) Array.Resize(ref _objects, _count * 2);
        go.registrySlot = _count;
        _objects[_count++] = go;
    }

    internal void Unregister(GameObject go)
    {
        if (go.registrySlot < 0) return;
        _objects[go.registrySlot] = null;
        go.registrySlot = -1;
        _holes++;
    }

    /// <summary>
    /// The write index never passes the read index, so objects slide down in place and keep their
    /// order: [A, null, B] becomes [A, B, null], with B's slot now 1. Clearing the tail drops the
    /// leftover references.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var go = _objects[r];
            if (go is null) continue;
            go.registrySlot = w;
            _objects[w++] = go;
        }
        Array.Clear(_objects, w, _count - w);
        _count = w; _holes = 0;
    }

    /// <summary>Live objects in creation order, skipping built-in templates.</summary>
    internal IEnumerable<GameObject> Objects()
    {
        // Runs lazily over the live array, so a Compact during the loop would move objects under
        // the index.
        for (int i = 0; i < _count; i++)
        {
            var go = _objects[i];
            if (go is null || go.destroyed) continue;
            var scene = go.scene;
            if (scene is null || !scene.IsLive) continue;
            yield return go;
        }
    }

    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            // A path is anchored at a top-level object: "/Base/Gate/Lock" splits into "Base" and
            // "Gate/Lock", and the rest goes to Transform.Find. The first active root with the
            // name decides; if the path fails beneath it, the answer is null.
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var go in Objects())
                if (go.activeInHierarchy && go.transform.parent is null && go.name == parts[0])
                    return parts.Length == 1 ? go : go.transform.Find(parts[1])?.gameObject is { activeInHierarchy: true } f ? f : null;
            return null;
        }
        // Without a slash the name matches at any depth, and the earliest registered active object
        // wins.
        for (int i = 0; i < _count; i++)
        {
            var go = _objects[i];
            if (go is not null && go.activeInHierarchy && go.name == name) return go;
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        for (int i = 0; i < _count; i++)
        {
            var go = _objects[i];
            if (go is not null && go.activeInHierarchy && go.tag == tag) return go;
        }
        return null;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < _count; i++)
        {
            var go = _objects[i];
            if (go is not null && go.activeInHierarchy && go.tag == tag) list.Add(go);
        }
        return list.ToArray();
    }

    /// <summary>
    /// T may be an interface, as the test is on each component's runtime type. includeInactive
    /// admits disabled components as well as inactive objects.
    /// </summary>
    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in Objects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var list = go.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T t && !list[i].destroyed && (includeInactive || list[i].enabled)) return t;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var go in Objects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) result.Add(t);
        }
        return result.ToArray();
    }

    internal void QueueDestroy(EngineObject obj)
    {
        // The flag keeps an object from entering the queue twice.
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        DestroyQueue.Add(obj);
    }

    internal void DestroyLater(EngineObject obj, float at) => DelayedDestroys.Add((obj, at));

    /// <summary>End of frame: due delayed destroys join the queue, then the queue is applied.</summary>
    internal void ApplyDestroys()
    {
        // Backwards, so RemoveAt does not skip entries. An entry is due once its time is reached:
        // one set for 5.0 goes when the clock reads 5.0.
        for (int i = DelayedDestroys.Count - 1; i >= 0; i--)
        {
            if (DelayedDestroys[i].at > engine.time.time) continue;
            QueueDestroy(DelayedDestroys[i].obj);
            DelayedDestroys.RemoveAt(i);
        }
        // an OnDestroy may destroy more; those go in the same pass.
        for (int i = 0; i < DestroyQueue.Count; i++) DestroyNow(DestroyQueue[i]);
        DestroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        // A queued object may already have gone with its parent's tree earlier in the pass.
        if (obj.destroyed) return;
        switch (obj)
        {
            case Transform t:
                // A transform is not destroyed alone; its whole game object goes.
                DestroyNow(t.gameObject);
                break;
            case Component c:
                engine.lifecycle.Destroy(c);
                c.owner?.components.Remove(c);
                break;
            case GameObject go:
                // The tree is torn down while still attached; then only its top is unlinked from
                // the parent or the root list.
                DestroyTree(go);
                go.transform.parent?.children.Remove(go.transform);
                go.owningScene?.RemoveRoot(go);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        var kids = go.transform.children;
        // Children go before their parent's components, and the object is marked destroyed last.
        // Both loops run backwards, so removing the current entry does not upset the index.
        for (int i = kids.Count - 1; i >= 0; i--) DestroyTree(kids[i].gameObject);
        var list = go.components;
        for (int i = list.Count - 1; i >= 0; i--) engine.lifecycle.Destroy(list[i]);
        go.MarkDestroyed();
    }
}
