namespace Outpost.Game.Platform;

/// <summary>The desktop's vibrator: no strength control, so every request is the basic buzz: the pad's rumble where one is plugged in, else a screen shake.</summary>
public sealed class VibrationDesktopBackend : VibrationBackend
{
    public override int ApiLevel => 0;
    public override bool HasVibrator => true;
    public override bool HasAmplitudeControl => false;

    public override void BasicVibrate()
    {
        if (!VibrationRumble.Rumble(1f, 1f, VibrationShake.BasicSeconds)) VibrationShake.Start(VibrationShake.BasicSeconds);
    }

    public override void PlayEffect(string function, IReadOnlyList<object> args)
    {
        // not reached while HasAmplitudeControl is false; played as the basic buzz if a caller forces it.
        BasicVibrate();
    }

    public override void Cancel()
    {
        VibrationShake.Stop();
        // a rumble of no length stops the motors
        if (VibrationRumble.PadPresent) HostSwitches.RequestRumble(0f, 0f, 0f);
    }
}
