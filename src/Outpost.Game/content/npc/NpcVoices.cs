using System.Collections.Concurrent;
using Outpost.Game.Content.Audio;

namespace Outpost.Game.Content.Npc;

/// <summary>The soldiers' spoken lines and footsteps, made once per program run and shared by every soldier.</summary>
public static class NpcVoices
{
    /// <summary>Spoken lines by role, written in the sound codes of <see cref="FormantVoice"/>.</summary>
    public static class Lines
    {
        public const string Stay1 = "!o k ey | ai l | s t !ey";          // "okay, I'll stay"
        public const string Stay2 = "h !o l d i ng | p o z !ih sh ah n";  // "holding position"
        public const string Follow1 = "r !ai t | b i h !ai n d | y u";  // "right behind you"
        public const string Follow2 = "l e t s | g !o";                  // "let's go"
        public const string Move1 = "m !u v i ng";                       // "moving"
        public const string Move2 = "o n | m ai | w !ey";                // "on my way"
        public const string Joke1 = "h !a h a h a | h !a h a";           // laughter
        public const string Joke2 = "n !o k | n !o k";                   // "knock knock"
        public const string Taunt1 = "o v er | h !i r";                  // "over here"
        public const string Taunt2 = "g e t | h !ih m";                  // "get him"
        public const string Taunt3 = "y u r | d !ah n";                  // "you're done"
        public const string Taunt4 = "t ey k | th !ae t";                // "take that"
        public const string Alert1 = "k !o n t ae k t";                  // "contact"
        public const string Alert2 = "e n ah m i | s p !o t ih d";       // "enemy spotted"
        public const string Alert3 = "h !ey";                            // "hey"
    }

    /// <summary>Base voice pitch of allies and of enemies (Hz).</summary>
    public const float AllyPitch = 128f, EnemyPitch = 104f;

    // shared by every engine of the process; the first clip stored for a line is the one every caller gets
    private static readonly ConcurrentDictionary<(string, float), AudioClip> Cache = new();
    private static readonly Lazy<AudioClip[]> footsteps = new(MakeFootsteps);

    /// <summary>A spoken line in a voice of the given pitch; made once and then shared.</summary>
    public static AudioClip Line(string line, float pitch)
    {
        if (Cache.TryGetValue((line, pitch), out var clip)) return clip;
        float contour = line.Contains('!') && line.EndsWith("!ey", StringComparison.Ordinal) ? 2f : -3f;
        return Cache.GetOrAdd((line, pitch), Synth.Clip("voice " + line, FormantVoice.Speak(ExpandDiphthongs(line), pitch, contour, line.Length)));
    }

    /// <summary>Four footsteps on gravel: a soft thud with a crunch, each a little different.</summary>
    public static AudioClip[] Footsteps() => footsteps.Value;

    private static AudioClip[] MakeFootsteps()
    {
        var steps = new AudioClip[4];
        for (int k = 0; k < steps.Length; k++)
        {
            var buf = Synth.Silence(0.22f);
            Synth.Tone(buf, 0f, 0.09f, 95f - k * 6f, 55f, 0.55f, Synth.Wave.Sine, 0.002f, 0.06f);
            Synth.Noise(buf, 0.004f, 0.05f, 0.35f, 0.12f, 55f, 11 + k);
            Synth.Noise(buf, 0.02f, 0.16f, 0.22f, 0.45f + 0.08f * k, 28f, 31 + k * 7);
            steps[k] = Synth.Clip("footstep " + k, Synth.Normalize(buf, 0.7f));
        }
        return steps;
    }

    // "ai", "ey" are written as glides of two vowels
    private static string ExpandDiphthongs(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var outParts = new List<string>(parts.Length + 4);
        foreach (var p in parts)
        {
            string bare = p.TrimStart('!');
            string stress = p.StartsWith('!') ? "!" : "";
            switch (bare)
            {
                case "ai": outParts.Add(stress + "a"); outParts.Add("ih"); break;
                case "ey": outParts.Add(stress + "e"); outParts.Add("i"); break;
                default: outParts.Add(p); break;
            }
        }
        return string.Join(' ', outParts);
    }

    /// <summary>Every line with its role, for checks and for the voice set of a soldier.</summary>
    public static readonly string[] All =
    [
        Lines.Stay1, Lines.Stay2, Lines.Follow1, Lines.Follow2, Lines.Move1, Lines.Move2, Lines.Joke1, Lines.Joke2,
        Lines.Taunt1, Lines.Taunt2, Lines.Taunt3, Lines.Taunt4, Lines.Alert1, Lines.Alert2, Lines.Alert3,
    ];

    /// <summary>Whether a line uses only known sounds once its glides are written out.</summary>
    public static bool IsValid(string line) => FormantVoice.IsValid(ExpandDiphthongs(line));
}
