/*
 * Checks that settings and key bindings take effect at once, survive a restart and recover from
 * bad stored data. Each test instance has its own data folder, so the store file of one cannot
 * reach another. NewEngine resets the engine and points it at that folder again, which makes the
 * next read come from disk; Restart also saves first and applies the settings afterwards. Tests
 * that damage the file write it directly and then call NewEngine, since a save at that point would
 * replace their text.
 */
using Outpost.Game.Settings;

namespace Outpost.Game.Tests.Settings;

public class GameSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "outpost-settings-" + Guid.NewGuid().ToString("N"));

    public GameSettingsTests()
    {
        Directory.CreateDirectory(_dir);
        EngineLoop.Reset();
        DataFolder.Override(_dir);
    }

    public void Dispose()
    {
        // The engine is reset before its folder goes. A file still held open only leaves a
        // temporary folder behind instead of failing the test.
        EngineLoop.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    // the data folder belongs to the engine: a later run is told it again
    private void NewEngine()
    {
        EngineLoop.Reset();
        DataFolder.Override(_dir);
    }

    private void Restart()
    {
        // Saving must come before the reset, because the new engine knows only what is on disk.
        // Apply then hands the stored values on to the input and the host.
        PrefsStore.Save();
        NewEngine();
        GameSettings.Apply();
    }

    [Fact]
    public void A_new_binding_reaches_the_input_at_once_and_survives_a_restart()
    {
        // TryBind returns null when the key is accepted and a message for the player when it is
        // refused.
        Assert.Null(KeyBindings.TryBind("jump", KeyCode.J));
        Input.SetKey(KeyCode.J, true);
        Assert.True(InputBindings.Held("jump"));
        Input.SetKey(KeyCode.J, false);
        Restart();
        // The new key replaces the default rather than joining it, so Space no longer belongs to
        // any action.
        Assert.Equal([KeyCode.J], InputBindings.Keys("jump"));
        Assert.Null(InputBindings.ActionOf(KeyCode.Space));
    }

    [Fact]
    public void The_gamepad_switch_and_the_video_settings_reach_the_host()
    {
        // Taking the change also clears it: the second call returns false until a video setting is
        // set again.
        Assert.True(HostSwitches.TakeVideoChange()); // a fresh engine applies its settings once
        Assert.False(HostSwitches.TakeVideoChange());
        Assert.Equal(HostSwitches.Display.Default, HostSwitches.Video);

        GameSettings.GamepadEnabled = false;
        GameSettings.WindowMode = WindowMode.Borderless;
        GameSettings.ResolutionIndex = 3;
        GameSettings.Vsync = false;
        GameSettings.FrameCap = 144;
        GameSettings.RenderScale = 0.75f;
        GameSettings.Brightness = 1.25f;
        // Resolution index 3 stands for 1920 by 1080 here, and the remaining values match the
        // setters above.
        var expected = new HostSwitches.Display(HostSwitches.WindowKind.Borderless, 1920, 1080, true, false, 144, 0.75f, 1.25f);
        Assert.False(HostSwitches.GamepadEnabled);
        Assert.Equal(expected, HostSwitches.Video);
        Assert.True(HostSwitches.TakeVideoChange());

        // a restart reads them back from the store
        Restart();
        Assert.False(HostSwitches.GamepadEnabled);
        Assert.Equal(expected, HostSwitches.Video);
        GameSettings.ResetAll();
        Assert.True(HostSwitches.GamepadEnabled);
        Assert.Equal(HostSwitches.Display.Default, HostSwitches.Video);
    }

    [Fact]
    public void A_key_bound_elsewhere_is_refused_with_the_other_action_named()
    {
        var message = KeyBindings.TryBind("jump", KeyCode.R);
        Assert.Equal("R is already bound to Reload", message);
        Assert.Equal([KeyCode.Space], InputBindings.Keys("jump"));
        // Space already belongs to jump itself, so binding it again is no conflict.
        Assert.Null(KeyBindings.TryBind("jump", KeyCode.Space));
    }

    [Fact]
    public void Reset_brings_bindings_and_values_back()
    {
        KeyBindings.TryBind("fire", KeyCode.K);
        GameSettings.FieldOfView = 100f;
        GameSettings.ResetAll();
        Assert.Equal([KeyCode.Mouse0], InputBindings.Keys("fire"));
        Assert.Equal(60f, GameSettings.FieldOfView);
    }

    /// <summary>
    /// Normal leaves both factors at 1. Hard raises damage to 1.4 and narrows the spread to 0.7,
    /// and Easy goes the other way on both.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 0.6f, 1.5f)]
    [InlineData(Difficulty.Normal, 1f, 1f)]
    [InlineData(Difficulty.Hard, 1.4f, 0.7f)]
    public void Difficulty_scales_soldier_damage_and_spread(Difficulty d, float damage, float spread)
    {
        GameSettings.Difficulty = d;
        Assert.Equal(damage, GameSettings.NpcDamageFactor);
        Assert.Equal(spread, GameSettings.NpcSpreadFactor);
    }

    [Fact]
    public void Values_out_of_range_are_clamped_and_a_damaged_store_reads_as_defaults()
    {
        // The setter clamps 300 to its limit of 110. The broken file below loses that value, so
        // the reading falls to the default of 60 and not to 110.
        GameSettings.FieldOfView = 300f;
        Assert.Equal(110f, GameSettings.FieldOfView);
        PrefsStore.Save();
        File.WriteAllText(PrefsStore.FilePath, "{ not json");
        NewEngine();
        Assert.Equal(60f, GameSettings.FieldOfView);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged"));
    }

    [Fact]
    public void Settings_keys_never_collide_with_the_game_keys()
    {
        string[] gameKeys = ["coins", "SelectedGun", "ad_count", "Muted", "Game Type", .. Enumerable.Range(0, 8).Select(i => "Gun" + i)];
        GameSettings.MusicVolume = 0.5f;
        GameSettings.InvertLook = true;
        KeyBindings.TryBind("jump", KeyCode.J);
        // The settings were written just before, so a setting stored under one of these names
        // would show up as a key that exists. The second argument names the key on failure.
        foreach (var k in gameKeys) Assert.False(PrefsStore.HasKey(k), k);
    }

    /// <summary>A stored value out of a setting's range (as an edit or an older build leaves it), and the default it reads as.</summary>
    public static TheoryData<string, string, float> Stored => new()
    {
        { GameSettings.FieldOfViewKey, "300", 60f },
        { GameSettings.FieldOfViewKey, "1e39", 60f },
        { GameSettings.FieldOfViewKey, "1e400", 60f },
        { GameSettings.MasterVolumeKey, "-0.5", 1f },
        { GameSettings.LookSensitivityKey, "0", 1f },
        { GameSettings.ResolutionKey, "99", 1f },
        { GameSettings.QualityKey, "-1", 2f },
        { GameSettings.FrameCapKey, "2147483647", 0f },
    };

    /// <summary>
    /// Whole numbers widen to float so that one theory can compare them all. The last arm catches
    /// every other key as the frame cap, so a new key in Stored needs an arm of its own.
    /// </summary>
    private static float Read(string key) => key switch
    {
        GameSettings.FieldOfViewKey => GameSettings.FieldOfView,
        GameSettings.MasterVolumeKey => GameSettings.MasterVolume,
        GameSettings.LookSensitivityKey => GameSettings.LookSensitivity,
        GameSettings.ResolutionKey => GameSettings.ResolutionIndex,
        GameSettings.QualityKey => GameSettings.Quality,
        _ => GameSettings.FrameCap,
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_value_out_of_range_is_the_default_and_the_next_save_can_always_be_read(string key, string value, float expected)
    {
        // Whole-number settings are stored under "ints", beside the coins, and the others under
        // "floats". A key in the wrong group would not test its setting.
        bool whole = key is GameSettings.ResolutionKey or GameSettings.QualityKey or GameSettings.FrameCapKey;
        // The value goes in unquoted, as a JSON number: 1e39 is too large for a float and 1e400
        // even for a double. With three dollar signs, triple braces insert a value and single ones
        // stay as JSON.
        File.WriteAllText(PrefsStore.FilePath, whole
            ? $$$"""{"ints": {"{{{key}}}": {{{value}}}, "coins": 150}}"""
            : $$$"""{"floats": {"{{{key}}}": {{{value}}}}, "ints": {"coins": 150}}""");
        NewEngine();
        GameSettings.Apply();

        // A stored value out of range is dropped, not clamped: 300 reads as 60 here, while the
        // setter would give 110.
        Assert.Equal(expected, Read(key));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(key));

        // coins earned after such a start are saved and read back, and the setting stays at its default
        PrefsStore.SetInt("coins", 300);
        // Save is not called here, so the coins must reach the disk through the end of the frame.
        // The file held 150 before, so reading 300 proves the write.
        EngineLoop.EndFrame();
        NewEngine();
        Assert.Equal(300, PrefsStore.GetInt("coins"));
        Assert.Equal(expected, Read(key));
        // The reset emptied the log, so a warning here would mean that the rewritten file still
        // holds a bad value.
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
