/*
 * Checks sounds through data alone: the tests step the game and compare the voices in
 * AudioMixer.Voices before and after each frame, or read a loop's samples directly. Comparing
 * frame by frame matters because a voice stays in the list while it plays and would otherwise be
 * counted again and again.
 */
using Outpost.Game.Content.Audio;
using Outpost.Game.Content.Kit;
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

/// <summary>Actions that are heard: a grenade knocking where it lands, steps by what is underfoot, and each place's background looping without a seam.</summary>
public sealed class ActionSoundTests : KitTest
{
    private static int Playing(AudioClip clip) => AudioMixer.Voices.Count(v => v.clip == clip);

    [Fact]
    public void A_dropped_grenade_knocks_when_it_lands_and_not_while_it_rolls()
    {
        var p = Player();
        Frames(5);
        int knocks = 0;
        var g = Grenade.Launch(new Vector3(0f, 3f, 6f), new Vector3(0f, -2f, 0f), p.Weapons.WeaponAt(1)!, p.Controller);
        for (int f = 0; f < 120 && !g.exploded; f++)
        {
            int before = Playing(KitClips.GrenadeBounce);
            Frames(1);
            // Only a rise in the number of voices counts as a knock. When a voice ends the
            // difference is negative, and Math.Max keeps it from cancelling an earlier knock.
            knocks += Math.Max(0, Playing(KitClips.GrenadeBounce) - before);
        }
        Assert.InRange(knocks, 1, 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_places_background_wraps_without_a_seam(int mode)
    {
        var s = Ambience.ForMode(mode).samples;
        Assert.Equal((int)(Ambience.Seconds * Synth.Rate), s.Length);
        // the step across the wrap is no bigger than the steps the loop makes anyway
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The 99th percentile and not the largest step, so a few rare jumps inside the loop cannot
        // excuse a click at the wrap.
        float usual = steps[(int)(steps.Length * 0.99f)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= usual, $"wrap step {MathF.Abs(s[0] - s[^1])}, 99th percentile {usual}");
        // A silent loop would pass the wrap check with steps of 0, so the peak is checked too.
        Assert.True(s.Max(MathF.Abs) > 0.3f, "the place is heard");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_step_sounds_of_what_is_underfoot(bool onCrate)
    {
        var boards = Footsteps.On(Footsteps.Ground.Planks);
        if (onCrate)
        {
            // The crate's top is at height 1, where the player starts, and it is wide enough for
            // the whole walk to stay on it.
            var crate = Box("Crate", new Vector3(0f, 0.5f, 0f), new Vector3(40f, 1f, 40f), Layers.Props);
            crate.AddComponent<StepSurface>().steps = boards;
        }
        var p = Player(new Vector3(0f, onCrate ? 1f : 0f, 0f));
        var ground = p.Controller.GetComponent<FpsMovement>()!.footstepSound!;
        Frames(10);
        int onBoards = 0, onGround = 0;
        for (int f = 0; f < 90; f++)
        {
            Input.SetKey(KeyCode.W, true);
            var before = AudioMixer.Voices.Select(v => v.clip).ToList();
            Frames(1);
            foreach (var v in AudioMixer.Voices)
            {
                // Remove takes out one entry per voice that was already playing. With one copy of
                // a clip before and two after, the second copy counts as new.
                if (before.Remove(v.clip)) continue;
                if (boards.Contains(v.clip)) onBoards++;
                else if (v.clip == ground) onGround++;
            }
        }
        Input.SetKey(KeyCode.W, false);
        Assert.True(onCrate ? onBoards > 0 && onGround == 0 : onGround > 0 && onBoards == 0, $"boards {onBoards}, ground {onGround}");
    }
}
