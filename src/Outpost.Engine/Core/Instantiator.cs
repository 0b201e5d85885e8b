/*
 * Copies a game object's whole tree and makes references among the copied objects point at their
 * copies. Copy defers lifecycle calls, has CopyTree build the hierarchy and record each source
 * with its copy in a map, then runs Redirect over the cloned components once that map is complete.
 * Redirect follows a field plan that PlanOf builds by reflection and caches per type. Ending the
 * deferral comes last, so awakening finds references, parent and placement already in place.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Outpost.Engine;

/// <summary>Deep copies of object hierarchies; each component type's copy plan is worked out once.</summary>
internal static class Instantiator
{
    private sealed class FieldPlan
    {
        public required Func<object, object?> Get;
        public required Action<object, object?> Set;
        public required FieldKind Kind;
    }

    private enum FieldKind
    {
        EngineRef,
        List,
        Array,
    }

    /// <summary>
    /// Shared by all engines, since a plan depends only on the type; concurrent because engines can
    /// run side by side.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();

    internal static T Copy<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        if (original is null || original.IsDestroyed) throw new ArgumentException("The object to copy is null or destroyed.");
        var sourceGo = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("Only game objects and components can be copied.");
        // Keyed by reference because EngineObject's own equality treats destroyed objects as equal
        // to each other.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // the copy lives in the engine that asked for it
        var engine = Engine.Current;
        var lifecycle = engine.lifecycle;
        // Nests: inside an outer build the copy awakens only when the outermost deferral ends. The
        // finally keeps the depth balanced if copying throws.
        lifecycle.BeginDefer();
        GameObject copy;
        try
        {
            copy = CopyTree(sourceGo, null, map, engine);
            foreach (var (from, to) in map)
                if (from is Component c && c is not Transform) Redirect(c, (Component)to, map);
            // Parenting comes before placement, so the world position and rotation are applied
            // under the final parent.
            if (parent is not null) copy.transform.SetParent(parent, false);
            if (position is { } p) copy.transform.position = p;
            if (rotation is { } r) copy.transform.rotation = r;
        }
        finally
        {
            lifecycle.EndDefer();
        }
        // Copying a component copies its whole object, and the map then gives the counterpart of
        // the one asked for.
        return original is GameObject ? (T)(EngineObject)copy : (T)map[original];
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, Engine engine)
    {
        // Only the root gets the suffix and a scene: "Crate" with child "Lid" becomes
        // "Crate(Clone)" with "Lid". Children reach their scene through the root.
        var go = new GameObject(parent is null ? src.name + "(Clone)" : src.name, parent is null ? engine.scenes.ForNewObjects(engine) : null, engine)
        {
            tag = src.tag,
            layer = src.layer,
        };
        if (!src.activeSelf) go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.CopyLocalFrom(src.transform);
        map[src] = go;
        map[src.transform] = go.transform;
        foreach (var c in src.components)
        {
            // The new object already has its transform, filled by CopyLocalFrom above.
            if (c is Transform || c.destroyed) continue;
            var clone = c.CloneDetached();
            // Wired by hand instead of through Attach, so no Attached hook runs on a clone.
            clone.owner = go;
            clone.engine = engine;
            go.components.Add(clone);
            map[c] = clone;
        }
        foreach (var child in src.transform.children) CopyTree(child.gameObject, go.transform, map, engine);
        // Only queues the object here, because Copy holds the deferral open.
        engine.lifecycle.RefreshObject(go);
        return go;
    }

    private static void Redirect(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in PlanOf(from.GetType()))
        {
            var value = f.Get(from);
            if (value is null) continue;
            switch (f.Kind)
            {
                case FieldKind.EngineRef:
                    // A target outside the copied tree is not in the map, so the clone's field is
                    // left alone.
                    if (map.TryGetValue((EngineObject)value, out var mapped)) f.Set(to, mapped);
                    break;
                case FieldKind.List:
                    var list = (IList)value;
                    // The clone gets a list of its own, so later adds or removes don't reach the
                    // source. With one copied child and one outsider, it holds the child's copy
                    // and the same outsider.
                    var fresh = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) fresh.Add(item is EngineObject eo && map.TryGetValue(eo, out var m) ? m : item);
                    f.Set(to, fresh);
                    break;
                case FieldKind.Array:
                    var arr = (Array)((Array)value).Clone();
                    // Value-type elements can't be engine objects, so such arrays skip the boxing
                    // loop.
                    if (!arr.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < arr.Length; i++)
                            if (arr.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m2)) arr.SetValue(m2, i);
                    f.Set(to, arr);
                    break;
            }
        }
    }

    private static FieldPlan[] PlanOf(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var plans = new List<FieldPlan>();
        // Walks up the bases because reflection omits inherited private fields, and stops at
        // Component so owner and engine stay as CopyTree set them.
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var fi in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (fi.IsInitOnly || fi.IsLiteral) continue;
                FieldKind? kind = null;
                var ft = fi.FieldType;
                // The declared type decides, not the value: a field typed as object or an
                // interface gets no plan.
                if (typeof(EngineObject).IsAssignableFrom(ft)) kind = FieldKind.EngineRef;
                else if (ft.IsArray) kind = FieldKind.Array;
                else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) kind = FieldKind.List;
                if (kind is null) continue;
                plans.Add(new FieldPlan { Get = Getter(fi), Set = Setter(fi), Kind = kind.Value });
            }
        }
        return plans.ToArray();
    });

    /// <summary>
    /// Compiled once per field, so repeated copies avoid reflection calls.
    /// </summary>
    private static Func<object, object?> Getter(FieldInfo fi)
    {
        var obj = Expression.Parameter(typeof(object));
        var body = Expression.Convert(Expression.Field(Expression.Convert(obj, fi.DeclaringType!), fi), typeof(object));
        return Expression.Lambda<Func<object, object?>>(body, obj).Compile();
    }

    private static Action<object, object?> Setter(FieldInfo fi)
    {
        var obj = Expression.Parameter(typeof(object));
        var val = Expression.Parameter(typeof(object));
        var body = Expression.Assign(Expression.Field(Expression.Convert(obj, fi.DeclaringType!), fi), Expression.Convert(val, fi.FieldType));
        return Expression.Lambda<Action<object, object?>>(body, obj, val).Compile();
    }
}
