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
    public const string BindingPrefix = Prefix + "bind.";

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
    public static float StickSensitivity { get => GetF(StickSensitivityKey, 1f, 0.1f, 5f); set => SetF(StickSensitivityKey, value, 0.1f, 5f); }

    public static WindowMode WindowMode { get => (WindowMode)GetI(WindowModeKey, 0, 0, 2); set => SetI(WindowModeKey, (int)value); }

    /// <summary>Index into <see cref="Resolutions"/>; 1280 × 720 by default.</summary>
    public static int ResolutionIndex { get => GetI(ResolutionKey, 1, 0, Resolutions.Length - 1); set => SetI(ResolutionKey, Math.Clamp(value, 0, Resolutions.Length - 1)); }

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
        var v = PrefsStore.HasKey(key) ? PrefsStore.GetFloat(key, def) : def;
        return float.IsFinite(v) ? Math.Clamp(v, min, max) : def;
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
        return v < min || v > max ? def : v;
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
