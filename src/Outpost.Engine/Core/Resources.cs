namespace Outpost.Engine;

/// <summary>Built-in templates by name: built once on first load, kept out of every scene, copied with Instantiate.</summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<GameObject>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> Built = new(StringComparer.Ordinal);
    private static int _building;

    /// <summary>Registers a template builder; the objects it creates become the template.</summary>
    public static void Register(string name, Func<GameObject> build)
    {
        Factories[name] = build;
        Built.Remove(name);
    }

    internal static bool IsBuilding => _building > 0;

    /// <summary>The template registered under a name, or null (logged) when there is none.</summary>
    public static GameObject? Load(string name)
    {
        if (Built.TryGetValue(name, out var go) && !go.IsDestroyed) return go;
        if (!Factories.TryGetValue(name, out var build))
        {
            Log.Warning($"Resource '{name}' was not found.");
            return null;
        }
        _building++;
        try { go = build(); }
        finally { _building--; }
        Built[name] = go;
        return go;
    }

    internal static void Reset()
    {
        Factories.Clear();
        Built.Clear();
        _building = 0;
    }
}
