namespace Outpost.Game.Settings;

/// <summary>Key bindings of the named actions, stored per action and pushed into the engine's binding table.</summary>
public static class KeyBindings
{
    /// <summary>Actions the settings screen offers, with the names it shows.</summary>
    public static readonly IReadOnlyList<(string Action, string Label)> Actions =
    [
        ("forward", "Move forward"), ("back", "Move back"), ("left", "Move left"), ("right", "Move right"),
        ("jump", "Jump"), ("crouch", "Crouch"), ("prone", "Prone"), ("sprint", "Sprint"),
        ("lean left", "Lean left"), ("lean right", "Lean right"), ("fire", "Fire"), ("aim", "Aim"),
        ("reload", "Reload"), ("use", "Use / command ally"), ("group order", "Group move order"),
        ("camera", "Camera view"), ("grenade", "Grenade"), ("melee", "Melee"), ("flashlight", "Flashlight"),
        ("weapon 1", "Weapon 1"), ("weapon 2", "Weapon 2"), ("weapon 3", "Weapon 3"), ("weapon 4", "Weapon 4"), ("weapon 5", "Weapon 5"),
        ("weapon 6", "Weapon 6"), ("weapon 7", "Weapon 7"), ("weapon 8", "Weapon 8"), ("weapon 9", "Weapon 9"), ("weapon 10", "Weapon 10"),
        ("options menu", "Options menu"), ("pause", "Pause"),
    ];

    /// <summary>The label shown for an action.</summary>
    public static string LabelOf(string action)
    {
        foreach (var (a, l) in Actions) if (a == action) return l;
        return action;
    }

    /// <summary>The stored keys of every action replace the engine's table (defaults where nothing is stored).</summary>
    public static void LoadInto()
    {
        InputBindings.ResetToDefaults();
        foreach (var (action, _) in Actions)
        {
            var stored = PrefsStore.GetString(GameSettings.BindingPrefix + action, "");
            if (stored.Length == 0) continue;
            var keys = Parse(stored);
            if (keys.Length > 0) InputBindings.Bind(action, keys);
        }
    }

    /// <summary>Binds a key as the action's only key, unless another action uses it.</summary>
    /// <returns>Null on success, else the message naming the action that has the key.</returns>
    public static string? TryBind(string action, KeyCode key)
    {
        LoadInto();
        var other = InputBindings.ActionOf(key, except: action);
        if (other is not null) return $"{KeyName(key)} is already bound to {LabelOf(other)}";
        InputBindings.Bind(action, key);
        PrefsStore.SetString(GameSettings.BindingPrefix + action, key.ToString());
        GameSettings.Raise();
        return null;
    }

    /// <summary>Forgets every stored binding.</summary>
    public static void ResetToDefaults()
    {
        foreach (var (action, _) in Actions) PrefsStore.DeleteKey(GameSettings.BindingPrefix + action);
        LoadInto();
    }

    /// <summary>The keys of an action as the settings screen shows them.</summary>
    public static string Describe(string action)
    {
        var keys = InputBindings.Keys(action);
        return keys.Count == 0 ? "—" : string.Join(" / ", keys.Select(KeyName));
    }

    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.Mouse0 => "Left mouse",
        KeyCode.Mouse1 => "Right mouse",
        KeyCode.Mouse2 => "Middle mouse",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.LeftShift => "Left Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        _ => k.ToString(),
    };

    private static KeyCode[] Parse(string text)
    {
        var list = new List<KeyCode>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Enum.TryParse<KeyCode>(part, out var k) && k is > KeyCode.None and < KeyCode.Count) list.Add(k);
        return list.ToArray();
    }
}
