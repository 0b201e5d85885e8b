using Outpost.Game.Content.Audio;

namespace Outpost.Game.Content.Menus;

/// <summary>The background music: an eight-bar march loop in A minor, synthesised once per run.</summary>
public static class MenuMusic
{
    public const float Bpm = 96f;
    public const int Bars = 8;
    public const float Volume = 0.45f;

    private static readonly Lazy<AudioClip> clip = new(Make);

    /// <summary>The looping track.</summary>
    public static AudioClip Clip => clip.Value;

    // chord roots in semitones from A4, two bars each: Am F C G
    private static readonly int[] Roots = [0, -4, 3, -2];
    private static readonly int[][] Chords = [[0, 3, 7], [0, 4, 7], [0, 4, 7], [0, 4, 7]];

    private static AudioClip Make()
    {
        float beat = 60f / Bpm;
        float length = Bars * 4 * beat;
        var buf = Synth.Silence(length);
        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = bar / 2 % Roots.Length;
            int root = Roots[chord];
            float t0 = bar * 4 * beat;
            // pad: the chord held for the bar
            foreach (var step in Chords[chord])
                Synth.Tone(buf, t0, 4 * beat, Synth.Note(root + step - 12), Synth.Note(root + step - 12), 0.05f, Synth.Wave.Triangle, 0.3f, 0.4f);
            for (int b = 0; b < 4; b++)
            {
                float tb = t0 + b * beat;
                // bass on eighths
                Synth.Tone(buf, tb, beat * 0.45f, Synth.Note(root - 24), Synth.Note(root - 24), 0.22f, Synth.Wave.Triangle, 0.01f, 0.08f);
                Synth.Tone(buf, tb + beat * 0.5f, beat * 0.4f, Synth.Note(root - 24), Synth.Note(root - 24), 0.14f, Synth.Wave.Triangle, 0.01f, 0.08f);
                // kick on 1 and 3, snare on 2 and 4, hats on eighths
                if (b % 2 == 0) Synth.Tone(buf, tb, 0.16f, 120f, 42f, 0.5f, Synth.Wave.Sine, 0.002f, 0.05f);
                else Synth.Noise(buf, tb, 0.18f, 0.22f, 0.55f, 18f, bar * 4 + b);
                Synth.Noise(buf, tb + beat * 0.5f, 0.05f, 0.05f, 1f, 60f, 100 + bar * 4 + b);
                // arpeggio on sixteenths, an octave up in the second bar of each chord
                for (int s = 0; s < 4; s++)
                {
                    int note = root + Chords[chord][(b * 4 + s) % 3] + (bar % 2 == 1 ? 12 : 0);
                    Synth.Tone(buf, tb + s * beat / 4f, beat / 4f * 0.8f, Synth.Note(note), Synth.Note(note), 0.035f, Synth.Wave.Square, 0.003f, 0.04f);
                }
            }
            // a snare roll into the next chord
            if (bar % 2 == 1)
                for (int r = 0; r < 4; r++) Synth.Noise(buf, t0 + 3.25f * beat + r * beat / 8f, 0.08f, 0.08f + r * 0.03f, 0.6f, 25f, 500 + bar * 8 + r);
        }
        return Synth.Clip("menu-music", Synth.Normalize(buf, 0.8f));
    }
}
