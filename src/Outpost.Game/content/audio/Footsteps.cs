using System.Collections.Concurrent;

namespace Outpost.Game.Content.Audio;

/// <summary>Steps on the ground of each place, four a little different from each other: sand, snow, packed earth, leaf litter, planks.</summary>
public static class Footsteps
{
    /// <summary>What the ground of a place is made of.</summary>
    public enum Ground
    {
        Sand,
        Snow,
        Earth,
        Leaves,
        Planks,
    }

    /// <summary>The ground of mode <paramref name="mode"/> (1 desert outpost .. 5 harbour).</summary>
    public static Ground OfMode(int mode) => mode switch
    {
        2 => Ground.Snow,
        3 => Ground.Earth,
        4 => Ground.Leaves,
        5 => Ground.Planks,
        _ => Ground.Sand,
    };

    // shared by every engine of the process; the first set stored is the one every caller gets
    private static readonly ConcurrentDictionary<Ground, AudioClip[]> Sets = new();

    /// <summary>The four steps on <paramref name="ground"/>.</summary>
    public static AudioClip[] On(Ground ground) => Sets.GetOrAdd(ground, Make);

    private static AudioClip[] Make(Ground ground)
    {
        var steps = new AudioClip[4];
        for (int k = 0; k < steps.Length; k++)
        {
            var buf = Synth.Silence(0.24f);
            int seed = 200 + (int)ground * 16 + k;
            switch (ground)
            {
                case Ground.Sand: // a soft thud and a dry hiss
                    Synth.Tone(buf, 0f, 0.07f, 85f - k * 5f, 50f, 0.45f, Synth.Wave.Sine, 0.003f, 0.05f);
                    Synth.Noise(buf, 0.01f, 0.14f, 0.35f, 0.6f, 30f, seed);
                    break;
                case Ground.Snow: // a muffled press and a squeaky crunch
                    Synth.Tone(buf, 0f, 0.06f, 70f, 45f, 0.35f, Synth.Wave.Sine, 0.004f, 0.04f);
                    for (int c = 0; c < 4; c++) Synth.Noise(buf, 0.02f + c * 0.025f, 0.03f, 0.3f, 0.35f, 60f, seed + c * 3);
                    break;
                case Ground.Earth: // a dull thump
                    Synth.Tone(buf, 0f, 0.1f, 95f - k * 6f, 55f, 0.6f, Synth.Wave.Sine, 0.002f, 0.07f);
                    Synth.Noise(buf, 0.004f, 0.06f, 0.3f, 0.12f, 50f, seed);
                    break;
                case Ground.Leaves: // a rustle over a soft step
                    Synth.Tone(buf, 0f, 0.06f, 80f, 50f, 0.35f, Synth.Wave.Sine, 0.003f, 0.04f);
                    Synth.Noise(buf, 0.01f, 0.2f, 0.3f, 0.85f, 16f, seed);
                    break;
                default: // a hollow knock on boards
                    Synth.Tone(buf, 0f, 0.09f, 180f - k * 8f, 150f, 0.5f, Synth.Wave.Triangle, 0.001f, 0.07f);
                    Synth.Tone(buf, 0f, 0.05f, 420f, 380f, 0.15f, Synth.Wave.Sine, 0.001f, 0.04f);
                    Synth.Noise(buf, 0f, 0.03f, 0.25f, 0.5f, 80f, seed);
                    break;
            }
            steps[k] = Synth.Clip($"footstep {ground} {k}", Synth.Normalize(buf, 0.7f));
        }
        return steps;
    }
}
