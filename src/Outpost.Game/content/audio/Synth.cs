namespace Outpost.Game.Content.Audio;

/// <summary>Building blocks for the clips the game makes itself: tones, noise, envelopes and mixing.</summary>
public static class Synth
{
    /// <summary>Sample rate of every generated clip.</summary>
    public const int Rate = 22050;

    /// <summary>A buffer of silence lasting <paramref name="seconds"/>.</summary>
    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>Shapes of periodic tones.</summary>
    public enum Wave
    {
        Sine,
        Square,
        Saw,
        Triangle,
    }

    /// <summary>Adds a tone that glides from one frequency to another, with an attack and a decay.</summary>
    public static void Tone(float[] buf, float start, float seconds, float freqFrom, float freqTo, float gain, Wave wave = Wave.Sine,
        float attack = 0.005f, float release = 0.05f)
    {
        int s0 = (int)(start * Rate), n = (int)(seconds * Rate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float f = freqFrom + (freqTo - freqFrom) * (i / (float)n);
            phase += f / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Wave.Square => p < 0.5f ? 1f : -1f,
                Wave.Saw => 2f * p - 1f,
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => MathF.Sin(p * MathF.PI * 2f),
            };
            buf[s0 + i] += v * gain * Envelope(t, seconds, attack, release);
        }
    }

    /// <summary>Adds noise through a one-pole low-pass (0 dark .. 1 bright) with an exponential decay.</summary>
    public static void Noise(float[] buf, float start, float seconds, float gain, float brightness, float decay, int seed)
    {
        int s0 = (int)(start * Rate), n = (int)(seconds * Rate);
        uint x = (uint)seed * 2654435761u + 1u;
        float lp = 0f;
        float a = Math.Clamp(brightness, 0.01f, 1f);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float white = (x / (float)uint.MaxValue) * 2f - 1f;
            lp += a * (white - lp);
            float t = i / (float)Rate;
            buf[s0 + i] += lp * gain * MathF.Exp(-t * decay) * Envelope(t, seconds, 0.001f, 0.01f);
        }
    }

    private static float Envelope(float t, float length, float attack, float release)
    {
        float e = 1f;
        if (attack > 0f && t < attack) e = t / attack;
        float left = length - t;
        if (release > 0f && left < release) e = MathF.Min(e, MathF.Max(0f, left / release));
        return e;
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Scales the buffer so its loudest sample is at <paramref name="peak"/>, and softens clipping.</summary>
    public static float[] Normalize(float[] buf, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return buf;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * k * 1.2f) / MathF.Tanh(1.2f);
        return buf;
    }

    /// <summary>Wraps samples as a mono clip.</summary>
    public static AudioClip Clip(string name, float[] samples) => new(name, samples, 1, Rate);
}
