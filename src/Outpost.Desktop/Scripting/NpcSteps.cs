using System.Globalization;
using Outpost.Game.Content;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Desktop.Scripting;

/// <summary>Script steps about the soldiers: aim at the nearest enemy, fight until none is left, and checks on what the soldiers do.</summary>
internal static class NpcSteps
{
    [ScriptSteps]
    private static void Register()
    {
        ScriptSteps.Register("aim-nearest-enemy", "", "turn the player's view to the chest of the nearest living enemy soldier", a =>
        {
            a.ExpectCount(0, 0, "aim-nearest-enemy");
            return new AimStep();
        });
        ScriptSteps.Register("fight", "TIMEOUT", "aim at the nearest enemy in view and fire until no enemy soldier is left (fails after TIMEOUT seconds)", a =>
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

    // the nearest living enemy, preferring one in plain view of the camera
    private static AI? NearestEnemy(Vector3 eye, bool inView)
    {
        AI? best = null;
        float bestD = float.MaxValue;
        foreach (var e in Enemies())
        {
            var chest = Chest(e);
            float d = Vector3.Distance(eye, chest);
            if (d >= bestD) continue;
            if (inView && Physics.Linecast(eye, chest, out var hit, Layers.PlayerShotMask, QueryTriggerInteraction.Ignore)
                && !hit.transform.IsChildOf(e.transform)) continue;
            best = e;
            bestD = d;
        }
        return best;
    }

    private static Vector3 Chest(AI e) => e.transform.position + Vector3.UnitY * (e.eyeHeight * 0.8f);

    private static bool AimAt(AI enemy)
    {
        var player = FpsPlayer.Current;
        var look = player?.GetComponent<MouseLook>() ?? player?.GetComponentInChildren<MouseLook>();
        var cam = Camera.main;
        if (look is null || cam is null) return false;
        var d = Chest(enemy) - cam.transform.position;
        float heading = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        look.SetAngles(heading, pitch);
        return true;
    }

    private sealed class AimStep : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            var cam = Camera.main;
            if (cam is null) return c.Fail("no main camera");
            var enemy = NearestEnemy(cam.transform.position, false);
            if (enemy is null) return c.Fail("no living enemy soldier");
            return AimAt(enemy) ? StepStatus.Done : c.Fail("no player view to turn");
        }
    }

    private sealed class FightStep(float timeout) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            if (!Enemies().Any())
            {
                c.Input.Release(KeyCode.Mouse0);
                return StepStatus.Done;
            }
            if (c.StepSeconds > timeout)
            {
                c.Input.Release(KeyCode.Mouse0);
                return c.Fail(Enemies().Count().ToString(CultureInfo.InvariantCulture) + " enemy soldiers still standing");
            }
            var cam = Camera.main;
            var enemy = cam is null ? null : NearestEnemy(cam.transform.position, true) ?? NearestEnemy(cam.transform.position, false);
            // fire in bursts, so that semi-automatic weapons fire too
            bool trigger = enemy is not null && AimAt(enemy) && c.StepTicks % 8 < 4;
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
