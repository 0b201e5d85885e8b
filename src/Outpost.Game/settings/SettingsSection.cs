namespace Outpost.Game.Settings;

/// <summary>The pages of the settings screen.</summary>
public enum SettingsSection
{
    Controls,
    Gamepad,
    Video,
    Audio,
    Game,
}
