using System.Collections.Concurrent;
using Outpost.Game.Content.Audio;

namespace Outpost.Game.Content.Gameplay;

/// <summary>The gameplay scene's generated sound: a music loop per place, the win and loss jingles and the countdown beep.</summary>
internal static class GameplayAudio
{
    // shared by every engine of the process; the first clip stored is the one every caller gets
    private static readonly ConcurrentDictionary<int, AudioClip> Loops = new();
    private static readonly Lazy<AudioClip> win = new(MakeWin), loss = new(MakeLoss), headShot = new(MakeHeadShot), beep = new(MakeBeep);

    // per place: root note (semitones from A4), tempo, bass wave and the minor or dorian colour of the pad
    private static readonly (int Root, float Bpm, Synth.Wave Bass, int Third, float Drive)[] Styles =
    [
        (-17, 112f, Synth.Wave.Saw, 3, 0.9f),      // outpost: driving, dry
        (-15, 96f, Synth.Wave.Triangle, 3, 0.6f),  // snow base: sparse, cold
        (-19, 88f, Synth.Wave.Sine, 3, 0.5f),      // night camp: low and quiet
        (-14, 104f, Synth.Wave.Square, 4, 0.8f),   // jungle: bright drums
        (-16, 100f, Synth.Wave.Saw, 3, 0.7f),      // harbour: steady
    ];

    /// <summary>An eight-bar loop for mode <paramref name="mode"/> (1 to 5): bass line, pad chords, kick, snare and hats.</summary>
    public static AudioClip MusicLoop(int mode)
    {
        int m = Math.Clamp(mode, 1, Styles.Length);
        if (Loops.TryGetValue(m, out var clip)) return clip;
        var (root, bpm, bassWave, third, drive) = Styles[m - 1];
        float beat = 60f / bpm;
        int beats = 16;
        var buf = Synth.Silence(beat * beats);
        int[] progression = [0, 0, 5, 3];
        for (int bar = 0; bar < 4; bar++)
        {
            int chord = root + progression[bar];
            float t0 = bar * 4 * beat;
            // pad: root, third and fifth an octave up, held for the bar
            foreach (int step in new[] { 12, 12 + third, 19 })
                Synth.Tone(buf, t0, beat * 4f, Synth.Note(chord + step), Synth.Note(chord + step), 0.05f, Synth.Wave.Triangle, 0.3f, 0.4f);
            for (int b = 0; b < 4; b++)
            {
                float t = t0 + b * beat;
                int note = chord + (b == 3 ? 7 : 0);
                Synth.Tone(buf, t, beat * 0.45f, Synth.Note(note), Synth.Note(note), 0.22f * drive, bassWave, 0.005f, 0.08f);
                Synth.Tone(buf, t + beat * 0.5f, beat * 0.3f, Synth.Note(note + 12), Synth.Note(note + 12), 0.08f * drive, bassWave, 0.005f, 0.06f);
                Synth.Tone(buf, t, 0.16f, 110f, 42f, 0.5f, Synth.Wave.Sine, 0.002f, 0.05f);
                if (b % 2 == 1) Synth.Noise(buf, t, 0.18f, 0.28f * drive, 0.5f, 18f, 11 + bar * 4 + b);
                Synth.Noise(buf, t + beat * 0.5f, 0.05f, 0.09f, 0.95f, 60f, 91 + bar * 4 + b);
            }
        }
        return Loops.GetOrAdd(m, Synth.Clip("music mode" + m, Synth.Normalize(buf, 0.7f)));
    }

    /// <summary>A rising fanfare for a won level.</summary>
    public static AudioClip WinJingle() => win.Value;

    private static AudioClip MakeWin()
    {
        var buf = Synth.Silence(2.2f);
        int[] notes = [0, 4, 7, 12];
        for (int i = 0; i < notes.Length; i++)
        {
            float t = i * 0.16f;
            float len = i == notes.Length - 1 ? 1.3f : 0.2f;
            Synth.Tone(buf, t, len, Synth.Note(notes[i] + 3), Synth.Note(notes[i] + 3), 0.3f, Synth.Wave.Triangle, 0.01f, 0.25f);
            Synth.Tone(buf, t, len, Synth.Note(notes[i] + 15), Synth.Note(notes[i] + 15), 0.06f, Synth.Wave.Square, 0.01f, 0.25f);
            Synth.Tone(buf, t, len, Synth.Note(notes[i] - 9), Synth.Note(notes[i] - 9), 0.2f, Synth.Wave.Triangle, 0.01f, 0.25f);
        }
        Synth.Noise(buf, 0.48f, 0.9f, 0.12f, 0.8f, 4f, 7);
        return Synth.Clip("level complete", Synth.Normalize(buf, 0.6f));
    }

    /// <summary>A falling minor phrase for a lost level.</summary>
    public static AudioClip LossJingle() => loss.Value;

    private static AudioClip MakeLoss()
    {
        var buf = Synth.Silence(2.4f);
        int[] notes = [7, 3, 0, -5];
        for (int i = 0; i < notes.Length; i++)
        {
            float t = i * 0.34f;
            float len = i == notes.Length - 1 ? 1.2f : 0.36f;
            Synth.Tone(buf, t, len, Synth.Note(notes[i] - 12), Synth.Note(notes[i] - 13), 0.3f, Synth.Wave.Saw, 0.02f, 0.3f);
        }
        Synth.Tone(buf, 0f, 2.2f, 55f, 41f, 0.3f, Synth.Wave.Sine, 0.05f, 0.6f);
        return Synth.Clip("level failed", Synth.Normalize(buf, 0.6f));
    }

    /// <summary>The crack and ring of a head shot.</summary>
    public static AudioClip HeadShot() => headShot.Value;

    private static AudioClip MakeHeadShot()
    {
        var buf = Synth.Silence(0.35f);
        Synth.Noise(buf, 0f, 0.08f, 0.8f, 0.9f, 40f, 5);
        Synth.Tone(buf, 0f, 0.3f, 2400f, 1800f, 0.2f, Synth.Wave.Sine, 0.001f, 0.2f);
        return Synth.Clip("head shot", Synth.Normalize(buf, 0.8f));
    }

    /// <summary>One second with a short beep at its start; looped while the clock runs out.</summary>
    public static AudioClip CountdownBeep() => beep.Value;

    private static AudioClip MakeBeep()
    {
        var buf = Synth.Silence(1f);
        Synth.Tone(buf, 0f, 0.12f, 1320f, 1320f, 0.35f, Synth.Wave.Square, 0.002f, 0.03f);
        return Synth.Clip("countdown", buf);
    }
}
