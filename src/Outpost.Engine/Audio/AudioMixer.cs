using System.Numerics;

namespace Outpost.Engine;

/// <summary>Keeps the playing voices, ages them each frame and hands them to the backend.</summary>
public static class AudioMixer
{
    /// <summary>The device backend, or null for silence.</summary>
    public static IAudioBackend? Backend
    {
        get => Engine.Current.audio.Backend;
        set => Engine.Current.audio.Backend = value;
    }

    /// <summary>Most voices at once; the lowest-priority voice gives way beyond it.</summary>
    public static int MaxVoices
    {
        get => Engine.Current.audio.MaxVoices;
        set => Engine.Current.audio.MaxVoices = value;
    }

    public static IReadOnlyList<AudioVoice> Voices => Engine.Current.audio.Live;

    /// <summary>The player's master volume, on top of the listener volume (which the mute switch drives).</summary>
    public static float MasterVolume
    {
        get => Engine.Current.audio.MasterVolume;
        set => Engine.Current.audio.MasterVolume = value;
    }

    /// <summary>Volume 0..1 of a group, on top of the source's own volume and the listener volume.</summary>
    public static float GetGroupVolume(AudioGroup g) => Engine.Current.audio.GroupVolumes[(int)g];

    public static void SetGroupVolume(AudioGroup g, float volume) => Engine.Current.audio.GroupVolumes[(int)g] = Math.Clamp(volume, 0f, 1f);

    /// <summary>One engine's sound: the playing voices, their pool, the volumes and the listener.</summary>
    internal sealed class State
    {
        internal readonly List<AudioVoice> Live = new();
        private readonly Stack<AudioVoice> Pool = new();
        internal IAudioBackend? Backend;
        internal int MaxVoices = 48;
        internal readonly float[] GroupVolumes = [1f, 1f, 1f, 1f];
        internal float MasterVolume = 1f;
        internal AudioListener? listener;
        internal float listenerVolume = 1f;
        internal bool listenerPause;

        internal AudioListener? CurrentListener => listener is { isActiveAndEnabled: true } ? listener : null;

        internal AudioVoice Start(AudioSource? source, AudioClip clip, bool loop, float volumeScale, bool oneShot)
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

        private AudioVoice LowestPriority()
        {
            var worst = Live[0];
            foreach (var v in Live) if ((v.source?.priority ?? 128) > (worst.source?.priority ?? 128)) worst = v;
            return worst;
        }

        internal void StopVoice(AudioVoice v)
        {
            if (v.finished) return;
            v.finished = true;
            Backend?.Stop(v);
            Live.Remove(v);
            v.source = null; v.clip = null; v.backendData = null;
            Pool.Push(v);
        }

        internal void StopAllOf(AudioSource s)
        {
            for (int i = Live.Count - 1; i >= 0; i--) if (ReferenceEquals(Live[i].source, s)) StopVoice(Live[i]);
        }

        /// <summary>Ages voices by real time (times pitch), ends finished ones, and syncs the rest to the backend.</summary>
        internal void Update(float unscaledDt)
        {
            for (int i = Live.Count - 1; i >= 0; i--)
            {
                var v = Live[i];
                var s = v.source;
                if (s is not null && (s.IsDestroyed || !s.isActiveAndEnabled)) { StopVoice(v); continue; }
                bool paused = (listenerPause && !(s?.ignoreListenerPause ?? false)) || (s?.isPausedBySource ?? false);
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

        private void Compute(AudioVoice v)
        {
            var s = v.source;
            float vol = (s?.volume ?? 1f) * v.volumeScale * listenerVolume * MasterVolume * GroupVolumes[(int)(s?.group ?? AudioGroup.Effects)];
            if (s is not null && s.mute) vol = 0f;
            float pan = 0f;
            var heard = CurrentListener;
            if (s is not null && s.spatialBlend > 0f && heard is not null)
            {
                var lt = heard.transform;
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
    }
}
