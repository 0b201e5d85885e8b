/*
 * Checks how an allied soldier obeys orders: use presses through CommandNPC, a direct GoToPosition
 * and a group order from the registry. Ally builds the player, the mesh and the soldier, in that
 * order, and lets 1.5 s pass. The tests then alternate presses with simulated time, because what a
 * press does depends on how long ago the earlier ones came.
 */
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

public class CommandTests : NpcTest
{
    private AI Ally(Action<AI>? setup = null)
    {
        MakePlayer(new Vector3(0, 0, 12));
        Bake();
        var ai = Brain(Vector3.Zero, faction: 1, setup: a =>
        {
            // Set before the caller's setup runs, so that a case can switch it off again.
            a.followOnUse = true;
            setup?.Invoke(a);
        });
        Seconds(1.5f);
        return ai;
    }

    [Fact]
    public void Use_presses_closer_than_half_a_second_are_ignored()
    {
        var ai = Ally();
        ai.CommandNPC();
        Assert.True(ai.followPlayer);
        Seconds(0.3f);
        ai.CommandNPC();
        Assert.True(ai.followPlayer);
        Seconds(0.3f);
        var here = ai.transform.position;
        // This press comes 0.6 s after the first but only 0.3 s after the ignored one, so an
        // ignored press does not restart the half second.
        ai.CommandNPC();
        Assert.False(ai.followPlayer);
        Assert.Equal(here, ai.startPosition);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Enemies_and_allies_without_follow_on_use_ignore_orders(int faction, bool followOnUse)
    {
        var ai = Ally(a => { a.factionNum = faction; a.followOnUse = followOnUse; a.jokeFx = new AudioClip("joke", new float[100]); });
        ai.CommandNPC();
        Frames(3);
        ai.CommandNPC();
        Assert.Equal(0, ai.jokeCount);
        Assert.False(ai.followPlayer);
    }

    [Fact]
    public void The_joke_plays_on_the_34th_quick_press_and_a_pause_resets_the_count()
    {
        var joke = new AudioClip("joke", new float[22050]);
        var ai = Ally(a => a.jokeFx = joke);
        // jokeActivate is 33 at creation, so 33 presses about 0.1 s apart only count up; the next
        // one plays the clip and puts the count back to 0.
        for (int i = 1; i <= 33; i++)
        {
            ai.CommandNPC();
            Assert.Equal(i, ai.jokeCount);
            Frames(6);
        }
        Assert.NotEqual(Time.time, ai.jokePlaying, 2);
        ai.CommandNPC();
        Assert.Equal(0, ai.jokeCount);
        Assert.Equal(Time.time, ai.jokePlaying, 3);
        Assert.Same(joke, ai.vocalFx!.clip);

        // a gap of half a second or more starts over without counting that press
        ai.CommandNPC();
        Frames(6);
        ai.CommandNPC();
        Assert.Equal(2, ai.jokeCount);
        Seconds(0.6f);
        ai.CommandNPC();
        Assert.Equal(0, ai.jokeCount);
    }

    [Fact]
    public void Replies_are_spoken_unless_a_joke_is_playing()
    {
        var follow = new AudioClip("follow", new float[2205]);
        var joke = new AudioClip("joke", new float[22050 * 3]);
        var ai = Ally(a => { a.followFx1 = follow; a.followFx2 = follow; a.jokeFx = joke; });
        ai.CommandNPC();
        Assert.Same(follow, ai.vocalFx!.clip);
        ai.vocalFx.clip = null;
        // Acts as if a joke had just begun. Both presses that follow are still obeyed, the first
        // ending the following and the second resuming it, so the clip left at null shows that
        // only the voice is held back.
        ai.jokePlaying = Time.time;
        Seconds(0.6f);
        ai.CommandNPC();
        Seconds(0.6f);
        ai.CommandNPC();
        Assert.True(ai.followPlayer);
        Assert.Null(ai.vocalFx.clip);
    }

    [Fact]
    public void An_ordered_run_ends_standing_at_the_point_and_a_press_makes_it_follow_again()
    {
        var ai = Ally();
        var point = new Vector3(10, 0, -8);
        ai.GoToPosition(point, true);
        Assert.True(ai.cancelRotate && ai.orderedMove);
        Seconds(1f);
        Assert.Equal(ai.runSpeed, ai.agent!.speed);
        Seconds(8f);
        // He stops within pickNextDestDist of the point, not on it, hence the distance allowed
        // here.
        Assert.True(Flat(ai.transform.position, point) <= ai.pickNextDestDist + 0.2f);
        Assert.True(ai.agent.isStopped);
        ai.CommandNPC();
        Assert.True(ai.followPlayer);
        Assert.False(ai.orderedMove);
        Seconds(8f);
        Assert.True(Flat(ai.transform.position, Player.transform.position) <= ai.pickNextDestDist + 0.3f);
    }

    [Fact]
    public void A_group_order_sends_followers_to_the_point()
    {
        var ai = Ally();
        // The soldier woke before there was a registry, so he is added by hand.
        MakeRegistry().Register(ai);
        ai.CommandNPC();
        Seconds(1f);
        Assert.Equal(1, Registry.MoveFollowingNpcs(new Vector3(-10, 0, 5)));
        Assert.False(ai.followPlayer);
        Seconds(8f);
        Assert.True(Flat(ai.transform.position, new Vector3(-10, 0, 5)) <= ai.pickNextDestDist + 0.2f);
    }
}
