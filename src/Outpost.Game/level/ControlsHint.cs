using Outpost.Game.Kit;
using Outpost.Game.Settings;

namespace Outpost.Game.Level;

/// <summary>The play screen's controls strip: the weapon in hand and the controls of reload, use and pause as they are bound now on the
/// device used last (pad buttons as their glyphs).</summary>
public sealed class ControlsHint : Component
{
    public Text? label;

    /// <summary>The player whose weapon the strip names.</summary>
    public FpsPlayer? player;

    /// <summary>Named until the player has drawn a weapon.</summary>
    public string fallbackWeapon = "";

    private string? _weapon;
    private InputDevice _device;
    private int _version = -1;

    public override void Start() => Refresh();

    // PERF: runs every frame; the text is rebuilt only when the weapon in hand, the device or a binding changed.
    public override void Update() => Refresh();

    /// <summary>Brings the text up to date.</summary>
    public void Refresh()
    {
        if (label is null) return;
        string weapon = player?.weapons?.CurrentWeaponBehavior?.weaponName is { Length: > 0 } held ? held : fallbackWeapon;
        var device = Input.lastDevice;
        int version = InputBindings.Version;
        if (ReferenceEquals(weapon, _weapon) && device == _device && version == _version) return;
        (_weapon, _device, _version) = (weapon, device, version);
        label.text = Text(weapon, device);
    }

    /// <summary>The strip's text for a weapon on a device.</summary>
    public static string Text(string weapon, InputDevice device) =>
        $"{weapon}   ·   {Name("reload", device)} reload   ·   {Name("use", device)} order ally   ·   {Name("pause", device)} pause";

    // the strip names keys in full ("Left Shift"), as the settings do
    private static string Name(string action, InputDevice device) =>
        device == InputDevice.Keyboard && InputBindings.First(action, device) is var k && k != KeyCode.None ? KeyBindings.KeyName(k) : PromptText.Name(action, device);
}
