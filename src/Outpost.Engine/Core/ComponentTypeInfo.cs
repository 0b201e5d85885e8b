using System.Collections.Concurrent;
using System.Reflection;

namespace Outpost.Engine;

/// <summary>What the engine knows of a component type: which hooks it overrides and its named methods.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    private readonly ConcurrentDictionary<string, Action<Component>?> _methods = new();
    private readonly Type _type;

    public readonly bool HasUpdate, HasLateUpdate, HasOnGui;

    private ComponentTypeInfo(Type type)
    {
        _type = type;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasOnGui = Overrides(type, nameof(Component.OnGUI));
    }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(Transform);
    }

    /// <summary>A callable for a parameterless method by name, looked up once per type.</summary>
    public Action<Component>? Method(string name) => _methods.GetOrAdd(name, n =>
    {
        for (var t = _type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(n, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null) continue;
            return (Action<Component>)typeof(ComponentTypeInfo).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(t).Invoke(null, [m])!;
        }
        return null;
    });

    // turns an instance method into an open delegate taking the component, so a call is not a reflection invoke.
    private static Action<Component> Bind<T>(MethodInfo m) where T : Component
    {
        if (m.ReturnType == typeof(void))
        {
            var open = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), m);
            return c => open((T)c);
        }
        return c => m.Invoke(c, null);
    }
}
