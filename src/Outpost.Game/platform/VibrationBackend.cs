namespace Outpost.Game.Platform;

/// <summary>What the vibration bridge reaches on the device: its vibrator service and effect factories.</summary>
public abstract class VibrationBackend
{
    /// <summary>System API level; effects with a strength need 26 or later.</summary>
    public abstract int ApiLevel { get; }

    /// <summary>The effect factory's default strength constant.</summary>
    public virtual int DefaultAmplitude => -1;

    public abstract bool HasVibrator { get; }

    /// <summary>Whether the vibrator can play a requested strength.</summary>
    public abstract bool HasAmplitudeControl { get; }

    public virtual bool IsAndroid => false;

    /// <summary>The platform's plain buzz of fixed length.</summary>
    public abstract void BasicVibrate();

    /// <summary>Builds an effect with the named factory ("createOneShot", "createWaveform") from the arguments and plays it.</summary>
    public abstract void PlayEffect(string function, IReadOnlyList<object> args);

    /// <summary>Stops any running vibration; nothing happens when none runs.</summary>
    public abstract void Cancel();
}
