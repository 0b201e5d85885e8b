/*
 * Checks how a soldier's attack fires: damage by difficulty, fire rate, magazine and reload,
 * grenades, cover, and shots at other soldiers. Most tests call Fire with a start and an aim
 * point, so no brain is needed; the last one lets the attack take both from a brain. The result of
 * Fire says whether a shot went off, not whether it hit, so hits are read from the victim's
 * health.
 */
using Outpost.Game.Kit;
using Outpost.Game.Settings;

namespace Outpost.Game.Tests.Kit;

public class NpcAttackTests : KitTest
{
    [Theory]
    [InlineData(Difficulty.Easy, 0.6f)]
    [InlineData(Difficulty.Normal, 1f)]
    [InlineData(Difficulty.Hard, 1.4f)]
    public void A_shot_at_the_player_does_the_damage_the_difficulty_asks(Difficulty difficulty, float factor)
    {
        GameSettings.Difficulty = difficulty;
        var p = Player();
        var s = Soldier(new Vector3(0f, 0f, 10f));
        // Without spread the shot goes exactly to the aim point, so one shot is enough for an
        // exact result.
        s.Attack.inaccuracy = 0f;
        Frames(5);
        Assert.True(s.Attack.Fire(new Vector3(0f, 1.6f, 10f), p.Player.transform.position));
        // For a damage of 10 this expects 94 left on easy, 90 on normal and 86 on hard.
        Assert.Equal(100f - s.Attack.damage * factor, p.Controller.hitPoints, 3);
        Assert.Equal(p.Controller.lastDamageFrom, new Vector3(0f, 1.6f, 10f));
    }

    [Fact]
    public void The_fire_rate_and_the_magazine_limit_shots_and_a_reload_follows()
    {
        Player();
        var s = Soldier(new Vector3(0f, 0f, 10f));
        var a = s.Attack;
        a.bulletsPerClip = a.bulletsLeft = 2;
        Frames(5);
        var from = new Vector3(0f, 1.6f, 10f);
        Assert.True(a.Fire(from, Vector3.Zero));
        Assert.False(a.Fire(from, Vector3.Zero)); // too soon
        // Waits slightly longer than the fire rate, so that rounding of the frame time cannot make
        // the shot come too early.
        Seconds(a.fireRate + 0.02f);
        Assert.True(a.Fire(from, Vector3.Zero));
        Seconds(a.fireRate + 0.02f);
        // The empty magazine is noticed by the attempt to fire: it returns false and starts the
        // reload.
        Assert.False(a.Fire(from, Vector3.Zero)); // empty: reload starts
        Assert.True(a.reloading);
        Seconds(a.reloadTime + 0.05f);
        Assert.True(a.Fire(from, Vector3.Zero));
        // The reload filled the magazine to 2 and the shot just fired took one.
        Assert.Equal(1, a.bulletsLeft);
    }

    [Theory]
    // distance to the player, grenade expected: too close and too far throw nothing but a bullet
    [InlineData(12f, true)]
    [InlineData(3f, false)]
    [InlineData(30f, false)]
    public void A_grenadier_lobs_every_nth_shot_when_the_player_is_in_throwing_distance(float distance, bool lobs)
    {
        Floor();
        var p = Player();
        var s = Soldier(new Vector3(0f, 0f, distance));
        var a = s.Attack;
        (a.inaccuracy, a.grenadeEvery) = (0f, 2);
        Frames(5);
        var from = new Vector3(0f, 1.6f, distance);
        // With a grenade due on every second shot, the first is a bullet at each distance.
        Assert.True(a.Fire(from, p.Player.transform.position));
        Assert.Equal(0, a.grenadesThrown);
        Seconds(a.fireRate + 0.02f);
        // Read after the bullet, so that a later loss of health comes from the second shot alone.
        float before = p.Controller.hitPoints;
        Assert.True(a.Fire(from, p.Player.transform.position));
        Assert.Equal(lobs ? 1 : 0, a.grenadesThrown);
        if (!lobs) return;
        // the second shot was the grenade, not a bullet: it lands by the player and its blast hurts them
        Assert.Equal(before, p.Controller.hitPoints);
        Assert.Single(EngineObject.FindObjectsOfType<Grenade>());
        // The fuse plus 1.5 seconds covers the flight and the blast, after which no grenade may be
        // left.
        Seconds(a.grenadeFuse + 1.5f);
        Assert.Empty(EngineObject.FindObjectsOfType<Grenade>());
        Assert.True(p.Controller.hitPoints < before, "the blast reached the player");
    }

    [Fact]
    public void A_wall_between_them_takes_the_shot()
    {
        var p = Player();
        var s = Soldier(new Vector3(0f, 0f, 10f));
        s.Attack.inaccuracy = 0f;
        Box("Wall", new Vector3(0f, 1.5f, 5f), new Vector3(4f, 3f, 0.3f));
        Frames(5);
        // Fire still returns true: the round was spent, but the wall at half the distance stopped
        // it.
        Assert.True(s.Attack.Fire(new Vector3(0f, 1.6f, 10f), p.Player.transform.position));
        Assert.Equal(100f, p.Controller.hitPoints);
        Assert.Equal(0, s.Attack.hits);
    }

    [Fact]
    public void A_shot_at_another_soldier_hurts_it_and_names_the_shooter()
    {
        Floor();
        var shooter = Soldier(new Vector3(0f, 0f, 0f), 0f, faction: 2);
        var brain = shooter.Root.AddComponent<TestBrain>();
        brain.factionNum = 2;
        var victim = Soldier(new Vector3(0f, 0f, 8f), 180f, faction: 1);
        var victimBrain = victim.Root.AddComponent<TestBrain>();
        victim.Damage.AIComponent = victimBrain;
        shooter.Attack.inaccuracy = 0f;
        shooter.Attack.damage = 40f;
        Frames(5);
        // Lowered after the start, so that the hit leaves the victim hurt enough to turn on its
        // attacker. 40 from 60 does not kill it.
        victim.Damage.hitPoints = 60f;
        brain.lastVisibleTargetPosition = new Vector3(0f, 1.15f, 8f);
        brain.eyeHeight = 1.15f;
        // With no muzzle and no arguments, the shot relies on the eye height and the last seen
        // target position set on the brain above.
        shooter.Attack.muzzle = null;
        Assert.True(shooter.Attack.Fire());
        Assert.InRange(victim.Damage.hitPoints, 1f, 59f);
        Assert.Same(brain, victimBrain.TargetAIComponent);
    }
}
