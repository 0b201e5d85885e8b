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
        ScriptSteps.Register("fight", "TIMEOUT", "play like a plain player: shoot the nearest enemy in view, else walk toward the nearest one, until the level's tasks are done or no enemy is left (fails when the level is lost or after TIMEOUT seconds)", a =>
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

    private static readonly NavMeshPath Way = new();

    /// <summary>Farthest distance at which the fighting player opens fire.</summary>
    private const float FightRange = 30f;

    private static Vector3 NextCorner(Vector3 eye, Vector3 goal)
    {
        var feet = FpsPlayer.Current is { } p ? p.transform.position - new Vector3(0f, 0.95f, 0f) : eye;
        if (!NavMesh.CalculatePath(feet, goal, Way) || Way.cornerCount < 2) return goal;
        for (int i = 1; i < Way.cornerCount; i++)
            if (Vector3.Distance(Vec3.Flat(Way.corners[i]), Vec3.Flat(feet)) > 0.6f) return Way.corners[i];
        return goal;
    }

    // a plain player: shoots the nearest enemy in view, else walks toward the nearest one; reloads when the clip is empty
    private sealed class FightStep(float timeout) : ScriptStep
    {
        private StepStatus End(ScriptContext c, StepStatus status)
        {
            c.Input.Release(KeyCode.Mouse0);
            c.Input.Release(KeyCode.W);
            return status;
        }

        public override StepStatus Tick(ScriptContext c)
        {
            if (!Enemies().Any() || GameManager.Instance.Objectives <= 0)
            {
                Log.Info(Report("fight won", c));
                return End(c, StepStatus.Done);
            }
            if (GameManager.Instance.GameStatus == GameManager.Loose)
            {
                Log.Info(Report("fight lost", c));
                End(c, StepStatus.Failed);
                return c.Fail("the level was lost");
            }
            if (c.StepSeconds > timeout)
            {
                End(c, StepStatus.Failed);
                return c.Fail(Enemies().Count().ToString(CultureInfo.InvariantCulture) + " enemy soldiers still standing");
            }
            var look = EngineObject.FindObjectOfType<MouseLook>();
            var target = look is null ? null : PlaySteps.NearestEnemyPoint(look.transform.position, false);
            bool inView = false;
            if (look is not null && target is { } point)
            {
                var eye = look.transform.position;
                // in view and near enough to hit: a player walks closer to far targets rather than spend the ammunition
                float reach = MathF.Min(FightRange, FpsPlayer.Current?.weapons?.CurrentWeaponBehavior?.range ?? FightRange);
                inView = Vector3.Distance(eye, point) <= reach
                         && (!Physics.Linecast(eye, point, out var hit, Outpost.Game.Kit.Layers.PlayerShotMask)
                             || hit.collider.GetComponentInParent<CharacterDamage>() is { } seen && Vector3.Distance(seen.transform.position, point) < 2.5f);
                // walking, head for the next corner of the way round the buildings, looking level
                var way = inView ? point : NextCorner(look.transform.position, point);
                PlaySteps.TurnView(look, inView ? point : new Vector3(way.X, eye.Y, way.Z));
            }
            // fire in bursts, so that semi-automatic weapons fire too
            bool trigger = inView && c.StepTicks % 8 < 4;
            if (trigger) c.Input.Press(KeyCode.Mouse0);
            else c.Input.Release(KeyCode.Mouse0);
            if (target is not null && !inView) c.Input.Press(KeyCode.W);
            else c.Input.Release(KeyCode.W);
            return StepStatus.Running;
        }
    }

    // how a fight went, for tuning the soldiers: time, the player's hit points, enemy shots and hits
    private static string Report(string outcome, ScriptContext c)
    {
        int shots = 0, hits = 0;
        foreach (var ai in EngineObject.FindObjectsOfType<AI>(true))
            if (ai.factionNum != 1 && ai.GetComponent<NpcAttack>() is { } attack) (shots, hits) = (shots + attack.shotsFired, hits + attack.hits);
        var inv = CultureInfo.InvariantCulture;
        return $"{outcome} after {c.StepSeconds.ToString("0", inv)} s, kills {Outpost.Game.Spawning.GamePlayManager.Totalkills}, tasks left {GameManager.Instance.Objectives}, player hit points {(FpsPlayer.Current?.hitPoints ?? 0f).ToString("0", inv)}, enemy shots {shots} hits {hits}";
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
