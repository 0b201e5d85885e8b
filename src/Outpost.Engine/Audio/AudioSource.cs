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
    /// <remarks>PERF: the objects sleep between sounds and are woken for the next, so shots and blasts in a fight make none.</remarks>
    public static void PlayClipAtPoint(AudioClip clip, System.Numerics.Vector3 position, float volume = 1f)
    {
        var shot = OneShotAudio.Take();
        var go = shot.gameObject;
        go.transform.position = position;
        var s = shot.source;
        s.spatialBlend = 1f;
        s.volume = volume;
        s.playOnAwake = false;
        s.clip = clip;
        go.SetActive(true);
        s.Play();
        shot.until = Time.time + clip.length + 0.1f;
    }
}

/// <summary>The object a sound played at a point plays from; it sleeps once the clip is over, until the next such sound.</summary>
internal sealed class OneShotAudio : Component
{
    // per engine: the scene's sleeping and playing ones (a scene change destroys them with the scene)
    private static readonly EngineLocal<List<OneShotAudio>> pool = new(static () => new());

    internal AudioSource source = null!;
    internal float until;

    internal static OneShotAudio Take()
    {
        var all = pool.Value;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var o = all[i];
            if (o.IsDestroyed) all.RemoveAt(i);
            else if (!o.gameObject.activeSelf) return o;
        }
        var go = new GameObject("One shot audio");
        go.SetActive(false);
        var shot = go.AddComponent<OneShotAudio>();
        shot.source = go.AddComponent<AudioSource>();
        all.Add(shot);
        return shot;
    }

    public override void Update()
    {
        if (Time.time >= until) gameObject.SetActive(false);
    }
}
