using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Outpost.Desktop.Platform;

/// <summary>Makes the engine's voices heard through raylib: the engine's own mixer renders them into one stereo stream that
/// raylib pulls from its audio thread, so loops never wait for a frame and the limiter sees the whole mix.</summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int Rate = 48000;

    /// <summary>How long the end of a run takes to fall silent.</summary>
    private const float FadeSeconds = 0.02f;

    // raylib's stream callback carries no user pointer; the process has one sound device
    private static volatile SoftwareMixer? feeding;

    private readonly SoftwareMixer _mixer = new(Rate);
    private AudioStream _stream;

    private RaylibAudio() { }

    /// <summary>Opens the sound device; null (and one information line) when there is none.</summary>
    public static RaylibAudio? TryStart()
    {
        AlsaQuiet.Install();
        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
        {
            Log.Info("No sound device found; the game runs silent.");
            return null;
        }
        Log.Info("Sound device open.");
        var audio = new RaylibAudio();
        audio._stream = Rl.LoadAudioStream(Rate, 32, 2);
        feeding = audio._mixer;
        Rl.SetAudioStreamCallback(audio._stream, &Feed);
        Rl.PlayAudioStream(audio._stream);
        // voices that began before the device was open join now
        foreach (var v in AudioMixer.Voices) audio.Start(v);
        return audio;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (feeding is { } mixer) mixer.Render(span);
            else span.Clear();
        }
        catch (Exception)
        {
            // an exception must not cross into the device's thread; a silent buffer is the safe answer
            span.Clear();
        }
    }

    public void Start(AudioVoice voice) => _mixer.Start(voice);

    public void Sync(AudioVoice voice) => _mixer.Sync(voice);

    public void Stop(AudioVoice voice) => _mixer.Stop(voice);

    public void Dispose()
    {
        // fade rather than cut: the device keeps pulling while we wait a few milliseconds
        _mixer.FadeOut(FadeSeconds);
        var wait = Stopwatch.StartNew();
        while (!_mixer.Silent && wait.ElapsedMilliseconds < 200) Thread.Sleep(2);
        Thread.Sleep(30);
        Rl.StopAudioStream(_stream);
        feeding = null;
        Rl.UnloadAudioStream(_stream);
        Rl.CloseAudioDevice();
    }
}
