/*
 * Checks that the stored mute choice sets both the button's picture and the listener volume, and
 * that one looping music source plays on through scene changes. The button tests write the
 * preference where a row calls for it, then have Toggle build a real button whose two textures are
 * named "on" and "off", so Face can tell the pictures apart by sprite name. The scene tests build
 * no switch of their own: they load screens by name and inspect the mixer voices and the Music
 * instance.
 */
using Outpost.Game.Core;
using Outpost.Game.Services;
using Outpost.Game.Tests.Ads;

namespace Outpost.Game.Tests.Services;

public sealed class MusicTests : MenusTestBase
{
    private static soudddss Toggle()
    {
        // Build's callback assigns t, so null! only satisfies the compiler until then. The
        // component is ready to check only after the frame run below.
        soudddss t = null!;
        Build(() =>
        {
            var canvas = UiBuilder.Canvas("c").transform;
            var b = UiBuilder.Button(canvas, "Sound", null);
            t = b.gameObject.AddComponent<soudddss>();
            t.musictoggleButton = b;
            t.musicOnSprite = new Texture2D(1, 1, "on");
            t.musicOffSprite = new Texture2D(1, 1, "off");
        });
        Frames(1);
        return t;
    }

    private static string Face(soudddss t) => ((Image)t.musictoggleButton!.targetGraphic!).sprite!.name;

    /// <summary>
    /// Null leaves the key unset, which must read as sound on. The 7 shows that mute is not tied to
    /// the value 1.
    /// </summary>
    [Theory]
    [InlineData(null, "on", 1f)]
    [InlineData(1, "off", 0f)]
    [InlineData(7, "off", 0f)]
    public void The_stored_choice_picks_the_picture_and_the_listener_volume(int? muted, string face, float volume)
    {
        if (muted is { } m) PrefsStore.SetInt(PrefKeys.Muted, m);
        var t = Toggle();
        Assert.Equal(face, Face(t));
        Assert.Equal(volume, AudioListener.volume);
    }

    [Fact]
    public void Pressing_flips_the_choice_and_twice_returns_to_sound_on()
    {
        // Traced from 7: the first press stores 0 and restores volume 1, the second stores 1 and
        // silences, the third stores 0 again. An unusual muted value is therefore never written
        // back.
        PrefsStore.SetInt(PrefKeys.Muted, 7);
        var t = Toggle();
        t.PasueMusic();
        Assert.Equal(0, PrefsStore.GetInt(PrefKeys.Muted));
        Assert.Equal(1f, AudioListener.volume);
        t.PasueMusic();
        Assert.Equal(1, PrefsStore.GetInt(PrefKeys.Muted));
        Assert.Equal("off", Face(t));
        Assert.Equal(0f, AudioListener.volume);
        t.PasueMusic();
        Assert.Equal(0, PrefsStore.GetInt(PrefKeys.Muted));
    }

    [Theory]
    [InlineData(nameof(Scenes.LevelSelection))] // no sound switch there
    [InlineData(nameof(Scenes.GamePlay))]       // a level entered straight away, its music loop playing
    public void A_stored_mute_holds_in_a_screen_entered_without_the_switch(string scene)
    {
        PrefsStore.SetInt(PrefKeys.Muted, 1);
        SceneManager.LoadSceneNow(scene);
        Frames(3);
        Assert.Equal(0f, AudioListener.volume);
        Assert.All(AudioMixer.Voices, v => Assert.Equal((0f, 0f), (v.gainLeft, v.gainRight)));
        PrefsStore.SetInt(PrefKeys.Muted, 0);
        SceneManager.LoadSceneNow(scene);
        Frames(3);
        Assert.Equal(1f, AudioListener.volume);
        // Assert.All above also passes on an empty list, so this check is what proves that the
        // level has a looping voice to silence.
        if (scene == nameof(Scenes.GamePlay)) Assert.Contains(AudioMixer.Voices, v => v.loop && v.gainLeft > 0f);
    }

    [Fact]
    public void The_music_keeps_playing_across_screens_from_one_source()
    {
        SceneManager.LoadSceneNow(nameof(Scenes.MainMenu));
        Frames(2);
        var first = Music.Instance;
        var source = first!.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);
        Assert.True(source.loop);
        Seconds(1f);
        // Taken after a full second of play: a track restarted by one of the loads below would
        // have only a few frames behind it and fall short of this mark.
        float before = source.time;
        foreach (var scene in new[] { Scenes.LevelSelection, Scenes.PlayerSelection, Scenes.MainMenu })
        {
            SceneManager.LoadSceneNow(scene.ToString());
            Frames(2);
            Assert.Same(first, Music.Instance);
            Assert.Single(EngineObject.FindObjectsOfType<Music>());
        }
        Assert.True(source.isPlaying);
        Assert.True(source.time > before, "the track went on instead of starting again");
        Assert.Single(EngineObject.FindObjectsOfType<AudioSource>(), s => s.isPlaying);
    }
}
