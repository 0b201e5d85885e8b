namespace Outpost.Engine;

/// <summary>The one table from named actions (fire, aim, jump, use, ...) to keys, so keys can be rebound.</summary>
/// <remarks>Each action has a keyboard-and-mouse half and a gamepad half; binding one half leaves the other alone.</remarks>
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
        ("flashlight", [KeyCode.L]),
        ("next weapon", []),
        ("weapon 1", [KeyCode.Alpha1]), ("weapon 2", [KeyCode.Alpha2]), ("weapon 3", [KeyCode.Alpha3]),
        ("weapon 4", [KeyCode.Alpha4]), ("weapon 5", [KeyCode.Alpha5]), ("weapon 6", [KeyCode.Alpha6]),
        ("weapon 7", [KeyCode.Alpha7]), ("weapon 8", [KeyCode.Alpha8]), ("weapon 9", [KeyCode.Alpha9]),
        ("weapon 10", [KeyCode.Alpha0]),
        ("debug draw", [KeyCode.F9]),
        ("options menu", [KeyCode.Tab]),
        ("pause", [KeyCode.P]),
        ("back key", [KeyCode.Escape]),
    ];

    /// <summary>The default gamepad half of the actions that have one (the usual layout: triggers fire and aim, face buttons jump, crouch, reload, switch).</summary>
    /// <remarks>Holding the crouch button goes prone and holding the reload button uses; the player input tells a tap from a hold.
    /// The sticks move and look, so the movement actions have no pad half; B steps back in menus by itself, so "back key" has none;
    /// d-pad left and right are left free for the player to give out.</remarks>
    public static readonly IReadOnlyList<(string Action, KeyCode[] Keys)> PadDefaults =
    [
        ("fire", [PadButton.RightTrigger]),
        ("aim", [PadButton.LeftTrigger]),
        ("jump", [PadButton.A]),
        ("crouch", [PadButton.B]),
        ("reload", [PadButton.X]),
        ("next weapon", [PadButton.Y]),
        ("grenade", [PadButton.LeftShoulder]),
        ("melee", [PadButton.RightShoulder]),
        ("sprint", [PadButton.LeftStick]),
        ("camera", [PadButton.RightStick]),
        ("flashlight", [PadButton.DpadUp]),
        ("group order", [PadButton.DpadDown]),
        ("pause", [PadButton.Start]),
        ("options menu", [PadButton.Back]),
    ];

    /// <summary>Puts every action back on its default keys, both halves.</summary>
    public static void ResetToDefaults()
    {
        var input = Engine.Current.input;
        Fill(input.Bindings, Defaults);
        Fill(input.PadBindings, PadDefaults);
        input.bindingVersion++;
    }

    /// <summary>Goes up with every change of the table, so a prompt that names keys knows when to name them again.</summary>
    public static int Version => Engine.Current.input.bindingVersion;

    internal static Dictionary<string, KeyCode[]> DefaultTable() => Fill(new Dictionary<string, KeyCode[]>(StringComparer.Ordinal), Defaults);

    internal static Dictionary<string, KeyCode[]> DefaultPadTable() => Fill(new Dictionary<string, KeyCode[]>(StringComparer.Ordinal), PadDefaults);

    private static Dictionary<string, KeyCode[]> Fill(Dictionary<string, KeyCode[]> table, IReadOnlyList<(string Action, KeyCode[] Keys)> from)
    {
        table.Clear();
        foreach (var (action, keys) in from) table[action] = (KeyCode[])keys.Clone();
        return table;
    }

    private static Dictionary<string, KeyCode[]> Half(Input.State input, InputDevice device) => device == InputDevice.Gamepad ? input.PadBindings : input.Bindings;

    /// <summary>The keyboard and mouse keys of an action.</summary>
    public static IReadOnlyList<KeyCode> Keys(string action) => Keys(action, InputDevice.Keyboard);

    /// <summary>The keys of an action on one device.</summary>
    public static IReadOnlyList<KeyCode> Keys(string action, InputDevice device) =>
        Half(Engine.Current.input, device).TryGetValue(action, out var k) ? k : [];

    /// <summary>The first key of an action on one device, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode First(string action, InputDevice device)
    {
        var keys = Keys(action, device);
        return keys.Count > 0 ? keys[0] : KeyCode.None;
    }

    /// <summary>Replaces the keys of an action on the device the keys belong to (pad buttons: the pad half; anything else: the keyboard half).</summary>
    /// <remarks>An empty list clears the keyboard half.</remarks>
    public static void Bind(string action, params KeyCode[] keys)
    {
        var device = keys.Length > 0 && Array.TrueForAll(keys, k => InputDevices.Of(k) == InputDevice.Gamepad) ? InputDevice.Gamepad : InputDevice.Keyboard;
        Bind(action, device, keys);
    }

    /// <summary>Replaces one device's keys of an action.</summary>
    public static void Bind(string action, InputDevice device, params KeyCode[] keys)
    {
        var input = Engine.Current.input;
        Half(input, device)[action] = keys;
        input.bindingVersion++;
    }

    /// <summary>The action (other than <paramref name="except"/>) that a key is bound to on its own device, if any.</summary>
    public static string? ActionOf(KeyCode key, string? except = null)
    {
        foreach (var (action, keys) in Half(Engine.Current.input, InputDevices.Of(key)))
            if (action != except && Array.IndexOf(keys, key) >= 0) return action;
        return null;
    }

    /// <summary>Every action with a binding on either device.</summary>
    public static IEnumerable<string> Actions
    {
        get
        {
            var input = Engine.Current.input;
            foreach (var a in input.Bindings.Keys) yield return a;
            foreach (var a in input.PadBindings.Keys) if (!input.Bindings.ContainsKey(a)) yield return a;
        }
    }

    public static bool Held(string action) => Held(Engine.Current.input, action);

    internal static bool Held(Input.State input, string action) => Held(input, action, InputDevice.Keyboard) || Held(input, action, InputDevice.Gamepad);

    /// <summary>A key of the action on one device is held.</summary>
    public static bool Held(string action, InputDevice device) => Held(Engine.Current.input, action, device);

    private static bool Held(Input.State input, string action, InputDevice device)
    {
        if (!Half(input, device).TryGetValue(action, out var keys)) return false;
        foreach (var k in keys) if (input.Now[(int)k]) return true;
        return false;
    }

    public static bool Pressed(string action) => Pressed(action, InputDevice.Keyboard) || Pressed(action, InputDevice.Gamepad);

    /// <summary>A key of the action on one device went down this frame.</summary>
    public static bool Pressed(string action, InputDevice device)
    {
        var input = Engine.Current.input;
        if (!Half(input, device).TryGetValue(action, out var keys)) return false;
        foreach (var k in keys) if (input.IsDown((int)k)) return true;
        return false;
    }

    public static bool Released(string action) => Released(action, InputDevice.Keyboard) || Released(action, InputDevice.Gamepad);

    /// <summary>A key of the action on one device came up this frame.</summary>
    public static bool Released(string action, InputDevice device)
    {
        var input = Engine.Current.input;
        if (!Half(input, device).TryGetValue(action, out var keys)) return false;
        foreach (var k in keys) if (input.IsUp((int)k)) return true;
        return false;
    }
}
