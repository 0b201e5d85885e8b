/*
 * Records every vibration call by name in Calls, in call order, and the arguments of effects in
 * Effects. The constructor sets the API level and amplitude support, on which Vibration chooses
 * its path.
 */
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Services;

/// <summary>A vibrator that only writes down what it was asked to do.</summary>
public sealed class RecordingVibrationBackend(int apiLevel = 30, bool amplitudeControl = true) : VibrationBackend
{
    public readonly List<string> Calls = new();
    public readonly List<(string Function, object[] Args)> Effects = new();

    public override int ApiLevel => apiLevel;
    public override int DefaultAmplitude => -1;
    public override bool HasVibrator => true;
    public override bool HasAmplitudeControl => amplitudeControl;

    public override void BasicVibrate() => Calls.Add("basic");

    public override void PlayEffect(string function, IReadOnlyList<object> args)
    {
        Calls.Add(function);
        // Copies the argument list, but arrays inside it stay the caller's own objects.
        Effects.Add((function, args.ToArray()));
    }

    public override void Cancel() => Calls.Add("cancel");
}
