/*
 * Pins down what a soldier is made of: its spoken lines and footsteps, the figures a level gives
 * it, and the game object built from them. The content checks read NpcVoices, DifficultyTable and
 * NpcBalance directly, while the building checks create soldiers through SoldierFactory or
 * StoryAllies and compare their components with the same records. Where a look depends on the
 * running game, a frame is stepped between the change and the assertion. Rms and HitShare turn
 * samples and aim spread into single numbers that can be bounded.
 */
using Outpost.Game.Content;
using Outpost.Game.Content.Gameplay;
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
        // Asking again for the same line and pitch must hand back the same clip object, so the
        // pitch has to count in whatever the clip is looked up by; otherwise the ally and the
        // enemy would share one voice.
        Assert.Same(ally, NpcVoices.Line(NpcVoices.Lines.Alert1, NpcVoices.AllyPitch));
        Assert.NotEqual(ally.samples.Take(4000), enemy.samples.Take(4000));
    }

    [Fact]
    public void Footsteps_are_short_distinct_thuds()
    {
        var steps = NpcVoices.Footsteps();
        Assert.Equal(4, steps.Length);
        Assert.All(steps, s => Assert.InRange(s.length, 0.1f, 0.3f));
        // Four different loudness values prove four different recordings; a clip repeated in the
        // array would give the same value twice.
        Assert.Equal(4, steps.Select(s => Rms(s.samples)).Distinct().Count());
    }

    /// <summary>
    /// Root mean square of the samples, a measure of loudness that ignores their sign. An empty
    /// clip divides zero by zero and gives NaN, which fails the audibility check because NaN is not
    /// greater than 0.05.
    /// </summary>
    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(v => v * v) / s.Length);

    [Fact]
    public void The_difficulty_table_defines_every_level_and_never_gets_easier()
    {
        var rows = DifficultyTable.All;
        // Fixes the order as well as the count: index i holds level i + 1, which the messages in
        // the loop and the Take(9) and Skip(9) splits rely on.
        Assert.Equal(Enumerable.Range(1, 100), rows.Select(r => r.Level));
        for (int i = 1; i < rows.Count; i++)
        {
            var (a, b) = (rows[i - 1].Soldier, rows[i].Soldier);
            string at = $"level {i + 1}";
            // harder or the same in every figure, and strictly harder in hit points, damage and aim
            Assert.True(b.HitPoints > a.HitPoints && b.Damage > a.Damage && b.Spread < a.Spread, at);
            // In the first three figures smaller counts as harder, in RunSpeed larger does. Equal
            // neighbours are allowed, so a figure may stay on a plateau over several levels.
            Assert.True(b.FireRate <= a.FireRate && b.ShotPause <= a.ShotPause && b.AimDelay <= a.AimDelay && b.RunSpeed >= a.RunSpeed, at);
            Assert.True(b.AttackRange >= a.AttackRange && b.HearingRange >= a.HearingRange && b.ShootRange >= a.ShootRange, at);
            Assert.True(rows[i].LayoutSoldiers >= rows[i - 1].LayoutSoldiers, at);
            Assert.True(rows[i].Shares[0] <= rows[i - 1].Shares[0], at + ": the line soldiers' share only shrinks");
            // no step is a cliff: hit points rise by at most eight from one level to the next
            Assert.True(b.HitPoints <= a.HitPoints + 8f, at);
        }
        Assert.All(rows, r =>
        {
            Assert.Equal(DifficultyTable.ShareOf, r.Shares.Sum());
            Assert.Equal(SoldierKind.All.Count, r.Shares.Count);
            Assert.InRange(r.LayoutSoldiers, 1, GameplayValues.LayoutSoldiers);
            // shooting well inside sight and hearing, sight near the brain's 30 m
            Assert.True(r.Soldier.ShootRange < r.Soldier.AttackRange && r.Soldier.AttackRange <= r.Soldier.HearingRange, $"level {r.Level}");
            Assert.InRange(r.Soldier.AttackRange, 20f, 40f);
        });
        // The first nine rows are levels 1 to 9, where the first kind holds the whole share; from
        // the tenth row on no kind may have a zero share.
        Assert.All(rows.Take(9), r => Assert.Equal(DifficultyTable.ShareOf, r.Shares[0]));
        Assert.All(rows.Skip(9), r => Assert.All(r.Shares, share => Assert.True(share > 0, $"level {r.Level}: every kind has joined")));
        // Levels outside the table are held to its ends: 0 reads as level 1 and 250 as level 100.
        Assert.Equal(DifficultyTable.For(1), DifficultyTable.For(0));
        Assert.Equal(DifficultyTable.For(100), DifficultyTable.For(250));

        // levels 1 to 3 are gentle but shoot back: a close shot lands often, one at the end of shooting range seldom
        var easy = NpcBalance.ForLevel(1);
        Assert.True(easy.Damage > 0f && easy.FireRate < 1f);
        // A share under 0.3 needs a cone radius above 0.4 / √0.3, about 0.73 m, at the end of the
        // shooting range. The next check, over 0.5 at 3 m, needs a radius under 0.57 m, which is a
        // spread below about 10.7°. The two together bound the level's spread from both sides.
        Assert.True(HitShare(easy.Spread, easy.ShootRange) < 0.3f);
        Assert.True(HitShare(easy.Spread, 3f) > 0.5f);
        Assert.True(HitShare(NpcBalance.ForLevel(10).Spread, 5f) > 0.6f);
    }

    [Fact]
    public void Soldier_kinds_come_from_their_records_and_mix_as_the_level_says()
    {
        var line = NpcBalance.ForLevel(30);
        var marksman = line.Of(SoldierKind.Marksman);
        var rusher = line.Of(SoldierKind.Rusher);
        var heavy = line.Of(SoldierKind.Heavy);
        Assert.True(marksman.ShootRange > 2f * line.ShootRange && marksman.Spread < line.Spread && marksman.AttackRange > marksman.ShootRange);
        Assert.True(rusher.ShootRange < line.ShootRange / 2f && rusher.RunSpeed > line.RunSpeed);
        Assert.True(heavy.HitPoints > 1.5f * line.HitPoints);
        // The line soldier's record changes nothing, so a level's plain figures are the rifleman's
        // figures.
        Assert.Equal(line, line.Of(SoldierKind.Rifleman));

        var built = new Dictionary<SoldierKind, GameObject>();
        // The count is read before the new entry is stored, so the soldiers stand 0, 3, 6 m and so
        // on along x. They are built at level 30, the level of the figures they are compared with
        // below.
        foreach (var kind in SoldierKind.All)
            built[kind] = SoldierFactory.Create(new SoldierFactory.Setup(2, 30) { Kind = kind }, Vector3.UnitX * built.Count * 3f, 0f);
        Assert.Equal(heavy.HitPoints, built[SoldierKind.Heavy].GetComponent<CharacterDamage>()!.hitPoints);
        Assert.Equal(marksman.ShootRange, built[SoldierKind.Marksman].GetComponent<AI>()!.shootRange);
        Assert.Equal(marksman.HearingRange, built[SoldierKind.Marksman].GetComponent<AI>()!.listenRange);
        Assert.Equal(SoldierKind.Grenadier.GrenadeEvery, built[SoldierKind.Grenadier].GetComponent<NpcAttack>()!.grenadeEvery);
        Assert.Equal(0, built[SoldierKind.Rifleman].GetComponent<NpcAttack>()!.grenadeEvery);
        Assert.Equal("Enemy Rusher", built[SoldierKind.Rusher].name);
        // each kind but the line soldier wears its mark: a part of the body the line soldier does not have (its weapon aside)
        static HashSet<string> PartNames(GameObject go)
        {
            // The weapon's own renderers are left out, since a different gun alone would otherwise
            // pass as a mark on the body.
            var weapon = go.GetComponentInChildren<SoldierFigure>()!.weapon!;
            return go.GetComponentsInChildren<MeshRenderer>(true).Where(r => !r.transform.IsChildOf(weapon)).Select(r => r.name).ToHashSet();
        }
        var lineParts = PartNames(built[SoldierKind.Rifleman]);
        Assert.All(SoldierKind.All.Skip(1), k => Assert.True(PartNames(built[k]).Except(lineParts).Any(), k.Name));

        // before level 10 every soldier is a line soldier; from there the scramble hands out about the table's shares
        Assert.All(Enumerable.Range(0, 50), i => Assert.Same(SoldierKind.Rifleman, DifficultyTable.KindAt(9, i / 5, i % 5)));
        // Runs the two numbers over 200 × 5 pairs, 1000 draws without repeats: i = 7 gives the
        // pair (1, 2).
        var mix = Enumerable.Range(0, 1000).Select(i => DifficultyTable.KindAt(100, i / 5, i % 5)).GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
        // Between 120 and 280 of 1000 draws means a share of 12 to 28 percent. A kind that never
        // comes up is missing from the dictionary, counts as 0 and fails.
        Assert.All(SoldierKind.All, k => Assert.InRange(mix.GetValueOrDefault(k), 120, 280));
        // The choice is a pure function of its three numbers, so the same place at the same level
        // gets the same kind again.
        Assert.Same(DifficultyTable.KindAt(40, 2, 3), DifficultyTable.KindAt(40, 2, 3));
    }

    // share of a uniform cone of half-angle spread (degrees) that falls on a 0.8-wide body at a distance
    private static float HitShare(float spread, float distance)
    {
        // Radius of the circle the cone covers at that distance. A spread of 5° at 10 m gives 10 ×
        // 0.0875 = 0.87 m.
        float radius = distance * MathF.Tan(spread * MathF.PI / 180f);
        // Ratio of the two circles' areas, the body's with radius 0.4: for 0.87 m that is 0.16 /
        // 0.77, about 0.21. A cone narrower than the body would give more than 1 and is capped, as
        // is a spread of zero, whose division yields infinity.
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
        // The figure puts on its faction's look while frames run, so the colours are read after
        // one has passed.
        Frames(1);
        Assert.Same(SoldierLook.Ally.Pattern, figure.uniformParts[0].texture);
        Assert.Equal(SoldierLook.Ally.Band, figure.bandRenderer!.color);
        // Changing the faction on the living soldier is enough: the next frame must redress the
        // near uniform, the band and the cloth of the far figure alike.
        ai.factionNum = 2;
        Frames(1);
        Assert.Same(SoldierLook.Enemy.Pattern, figure.uniformParts[0].texture);
        Assert.Equal(SoldierLook.Enemy.Band, figure.bandRenderer!.color);
        Assert.Equal(SoldierLook.Enemy.Uniform, figure.farCloth!.color);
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
        // The copy starts as inactive as its template, so its fields can be set before it wakes.
        // It must then take its start position from where the copy stands, not from the template.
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
        // This count is what checks the case without allies, as the assertions over an empty list
        // below pass by themselves.
        Assert.Equal(allies, placed.Count);
        Assert.All(placed, a =>
        {
            var ai = a.GetComponent<AI>()!;
            Assert.True(ai.followPlayer && ai.followOnUse && ai.factionNum == 1);
            Assert.Same(root.transform, a.transform.parent);
            // The player stands at z = -40 with yaw 0, so behind means a smaller z. The allies are
            // put on the ground at y = 0 although the given point is 1 m up.
            Assert.True(a.transform.position.Z < -40f && a.transform.position.Y == 0f);
        });
    }
}
