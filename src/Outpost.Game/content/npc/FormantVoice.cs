using Outpost.Game.Content.Audio;

namespace Outpost.Game.Content.Npc;

/// <summary>A small formant speech synthesiser: a pulse source through three resonators per vowel, filtered noise for hissing sounds.</summary>
/// <remarks>Lines are written as space-separated sound codes ("h o l d i ng"); "|" is a short pause and "!" stresses the next vowel.
/// The voice is rough and radio-like on purpose: soldiers shouting over gunfire.</remarks>
public static class FormantVoice
{
    private enum Kind
    {
        Vowel,
        Voiced,   // nasals, liquids, glides: voiced with weak formants
        Hiss,     // unvoiced fricatives
        Stop,     // a short gap and a burst
        Pause,
    }

    private readonly record struct Sound(Kind Kind, float F1, float F2, float F3, float Seconds, float Gain, float NoiseLow = 0f, float NoiseHigh = 0f, bool Voiced = false);

    private static readonly Dictionary<string, Sound> Sounds = new()
    {
        ["a"] = new(Kind.Vowel, 730, 1090, 2440, 0.16f, 1f),
        ["ah"] = new(Kind.Vowel, 640, 1190, 2390, 0.12f, 1f),
        ["e"] = new(Kind.Vowel, 530, 1840, 2480, 0.12f, 0.95f),
        ["i"] = new(Kind.Vowel, 270, 2290, 3010, 0.12f, 0.85f),
        ["ih"] = new(Kind.Vowel, 390, 1990, 2550, 0.09f, 0.85f),
        ["o"] = new(Kind.Vowel, 500, 880, 2400, 0.16f, 1f),
        ["u"] = new(Kind.Vowel, 300, 870, 2240, 0.13f, 0.9f),
        ["er"] = new(Kind.Vowel, 490, 1350, 1690, 0.13f, 0.9f),
        ["ae"] = new(Kind.Vowel, 660, 1720, 2410, 0.14f, 1f),
        ["m"] = new(Kind.Voiced, 250, 1100, 2200, 0.07f, 0.45f),
        ["n"] = new(Kind.Voiced, 250, 1700, 2600, 0.06f, 0.45f),
        ["ng"] = new(Kind.Voiced, 250, 2000, 2700, 0.07f, 0.4f),
        ["l"] = new(Kind.Voiced, 360, 1100, 2700, 0.06f, 0.55f),
        ["r"] = new(Kind.Voiced, 420, 1300, 1600, 0.06f, 0.55f),
        ["w"] = new(Kind.Voiced, 300, 650, 2200, 0.05f, 0.5f),
        ["y"] = new(Kind.Voiced, 280, 2250, 2900, 0.05f, 0.5f),
        ["v"] = new(Kind.Hiss, 0, 0, 0, 0.06f, 0.25f, 1500, 5000, true),
        ["z"] = new(Kind.Hiss, 0, 0, 0, 0.08f, 0.3f, 4000, 8000, true),
        ["s"] = new(Kind.Hiss, 0, 0, 0, 0.10f, 0.45f, 4500, 9000),
        ["sh"] = new(Kind.Hiss, 0, 0, 0, 0.10f, 0.5f, 2200, 4500),
        ["f"] = new(Kind.Hiss, 0, 0, 0, 0.08f, 0.25f, 1500, 7000),
        ["th"] = new(Kind.Hiss, 0, 0, 0, 0.06f, 0.2f, 2500, 8000),
        ["h"] = new(Kind.Hiss, 0, 0, 0, 0.05f, 0.25f, 600, 3000),
        ["p"] = new(Kind.Stop, 0, 0, 0, 0.07f, 0.5f, 300, 1500),
        ["b"] = new(Kind.Stop, 0, 0, 0, 0.05f, 0.45f, 200, 900, true),
        ["t"] = new(Kind.Stop, 0, 0, 0, 0.07f, 0.55f, 3000, 7000),
        ["d"] = new(Kind.Stop, 0, 0, 0, 0.05f, 0.5f, 2000, 5000, true),
        ["k"] = new(Kind.Stop, 0, 0, 0, 0.08f, 0.55f, 1500, 3500),
        ["g"] = new(Kind.Stop, 0, 0, 0, 0.06f, 0.5f, 1200, 3000, true),
        ["|"] = new(Kind.Pause, 0, 0, 0, 0.09f, 0f),
    };

    /// <summary>Whether every code of a line is known to the synthesiser.</summary>
    public static bool IsValid(string line)
    {
        foreach (var code in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (!Sounds.ContainsKey(code.TrimStart('!'))) return false;
        return true;
    }

    /// <summary>Renders a line at a base pitch (Hz) with a falling or rising contour (semitones over the line).</summary>
    public static float[] Speak(string line, float pitchHz, float contour = -3f, int seed = 1)
    {
        var codes = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float total = 0.05f;
        foreach (var c in codes) total += Sounds[c.TrimStart('!')].Seconds * (c.StartsWith('!') ? 1.5f : 1f);
        var buf = Synth.Silence(total + 0.1f);
        int n = buf.Length;

        // formant tracks interpolate between neighbouring sounds so vowels glide into one another
        var res = new Resonator[3];
        double phase = 0;
        uint noise = (uint)seed * 2654435761u + 7u;
        float t = 0.02f;
        Sound prevVoiced = Sounds["ah"];
        for (int ci = 0; ci < codes.Length; ci++)
        {
            bool stressed = codes[ci].StartsWith('!');
            var s = Sounds[codes[ci].TrimStart('!')];
            float dur = s.Seconds * (stressed ? 1.5f : 1f);
            int s0 = (int)(t * Synth.Rate), len = (int)(dur * Synth.Rate);
            var from = prevVoiced;
            var to = s.Kind is Kind.Vowel or Kind.Voiced ? s : prevVoiced;
            var band = new BandNoise(s.NoiseLow, s.NoiseHigh);
            for (int i = 0; i < len && s0 + i < n; i++)
            {
                float u = i / (float)len;
                float glide = MathF.Min(1f, u * 3f);
                float f1 = from.F1 + (to.F1 - from.F1) * glide;
                float f2 = from.F2 + (to.F2 - from.F2) * glide;
                float f3 = from.F3 + (to.F3 - from.F3) * glide;
                float lineT = (t + u * dur) / total;
                float f0 = pitchHz * MathF.Pow(2f, contour * lineT / 12f) * (stressed ? 1.12f : 1f)
                           * (1f + 0.015f * MathF.Sin((s0 + i) * 0.0021f));
                phase += f0 / Synth.Rate;
                if (phase >= 1.0) phase -= 1.0;
                // a glottal pulse: a sharp fall once per period, rich in harmonics
                float pulse = (float)(1.0 - 2.0 * phase);
                pulse = pulse * pulse * pulse;
                noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                float white = (noise / (float)uint.MaxValue) * 2f - 1f;

                float env = Edge(u, len);
                float sample = 0f;
                switch (s.Kind)
                {
                    case Kind.Vowel:
                    case Kind.Voiced:
                        float src = pulse + white * 0.04f;
                        sample = res[0].Step(src, f1, 80f) * 1.0f + res[1].Step(src, f2, 100f) * 0.6f + res[2].Step(src, f3, 140f) * 0.3f;
                        sample *= s.Gain * (stressed ? 1.2f : 1f);
                        break;
                    case Kind.Hiss:
                        sample = band.Step(white) * s.Gain * 3f;
                        if (s.Voiced) sample += res[0].Step(pulse, 250f, 80f) * 0.3f;
                        break;
                    case Kind.Stop:
                        // closure, then a burst in the last third
                        sample = u < 0.6f ? 0f : band.Step(white) * s.Gain * 4f * MathF.Exp(-(u - 0.6f) * 12f);
                        if (s.Voiced && u < 0.6f) sample += res[0].Step(pulse, 200f, 80f) * 0.15f;
                        break;
                }
                buf[s0 + i] += sample * env;
            }
            if (s.Kind is Kind.Vowel or Kind.Voiced) prevVoiced = s;
            t += dur;
        }
        RadioColour(buf);
        return Synth.Normalize(buf, 0.85f);
    }

    private static float Edge(float u, int len)
    {
        float ramp = MathF.Max(1f, len * 0.15f) / len;
        return MathF.Min(1f, MathF.Min(u / ramp, (1f - u) / ramp));
    }

    // a gentle band limit and drive, like a field radio or a shout
    private static void RadioColour(float[] buf)
    {
        float lp = 0f, hpIn = 0f, hpOut = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            lp += 0.55f * (buf[i] - lp);
            hpOut = 0.97f * (hpOut + lp - hpIn);
            hpIn = lp;
            buf[i] = MathF.Tanh(hpOut * 1.5f);
        }
    }

    // two-pole resonator whose centre and bandwidth may change each sample
    private struct Resonator
    {
        private float _y1, _y2;

        public float Step(float x, float freq, float bandwidth)
        {
            float r = MathF.Exp(-MathF.PI * bandwidth / Synth.Rate);
            float c = 2f * r * MathF.Cos(MathF.Tau * freq / Synth.Rate);
            float y = (1f - r) * x + c * _y1 - r * r * _y2;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }

    // noise between two corner frequencies, from a high-pass and a low-pass one-pole pair
    private struct BandNoise
    {
        private readonly float _aLow, _aHigh;
        private float _lpHigh, _lpLow;

        public BandNoise(float low, float high)
        {
            _aLow = low <= 0f ? 0f : 1f - MathF.Exp(-MathF.Tau * low / Synth.Rate);
            _aHigh = high <= 0f ? 1f : 1f - MathF.Exp(-MathF.Tau * high / Synth.Rate);
            _lpHigh = _lpLow = 0f;
        }

        public float Step(float x)
        {
            _lpHigh += _aHigh * (x - _lpHigh);
            _lpLow += _aLow * (_lpHigh - _lpLow);
            return _lpHigh - _lpLow;
        }
    }
}
