using System.Numerics;

namespace Outpost.Engine;

/// <summary>Keeps the playing voices, ages them each frame and hands them to the backend.</summary>
public static class AudioMixer
{
    private static readonly List<AudioVoice> Live = new();
    private static readonly Stack<AudioVoice> Pool = new();

    /// <summary>The device backend, or null for silence.</summary>
    public static IAudioBackend? Backend;

    /// <summary>Most voices at once; the lowest-priority voice gives way beyond it.</summary>
    public static int MaxVoices = 48;

    public static IReadOnlyList<AudioVoice> Voices => Live;

    private static readonly float[] GroupVolumes = [1f, 1f, 1f, 1f];

    /// <summary>Volume 0..1 of a group, on top of the source's own volume and the listener volume.</summary>
    /// <summary>The player's master volume, on top of the listener volume (which the mute switch drives).</summary>
    public static float MasterVolume = 1f;

    public static float GetGroupVolume(AudioGroup g) => GroupVolumes[(int)g];

    public static void SetGroupVolume(AudioGroup g, float volume) => GroupVolumes[(int)g] = Math.Clamp(volume, 0f, 1f);

    internal static AudioVoice Start(AudioSource? source, AudioClip clip, bool loop, float volumeScale, bool oneShot)
    {
        if (Live.Count >= MaxVoices) StopVoice(LowestPriority());
        var v = Pool.Count > 0 ? Pool.Pop() : new AudioVoice();
        v.source = source; v.clip = clip; v.time = 0f; v.loop = loop; v.volumeScale = volumeScale;
        v.paused = false; v.oneShot = oneShot; v.finished = false; v.justStarted = true; v.backendData = null;
        v.pitch = source?.pitch ?? 1f;
        Compute(v);
        Live.Add(v);
        Backend?.Start(v);
        return v;
    }

    private static AudioVoice LowestPriority()
    {
        var worst = Live[0];
        foreach (var v in Live) if ((v.source?.priority ?? 128) > (worst.source?.priority ?? 128)) worst = v;
        return worst;
    }

    internal static void StopVoice(AudioVoice v)
    {
        if (v.finished) return;
        v.finished = true;
        Backend?.Stop(v);
        Live.Remove(v);
        v.source = null; v.clip = null; v.backendData = null;
        Pool.Push(v);
    }

    internal static void StopAllOf(AudioSource s)
    {
        for (int i = Live.Count - 1; i >= 0; i--) if (ReferenceEquals(Live[i].source, s)) StopVoice(Live[i]);
    }

    /// <summary>Ages voices by real time (times pitch), ends finished ones, and syncs the rest to the backend.</summary>
    internal static void Update(float unscaledDt)
    {
        for (int i = Live.Count - 1; i >= 0; i--)
        {
            var v = Live[i];
            var s = v.source;
            if (s is not null && (s.IsDestroyed || !s.isActiveAndEnabled)) { StopVoice(v); continue; }
            bool paused = (AudioListener.pause && !(s?.ignoreListenerPause ?? false)) || (s?.isPausedBySource ?? false);
            v.paused = paused;
            if (!paused) v.time += unscaledDt * v.pitch;
            var len = v.clip!.length;
            if (v.time >= len)
            {
                if (v.loop && len > 0f) v.time %= len;
                else { StopVoice(v); continue; }
            }
            if (s is not null) v.pitch = s.pitch;
            Compute(v);
            Backend?.Sync(v);
        }
    }

    private static void Compute(AudioVoice v)
    {
        var s = v.source;
        float vol = (s?.volume ?? 1f) * v.volumeScale * AudioListener.volume * MasterVolume * GroupVolumes[(int)(s?.group ?? AudioGroup.Effects)];
        if (s is not null && s.mute) vol = 0f;
        float pan = 0f;
        var listener = AudioListener.current;
        if (s is not null && s.spatialBlend > 0f && listener is not null)
        {
            var lt = listener.transform;
            var offset = s.transform.position - lt.position;
            float d = offset.Length();
            float fall = d <= s.minDistance ? 1f : d >= s.maxDistance ? 0f : s.minDistance / d;
            if (s.rolloffMode == AudioRolloffMode.Linear)
                fall = 1f - Mathf.Clamp01((d - s.minDistance) / MathF.Max(0.001f, s.maxDistance - s.minDistance));
            vol *= Mathf.Lerp(1f, fall, s.spatialBlend);
            if (d > 0.001f) pan = Vector3.Dot(offset / d, lt.right) * s.spatialBlend;
        }
        v.effectiveVolume = vol;
        v.pan = Math.Clamp(pan, -1f, 1f);
    }

    internal static void Reset()
    {
        Array.Fill(GroupVolumes, 1f);
        MasterVolume = 1f;
        for (int i = Live.Count - 1; i >= 0; i--) StopVoice(Live[i]);
    }
}
