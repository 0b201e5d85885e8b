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
        ScriptSteps.Register("fight", "TIMEOUT", "play like a plain player: shoot the nearest enemy in view, else walk toward the nearest one, fetching ammunition when the gun runs low, until the level's tasks are done or no enemy is left (fails when the level is lost or after TIMEOUT seconds)", a =>
        {
            a.ExpectCount(1, 1, "fight TIMEOUT");
            return new FightStep(a.NonNegative(0, "TIMEOUT"));
        });
        ScriptSteps.Register("fight-skilled", "TIMEOUT", "as fight, played well: aims down the sights, goes for the head part of the time, reloads between targets and fetches ammunition early", a =>
        {
            a.ExpectCount(1, 1, "fight-skilled TIMEOUT");
            return new FightStep(a.NonNegative(0, "TIMEOUT"), skilled: true);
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

    /// <summary>How one fight went: the balance run prints it.</summary>
    internal sealed record FightResult(bool Won, float Seconds, float HitPoints, int ShotsFired, int RoundsPickedUp, bool RanDry, int Kills, int TasksLeft);

    /// <summary>A scripted player: shoots the nearest enemy in view, else walks toward the nearest one; reloads when the clip is empty, changes to a
    /// gun with rounds when one runs dry, and when its rounds run low walks to the nearest magazine or crate it knows of, taking those it passes.</summary>
    /// <remarks>The skilled player also aims down the sights, goes for the head part of the time, reloads between targets and looks for
    /// ammunition before it is short.</remarks>
    internal sealed class FightStep(float timeout, bool skilled = false, bool failWhenLost = true) : ScriptStep
    {
        /// <summary>The outcome, once the step has ended.</summary>
        public FightResult? Result { get; private set; }

        private bool _ranDry;
        private int _shotsAtStart = -1, _pickedAtStart;

        private StepStatus End(ScriptContext c, StepStatus status, bool won)
        {
            c.Input.Release(KeyCode.Mouse0);
            c.Input.Release(KeyCode.Mouse1);
            c.Input.Release(KeyCode.W);
            var p = FpsPlayer.Current;
            var wm = p?.weapons;
            Result = new FightResult(won, c.StepSeconds, p?.hitPoints ?? 0f, wm is null ? 0 : wm.shotsFired - Math.Max(0, _shotsAtStart),
                wm is null ? 0 : wm.roundsPickedUp - _pickedAtStart, _ranDry, Outpost.Game.Spawning.GamePlayManager.Totalkills, GameManager.Instance.Objectives);
            return status;
        }

        public override StepStatus Tick(ScriptContext c)
        {
            var wm = FpsPlayer.Current?.weapons;
            if (_shotsAtStart < 0 && wm is not null) (_shotsAtStart, _pickedAtStart) = (wm.shotsFired, wm.roundsPickedUp);
            if (!Enemies().Any() || GameManager.Instance.Objectives <= 0)
            {
                Log.Info(Report("fight won", c));
                return End(c, StepStatus.Done, true);
            }
            if (GameManager.Instance.GameStatus == GameManager.Loose)
            {
                Log.Info(Report("fight lost", c));
                End(c, StepStatus.Failed, false);
                return failWhenLost ? c.Fail("the level was lost") : StepStatus.Done;
            }
            if (c.StepSeconds > timeout)
            {
                Log.Info(Report("fight timed out", c));
                End(c, StepStatus.Failed, false);
                return failWhenLost ? c.Fail(Enemies().Count().ToString(CultureInfo.InvariantCulture) + " enemy soldiers still standing") : StepStatus.Done;
            }
            var look = EngineObject.FindObjectOfType<MouseLook>();
            // the skilled player takes heads in turns of two seconds
            bool head = skilled && c.StepTicks / 120 % 2 == 0;
            var target = look is null ? null : PlaySteps.NearestEnemyPoint(look.transform.position, head);
            var gun = wm?.CurrentWeaponBehavior;
            if (wm is not null) KeepArmed(wm, ref gun);
            if (wm is not null && wm.CarriedRounds().Rounds == 0) _ranDry = true;

            bool inView = false;
            Vector3? walkTo = null;
            if (look is not null && target is { } point)
            {
                var eye = look.transform.position;
                // in view and near enough to hit: a player walks closer to far targets rather than spend the ammunition
                float reach = MathF.Min(FightRange, gun?.range ?? FightRange);
                inView = Vector3.Distance(eye, point) <= reach
                         && (!Physics.Linecast(eye, point, out var hit, Outpost.Game.Kit.Layers.PlayerShotMask)
                             || hit.collider.GetComponentInParent<CharacterDamage>() is { } seen && Vector3.Distance(seen.transform.position, point) < 2.5f);
                bool dry = gun is null || gun.kind == WeaponKind.Gun && gun.bulletsLeft == 0 && gun.ammo == 0;
                // low on rounds, or with a magazine close by and nobody to shoot: fetch ammunition first
                var me = FpsPlayer.Current!;
                if (skilled && GrenadeNear(me.transform.position) is { } away) walkTo = away;
                else if (skilled && !inView && me.hitPoints < me.maximumHitPoints * 0.55f && FirstAid(me.transform.position) is { } aid) walkTo = aid;
                else if (wm is not null && (!inView || dry) && AmmoToFetch(wm, me.transform.position, skilled) is { } supply) walkTo = supply;
                else if (!inView) walkTo = point;
                if (walkTo is { } goal)
                {
                    inView = false;
                    // walking, head for the next corner of the way round the buildings, looking level
                    var way = NextCorner(eye, goal);
                    PlaySteps.TurnView(look, new Vector3(way.X, eye.Y, way.Z));
                }
                else PlaySteps.TurnView(look, point);
            }
            // fire in bursts, so that semi-automatic weapons fire too; the skilled player aims down the sights first
            bool trigger = inView && c.StepTicks % 8 < 4;
            if (trigger) c.Input.Press(KeyCode.Mouse0);
            else c.Input.Release(KeyCode.Mouse0);
            if (skilled && inView) c.Input.Press(KeyCode.Mouse1);
            else c.Input.Release(KeyCode.Mouse1);
            // between targets the skilled player tops the magazine up
            if (skilled && !inView && gun is { kind: WeaponKind.Gun, reloading: false } g && g.bulletsLeft < g.bulletsPerClip / 2 && g.ammo > 0)
                g.StartReload(Time.time);
            if (walkTo is not null) c.Input.Press(KeyCode.W);
            else c.Input.Release(KeyCode.W);
            return StepStatus.Running;
        }

        // a gun with nothing left is swapped for a carried one that has rounds, as a player would with the number keys
        private static void KeepArmed(WeaponManager wm, ref Weapon? gun)
        {
            if (gun is { kind: WeaponKind.Gun } g && (g.bulletsLeft > 0 || g.ammo > 0)) return;
            for (int i = WeaponManager.FirstShopEntry; i < wm.weaponOrder.Count; i++)
                if (wm.WeaponAt(i) is { carried: true, kind: WeaponKind.Gun } w && (w.bulletsLeft > 0 || w.ammo > 0) && wm.SelectWeapon(i))
                {
                    gun = w;
                    return;
                }
        }
    }

    /// <summary>Distance within which a scripted player steps aside for a magazine it passes.</summary>
    private const float PassingReach = 5f;

    /// <summary>Where a scripted player goes for ammunition now, or null: the nearest useful magazine close by, or, when its rounds run low,
    /// the nearest useful magazine or unspent crate it knows of.</summary>
    internal static Vector3? AmmoToFetch(WeaponManager wm, Vector3 at, bool skilled)
    {
        var gun = wm.CurrentWeaponBehavior;
        var (rounds, full) = wm.CarriedRounds();
        bool low = skilled ? rounds * 5 < full * 2 : gun is not { kind: WeaponKind.Gun } g || g.bulletsLeft + g.ammo <= g.bulletsPerClip;
        Vector3? best = null;
        float bestDist = float.MaxValue;
        foreach (var p in AmmoPickup.All)
        {
            if (!Useful(wm, p.ammoClass)) continue;
            float d = Vector3.Distance(Vec3.Flat(p.transform.position), Vec3.Flat(at));
            if ((low || d < PassingReach) && d < bestDist) (best, bestDist) = (p.transform.position, d);
        }
        if (!low) return best;
        foreach (var crate in AmmoCrate.All)
        {
            if (crate.spent) continue;
            float d = Vector3.Distance(Vec3.Flat(crate.transform.position), Vec3.Flat(at));
            // the crate's trigger reaches out past the box, so the walk ends at its side
            if (d < bestDist) (best, bestDist) = (crate.transform.position + Vector3.Normalize(Vec3.Flat(at - crate.transform.position) + new Vector3(0f, 0f, 1e-3f)) * 1.2f, d);
        }
        return best;
    }

    // a soldier's live grenade close by: the point a few steps straight away from it
    private static Vector3? GrenadeNear(Vector3 at)
    {
        foreach (var g in EngineObject.FindObjectsOfType<Grenade>())
        {
            if (g.exploded || g.thrower is not null) continue;
            var off = Vec3.Flat(at - g.transform.position);
            if (off.Length() > g.radius + 1f) continue;
            var dir = off.LengthSquared() > 1e-4f ? Vector3.Normalize(off) : Vector3.UnitX;
            return at + dir * (g.radius + 3f);
        }
        return null;
    }

    // the nearest first-aid kit a wave left, for a hurt skilled player with nobody in view
    private static Vector3? FirstAid(Vector3 at)
    {
        Vector3? best = null;
        float bestDist = float.MaxValue;
        foreach (var kit in EngineObject.FindObjectsOfType<HealthPickup>())
        {
            float d = Vector3.Distance(kit.transform.position, at);
            if (d < bestDist) (best, bestDist) = (kit.transform.position, d);
        }
        return best;
    }

    // a magazine some carried gun has room for
    private static bool Useful(WeaponManager wm, AmmoClass c)
    {
        for (int i = WeaponManager.FirstShopEntry; i < wm.weaponOrder.Count; i++)
            if (wm.WeaponAt(i) is { carried: true, kind: WeaponKind.Gun } w && w.ammoClass == c && w.ammo < w.maxAmmo) return true;
        return false;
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
