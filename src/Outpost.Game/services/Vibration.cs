using Outpost.Game.Platform;

namespace Outpost.Game.Services;

/// <summary>Vibrates the device: an effect with a strength where the vibrator supports it, else the basic buzz.</summary>
public static class Vibration
{
    private static VibrationBackend _backend = new VibrationDesktopBackend();
    private static bool _setUp;

    /// <summary>The effect factory's default strength, read at set-up.</summary>
    public static int defaultAmplitude;

    /// <summary>The system's API level, read at set-up.</summary>
    public static int apiLevel;

    /// <summary>The device layer; tests put a recording one here.</summary>
    public static VibrationBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            _setUp = false;
        }
    }

    /// <summary>Back to the desktop layer, set-up not yet run.</summary>
    public static void Reset()
    {
        Backend = new VibrationDesktopBackend();
        VibrationShake.Reset();
    }

    private static void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        defaultAmplitude = _backend.DefaultAmplitude;
        apiLevel = _backend.ApiLevel;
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
            _backend.BasicVibrate();
            return;
        }
        _backend.PlayEffect(function, args);
    }

    public static bool HasVibrator()
    {
        SetUp();
        return _backend.HasVibrator;
    }

    /// <summary>False below API level 26 or where the vibrator has no strength control.</summary>
    public static bool HasAmplituideControl()
    {
        SetUp();
        return apiLevel >= 26 && _backend.HasAmplitudeControl;
    }

    public static void Cancel()
    {
        SetUp();
        _backend.Cancel();
    }

    /// <summary>Whether the device layer is Android's; false on the desktop.</summary>
    public static bool isAndroid() => _backend.IsAndroid;
}
