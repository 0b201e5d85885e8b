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

    /// <summary>Most voices of one clip at once; the oldest of them gives way, so a burst of the same shot cannot pile up.</summary>
    public static int MaxVoicesPerClip
    {
        get => Engine.Current.audio.MaxVoicesPerClip;
        set => Engine.Current.audio.MaxVoicesPerClip = Math.Max(1, value);
    }

    /// <summary>How far a spatial voice may pan: the far ear still hears a little, as a head does.</summary>
    public const float PanWidth = 0.85f;

    /// <summary>The level of a spatial voice straight behind the listener, against the same voice in front.</summary>
    public const float RearLevel = 0.55f;

    /// <summary>Where the ducking stands now: 1 when nothing ducks, lower while a ducking source plays.</summary>
    public static float DuckLevel => Engine.Current.audio.duckLevel;

    /// <summary>Ear gains for a pan: a centred voice is at full level on both ears, a panned one fades on the far ear only.</summary>
    public static (float Left, float Right) PanGains(float volume, float pan)
    {
        pan = Math.Clamp(pan, -1f, 1f);
        return (volume * MathF.Min(1f, 1f - pan), volume * MathF.Min(1f, 1f + pan));
    }

    /// <summary>One engine's sound: the playing voices, their pool, the volumes and the listener.</summary>
    internal sealed class State
    {
        internal readonly List<AudioVoice> Live = new();
        private readonly Stack<AudioVoice> Pool = new();
        internal IAudioBackend? Backend;
        internal int MaxVoices = 48;
        internal int MaxVoicesPerClip = 5;
        internal readonly float[] GroupVolumes = [1f, 1f, 1f, 1f];
        internal float MasterVolume = 1f;
        internal readonly List<AudioListener> listeners = new();
        internal float listenerVolume = 1f;
        internal bool listenerPause;
        internal float duckLevel = 1f;
        private AudioSource? _ducker;

        // ducking comes in quickly and leaves slowly, so the fight returns under the jingle's tail
        private const float DuckAttack = 0.08f, DuckRelease = 0.6f;

        internal AudioListener? CurrentListener
        {
            get
            {
                for (int i = listeners.Count - 1; i >= 0; i--)
                    if (listeners[i] is { IsDestroyed: false, isActiveAndEnabled: true } l) return l;
                return null;
            }
        }

        internal AudioVoice Start(AudioSource? source, AudioClip clip, bool loop, float volumeScale, bool oneShot)
        {
            if (Live.Count >= MaxVoices) StopVoice(LowestPriority());
            StopOldestBeyondCap(clip);
            var v = Pool.Count > 0 ? Pool.Pop() : new AudioVoice();
            v.source = source; v.clip = clip; v.time = 0f; v.loop = loop; v.volumeScale = volumeScale;
            v.paused = false; v.oneShot = oneShot; v.finished = false; v.ended = false; v.justStarted = true; v.backendData = null;
            v.pitch = source?.pitch ?? 1f;
            if (source is { duckOthers: > 0f }) _ducker = source;
            Compute(v);
            Live.Add(v);
            Backend?.Start(v);
            return v;
        }

        private void StopOldestBeyondCap(AudioClip clip)
        {
            int count = 0;
            AudioVoice? oldest = null;
            foreach (var v in Live)
            {
                if (!ReferenceEquals(v.clip, clip)) continue;
                oldest ??= v;
                count++;
            }
            if (count >= MaxVoicesPerClip && oldest is not null) StopVoice(oldest);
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
            UpdateDucking(unscaledDt);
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
                    else
                    {
                        v.ended = true;
                        StopVoice(v);
                        continue;
                    }
                }
                if (s is not null) v.pitch = s.pitch;
                Compute(v);
                Backend?.Sync(v);
            }
        }

        private void UpdateDucking(float dt)
        {
            float target = 1f;
            if (_ducker is not null)
            {
                bool playing = false;
                foreach (var v in Live)
                    if (ReferenceEquals(v.source, _ducker) && !v.paused) { playing = true; break; }
                if (playing) target = 1f - Mathf.Clamp01(_ducker.duckOthers);
                else _ducker = null;
            }
            float rate = dt / (target < duckLevel ? DuckAttack : DuckRelease);
            duckLevel = Mathf.MoveTowards(duckLevel, target, rate);
        }

        private void Compute(AudioVoice v)
        {
            var s = v.source;
            var group = s?.group ?? AudioGroup.Effects;
            float vol = (s?.volume ?? 1f) * v.volumeScale * listenerVolume * MasterVolume * GroupVolumes[(int)group];
            if (s is not null && s.mute) vol = 0f;
            if (!ReferenceEquals(s, _ducker) && group is AudioGroup.Effects or AudioGroup.Voice) vol *= duckLevel;
            float pan = 0f;
            var heard = CurrentListener;
            if (s is not null && s.spatialBlend > 0f && heard is not null)
            {
                float blend = Mathf.Clamp01(s.spatialBlend);
                var lt = heard.transform;
                var offset = s.transform.position - lt.position;
                float d = offset.Length();
                vol *= Mathf.Lerp(1f, Falloff(s, d), blend);
                if (d > 0.001f)
                {
                    var dir = offset / d;
                    pan = Vector3.Dot(dir, lt.right) * blend * PanWidth;
                    // the head shades what comes from behind
                    float behind = MathF.Max(0f, -Vector3.Dot(dir, lt.forward));
                    vol *= Mathf.Lerp(1f, RearLevel, behind * blend);
                }
            }
            v.effectiveVolume = vol;
            v.pan = Math.Clamp(pan, -1f, 1f);
            (v.gainLeft, v.gainRight) = PanGains(vol, v.pan);
        }

        private static float Falloff(AudioSource s, float d)
        {
            float min = MathF.Max(0.001f, s.minDistance), max = MathF.Max(min, s.maxDistance);
            if (d <= min) return 1f;
            if (d >= max) return s.rolloffMode == AudioRolloffMode.Linear ? 0f : min / max;
            return s.rolloffMode == AudioRolloffMode.Linear ? 1f - (d - min) / MathF.Max(0.001f, max - min) : min / d;
        }
    }
}
