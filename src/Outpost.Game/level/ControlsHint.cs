using Outpost.Game.Kit;
using Outpost.Game.Settings;

namespace Outpost.Game.Level;

/// <summary>The play screen's controls strip: the weapon in hand and the keys of reload, use and pause as they are bound now.</summary>
public sealed class ControlsHint : Component
{
    public Text? label;

    /// <summary>The player whose weapon the strip names.</summary>
    public FpsPlayer? player;

    /// <summary>Named until the player has drawn a weapon.</summary>
    public string fallbackWeapon = "";

    private string? _weapon;
    private KeyCode _reload, _use, _pause;

    public override void Start() => Refresh();

    // PERF: runs every frame; the text is rebuilt only when the weapon in hand or one of the three keys changed.
    public override void Update() => Refresh();

    /// <summary>Brings the text up to date.</summary>
    public void Refresh()
    {
        if (label is null) return;
        string weapon = player?.weapons?.CurrentWeaponBehavior?.weaponName is { Length: > 0 } held ? held : fallbackWeapon;
        KeyCode reload = First("reload"), use = First("use"), pause = First("pause");
        if (ReferenceEquals(weapon, _weapon) && reload == _reload && use == _use && pause == _pause) return;
        (_weapon, _reload, _use, _pause) = (weapon, reload, use, pause);
        label.text = Text(weapon, reload, use, pause);
    }

    /// <summary>The strip's text for a weapon and the three keys.</summary>
    public static string Text(string weapon, KeyCode reload, KeyCode use, KeyCode pause) =>
        $"{weapon}   ·   {Key(reload)} reload   ·   {Key(use)} order ally   ·   {Key(pause)} pause";

    private static string Key(KeyCode k) => k == KeyCode.None ? "—" : KeyBindings.KeyName(k);

    private static KeyCode First(string action)
    {
        var keys = InputBindings.Keys(action);
        return keys.Count > 0 ? keys[0] : KeyCode.None;
    }
}
