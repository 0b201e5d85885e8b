/*
 * Plays clips through the engine's audio classes and inspects what comes out. Device installs a
 * SoftwareMixer as the backend, Source makes a silent-until-played source, and Render pulls
 * interleaved stereo samples from the mixer. Frames steps the engine between renders, as playing
 * and rendering advance separately. The ducking test installs no backend and reads the volumes of
 * AudioMixer.Voices instead.
 */
namespace Outpost.Engine.Tests.Audio;

/// <summary>The mix as a device hears it: loops without a seam, a fight under full scale, fades instead of clicks.</summary>
public sealed class SoftwareMixerTests : EngineTest
{
    private const int Rate = 48000;

    private static SoftwareMixer Device()
    {
        var mixer = new SoftwareMixer(Rate);
        AudioMixer.Backend = mixer;
        return mixer;
    }

    /// <summary>
    /// Without a position the source is left non-spatial, so its level does not depend on a
    /// listener; with one it is fully spatial and the test needs Ear.
    /// </summary>
    private static AudioSource Source(AudioClip clip, bool loop = false, Vector3? at = null)
    {
        var go = new GameObject(clip.name);
        if (at is { } p) go.transform.position = p;
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        if (at is not null) s.spatialBlend = 1f;
        return s;
    }

    private static float[] Render(SoftwareMixer mixer, float seconds, int chunk = 480)
    {
        var all = new float[(int)(seconds * Rate) * 2];
        // Two floats make one stereo frame, and the last chunk is cut to fit: 1/60 s is 800
        // frames, or 1600 floats, rendered as 960 and then 640.
        for (int at = 0; at < all.Length; at += chunk * 2) mixer.Render(all.AsSpan(at, Math.Min(chunk * 2, all.Length - at)));
        return all;
    }

    private static AudioClip Square(string name, float hz, float seconds, int rate = 22050)
    {
        var s = new float[(int)(seconds * rate)];
        // The fraction is the position within one period: the first half is high, the second low.
        // At 180 Hz and 22050 samples a second a period is 122.5 samples.
        for (int i = 0; i < s.Length; i++) s[i] = (i * hz / rate % 1f) < 0.5f ? 0.95f : -0.95f;
        return new AudioClip(name, s, 1, rate);
    }

    [Fact]
    public void A_loop_carries_on_across_its_wrap_sample_for_sample()
    {
        var mixer = Device();
        var ramp = new float[100];
        // Values rise from 0.001 to 0.1 with no repeats, so a skipped or doubled sample at the
        // wrap is visible.
        for (int i = 0; i < ramp.Length; i++) ramp[i] = (i + 1) / 1000f;
        Source(new AudioClip("loop", ramp, 1, Rate), loop: true).Play();
        // odd chunk sizes so the wraps fall inside buffers and between them, and frames in between
        var heard = new List<float>();
        // The sizes add up to 600 frames, six loops: the wrap at 100 falls inside the second
        // buffer, the one at 200 exactly between two.
        foreach (int n in new[] { 37, 100, 63, 1, 250, 149 })
        {
            var buf = new float[n * 2];
            mixer.Render(buf);
            for (int f = 0; f < n; f++) heard.Add(buf[2 * f]);
            Frames(1);
        }
        for (int k = 0; k < heard.Count; k++) Assert.Equal(ramp[k % ramp.Length], heard[k], 5);
    }

    [Fact]
    public void A_fights_worth_of_voices_never_reaches_full_scale()
    {
        var mixer = Device();
        Ear();
        AudioClip[] kinds = [Square("rifle", 180f, 0.4f), Square("pistol", 260f, 0.3f), Square("shotgun", 90f, 0.6f), Square("blast", 50f, 1.2f)];
        var music = Source(Square("music", 110f, 2f), loop: true);
        music.Play();
        var guns = new List<AudioSource>();
        // Three guns share each of the four clips, spread over x from -1 to 1 and z from 2 to 5.
        for (int i = 0; i < 12; i++) guns.Add(Source(kinds[i % kinds.Length], at: new Vector3(i % 3 - 1, 0f, 2f + i % 4)));
        float peak = 0f;
        for (int burst = 0; burst < 30; burst++)
        {
            // everyone fires at once, again and again
            foreach (var g in guns) g.PlayOneShot(g.clip, 1f);
            foreach (var k in kinds) Assert.True(AudioMixer.Voices.Count(v => v.clip == k) <= AudioMixer.MaxVoicesPerClip);
            Frames(1);
            // Each burst renders only one frame's worth, so shots of 0.3 s and longer pile up over
            // the 30 bursts.
            foreach (var s in Render(mixer, 1f / 60f)) peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.True(peak <= SoftwareMixer.Ceiling + 1e-6f, $"peak {peak}");
        // Guards the check above, which silence would also pass.
        Assert.True(peak > 0.5f, $"the fight was heard (peak {peak})");
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("stop")]
    [InlineData("pause")]
    public void The_sound_ends_with_a_short_fade_not_a_click(string how)
    {
        var mixer = Device();
        // A constant level means that a difference between neighbouring samples can come only from
        // the fade.
        var level = new float[Rate];
        Array.Fill(level, 0.5f);
        var s = Source(new AudioClip("hold", level, 1, Rate), loop: true);
        s.Play();
        Render(mixer, 0.01f);
        if (how == "quit") mixer.FadeOut(0.02f);
        else if (how == "stop") s.Stop();
        else { AudioListener.pause = true; Frames(1); }
        var tail = Render(mixer, 0.04f);
        float biggestStep = 0f;
        // Compares left samples of neighbouring frames. The limit below is 0.5 over 192 frames,
        // about 0.0026, where a hard cut would step by 0.5.
        for (int f = 1; f < tail.Length / 2; f++) biggestStep = MathF.Max(biggestStep, MathF.Abs(tail[2 * f] - tail[2 * f - 2]));
        Assert.True(tail[0] > 0.4f, $"the fade starts from the level, {tail[0]}");
        Assert.Equal(0f, tail[^1]);
        // the whole drop is spread over at least four milliseconds
        Assert.True(biggestStep <= 0.5f / (0.004f * Rate), $"step {biggestStep}");
        if (how == "quit") Assert.True(mixer.Silent);
        if (how == "stop") Assert.Equal(0, mixer.ActiveVoices);
        if (how == "pause")
        {
            // the voice waits where it was and comes back
            AudioListener.pause = false;
            Frames(1);
            Assert.True(Render(mixer, 0.02f)[^2] > 0.4f);
        }
    }

    [Fact]
    public void A_jingle_ducks_the_fight_and_lets_it_back()
    {
        Ear();
        // Five seconds outlasts the 142 frames run here, about 2.4 s, so the same voice can be
        // followed throughout.
        var gun = Source(Square("gun", 200f, 5f), at: new Vector3(0f, 0f, 1f));
        gun.Play();
        var jingle = Source(Square("jingle", 400f, 1f));
        // Takes away 0.6 of the other voices' volume, leaving the 0.4 expected below; the jingle
        // itself stays at 1.
        jingle.duckOthers = 0.6f;
        Frames(2);
        var voice = AudioMixer.Voices.Single(v => v.source == gun);
        float full = voice.effectiveVolume;
        jingle.Play();
        Frames(20);
        Assert.Equal(full * 0.4f, voice.effectiveVolume, 3);
        Assert.Equal(1f, AudioMixer.Voices.Single(v => v.source == jingle).effectiveVolume);
        Frames(120); // the jingle ends, the fight comes back
        Assert.Equal(full, voice.effectiveVolume, 3);
    }

    private static void Ear() => new GameObject("Ear").AddComponent<AudioListener>();
}
