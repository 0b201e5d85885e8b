namespace Outpost.Engine;

/// <summary>A digest of the world's state in named parts, so two runs can be compared part by part and a difference named.</summary>
/// <remarks>The engine gives the clock, the random generator and the scene's objects; the game adds its own parts (player, soldiers, ...)
/// on each engine it starts. A demo records the digest every second of play and its replay compares.</remarks>
public static class StateDigest
{
    public delegate void Part(ref DigestHash hash);

    private static readonly EngineLocal<List<(string Name, Part Part)>?> parts = new();

    private static List<(string Name, Part Part)> Parts => parts.Value ??= BuiltIn();

    /// <summary>Adds or replaces a named part on the current engine.</summary>
    public static void AddPart(string name, Part part)
    {
        var list = Parts;
        int i = list.FindIndex(p => p.Name == name);
        if (i >= 0) list[i] = (name, part);
        else list.Add((name, part));
    }

    /// <summary>The parts' names in digest order.</summary>
    public static IReadOnlyList<string> Names()
    {
        var list = Parts;
        var names = new string[list.Count];
        for (int i = 0; i < names.Length; i++) names[i] = list[i].Name;
        return names;
    }

    /// <summary>Computes every part into <paramref name="into"/> (one value per name, in order).</summary>
    public static void Compute(uint[] into)
    {
        var list = Parts;
        for (int i = 0; i < list.Count && i < into.Length; i++)
        {
            var h = new DigestHash();
            list[i].Part(ref h);
            into[i] = h.Value;
        }
    }

    /// <summary>Computes one part by name; null when there is no such part.</summary>
    public static uint? Compute(string name)
    {
        foreach (var (n, part) in Parts)
        {
            if (n != name) continue;
            var h = new DigestHash();
            part(ref h);
            return h.Value;
        }
        return null;
    }

    private static List<(string, Part)> BuiltIn() =>
    [
        ("clock", Clock),
        ("random", RandomState),
        ("objects", Objects),
    ];

    private static void Clock(ref DigestHash h)
    {
        ref var t = ref Engine.Current.time;
        h.Add(t.frameCount);
        h.Add(t.time);
        h.Add(t.timeScale);
    }

    private static void RandomState(ref DigestHash h)
    {
        var (a, b, c, d) = Engine.Current.random.Snapshot;
        h.Add(a);
        h.Add(b);
        h.Add(c);
        h.Add(d);
    }

    private static void Objects(ref DigestHash h)
    {
        // PERF: the live count, and the scenes' top-level objects (soldiers, pickups, thrown things) from their root lists;
        // the parts' own digests look inside the player and the soldiers
        var e = Engine.Current;
        h.Add(e.world.ObjectCount);
        Roots(ref h, e.scenes.active);
        Roots(ref h, e.scenes.Persistent);
    }

    private static void Roots(ref DigestHash h, Scene scene)
    {
        var roots = scene.roots;
        h.Add(roots.Count);
        for (int i = 0; i < roots.Count; i++)
        {
            var go = roots[i];
            h.Add(go.activeSelf);
            h.Add(go.transform.localPosition);
        }
    }
}
