/*
 * Holds the settings screen's fixed wording and maps each section to its tab name and its stored
 * preference keys. SettingsMenu fills in the format strings, and its ResetSection deletes the keys
 * that KeysOf returns, so a setting missing there keeps its value on a reset.
 */
namespace Outpost.Game.Settings;

/// <summary>What the settings screen says, and which keys each section resets.</summary>
public static class SettingsTexts
{
    public const string Title = "Settings";
    public const string Back = "Back";
    public const string ResetSection = "Reset section";
    public const string On = "On";
    public const string Off = "Off";
    /// <summary>
    /// Stands on the row's own button while it listens; the longer format below goes to the status
    /// line.
    /// </summary>
    public const string PressKey = "Press a key…";
    /// <summary>
    /// {0} is the row's label. Escape is promised here because ListenForKey treats it as cancel, so
    /// the two must change together.
    /// </summary>
    public const string PressKeyFormat = "Press a key for {0} (Escape cancels)";
    public const string PressButton = "Press a button…";
    public const string PressButtonFormat = "Press a pad button for {0} (Escape cancels)";
    public const string PadNote = "Tap B to crouch, hold it to go prone; tap X to reload, hold it to use. The left stick walks as fast as it is pushed.";
    /// <summary>
    /// {0} is the action's label and {1} the key's name.
    /// </summary>
    public const string BoundFormat = "{0} bound to {1}";
    public const string BindingCancelled = "Binding unchanged";
    public const string SectionReset = "Section reset to defaults";
    public const string MuteNote = "The music switch of the main menu mutes everything on top of these volumes.";
    /// <summary>
    /// The position is the value of GameSettings.Quality, Low being 0, so reordering the names
    /// would relabel the levels.
    /// </summary>
    public static readonly string[] QualityNames = ["Low", "Medium", "High"];
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.12f, 0.98f);

    /// <summary>
    /// The last arm stands for Game, as the default does in KeysOf and in the menu's BuildRows. A
    /// new section needs its own arm in all three, or it would appear as a second Game page.
    /// </summary>
    public static string SectionName(SettingsSection s) => s switch
    {
        SettingsSection.Controls => "Controls",
        SettingsSection.Gamepad => "Gamepad",
        SettingsSection.Video => "Video",
        SettingsSection.Audio => "Audio",
        _ => "Game",
    };

    /// <summary>The stored keys of a section (bindings are reset separately).</summary>
    public static IEnumerable<string> KeysOf(SettingsSection s) => s switch
    {
        SettingsSection.Controls => [GameSettings.LookSensitivityKey, GameSettings.ScopeSensitivityKey, GameSettings.InvertLookKey],
        SettingsSection.Gamepad => [GameSettings.GamepadEnabledKey, GameSettings.StickSensitivityKey, GameSettings.StickVerticalSensitivityKey,
            GameSettings.StickDeadZoneKey, GameSettings.StickCurveKey, GameSettings.AimAssistKey, GameSettings.RumbleKey],
        SettingsSection.Video => [GameSettings.WindowModeKey, GameSettings.ResolutionKey, GameSettings.VsyncKey, GameSettings.FrameCapKey, GameSettings.RenderScaleKey,
            GameSettings.QualityKey, GameSettings.FieldOfViewKey, GameSettings.BrightnessKey, GameSettings.ViewBobKey, GameSettings.ViewRollKey],
        SettingsSection.Audio => [GameSettings.MasterVolumeKey, GameSettings.MusicVolumeKey, GameSettings.EffectsVolumeKey, GameSettings.VoiceVolumeKey],
        _ => [GameSettings.DifficultyKey, GameSettings.CrosshairStyleKey, GameSettings.CrosshairColorKey, GameSettings.MinimapKey, GameSettings.HitMarkerSoundKey, GameSettings.RecordDemosKey],
    };
}
