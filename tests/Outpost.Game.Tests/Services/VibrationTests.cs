/*
 * Checks how Vibration chooses between the effect path and the basic buzz, and what the buzz does
 * on the desktop. The first tests put a recording backend in place and read back its calls. The
 * others leave the backend alone, so a request starts VibrationShake, whose offset reaches the
 * host as a camera shake once a frame has run.
 */
using Outpost.Game.Platform;
using Outpost.Game.Services;

namespace Outpost.Game.Tests.Services;

public class VibrationTests : GameTest
{
    /// <summary>
    /// Both conditions are needed: 26 is the lowest level that takes the effect path, 25 just
    /// misses it, and level 30 without amplitude control falls back to the basic buzz.
    /// </summary>
    [Theory]
    [InlineData(30, true, "createOneShot")]
    [InlineData(26, true, "createOneShot")]
    [InlineData(25, true, "basic")]
    [InlineData(30, false, "basic")]
    public void A_request_takes_the_effect_path_only_with_strength_control_from_api_26(int api, bool control, string expected)
    {
        var rec = new RecordingVibrationBackend(api, control);
        Vibration.Backend = rec;

        Vibration.Vibrate(100);

        Assert.Equal([expected], rec.Calls);
        Assert.Equal(api >= 26 && control, Vibration.HasAmplituideControl());
    }

    [Fact]
    public void Waveforms_pass_their_lists_and_repeat_index_in_order()
    {
        var rec = new RecordingVibrationBackend();
        Vibration.Backend = rec;
        long[] timings = [0, 50, 100];
        int[] amplitudes = [0, 128, 255];

        Vibration.CreateWaveform(timings, -1);
        Vibration.CreateWaveform(timings, amplitudes, 0);
        Vibration.CreateOneShot(40, 200);

        Assert.Equal(new object[] { timings, -1 }, rec.Effects[0].Args);
        Assert.Equal(new object[] { timings, amplitudes, 0 }, rec.Effects[1].Args);
        // The duration arrives as a long and the amplitude as an int, hence 40L beside 200.
        Assert.Equal(new object[] { 40L, 200 }, rec.Effects[2].Args);
    }

    [Fact]
    public void Desktop_buzz_is_a_shake_of_fixed_length_whatever_was_asked()
    {
        Assert.False(Vibration.HasAmplituideControl());
        Assert.False(Vibration.isAndroid());
        // Asks for 5000, yet the shake is over after BasicSeconds.
        Vibration.Vibrate(5000);
        Frames(1);
        Assert.True(VibrationShake.Active);
        Assert.NotEqual(Vector3.Zero, VibrationShake.Offset);
        // The one percent leaves room for float rounding.
        Assert.True(VibrationShake.Offset.Length() <= VibrationShake.Amplitude * 1.01f);
        // the host draws the shake of the frame just run
        Assert.Equal(VibrationShake.Offset, HostSwitches.CameraShake);

        Seconds(VibrationShake.BasicSeconds + 0.05f);

        Assert.False(VibrationShake.Active);
        Assert.Equal(Vector3.Zero, VibrationShake.Offset);
        Assert.Equal(Vector3.Zero, HostSwitches.CameraShake);
    }

    [Fact]
    public void The_shake_finishes_while_the_game_is_frozen()
    {
        Vibration.Vibrate(100);
        // With the time scale at zero, a shake counted in game time would never end.
        Time.timeScale = 0f;
        Seconds(VibrationShake.BasicSeconds + 0.05f);
        Assert.False(VibrationShake.Active);
    }

    [Fact]
    public void Cancel_stops_a_shake_and_does_nothing_when_idle()
    {
        Vibration.Cancel();
        Assert.False(VibrationShake.Active);
        Vibration.Vibrate(100);
        Frames(2);
        // The shake must be seen on the host first; only then do the zeros below show that Cancel
        // cleared it, and without waiting for another frame.
        Assert.NotEqual(Vector3.Zero, HostSwitches.CameraShake);
        Vibration.Cancel();
        Assert.False(VibrationShake.Active);
        Assert.Equal(Vector3.Zero, VibrationShake.Offset);
        Assert.Equal(Vector3.Zero, HostSwitches.CameraShake);
    }
}
