using Raylib_cs;

namespace Outpost.Desktop.Platform;

/// <summary>Makes the engine's voices heard through raylib: one sound per clip, one alias per voice, synced each frame.</summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private sealed class Handle
    {
        public Sound Alias;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Handle> _pool = new();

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
        // voices that began before the device was open join now
        foreach (var v in AudioMixer.Voices) audio.Start(v);
        return audio;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var pcm = new short[clip.samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samplesPerChannel,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            sound = Rl.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Start(AudioVoice voice)
    {
        if (voice.clip is null || voice.clip.samples.Length == 0) return;
        var h = _pool.Count > 0 ? _pool.Pop() : new Handle();
        h.Alias = Rl.LoadSoundAlias(SoundOf(voice.clip));
        h.Paused = false;
        voice.backendData = h;
        Apply(voice, h);
        Rl.PlaySound(h.Alias);
        voice.justStarted = false;
    }

    public void Sync(AudioVoice voice)
    {
        if (voice.backendData is not Handle h) return;
        Apply(voice, h);
        if (voice.paused != h.Paused)
        {
            h.Paused = voice.paused;
            if (h.Paused) Rl.PauseSound(h.Alias);
            else Rl.ResumeSound(h.Alias);
        }
        // raylib sounds play once; a looping voice starts again when its pass ends
        if (voice.loop && !h.Paused && !Rl.IsSoundPlaying(h.Alias)) Rl.PlaySound(h.Alias);
    }

    // raylib's pan runs from 1 (left) to 0 (right) around 0.5
    private static void Apply(AudioVoice voice, Handle h)
    {
        Rl.SetSoundVolume(h.Alias, Math.Clamp(voice.effectiveVolume, 0f, 1f));
        Rl.SetSoundPan(h.Alias, 0.5f - Math.Clamp(voice.pan, -1f, 1f) * 0.5f);
        Rl.SetSoundPitch(h.Alias, Math.Clamp(voice.pitch, 0.05f, 4f));
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.backendData is not Handle h) return;
        Rl.StopSound(h.Alias);
        Rl.UnloadSoundAlias(h.Alias);
        voice.backendData = null;
        _pool.Push(h);
    }

    public void Dispose()
    {
        foreach (var s in _sounds.Values) Rl.UnloadSound(s);
        _sounds.Clear();
        Rl.CloseAudioDevice();
    }
}
