namespace Outpost.Engine;

/// <summary>How a spatial source fades with distance.</summary>
public enum AudioRolloffMode
{
    Logarithmic,
    Linear,
}

/// <summary>Plays clips at the object's position.</summary>
public sealed class AudioSource : Component
{
    private AudioVoice? _main;

    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;

    /// <summary>0 plain (2D), 1 fully placed in the world (3D).</summary>
    public float spatialBlend;

    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    /// <summary>0 most important .. 256 least.</summary>
    public int priority = 128;

    public bool ignoreListenerPause;

    /// <summary>0..1: while this source plays, the effects and voices of every other source drop by this much (a jingle over a fight).</summary>
    public float duckOthers;

    /// <summary>The volume group (music, effects, voice) whose setting scales this source.</summary>
    public AudioGroup group = AudioGroup.Effects;

    internal bool isPausedBySource;

    public bool isPlaying => _main is { finished: false } && _main.source == this && !isPausedBySource;

    /// <summary>Seconds into the current clip.</summary>
    public float time => _main is { finished: false } m && m.source == this ? m.time : 0f;

    public override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    public override void OnDisable() => engine.audio.StopAllOf(this);

    /// <summary>Plays <see cref="clip"/> from the start, replacing what this source's clip was playing.</summary>
    public void Play()
    {
        StopMain();
        isPausedBySource = false;
        if (clip is null || !isActiveAndEnabled) return;
        _main = engine.audio.Start(this, clip, loop, 1f, false);
    }

    /// <summary>Plays a clip over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? c, float volumeScale = 1f)
    {
        if (c is null || !isActiveAndEnabled) return;
        engine.audio.Start(this, c, false, volumeScale, true);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _main = null;
        engine.audio.StopAllOf(this);
    }

    public void Pause() => isPausedBySource = true;
    public void UnPause() => isPausedBySource = false;

    private void StopMain()
    {
        if (_main is { finished: false } m && m.source == this) engine.audio.StopVoice(m);
        _main = null;
    }

    /// <summary>Plays a clip once at a point in the world from a temporary object.</summary>
    public static void PlayClipAtPoint(AudioClip clip, System.Numerics.Vector3 position, float volume = 1f)
    {
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var s = go.AddComponent<AudioSource>();
        s.spatialBlend = 1f;
        s.volume = volume;
        s.playOnAwake = false;
        s.clip = clip;
        s.Play();
        Destroy(go, clip.length + 0.1f);
    }
}
