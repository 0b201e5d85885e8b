namespace Outpost.Engine.Tests.Audio;

/// <summary>Where a spatial voice is heard: its pan and ear levels from the listener's position and facing, and its distance fall-off.</summary>
public sealed class SpatialSoundTests : EngineTest
{
    private static readonly AudioClip Shot = new("shot", new float[22050]);

    private static AudioListener Ear(float yaw = 0f)
    {
        var go = new GameObject("Ear");
        go.transform.rotation = Quat.Euler(0f, yaw, 0f);
        return go.AddComponent<AudioListener>();
    }

    private static AudioVoice Play(Vector3 at, float blend = 1f, AudioRolloffMode mode = AudioRolloffMode.Logarithmic, float min = 1f, float max = 500f)
    {
        var go = new GameObject("Gun");
        go.transform.position = at;
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.spatialBlend = blend;
        s.rolloffMode = mode;
        s.minDistance = min;
        s.maxDistance = max;
        s.clip = Shot;
        s.Play();
        Frames(1);
        return AudioMixer.Voices.Single(v => v.source == s);
    }

    private static float Db(float a, float b) => 20f * MathF.Log10(a / b);

    [Fact]
    public void Sides_and_back_pan_and_shade_by_the_listeners_facing()
    {
        Ear();
        var front = Play(new Vector3(0f, 0f, 5f));
        var left = Play(new Vector3(-5f, 0f, 0f));
        var right = Play(new Vector3(5f, 0f, 0f));
        var behind = Play(new Vector3(0f, 0f, -5f));
        var behindLeft = Play(new Vector3(-3.5355f, 0f, -3.5355f));

        Assert.Equal(0f, front.pan, 3);
        Assert.Equal(front.gainLeft, front.gainRight, 4);
        Assert.Equal(0.2f, front.gainLeft, 3); // 5 m with the fall-off starting at 1 m
        Assert.Equal((-AudioMixer.PanWidth, AudioMixer.PanWidth), (left.pan, right.pan));
        // a shot beside the player is much louder on its own side, and the same on either side
        Assert.True(Db(left.gainLeft, left.gainRight) > 15f, $"left {left.gainLeft} / {left.gainRight}");
        Assert.Equal((left.gainLeft, left.gainRight), (right.gainRight, right.gainLeft));
        Assert.Equal(front.gainLeft, left.gainLeft, 4);
        // from behind: centred but quieter; from behind on the left: to the left and quieter than beside
        Assert.Equal(0f, behind.pan, 3);
        Assert.Equal(front.effectiveVolume * AudioMixer.RearLevel, behind.effectiveVolume, 4);
        Assert.True(behindLeft.pan < -0.5f && behindLeft.gainLeft > behindLeft.gainRight, $"pan {behindLeft.pan}");
        Assert.True(behindLeft.effectiveVolume < left.effectiveVolume && behindLeft.effectiveVolume > behind.effectiveVolume);
    }

    [Fact]
    public void Turning_the_listener_moves_the_sound_to_the_other_ear()
    {
        var ear = Ear(yaw: 90f); // facing +x: the world's +z is on the left
        var v = Play(new Vector3(0f, 0f, 5f));
        Assert.Equal(-AudioMixer.PanWidth, v.pan, 3);
        ear.transform.rotation = Quat.Euler(0f, -90f, 0f);
        Frames(1);
        Assert.Equal(AudioMixer.PanWidth, v.pan, 3);
    }

    [Fact]
    public void Without_a_listener_or_spatial_blend_a_voice_is_centred_at_its_volume()
    {
        var unheard = Play(new Vector3(-20f, 0f, 0f));
        Assert.Equal((0f, 1f, 1f), (unheard.pan, unheard.gainLeft, unheard.gainRight));
        var first = Ear();
        var flat = Play(new Vector3(-20f, 0f, 0f), blend: 0f);
        Assert.Equal((0f, 1f, 1f), (flat.pan, flat.gainLeft, flat.gainRight));
        // a second rig's listener takes over; switching it off hands hearing back to the first
        var later = Ear();
        Assert.Same(later, AudioListener.current);
        later.gameObject.SetActive(false);
        Assert.Same(first, AudioListener.current);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Linear, 1f, 10f, 5.5f, 1f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 10f, 12f, 1f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 10f, 0.5f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 500f, 8f, 1f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 20f, 40f, 1f, 0.05f)] // held at its far level beyond the greatest distance
    [InlineData(AudioRolloffMode.Linear, 1f, 10f, 12f, 0.5f, 0.5f)]     // half spatial: half the fall-off
    public void Distance_falls_off_as_the_source_says(AudioRolloffMode mode, float min, float max, float distance, float blend, float level)
    {
        Ear();
        var v = Play(new Vector3(0f, 0f, distance), blend, mode, min, max);
        Assert.Equal(level, v.effectiveVolume, 3);
    }
}
