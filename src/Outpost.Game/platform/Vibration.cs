using Outpost.Game.Platform;

namespace Outpost.Game.Platform;

/// <summary>Vibrates the device: an effect with a strength where the vibrator supports it, else the basic buzz.</summary>
public static class Vibration
{
    // each engine starts on the desktop layer, set-up not yet run
    private static readonly EngineLocal<VibrationBackend> backend = new(static () => new VibrationDesktopBackend());
    private static readonly EngineLocal<bool> setUp = new();
    private static readonly EngineLocal<int> amplitude = new();
    private static readonly EngineLocal<int> level = new();

    /// <summary>The effect factory's default strength, read at set-up.</summary>
    public static int defaultAmplitude { get => amplitude.Value; set => amplitude.Value = value; }

    /// <summary>The system's API level, read at set-up.</summary>
    public static int apiLevel { get => level.Value; set => level.Value = value; }

    /// <summary>The device layer; tests put a recording one here.</summary>
    public static VibrationBackend Backend
    {
        get => backend.Value;
        set
        {
            backend.Value = value;
            setUp.Value = false;
        }
    }

    private static VibrationBackend SetUp()
    {
        var b = backend.Value;
        ref bool done = ref setUp.Value;
        if (done) return b;
        done = true;
        defaultAmplitude = b.DefaultAmplitude;
        apiLevel = b.ApiLevel;
        return b;
    }

    public static void Vibrate(long milliseconds)
    {
        SetUp();
        CreateOneShot(milliseconds, defaultAmplitude);
    }

    public static void CreateOneShot(long milliseconds, int amplitude) =>
        CreateVibrationEffect("createOneShot", [milliseconds, amplitude]);

    public static void CreateWaveform(long[] timings, int repeat) =>
        CreateVibrationEffect("createWaveform", [timings, repeat]);

    public static void CreateWaveform(long[] timings, int[] amplitudes, int repeat) =>
        CreateVibrationEffect("createWaveform", [timings, amplitudes, repeat]);

    /// <summary>Plays an effect built by the named factory, or the basic buzz when strength cannot be controlled.</summary>
    public static void CreateVibrationEffect(string function, object[] args)
    {
        if (!HasAmplituideControl())
        {
            Backend.BasicVibrate();
            return;
        }
        Backend.PlayEffect(function, args);
    }

    public static bool HasVibrator()
    {
        return SetUp().HasVibrator;
    }

    /// <summary>False below API level 26 or where the vibrator has no strength control.</summary>
    public static bool HasAmplituideControl()
    {
        var b = SetUp();
        return apiLevel >= 26 && b.HasAmplitudeControl;
    }

    public static void Cancel()
    {
        SetUp().Cancel();
    }

    /// <summary>Whether the device layer is Android's; false on the desktop.</summary>
    public static bool isAndroid() => Backend.IsAndroid;
}
