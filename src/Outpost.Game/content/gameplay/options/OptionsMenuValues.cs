using Outpost.Game.Content.Audio;

namespace Outpost.Game.Content.Gameplay;

/// <summary>The gameplay scene's values for the in-level options menu and its soldier groups: colours, font, sizes, clips and group sizes.</summary>
public static class OptionsMenuValues
{
    /// <summary>Tint over the whole panel.</summary>
    public static readonly Color GuiTint = new(0.96f, 0.98f, 1f, 1f);

    /// <summary>Text of ordinary buttons, and of a toggle that is on.</summary>
    public static readonly Color ButtonText = new(0.93f, 0.94f, 0.96f);
    public static readonly Color ActiveText = new(1f, 0.76f, 0.22f);

    /// <summary>The skin's font for the menu.</summary>
    public static readonly GuiFont Font = new("Outpost Menu", 18);

    /// <summary>Buttons and fonts follow the window's size.</summary>
    public const bool ScaleWithScreenSize = true;

    /// <summary>Title text size as a share of the window's width (the buttons keep the menu's own share).</summary>
    public const float TitleFontSizeScaled = 0.025f;

    /// <summary>Allies on the player's side in faction war, and the third faction's soldiers at the start and at most at once.</summary>
    public const int Allies = 4;
    public const int RivalsAtStart = 5;
    public const int RivalsAtOnce = 6;

    /// <summary>Seconds between two third-faction reinforcements.</summary>
    public const float ReinforceDelay = 6f;

    /// <summary>Soldiers in each survival wave, in order; the last repeats until the level is over.</summary>
    public static readonly int[] WaveSizes = [2, 3, 4, 5, 6];

    /// <summary>Seconds before each survival wave arrives.</summary>
    public const float WaveBreak = 5f;

    private static readonly Lazy<AudioClip> click = new(static () => Make("options.click", 0.09f, b => Synth.Tone(b, 0f, 0.07f, 1400f, 900f, 0.5f, Synth.Wave.Triangle, 0.002f, 0.05f)));
    private static readonly Lazy<AudioClip> invulnerable = new(static () => Make("options.invulnerable", 0.45f, b =>
    {
        Synth.Tone(b, 0f, 0.4f, 440f, 1320f, 0.35f, Synth.Wave.Sine, 0.01f, 0.15f);
        Synth.Tone(b, 0.05f, 0.35f, 660f, 1980f, 0.2f, Synth.Wave.Triangle, 0.01f, 0.15f);
    }));
    private static readonly Lazy<AudioClip> giveAll = new(static () => Make("options.giveall", 0.5f, b =>
    {
        Synth.Noise(b, 0f, 0.12f, 0.35f, 0.8f, 30f, 71);
        int[] steps = [0, 4, 7, 12];
        for (int i = 0; i < steps.Length; i++)
            Synth.Tone(b, 0.06f + i * 0.08f, 0.2f, Synth.Note(3 + steps[i]), Synth.Note(3 + steps[i]), 0.3f, Synth.Wave.Square, 0.003f, 0.1f);
    }));
    private static readonly Lazy<AudioClip> beep = new(static () => Make("options.beep", 0.3f, b =>
    {
        Synth.Tone(b, 0f, 0.1f, 330f, 330f, 0.35f, Synth.Wave.Square, 0.002f, 0.03f);
        Synth.Tone(b, 0.14f, 0.12f, 262f, 262f, 0.35f, Synth.Wave.Square, 0.002f, 0.04f);
    }));

    /// <summary>An ordinary click: a short bright tick.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>Invulnerability on: a rising shimmer.</summary>
    public static AudioClip Invulnerable => invulnerable.Value;

    /// <summary>All weapons given: a quick major arpeggio over a metallic rack.</summary>
    public static AudioClip GiveAll => giveAll.Value;

    /// <summary>Something switched off, or a refused choice: a low double beep.</summary>
    public static AudioClip Beep => beep.Value;

    private static AudioClip Make(string name, float seconds, Action<float[]> fill)
    {
        var buf = Synth.Silence(seconds);
        fill(buf);
        return Synth.Clip(name, Synth.Normalize(buf, 0.8f));
    }
}
