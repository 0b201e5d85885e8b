using System.Diagnostics;
using Raylib_cs;

namespace Outpost.Desktop.Platform;

/// <summary>Makes the engine's voices heard through raylib: the engine's own mixer renders them into one stereo stream, which a
/// feeder thread hands to raylib a buffer ahead, so loops never wait for a frame, a slow frame or a garbage collection does not
/// starve the device, and the limiter sees the whole mix.</summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int Rate = 48000;

    /// <summary>Frames per buffer: raylib keeps two, so the sound runs 21 to 43 ms behind the game and survives a stall that long.</summary>
    private const int BufferFrames = 1024;

    /// <summary>How long the end of a run takes to fall silent.</summary>
    private const float FadeSeconds = 0.02f;

    private readonly SoftwareMixer _mixer = new(Rate);
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;
    private Thread? _feeder;
    private volatile bool _running;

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
        Rl.SetAudioStreamBufferSizeDefault(BufferFrames);
        audio._stream = Rl.LoadAudioStream(Rate, 32, 2);
        // voices that began before the device was open join now
        foreach (var v in AudioMixer.Voices) audio.Start(v);
        audio.Feed();
        Rl.PlayAudioStream(audio._stream);
        audio._running = true;
        audio._feeder = new Thread(audio.FeedLoop) { IsBackground = true, Name = "Sound feeder", Priority = ThreadPriority.AboveNormal };
        audio._feeder.Start();
        return audio;
    }

    private void FeedLoop()
    {
        while (_running)
        {
            if (!Feed()) Thread.Sleep(2);
        }
    }

    // fills every buffer raylib has finished with; false when none was free
    private bool Feed()
    {
        bool fed = false;
        while (Rl.IsAudioStreamProcessed(_stream))
        {
            _mixer.Render(_buffer);
            fixed (float* data = _buffer) Rl.UpdateAudioStream(_stream, data, BufferFrames);
            fed = true;
        }
        return fed;
    }

    public void Start(AudioVoice voice) => _mixer.Start(voice);

    public void Sync(AudioVoice voice) => _mixer.Sync(voice);

    public void Stop(AudioVoice voice) => _mixer.Stop(voice);

    public void Dispose()
    {
        // fade rather than cut: the feeder renders the fade, then the device plays out what it holds
        _mixer.FadeOut(FadeSeconds);
        var wait = Stopwatch.StartNew();
        while (!_mixer.Silent && wait.ElapsedMilliseconds < 300) Thread.Sleep(2);
        Thread.Sleep(2 * BufferFrames * 1000 / Rate + 10);
        _running = false;
        _feeder?.Join(500);
        Rl.StopAudioStream(_stream);
        Rl.UnloadAudioStream(_stream);
        Rl.CloseAudioDevice();
    }
}
