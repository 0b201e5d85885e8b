using Outpost.Game.Content;
using Outpost.Game.Content.Npc;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

public class SoldierContentTests : GameTest
{
    [Fact]
    public void Every_line_uses_known_sounds_and_speaks_for_under_three_seconds()
    {
        foreach (var line in NpcVoices.All)
        {
            Assert.True(NpcVoices.IsValid(line), line);
            var clip = NpcVoices.Line(line, NpcVoices.EnemyPitch);
            Assert.InRange(clip.length, 0.2f, 3f);
            Assert.True(Rms(clip.samples) > 0.05f, line + " is audible");
            Assert.All(clip.samples, s => Assert.InRange(s, -1f, 1f));
        }
    }

    [Fact]
    public void Allies_and_enemies_speak_in_different_voices()
    {
        var ally = NpcVoices.Line(NpcVoices.Lines.Alert1, NpcVoices.AllyPitch);
        var enemy = NpcVoices.Line(NpcVoices.Lines.Alert1, NpcVoices.EnemyPitch);
        Assert.NotSame(ally, enemy);
        Assert.Same(ally, NpcVoices.Line(NpcVoices.Lines.Alert1, NpcVoices.AllyPitch));
        Assert.NotEqual(ally.samples.Take(4000), enemy.samples.Take(4000));
    }

    [Fact]
    public void Footsteps_are_short_distinct_thuds()
    {
        var steps = NpcVoices.Footsteps();
        Assert.Equal(4, steps.Length);
        Assert.All(steps, s => Assert.InRange(s.length, 0.1f, 0.3f));
        Assert.Equal(4, steps.Select(s => Rms(s.samples)).Distinct().Count());
    }

    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(v => v * v) / s.Length);

    [Fact]
    public void Soldiers_get_harder_from_level_one_to_ten_and_then_stay()
    {
        var easy = NpcBalance.ForLevel(1);
        var hard = NpcBalance.ForLevel(10);
        Assert.Equal(NpcBalance.Easiest, easy);
        Assert.Equal(NpcBalance.Hardest, hard);
        Assert.Equal(hard, NpcBalance.ForLevel(25));
        Assert.Equal(easy, NpcBalance.ForLevel(0));
        for (int level = 1; level < 10; level++)
        {
            var a = NpcBalance.ForLevel(level);
            var b = NpcBalance.ForLevel(level + 1);
            Assert.True(b.Damage > a.Damage && b.Spread < a.Spread && b.ShotPause < a.ShotPause && b.HitPoints > a.HitPoints, $"level {level + 1}");
        }
        // the spread cone: at the far end of shooting range a level-1 shot lands within a player's width far less often
        Assert.True(HitShare(easy.Spread, easy.ShootRange) < 0.3f);
        Assert.True(HitShare(hard.Spread, 5f) > 0.6f);
    }

    // share of a uniform cone of half-angle spread (degrees) that falls on a 0.8-wide body at a distance
    private static float HitShare(float spread, float distance)
    {
        float radius = distance * MathF.Tan(spread * MathF.PI / 180f);
        return Math.Min(1f, 0.4f * 0.4f / (radius * radius));
    }

    [Fact]
    public void A_built_soldier_has_its_brain_body_parts_figure_and_voice()
    {
        var go = SoldierFactory.Enemy(new Vector3(3, 0, 4), 90f, 4);
        var ai = go.GetComponent<AI>()!;
        Assert.True(go.activeSelf);
        Assert.Equal(new Vector3(3, 0, 4), ai.startPosition);
        Assert.Equal(2, ai.factionNum);
        Assert.True(ai.standWatch);
        Assert.Equal("Model", ai.objectWithAnims!.name);
        Assert.Same(ai.objectWithAnims.GetComponent<Animator>(), ai.AnimatorComponent);
        Assert.NotNull(ai.objectWithAnims.GetComponent<SoldierFigure>());
        Assert.Equal(NpcBalance.ForLevel(4).HitPoints, go.GetComponent<CharacterDamage>()!.hitPoints);
        Assert.Same(ai.objectWithAnims, go.GetComponent<CharacterDamage>()!.bodyModel);
        var parts = go.GetComponentsInChildren<BodyPartDamage>();
        Assert.Contains(parts, p => p.part == BodyPart.Head);
        Assert.Contains(parts, p => p.part == BodyPart.Torso);
        Assert.All(parts, p => Assert.Equal(Layers.Hitbox, p.gameObject.layer));
        Assert.All(parts, p => Assert.NotNull(p.GetComponent<Collider>()));
        Assert.Equal(4, ai.tauntSnds.Count);
        Assert.Equal(3, ai.alertSnds.Count);
        Assert.Null(ai.stayFx1); // enemies take no orders
        Assert.Equal(4, ai.footSteps.Count);
        Assert.Equal("Death Mark", go.transform.GetChild(1).name); // the kit's kill hook shows the soldier's second child
        Assert.False(go.transform.GetChild(1).gameObject.activeSelf);
        Assert.NotNull(go.GetComponent<NpcAttack>()!.muzzleFlash);
    }

    [Fact]
    public void Allies_wear_their_colours_take_orders_and_turn_enemy_colours_as_hunters()
    {
        var go = SoldierFactory.Ally(Vector3.Zero, 0f, 2);
        var ai = go.GetComponent<AI>()!;
        Assert.True(ai.followOnUse);
        Assert.NotNull(ai.stayFx1);
        Assert.NotNull(ai.jokeFx);
        Assert.NotNull(ai.moveToFx2);
        var figure = go.GetComponentInChildren<SoldierFigure>()!;
        Frames(1);
        Assert.Equal(SoldierLook.Ally.Uniform, figure.uniformParts[0].color);
        ai.factionNum = 2;
        Frames(1);
        Assert.Equal(SoldierLook.Enemy.Uniform, figure.uniformParts[0].color);
        Assert.Equal(SoldierLook.Enemy.Band, figure.bandRenderer!.color);
    }

    [Fact]
    public void Templates_sleep_until_copied_and_activated()
    {
        var template = Resources.Load(SoldierFactory.EnemyTemplate);
        Assert.NotNull(template);
        Assert.False(template!.activeSelf);
        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 5), Quaternion.Identity);
        var brain = copy.GetComponent<AI>()!;
        brain.spawned = true;
        copy.SetActive(true);
        Assert.Equal(new Vector3(5, 0, 5), brain.startPosition);
        Assert.NotSame(template.GetComponent<AI>()!.hits, brain.hits);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    [InlineData(6, 2)]
    public void Every_third_story_level_brings_two_followers_behind_the_player(int level, int allies)
    {
        var root = new GameObject("Level");
        var placed = StoryAllies.Place(root.transform, new Vector3(0, 1, -40), 0f, level);
        Assert.Equal(allies, placed.Count);
        Assert.All(placed, a =>
        {
            var ai = a.GetComponent<AI>()!;
            Assert.True(ai.followPlayer && ai.followOnUse && ai.factionNum == 1);
            Assert.Same(root.transform, a.transform.parent);
            Assert.True(a.transform.position.Z < -40f && a.transform.position.Y == 0f);
        });
    }
}
