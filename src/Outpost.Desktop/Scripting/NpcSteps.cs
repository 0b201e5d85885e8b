using System.Globalization;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Desktop.Scripting;

/// <summary>Script steps about the soldiers: fight until none is left, and checks on what the soldiers do.</summary>
internal static class NpcSteps
{
    [ScriptSteps]
    private static void Register()
    {
        ScriptSteps.Register("fight", "TIMEOUT", "aim at the nearest enemy in view and fire until the level's tasks are done or no enemy is left (fails when the level is lost or after TIMEOUT seconds)", a =>
        {
            a.ExpectCount(1, 1, "fight TIMEOUT");
            return new FightStep(a.NonNegative(0, "TIMEOUT"));
        });
        ScriptSteps.Register("expect-enemy-hunting", "[TIMEOUT]", "some enemy soldier has the player as its target (within TIMEOUT seconds, default 30)", a =>
        {
            a.ExpectCount(0, 1, "expect-enemy-hunting [TIMEOUT]");
            return new UntilStep(a.Count == 1 ? a.NonNegative(0, "TIMEOUT") : 30f, () => Enemies().Any(e => e.target is not null && e.target == e.playerTransform),
                () => "no enemy soldier targets the player");
        });
        ScriptSteps.Register("expect-enemy-shots", "N [TIMEOUT]", "enemy soldiers have fired N shots or more (within TIMEOUT seconds, default 60)", a =>
        {
            a.ExpectCount(1, 2, "expect-enemy-shots N [TIMEOUT]");
            int n = (int)a.NonNegative(0, "N");
            return new UntilStep(a.Count == 2 ? a.NonNegative(1, "TIMEOUT") : 60f, () => EnemyShots() >= n,
                () => "enemy shots so far: " + EnemyShots().ToString(CultureInfo.InvariantCulture));
        });
        ScriptSteps.Register("wait-level-lost", "[TIMEOUT]", "wait until the running level is lost (fails after TIMEOUT seconds, default 300)", a =>
        {
            a.ExpectCount(0, 1, "wait-level-lost [TIMEOUT]");
            return new UntilStep(a.Count == 1 ? a.NonNegative(0, "TIMEOUT") : 300f, () => GameManager.Instance.GameStatus == GameManager.Loose,
                () => "the level is still running, player hit points: " + (FpsPlayer.Current?.hitPoints ?? 0f).ToString("0", CultureInfo.InvariantCulture));
        });
        ScriptSteps.Register("wait-muzzle-flash", "[TIMEOUT]", "wait until a soldier's muzzle flash shows (within TIMEOUT seconds, default 30); a screenshot step next catches it", a =>
        {
            a.ExpectCount(0, 1, "wait-muzzle-flash [TIMEOUT]");
            return new UntilStep(a.Count == 1 ? a.NonNegative(0, "TIMEOUT") : 30f,
                () => EngineObject.FindObjectsOfType<NpcAttack>().Any(x => x.muzzleFlash is { activeInHierarchy: true }), () => "no muzzle flash");
        });
        ScriptSteps.Register("expect-player-hurt", "[TIMEOUT]", "the player has lost hit points (within TIMEOUT seconds, default 60)", a =>
        {
            a.ExpectCount(0, 1, "expect-player-hurt [TIMEOUT]");
            return new UntilStep(a.Count == 1 ? a.NonNegative(0, "TIMEOUT") : 60f,
                () => FpsPlayer.Current is { } p && p.hitPoints < p.maximumHitPoints,
                () => "player hit points: " + (FpsPlayer.Current?.hitPoints ?? 0f).ToString("0", CultureInfo.InvariantCulture));
        });
    }

    private static IEnumerable<AI> Enemies()
    {
        foreach (var ai in EngineObject.FindObjectsOfType<AI>())
            if (ai.isActiveAndEnabled && (ai.factionNum != 1 || ai.playerAttacked)) yield return ai;
    }

    private static int EnemyShots()
    {
        int n = 0;
        foreach (var ai in EngineObject.FindObjectsOfType<AI>(true))
            if (ai.factionNum != 1 && ai.GetComponent<NpcAttack>() is { } attack) n += attack.shotsFired;
        return n;
    }

    private sealed class FightStep(float timeout) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            if (!Enemies().Any() || GameManager.Instance.Objectives <= 0)
            {
                c.Input.Release(KeyCode.Mouse0);
                return StepStatus.Done;
            }
            if (GameManager.Instance.GameStatus == GameManager.Loose)
            {
                c.Input.Release(KeyCode.Mouse0);
                return c.Fail("the level was lost");
            }
            if (c.StepSeconds > timeout)
            {
                c.Input.Release(KeyCode.Mouse0);
                return c.Fail(Enemies().Count().ToString(CultureInfo.InvariantCulture) + " enemy soldiers still standing");
            }
            var look = EngineObject.FindObjectOfType<MouseLook>();
            var target = look is null ? null : PlaySteps.NearestEnemyPoint(look.transform.position, false);
            if (look is not null && target is { } point) PlaySteps.TurnView(look, point);
            // fire in bursts, so that semi-automatic weapons fire too
            bool trigger = target is not null && c.StepTicks % 8 < 4;
            if (trigger) c.Input.Press(KeyCode.Mouse0);
            else c.Input.Release(KeyCode.Mouse0);
            return StepStatus.Running;
        }
    }

    private sealed class UntilStep(float timeout, Func<bool> condition, Func<string> found) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            if (condition()) return StepStatus.Done;
            return c.StepSeconds > timeout ? c.Fail(found()) : StepStatus.Running;
        }
    }
}
