namespace Outpost.Engine;

/// <summary>The one table from named actions (fire, aim, jump, use, ...) to keys, so keys can be rebound.</summary>
public static class InputBindings
{
    /// <summary>The default keys of each action, in the order settings list them.</summary>
    public static readonly IReadOnlyList<(string Action, KeyCode[] Keys)> Defaults =
    [
        ("forward", [KeyCode.W, KeyCode.UpArrow]),
        ("back", [KeyCode.S, KeyCode.DownArrow]),
        ("left", [KeyCode.A, KeyCode.LeftArrow]),
        ("right", [KeyCode.D, KeyCode.RightArrow]),
        ("jump", [KeyCode.Space]),
        ("crouch", [KeyCode.C, KeyCode.LeftControl]),
        ("prone", [KeyCode.Z]),
        ("sprint", [KeyCode.LeftShift]),
        ("lean left", [KeyCode.Q]),
        ("lean right", [KeyCode.E]),
        ("fire", [KeyCode.Mouse0]),
        ("aim", [KeyCode.Mouse1]),
        ("reload", [KeyCode.R]),
        ("use", [KeyCode.F]),
        ("group order", [KeyCode.G]),
        ("camera", [KeyCode.V]),
        ("grenade", [KeyCode.H]),
        ("melee", [KeyCode.B]),
        // d-pad up on the pad
        ("flashlight", [KeyCode.L, KeyCode.JoystickButton12]),
        ("weapon 1", [KeyCode.Alpha1]), ("weapon 2", [KeyCode.Alpha2]), ("weapon 3", [KeyCode.Alpha3]),
        ("weapon 4", [KeyCode.Alpha4]), ("weapon 5", [KeyCode.Alpha5]), ("weapon 6", [KeyCode.Alpha6]),
        ("weapon 7", [KeyCode.Alpha7]), ("weapon 8", [KeyCode.Alpha8]), ("weapon 9", [KeyCode.Alpha9]),
        ("weapon 10", [KeyCode.Alpha0]),
        ("debug draw", [KeyCode.F9]),
        ("options menu", [KeyCode.Tab]),
        ("pause", [KeyCode.P]),
        ("back key", [KeyCode.Escape]),
    ];

    /// <summary>Puts every action back on its default keys.</summary>
    public static void ResetToDefaults()
    {
        var table = Engine.Current.input.Bindings;
        table.Clear();
        foreach (var (action, keys) in Defaults) table[action] = (KeyCode[])keys.Clone();
    }

    internal static Dictionary<string, KeyCode[]> DefaultTable()
    {
        var table = new Dictionary<string, KeyCode[]>(StringComparer.Ordinal);
        foreach (var (action, keys) in Defaults) table[action] = (KeyCode[])keys.Clone();
        return table;
    }

    public static IReadOnlyList<KeyCode> Keys(string action) => Engine.Current.input.Bindings.TryGetValue(action, out var k) ? k : [];

    /// <summary>Replaces the keys of an action.</summary>
    public static void Bind(string action, params KeyCode[] keys) => Engine.Current.input.Bindings[action] = keys;

    /// <summary>The action (other than <paramref name="except"/>) that a key is bound to, if any.</summary>
    public static string? ActionOf(KeyCode key, string? except = null)
    {
        foreach (var (action, keys) in Engine.Current.input.Bindings)
            if (action != except && Array.IndexOf(keys, key) >= 0) return action;
        return null;
    }

    public static IEnumerable<string> Actions => Engine.Current.input.Bindings.Keys;

    public static bool Held(string action) => Held(Engine.Current.input, action);

    internal static bool Held(Input.State input, string action)
    {
        if (!input.Bindings.TryGetValue(action, out var keys)) return false;
        foreach (var k in keys) if (input.Now[(int)k]) return true;
        return false;
    }

    public static bool Pressed(string action)
    {
        var input = Engine.Current.input;
        if (!input.Bindings.TryGetValue(action, out var keys)) return false;
        foreach (var k in keys) if (input.IsDown((int)k)) return true;
        return false;
    }

    public static bool Released(string action)
    {
        var input = Engine.Current.input;
        if (!input.Bindings.TryGetValue(action, out var keys)) return false;
        foreach (var k in keys) if (input.IsUp((int)k)) return true;
        return false;
    }
}
