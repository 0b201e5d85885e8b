using System.Collections.Concurrent;

namespace Outpost.Game.Content.Audio;

/// <summary>The background of each place as a seamless loop: desert wind, the ridge's gale, crickets and far-off gunfire at night,
/// jungle insects and birds, harbour waves.</summary>
public static class Ambience
{
    /// <summary>Length of one pass of a loop.</summary>
    public const float Seconds = 12f;

    // the end of a loop is laid over its start across this stretch, so the wrap has no seam
    private const float SeamSeconds = 1f;

    // shared by every engine of the process; the first clip stored is the one every caller gets
    private static readonly ConcurrentDictionary<int, AudioClip> Loops = new();

    /// <summary>The loop of mode <paramref name="mode"/> (1 to 5).</summary>
    public static AudioClip ForMode(int mode) => Loops.GetOrAdd(Math.Clamp(mode, 1, 5), Make);

    private static AudioClip Make(int mode)
    {
        int n = (int)(Seconds * Synth.Rate), seam = (int)(SeamSeconds * Synth.Rate);
        var buf = new float[n + seam];
        switch (mode)
        {
            case 1: // desert outpost: dry wind with gusts, a shot far away now and then
                Wind(buf, 0.5f, 0.02f, 5.5f, 1);
                FarShots(buf, 3, 0.12f, 21);
                break;
            case 2: // frozen ridge: a stronger, brighter gale
                Wind(buf, 0.7f, 0.05f, 4f, 2);
                Wind(buf, 0.25f, 0.12f, 2.6f, 3);
                break;
            case 3: // night camp: crickets and gunfire in the distance
                Crickets(buf, 4200f, 0.05f, 31);
                Wind(buf, 0.15f, 0.015f, 7f, 4);
                FarShots(buf, 7, 0.2f, 41);
                break;
            case 4: // jungle: cicada swells, crickets, the odd bird
                Cicadas(buf, 0.05f);
                Crickets(buf, 5200f, 0.03f, 51);
                Birds(buf, 5, 0.05f, 61);
                break;
            default: // harbour: waves washing in, a light breeze
                Waves(buf, 0.6f, 5);
                Wind(buf, 0.15f, 0.04f, 6f, 6);
                break;
        }
        for (int i = 0; i < seam; i++)
        {
            float f = i / (float)seam;
            buf[i] = buf[i] * f + buf[n + i] * (1f - f);
        }
        Array.Resize(ref buf, n);
        return Synth.Clip("ambience mode" + mode, Synth.Normalize(buf, 0.5f));
    }

    private static uint Next(ref uint x)
    {
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        return x;
    }

    private static float White(ref uint x) => Next(ref x) / (float)uint.MaxValue * 2f - 1f;

    // noise through a low-pass that opens and closes with the gusts
    private static void Wind(float[] buf, float gain, float brightness, float gustSeconds, int seed)
    {
        uint x = (uint)seed * 2654435761u + 7u;
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float gust = 0.55f + 0.3f * MathF.Sin(t * MathF.Tau / gustSeconds + seed) + 0.15f * MathF.Sin(t * MathF.Tau / (gustSeconds * 0.37f));
            float a = brightness * (0.5f + gust);
            lp += a * (White(ref x) - lp);
            lp2 += a * (lp - lp2);
            buf[i] += lp2 * gain * gust * 6f;
        }
    }

    // surf: darker noise swelling in and drawing back every few seconds
    private static void Waves(float[] buf, float gain, int seed)
    {
        uint x = (uint)seed * 2654435761u + 3u;
        float lp = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float phase = t / 4f % 1f;
            float swell = phase < 0.3f ? phase / 0.3f : MathF.Pow(1f - (phase - 0.3f) / 0.7f, 2f);
            float a = 0.02f + 0.08f * swell;
            lp += a * (White(ref x) - lp);
            buf[i] += lp * gain * (0.25f + swell) * 3f;
        }
    }

    // chirps of three pulses, twice a second, with a little wander in pitch
    private static void Crickets(float[] buf, float hz, float gain, int seed)
    {
        uint x = (uint)seed * 2654435761u + 11u;
        for (float t = 0.05f; t < Seconds + SeamSeconds; t += 0.5f + (Next(ref x) % 100) / 1000f)
            for (int p = 0; p < 3; p++)
            {
                float f = hz * (1f + (Next(ref x) % 40) / 1000f);
                Synth.Tone(buf, t + p * 0.045f, 0.03f, f, f, gain, Synth.Wave.Sine, 0.004f, 0.012f);
            }
    }

    // a high buzz that swells and fades
    private static void Cicadas(float[] buf, float gain)
    {
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float swell = MathF.Max(0f, MathF.Sin(t * MathF.Tau / 6f));
            float buzz = MathF.Sin(t * MathF.Tau * 5600f) * (0.5f + 0.5f * MathF.Sin(t * MathF.Tau * 38f));
            buf[i] += buzz * gain * swell * swell;
        }
    }

    private static void Birds(float[] buf, int count, float gain, int seed)
    {
        uint x = (uint)seed * 2654435761u + 5u;
        for (int b = 0; b < count; b++)
        {
            float t = (Next(ref x) % 1000) / 1000f * (Seconds - 1f);
            float f = 2200f + Next(ref x) % 1200;
            Synth.Tone(buf, t, 0.12f, f, f * 1.5f, gain, Synth.Wave.Sine, 0.01f, 0.05f);
            Synth.Tone(buf, t + 0.16f, 0.1f, f * 1.4f, f, gain * 0.8f, Synth.Wave.Sine, 0.01f, 0.05f);
        }
    }

    // far-off shots are dull thumps: the distance takes the crack away
    private static void FarShots(float[] buf, int count, float gain, int seed)
    {
        uint x = (uint)seed * 2654435761u + 9u;
        for (int s = 0; s < count; s++)
        {
            float t = (Next(ref x) % 1000) / 1000f * (Seconds - 1f);
            int burst = 1 + (int)(Next(ref x) % 3);
            for (int k = 0; k < burst; k++) Synth.Noise(buf, t + k * 0.14f, 0.6f, gain, 0.04f, 7f, seed + s * 4 + k);
        }
    }
}
