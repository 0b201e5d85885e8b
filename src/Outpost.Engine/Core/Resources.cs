namespace Outpost.Engine;

/// <summary>Built-in templates by name: built once on first load, kept out of every scene, copied with Instantiate.</summary>
public static class Resources
{
    /// <summary>Registers a template builder; the objects it creates become the template.</summary>
    public static void Register(string name, Func<GameObject> build)
    {
        var s = Engine.Current.resources;
        s.Factories[name] = build;
        s.Built.Remove(name);
    }

    /// <summary>The template registered under a name, or null (logged) when there is none.</summary>
    public static GameObject? Load(string name)
    {
        var s = Engine.Current.resources;
        if (s.Built.TryGetValue(name, out var go) && !go.IsDestroyed) return go;
        if (!s.Factories.TryGetValue(name, out var build))
        {
            Log.Warning($"Resource '{name}' was not found.");
            return null;
        }
        s.building++;
        try { go = build(); }
        finally { s.building--; }
        s.Built[name] = go;
        return go;
    }

    /// <summary>One engine's template builders and the templates built so far.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<string, Func<GameObject>> Factories = new(StringComparer.Ordinal);
        internal readonly Dictionary<string, GameObject> Built = new(StringComparer.Ordinal);
        internal int building;

        internal bool IsBuilding => building > 0;
    }
}
