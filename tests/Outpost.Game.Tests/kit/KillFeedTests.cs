/*
 * Checks that a head shot fired by the player adds a single line holding kill and bonus together,
 * 50 + 100, that a body kill adds one of 50, and that lines expire after their lifetime.
 */
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

public class KillFeedTests : KitTest
{
    [Fact]
    public void A_killing_head_shot_shows_one_line_of_150_and_a_body_kill_one_of_50()
    {
        var p = Player();
        var a = Soldier(new Vector3(0f, 0f, 6f));
        var b = Soldier(new Vector3(3f, 0f, 6f));
        p.Weapons.GiveAllWeapons();
        Frames(2);
        Tap(KeyCode.Alpha0);
        Frames(40);
        LookAt(p, a.Head.transform.position);
        Tap(KeyCode.Mouse0);
        Assert.Equal(["Head shot  +150"], KillFeed.Recent.Select(l => l.Text));
        Assert.True(p.Weapons.lastHitHead);
        b.Damage.ApplyDamage(new HitInfo(500f, Vector3.UnitZ, Vector3.Zero, ByPlayer: true));
        Assert.Equal("Kill  +50", KillFeed.Recent[^1].Text);
        Seconds(KillFeed.Lifetime + 0.2f);
        // Expiry is asked for by hand with the current time, now 0.2 seconds past the lifetime of
        // the newest line.
        KillFeed.Expire(Time.time);
        Assert.Empty(KillFeed.Recent);
    }
}
