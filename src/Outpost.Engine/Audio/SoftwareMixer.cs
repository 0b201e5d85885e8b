namespace Outpost.Engine;

/// <summary>Mixes the engine's voices into one stereo stream of floats for a device that pulls samples, usually from its own thread.</summary>
/// <remarks>Each voice keeps its own sample position, so loops wrap without a gap and a stalled frame does not stall the sound.
/// Gains move by a short slew (starts of pauses, stops and volume steps do not click), and a peak limiter on the sum keeps the
/// output under <see cref="Ceiling"/> however many voices play.</remarks>
public sealed class SoftwareMixer : IAudioBackend
{
    /// <summary>The loudest sample the mix ever sends, about −1 dB below full scale.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>Seconds a gain takes to travel from silence to full: long enough not to click, short enough to keep a stop crisp.</summary>
    public const float SlewSeconds = 0.005f;

    private const float ReleaseSeconds = 0.15f;

    public int SampleRate { get; }

    private enum Phase
    {
        Playing,
        Draining,
        Stopping,
    }

    private sealed class Voice
    {
        public float[] Samples = [];
        public int Channels = 1, Frames;
        public double Position, Step;
        public bool Loop, Paused, Released, Done;
        public float GainL, GainR, TargetL, TargetR;
        public Phase Phase;
    }

    private readonly object _gate = new();
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _pool = new();
    private readonly float _slew, _release;
    private float _limiter = 1f, _master = 1f, _masterTarget = 1f, _masterStep;

    public SoftwareMixer(int sampleRate = 48000)
    {
        SampleRate = Math.Max(8000, sampleRate);
        _slew = 1f / (SlewSeconds * SampleRate);
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * SampleRate));
    }

    /// <summary>Voices still making sound, including ones fading after a stop.</summary>
    public int ActiveVoices
    {
        get { lock (_gate) return _voices.Count; }
    }

    /// <summary>True once a fade-out has reached silence.</summary>
    public bool Silent
    {
        get { lock (_gate) return _master <= 0f && _masterTarget <= 0f; }
    }

    /// <summary>Brings the whole mix down to silence over <paramref name="seconds"/> (the end of a run).</summary>
    public void FadeOut(float seconds)
    {
        lock (_gate)
        {
            _masterTarget = 0f;
            _masterStep = 1f / MathF.Max(1f, seconds * SampleRate);
        }
    }

    public void Start(AudioVoice voice)
    {
        var clip = voice.clip;
        if (clip is null || clip.samples.Length == 0) return;
        lock (_gate)
        {
            var v = _pool.Count > 0 ? _pool.Pop() : new Voice();
            v.Samples = clip.samples;
            v.Channels = clip.channels;
            v.Frames = clip.samplesPerChannel;
            v.Position = Math.Clamp(voice.time * (double)clip.frequency, 0, Math.Max(0, v.Frames - 1));
            v.Released = v.Done = false;
            v.Phase = Phase.Playing;
            Apply(v, voice, clip);
            // a voice begins at its level: clips carry their own attack
            v.GainL = v.Paused ? 0f : v.TargetL;
            v.GainR = v.Paused ? 0f : v.TargetR;
            _voices.Add(v);
            voice.backendData = v;
        }
        voice.justStarted = false;
    }

    public void Sync(AudioVoice voice)
    {
        if (voice.backendData is not Voice v || voice.clip is not { } clip) return;
        lock (_gate) Apply(v, voice, clip);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.backendData is not Voice v) return;
        voice.backendData = null;
        lock (_gate)
        {
            v.Released = true;
            if (v.Done)
            {
                Recycle(v);
                return;
            }
            // a clip that ran out plays its last samples; a stopped one fades in a few milliseconds
            if (voice.ended) { v.Phase = Phase.Draining; v.Loop = false; }
            else v.Phase = Phase.Stopping;
        }
    }

    private void Apply(Voice v, AudioVoice voice, AudioClip clip)
    {
        v.TargetL = voice.gainLeft;
        v.TargetR = voice.gainRight;
        v.Step = clip.frequency * (double)Math.Clamp(voice.pitch, 0.05f, 4f) / SampleRate;
        if (v.Phase == Phase.Playing) v.Loop = voice.loop;
        v.Paused = voice.paused;
    }

    private void Recycle(Voice v)
    {
        v.Samples = [];
        _pool.Push(v);
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the next stretch of the mix. Allocates nothing.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        lock (_gate)
        {
            for (int i = _voices.Count - 1; i >= 0; i--)
            {
                var v = _voices[i];
                if (!MixVoice(v, stereo)) continue;
                _voices.RemoveAt(i);
                v.Done = true;
                if (v.Released) Recycle(v);
            }
            Master(stereo);
        }
    }

    // adds one voice; true when it has nothing more to play
    private bool MixVoice(Voice v, Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        var samples = v.Samples;
        int ch = v.Channels, length = v.Frames;
        bool silenced = v.Paused || v.Phase == Phase.Stopping;
        float tl = silenced ? 0f : v.TargetL, tr = silenced ? 0f : v.TargetR;
        float gl = v.GainL, gr = v.GainR, slew = _slew;
        double pos = v.Position, step = v.Step;
        bool finished = false;
        for (int f = 0; f < frames; f++)
        {
            gl = gl < tl ? MathF.Min(tl, gl + slew) : MathF.Max(tl, gl - slew);
            gr = gr < tr ? MathF.Min(tr, gr + slew) : MathF.Max(tr, gr - slew);
            if (gl == 0f && gr == 0f && silenced)
            {
                // a paused voice holds its place; a stopped one is gone
                finished = v.Phase == Phase.Stopping;
                break;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            bool wrapEnd = i1 >= length;
            if (wrapEnd) i1 = 0;
            float a = samples[i0 * ch], b = wrapEnd && !v.Loop ? 0f : samples[i1 * ch];
            float left = a + (b - a) * frac, right = left;
            if (ch > 1)
            {
                float a2 = samples[i0 * ch + 1], b2 = wrapEnd && !v.Loop ? 0f : samples[i1 * ch + 1];
                right = a2 + (b2 - a2) * frac;
            }
            stereo[2 * f] += left * gl;
            stereo[2 * f + 1] += right * gr;
            pos += step;
            if (pos >= length)
            {
                if (v.Loop) pos %= length;
                else
                {
                    finished = true;
                    break;
                }
            }
        }
        v.GainL = gl;
        v.GainR = gr;
        v.Position = pos;
        return finished;
    }

    // the master fade, then a peak limiter: instant attack, smooth release, so no sample passes the ceiling
    private void Master(Span<float> stereo)
    {
        float g = _limiter, master = _master;
        for (int f = 0; f < stereo.Length / 2; f++)
        {
            if (master != _masterTarget) master = master > _masterTarget ? MathF.Max(_masterTarget, master - _masterStep) : MathF.Min(_masterTarget, master + _masterStep);
            float l = stereo[2 * f] * master, r = stereo[2 * f + 1] * master;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            g += (1f - g) * _release;
            if (peak * g > Ceiling) g = Ceiling / peak;
            stereo[2 * f] = l * g;
            stereo[2 * f + 1] = r * g;
        }
        _limiter = g;
        _master = master;
    }
}
