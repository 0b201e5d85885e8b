/*
 * Follows a soldier's brain from creation through waking, switching off and on, chance removal at
 * the start, and the change of an ally into a hunter. Apart from the first test, which reads a
 * bare AI, soldiers come from Brain, which applies the setup before waking them, so the spawn
 * already works with those values. Time then runs in frames, and the tests read the brain's
 * fields, the log and the registry.
 */
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

public class LifecycleTests : NpcTest
{
    [Fact]
    public void Values_at_creation_are_the_brains_own()
    {
        // Made without a game object, so nothing has woken it and the values are those it is
        // constructed with; searchMask is still 0 and is filled in on enabling.
        var ai = new AI();
        Assert.Equal((1f, 6f, 1f, 1f), (ai.randomSpawnChance, ai.runSpeed, ai.walkSpeed, ai.speedAmt));
        Assert.Equal((1, 2.5f, 1, 33), (ai.factionNum, ai.pickNextDestDist, ai.firstWaypoint, ai.jokeActivate));
        Assert.Equal((15f, 30f, 30f, 30f, 0.4f, 3f, 0.35f, 0.4f), (ai.shootRange, ai.attackRange, ai.listenRange, ai.attackRangeAmt,
            ai.sneakRangeMod, ai.shootAngle, ai.delayShootTime, ai.eyeHeight));
        Assert.Equal((0.7f, 2f, 0.5f, 0.7f, 0.7f, 0.5f, 1f, 1f), (ai.vocalVol, ai.tauntDelay, ai.tauntChance, ai.tauntVol, ai.alertVol,
            ai.footStepVol, ai.walkStepTime, ai.runStepTime));
        Assert.True(ai.walkOnPatrol && ai.attackFinished);
        Assert.Equal(-16f, ai.attackTime);
        Assert.Equal(0, ai.searchMask.value);
    }

    [Fact]
    public void Enabling_sets_links_sources_and_the_search_mask()
    {
        MakePlayer(new Vector3(0, 0, 10));
        Bake();
        var ai = Brain(new Vector3(0, 0, 0), setup: a => a.jokeFx = new AudioClip("joke", new float[22050]));
        Assert.Equal(AI.SearchMaskValue, ai.searchMask.value);
        // 1 + 1024 + 2048 + 8192 + 1048576, the bits of layers 0, 10, 11, 13 and 20.
        Assert.Equal(1059841, LayerMaskOf(0, 10, 11, 13, 20));
        Assert.Same(ai.transform, ai.objectWithAnims);
        Assert.Same(Player.transform, ai.playerTransform);
        Assert.Equal(-2f, ai.jokePlaying, 3);
        Assert.Equal(-16f, ai.attackedTime);
        Assert.NotNull(ai.vocalFx);
        Assert.NotNull(ai.footstepsFx);
        Assert.Equal((1f, 10f, AudioRolloffMode.Linear, false), (ai.vocalFx!.spatialBlend, ai.vocalFx.maxDistance, ai.vocalFx.rolloffMode, ai.vocalFx.playOnAwake));
        Assert.Equal(0.5f, ai.footstepsFx!.volume);
        // The one collider is the capsule on the Body child that Brain builds.
        Assert.Single(ai.colliders);
    }

    private static int LayerMaskOf(params int[] layers) => layers.Aggregate(0, (m, l) => m | (1 << l));

    [Fact]
    public void A_soldier_off_the_mesh_logs_the_red_marked_message_once_and_never_moves()
    {
        Bake();
        // 60 m from the centre, which is 30 m past the edge of the baked field.
        var ai = Brain(new Vector3(FieldHalf + 30f, 0f, 0f));
        Seconds(3f);
        Assert.Equal(1, Log.Lines.Count(l => l.Text == AI.NoNavmeshMessage));
        Assert.Equal(new Vector3(FieldHalf + 30f, 0f, 0f), ai.transform.position);
        // The timer for the hunt is running even though he has no mesh to walk on.
        Assert.True(ai.IsInvoking(nameof(AI.HuntigOn)));
    }

    [Fact]
    public void Re_enabling_restarts_the_spawn_and_resets_the_provocation_clock()
    {
        MakePlayer(new Vector3(0, 0, 20));
        Bake();
        var ai = Brain(Vector3.Zero);
        Seconds(1f);
        float firstSpawn = ai.spawnTime;
        // Both clocks are moved off their starting values, so that the reset can be seen.
        ai.attackedTime = 5f;
        ai.timeout = 99f;
        ai.gameObject.SetActive(false);
        Seconds(0.5f);
        ai.gameObject.SetActive(true);
        // Read before any frame has run, so the reset belongs to the enabling itself and not to a
        // later update.
        Assert.Equal((-16f, 0f), (ai.attackedTime, ai.timeout));
        Seconds(0.5f);
        Assert.True(ai.spawnTime > firstSpawn);
        Assert.Equal(2, ai.GetComponents<AudioSource>().Length); // the voice and footstep sources are made once
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(-0.01f, 30)]
    public void Random_spawn_chance_removes_soldiers_at_start(float chance, int expectedRemoved)
    {
        MakePlayer(new Vector3(0, 0, 20));
        MakeRegistry();
        Bake();
        var brains = Enumerable.Range(0, 30).Select(i => Brain(new Vector3(i - 15f, 0, 0), setup: a => a.randomSpawnChance = chance)).ToList();
        Frames(2);
        Assert.Equal(expectedRemoved, brains.Count(b => b.IsDestroyed));
        Assert.Equal(30 - expectedRemoved, Registry.Npcs.Count);
    }

    [Fact]
    public void Half_the_soldiers_stay_with_a_chance_of_one_half()
    {
        MakePlayer(new Vector3(0, 0, 20));
        MakeRegistry();
        Bake();
        // Rows of 20, two metres apart: soldier 45 stands at x = -5, z = 4.
        var brains = Enumerable.Range(0, 60).Select(i => Brain(new Vector3((i % 20) - 10f, 0, i / 20 * 2f), setup: a => a.randomSpawnChance = 0.5f)).ToList();
        Frames(2);
        int removed = brains.Count(b => b.IsDestroyed);
        // 30 are expected, with a standard deviation of about 3.9; 12 either way is about three
        // deviations, so a chance failure is rare.
        Assert.InRange(removed, 18, 42);
        Assert.All(Registry.Npcs, b => Assert.False(b.IsDestroyed));
    }

    [Fact]
    public void An_ally_turns_hunter_of_the_player_120_seconds_after_spawning()
    {
        MakePlayer(new Vector3(0, 0, 25));
        Bake();
        var ally = Brain(Vector3.Zero, faction: 1);
        Seconds(119f);
        Assert.Equal(1, ally.factionNum);
        Assert.False(ally.huntPlayer);
        // This brings the clock to 120.5 s, just past the change; the faction, target and range
        // are read a second later.
        Seconds(1.5f);
        Assert.True(ally.huntPlayer);
        Assert.False(ally.standWatch);
        Seconds(1f);
        Assert.Equal(2, ally.factionNum);
        Assert.Same(Player.transform, ally.target);
        Assert.Equal(2048f, ally.attackRange);
        Seconds(5f);
        // He began 25 m away and the player stands still, so he has covered at least 5 m.
        Assert.True(Flat(ally.transform.position, Player.transform.position) < 20f, "the hunter runs at the player");
    }
}
