using System.Globalization;

namespace Outpost.Game.Settings;

/// <summary>The player's settings, kept in the preference store under keys of their own ("opt." …) and read fresh.</summary>
/// <remarks>Changes apply at once: readers ask here every frame or subscribe to <see cref="Changed"/>; the host gets its share through <see cref="HostSwitches"/>.</remarks>
public static class GameSettings
{
    /// <summary>Prefix of every settings key; no key of the game's progress or of the ad service starts with it.</summary>
    public const string Prefix = "opt.";

    public const string LookSensitivityKey = Prefix + "lookSensitivity";
    public const string ScopeSensitivityKey = Prefix + "scopeSensitivity";
    public const string InvertLookKey = Prefix + "invertLook";
    public const string GamepadEnabledKey = Prefix + "gamepad";
    public const string StickSensitivityKey = Prefix + "stickSensitivity";
    public const string WindowModeKey = Prefix + "windowMode";
    public const string ResolutionKey = Prefix + "resolution";
    public const string VsyncKey = Prefix + "vsync";
    public const string FrameCapKey = Prefix + "frameCap";
    public const string RenderScaleKey = Prefix + "renderScale";
    public const string QualityKey = Prefix + "quality";
    public const string FieldOfViewKey = Prefix + "fov";
    public const string BrightnessKey = Prefix + "brightness";
    public const string ViewBobKey = Prefix + "viewBob";
    public const string ViewRollKey = Prefix + "viewRoll";
    public const string MasterVolumeKey = Prefix + "volume.master";
    public const string MusicVolumeKey = Prefix + "volume.music";
    public const string EffectsVolumeKey = Prefix + "volume.effects";
    public const string VoiceVolumeKey = Prefix + "volume.voice";
    public const string DifficultyKey = Prefix + "difficulty";
    public const string CrosshairStyleKey = Prefix + "crosshair.style";
    public const string CrosshairColorKey = Prefix + "crosshair.color";
    public const string MinimapKey = Prefix + "minimap";
    public const string HitMarkerSoundKey = Prefix + "hitMarkerSound";
    public const string RecordDemosKey = Prefix + "recordDemos";
    public const string StickVerticalSensitivityKey = Prefix + "stickSensitivity.vertical";
    public const string StickDeadZoneKey = Prefix + "stickDeadZone";
    public const string StickCurveKey = Prefix + "stickCurve";
    public const string AimAssistKey = Prefix + "aimAssist";
    public const string RumbleKey = Prefix + "rumble";
    public const string BindingPrefix = Prefix + "bind.";
    public const string PadBindingPrefix = Prefix + "padbind.";

    /// <summary>Frame caps offered, 0 meaning none.</summary>
    public static readonly int[] FrameCaps = [0, 30, 60, 90, 120, 144, 240];

    /// <summary>Window sizes offered in windowed mode.</summary>
    public static readonly (int Width, int Height)[] Resolutions = [(1024, 768), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Colours offered for the crosshair, by name.</summary>
    public static readonly (string Name, Color Color)[] CrosshairColors =
    [
        ("White", Color.white), ("Green", new Color(0.3f, 1f, 0.35f)), ("Yellow", new Color(1f, 0.9f, 0.2f)),
        ("Cyan", new Color(0.3f, 0.95f, 1f)), ("Red", new Color(1f, 0.3f, 0.3f)),
    ];

    private static readonly EngineLocal<Action?> changed = new();

    /// <summary>Raised after any setting changed (also after a reset).</summary>
    public static event Action? Changed { add => changed.Value += value; remove => changed.Value -= value; }

    public static float LookSensitivity { get => GetF(LookSensitivityKey, 1f, 0.1f, 5f); set => SetF(LookSensitivityKey, value, 0.1f, 5f); }
    public static float ScopeSensitivity { get => GetF(ScopeSensitivityKey, 0.6f, 0.1f, 5f); set => SetF(ScopeSensitivityKey, value, 0.1f, 5f); }
    public static bool InvertLook { get => GetB(InvertLookKey, false); set => SetB(InvertLookKey, value); }
    public static bool GamepadEnabled { get => GetB(GamepadEnabledKey, true); set => SetB(GamepadEnabledKey, value); }
    /// <summary>Right stick's horizontal look speed factor.</summary>
    public static float StickSensitivity { get => GetF(StickSensitivityKey, 1f, 0.1f, 5f); set => SetF(StickSensitivityKey, value, 0.1f, 5f); }

    /// <summary>Right stick's vertical look speed factor.</summary>
    public static float StickVerticalSensitivity { get => GetF(StickVerticalSensitivityKey, 0.8f, 0.1f, 5f); set => SetF(StickVerticalSensitivityKey, value, 0.1f, 5f); }

    /// <summary>Radius of the right stick's dead zone, as a share of its full travel.</summary>
    public static float StickDeadZone { get => GetF(StickDeadZoneKey, 0.15f, 0f, 0.5f); set => SetF(StickDeadZoneKey, value, 0f, 0.5f); }

    /// <summary>Power of the right stick's response curve: 1 is straight, higher gives finer aim near the centre.</summary>
    public static float StickCurve { get => GetF(StickCurveKey, 1.8f, 1f, 3f); set => SetF(StickCurveKey, value, 1f, 3f); }

    /// <summary>The view slows over an enemy and pulls a little toward one at aim-in, on the pad only.</summary>
    public static bool AimAssist { get => GetB(AimAssistKey, true); set => SetB(AimAssistKey, value); }

    /// <summary>Strength of the pad's rumble, 0 for none.</summary>
    public static float RumbleStrength { get => GetF(RumbleKey, 0.7f, 0f, 1f); set => SetF(RumbleKey, value, 0f, 1f); }

    public static WindowMode WindowMode { get => (WindowMode)GetI(WindowModeKey, 0, 0, 2); set => SetI(WindowModeKey, (int)value); }

    /// <summary>Index into <see cref="Resolutions"/>; 1280 × 720 by default.</summary>
    public static int ResolutionIndex { get => GetI(ResolutionKey, 1, 0, Resolutions.Length - 1); set => SetI(ResolutionKey, Math.Clamp(value, 0, Resolutions.Length - 1)); }

    /// <summary>The window sizes the Video section offers: those of <see cref="Resolutions"/> that fit the monitor (all of them
    /// when its size is unknown), with the window's own size added where it is none of them, so the list always shows the real size.</summary>
    /// <returns>Each size with its index into <see cref="Resolutions"/>, or −1 for the window's own size; narrowest first.</returns>
    public static List<(int Width, int Height, int Index)> ResolutionChoices(int monitorWidth, int monitorHeight, int windowWidth, int windowHeight)
    {
        var choices = new List<(int, int, int)>();
        bool known = monitorWidth > 0 && monitorHeight > 0;
        for (int i = 0; i < Resolutions.Length; i++)
        {
            var (w, h) = Resolutions[i];
            if (!known || (w <= monitorWidth && h <= monitorHeight)) choices.Add((w, h, i));
        }
        if (windowWidth > 0 && windowHeight > 0 && !choices.Exists(c => c.Item1 == windowWidth && c.Item2 == windowHeight))
        {
            int at = choices.FindIndex(c => c.Item1 > windowWidth || (c.Item1 == windowWidth && c.Item2 > windowHeight));
            choices.Insert(at < 0 ? choices.Count : at, (windowWidth, windowHeight, -1));
        }
        return choices;
    }

    public static bool Vsync { get => GetB(VsyncKey, true); set => SetB(VsyncKey, value); }

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    public static int FrameCap { get => GetI(FrameCapKey, 0, 0, 1000); set => SetI(FrameCapKey, Math.Clamp(value, 0, 1000)); }

    /// <summary>Share of the window's pixels the 3D view is drawn at (0.5 .. 1).</summary>
    public static float RenderScale { get => GetF(RenderScaleKey, 1f, 0.5f, 1f); set => SetF(RenderScaleKey, value, 0.5f, 1f); }

    /// <summary>Quality level index (0 Low, 1 Medium, 2 High).</summary>
    public static int Quality { get => GetI(QualityKey, 2, 0, 2); set => SetI(QualityKey, Math.Clamp(value, 0, 2)); }

    /// <summary>Vertical field of view in degrees, 60 to 110.</summary>
    public static float FieldOfView { get => GetF(FieldOfViewKey, 60f, 60f, 110f); set => SetF(FieldOfViewKey, value, 60f, 110f); }

    /// <summary>Brightness multiplier 0.5 .. 1.5.</summary>
    public static float Brightness { get => GetF(BrightnessKey, 1f, 0.5f, 1.5f); set => SetF(BrightnessKey, value, 0.5f, 1.5f); }

    public static bool ViewBob { get => GetB(ViewBobKey, true); set => SetB(ViewBobKey, value); }
    public static bool ViewRoll { get => GetB(ViewRollKey, true); set => SetB(ViewRollKey, value); }

    public static float MasterVolume { get => GetF(MasterVolumeKey, 1f, 0f, 1f); set => SetF(MasterVolumeKey, value, 0f, 1f); }
    public static float MusicVolume { get => GetF(MusicVolumeKey, 0.7f, 0f, 1f); set => SetF(MusicVolumeKey, value, 0f, 1f); }
    public static float EffectsVolume { get => GetF(EffectsVolumeKey, 1f, 0f, 1f); set => SetF(EffectsVolumeKey, value, 0f, 1f); }
    public static float VoiceVolume { get => GetF(VoiceVolumeKey, 1f, 0f, 1f); set => SetF(VoiceVolumeKey, value, 0f, 1f); }

    public static Difficulty Difficulty { get => (Difficulty)GetI(DifficultyKey, 1, 0, 2); set => SetI(DifficultyKey, (int)value); }

    /// <summary>Factor on the damage a soldier's shot does to the player.</summary>
    public static float NpcDamageFactor => Difficulty switch { Difficulty.Easy => 0.6f, Difficulty.Hard => 1.4f, _ => 1f };

    /// <summary>Factor on a soldier's shot spread (wider misses more).</summary>
    public static float NpcSpreadFactor => Difficulty switch { Difficulty.Easy => 1.5f, Difficulty.Hard => 0.7f, _ => 1f };

    public static CrosshairStyle CrosshairStyle { get => (CrosshairStyle)GetI(CrosshairStyleKey, 0, 0, 3); set => SetI(CrosshairStyleKey, (int)value); }

    /// <summary>Index into <see cref="CrosshairColors"/>.</summary>
    public static int CrosshairColorIndex { get => GetI(CrosshairColorKey, 0, 0, CrosshairColors.Length - 1); set => SetI(CrosshairColorKey, Math.Clamp(value, 0, CrosshairColors.Length - 1)); }

    public static Color CrosshairColor => CrosshairColors[CrosshairColorIndex].Color;

    public static bool Minimap { get => GetB(MinimapKey, true); set => SetB(MinimapKey, value); }
    public static bool HitMarkerSound { get => GetB(HitMarkerSoundKey, true); set => SetB(HitMarkerSoundKey, value); }

    /// <summary>Every game started is recorded as a demo into the data folder's demos/ (the last ten kept); read when the program starts.</summary>
    public static bool RecordEveryGame { get => GetB(RecordDemosKey, false); set => SetB(RecordDemosKey, value); }

    /// <summary>Applies the stored volumes and key bindings to the engine (at start and after changes).</summary>
    public static void Apply()
    {
        AudioMixer.MasterVolume = MasterVolume;
        AudioMixer.SetGroupVolume(AudioGroup.Music, MusicVolume);
        AudioMixer.SetGroupVolume(AudioGroup.Effects, EffectsVolume);
        AudioMixer.SetGroupVolume(AudioGroup.Voice, VoiceVolume);
        AudioMixer.SetGroupVolume(AudioGroup.Interface, EffectsVolume);
        KeyBindings.LoadInto();
        QualitySettings.SetQualityLevel(Quality);
        PublishToHost();
    }

    /// <summary>Hands the host what it puts into effect itself: the gamepad switch and the window's video settings.</summary>
    private static void PublishToHost()
    {
        HostSwitches.GamepadEnabled = GamepadEnabled;
        HostSwitches.RumbleStrength = RumbleStrength;
        // a mode picked at the window (Alt+Enter, F11) is the player's setting like one picked in the menu
        HostSwitches.WindowModeChooser ??= static kind => WindowMode = kind switch
        {
            HostSwitches.WindowKind.Fullscreen => WindowMode.Fullscreen,
            HostSwitches.WindowKind.Borderless => WindowMode.Borderless,
            _ => WindowMode.Windowed,
        };
        var (w, h) = Resolutions[ResolutionIndex];
        var kind = WindowMode switch
        {
            WindowMode.Fullscreen => HostSwitches.WindowKind.Fullscreen,
            WindowMode.Borderless => HostSwitches.WindowKind.Borderless,
            _ => HostSwitches.WindowKind.Windowed,
        };
        bool chosen = PrefsStore.HasKey(WindowModeKey) || PrefsStore.HasKey(ResolutionKey);
        HostSwitches.Video = new HostSwitches.Display(kind, w, h, chosen, Vsync, FrameCap, RenderScale, Brightness);
    }

    /// <summary>Puts every setting back to its default.</summary>
    public static void ResetAll()
    {
        foreach (var key in AllKeys()) PrefsStore.DeleteKey(key);
        KeyBindings.ResetToDefaults();
        Raise();
    }

    private static IEnumerable<string> AllKeys()
    {
        foreach (var f in typeof(GameSettings).GetFields())
            if (f.IsLiteral && f.FieldType == typeof(string) && f.Name.EndsWith("Key", StringComparison.Ordinal)) yield return (string)f.GetValue(null)!;
    }

    internal static void Raise()
    {
        Apply();
        changed.Value?.Invoke();
    }

    private static float GetF(string key, float def, float min, float max)
    {
        if (!PrefsStore.HasKey(key)) return def;
        var v = PrefsStore.GetFloat(key, def);
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        Forget(key, v.ToString(CultureInfo.InvariantCulture), $"{min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}", def.ToString(CultureInfo.InvariantCulture));
        return def;
    }

    // a stored value no screen offers (edited by hand, or from an older build) goes back to the default, once, and the file loses it at the next save
    private static void Forget(string key, string value, string range, string def)
    {
        PrefsStore.DeleteKey(key);
        Log.Warning($"Setting '{key}' held {value}, outside {range}; it is back to its default {def}");
    }

    private static void SetF(string key, float value, float min, float max)
    {
        PrefsStore.SetFloat(key, Math.Clamp(float.IsFinite(value) ? value : min, min, max));
        Raise();
    }

    private static int GetI(string key, int def, int min, int max)
    {
        if (!PrefsStore.HasKey(key)) return def;
        int v = PrefsStore.GetInt(key, def);
        if (v >= min && v <= max) return v;
        Forget(key, v.ToString(CultureInfo.InvariantCulture), $"{min} to {max}", def.ToString(CultureInfo.InvariantCulture));
        return def;
    }

    private static void SetI(string key, int value)
    {
        PrefsStore.SetInt(key, value);
        Raise();
    }

    private static bool GetB(string key, bool def) => PrefsStore.HasKey(key) ? PrefsStore.GetInt(key) != 0 : def;

    private static void SetB(string key, bool value) => SetI(key, value ? 1 : 0);

    /// <summary>A short text for a value, as the settings screen shows it.</summary>
    public static string Percent(float v) => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
}
