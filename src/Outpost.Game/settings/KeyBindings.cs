namespace Outpost.Game.Settings;

/// <summary>Key bindings of the named actions, stored per action and device and pushed into the engine's binding table.</summary>
/// <remarks>The keyboard half keeps the stored form it always had ("opt.bind.jump" = "Space"); the pad half is stored beside it.</remarks>
public static class KeyBindings
{
    /// <summary>Actions the settings screen offers, with the names it shows.</summary>
    public static readonly IReadOnlyList<(string Action, string Label)> Actions =
    [
        ("forward", "Move forward"), ("back", "Move back"), ("left", "Move left"), ("right", "Move right"),
        ("jump", "Jump"), ("crouch", "Crouch"), ("prone", "Prone"), ("sprint", "Sprint"),
        ("lean left", "Lean left"), ("lean right", "Lean right"), ("fire", "Fire"), ("aim", "Aim"),
        ("reload", "Reload"), ("use", "Use / command ally"), ("group order", "Group move order"),
        ("camera", "Camera view"), ("grenade", "Grenade"), ("melee", "Melee"), ("flashlight", "Flashlight"), ("next weapon", "Next weapon"),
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

    /// <summary>Where one device's half of an action is stored.</summary>
    public static string StoreKey(string action, InputDevice device) =>
        (device == InputDevice.Gamepad ? GameSettings.PadBindingPrefix : GameSettings.BindingPrefix) + action;

    /// <summary>The stored keys of every action replace the engine's table (defaults where nothing is stored), both devices.</summary>
    public static void LoadInto()
    {
        InputBindings.ResetToDefaults();
        foreach (var (action, _) in Actions)
            foreach (var device in Devices)
            {
                var stored = PrefsStore.GetString(StoreKey(action, device), "");
                if (stored.Length == 0) continue;
                var keys = Parse(stored, device);
                if (keys.Length > 0) InputBindings.Bind(action, device, keys);
            }
    }

    private static readonly InputDevice[] Devices = [InputDevice.Keyboard, InputDevice.Gamepad];

    /// <summary>Binds a key as the action's only key on the key's own device, unless another action of that device uses it; the other device's half stays.</summary>
    /// <returns>Null on success, else the message naming the action that has the key.</returns>
    public static string? TryBind(string action, KeyCode key)
    {
        LoadInto();
        var other = InputBindings.ActionOf(key, except: action);
        if (other is not null) return $"{KeyName(key)} is already bound to {LabelOf(other)}";
        var device = InputDevices.Of(key);
        InputBindings.Bind(action, device, key);
        PrefsStore.SetString(StoreKey(action, device), key.ToString());
        GameSettings.Raise();
        return null;
    }

    /// <summary>Forgets every stored binding.</summary>
    public static void ResetToDefaults()
    {
        foreach (var (action, _) in Actions)
            foreach (var device in Devices) PrefsStore.DeleteKey(StoreKey(action, device));
        LoadInto();
    }

    /// <summary>Forgets one device's stored bindings; the other device's stay.</summary>
    public static void ResetToDefaults(InputDevice device)
    {
        foreach (var (action, _) in Actions) PrefsStore.DeleteKey(StoreKey(action, device));
        LoadInto();
    }

    /// <summary>The keyboard keys of an action as the settings screen shows them.</summary>
    public static string Describe(string action) => Describe(action, InputDevice.Keyboard);

    /// <summary>One device's keys of an action as the settings screen shows them (pad buttons as glyphs).</summary>
    public static string Describe(string action, InputDevice device)
    {
        var keys = InputBindings.Keys(action, device);
        if (keys.Count > 0) return string.Join(" / ", keys.Select(KeyName));
        // on the pad an action may be the hold of another's button
        return device == InputDevice.Gamepad && PromptText.Name(action, device) is var held && held.StartsWith("hold ", StringComparison.Ordinal) ? held : "—";
    }

    /// <summary>The key a prompt names for an action: the first of the device used last, or the keyboard's where the pad has none.</summary>
    public static KeyCode PromptKey(string action)
    {
        var key = InputBindings.First(action, Input.lastDevice);
        return key != KeyCode.None ? key : InputBindings.First(action, InputDevice.Keyboard);
    }

    /// <summary>The name a prompt shows for an action, or "—" when it has no key.</summary>
    public static string PromptName(string action) => PromptKey(action) is var k && k != KeyCode.None ? KeyName(k) : "—";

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
        // drawn as the pad's own button by the text renderer
        >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton15 => PadGlyphs.Of(k).ToString(),
        _ => k.ToString(),
    };

    // the pad half takes pad buttons only; the keyboard half reads as it always did, whatever it holds
    private static KeyCode[] Parse(string text, InputDevice device)
    {
        var list = new List<KeyCode>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Enum.TryParse<KeyCode>(part, out var k) && k is > KeyCode.None and < KeyCode.Count && (device == InputDevice.Keyboard || InputDevices.Of(k) == device)) list.Add(k);
        return list.ToArray();
    }
}
