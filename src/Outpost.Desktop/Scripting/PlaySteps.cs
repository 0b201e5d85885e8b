/*
 * Registers the steps that aim the player's view, hold the fire control and compare a field of the
 * progress record with an expected text. NearestEnemyPoint picks a target and TurnView points the
 * view at it; the aim step joins the two, and the fight and pad steps use them as well. Firing
 * does not aim, so a script aims first and fires next.
 */
using System.Globalization;
using System.Reflection;
using Outpost.Game.Core;
using Outpost.Game.Kit;

namespace Outpost.Desktop.Scripting;

/// <summary>Script steps for play: aiming at the nearest living enemy, holding the trigger, and checking the progress record.</summary>
internal static class PlaySteps
{
    [ScriptSteps]
    internal static void Register()
    {
        ScriptSteps.Register("aim-nearest-enemy", "[head|body]", "turn the player's view to the nearest living enemy in sight (its head, or its chest by default)", a =>
        {
            a.ExpectCount(0, 1, "aim-nearest-enemy [head|body]");
            bool head = a.Count == 1 && a[0] switch
            {
                "head" => true,
                "body" => false,
                _ => throw a.Error($"aim at head or body, not '{a[0]}'"),
            };
            return new AimStep(head);
        });
        ScriptSteps.Register("fire", "SECONDS", "hold the fire control for SECONDS of real time", a =>
        {
            a.ExpectCount(1, 1, "fire SECONDS");
            return new FireStep(a.NonNegative(0, "SECONDS"));
        });
        ScriptSteps.Register("expect-save", "FIELD VALUE", "the current progress record's FIELD (e.g. Level, Modes) equals VALUE", a =>
        {
            a.ExpectCount(2, 2, "expect-save FIELD VALUE");
            var (field, value) = (a[0], a[1]);
            // The name must match a public instance field exactly, case included. Checking it
            // while parsing refuses a misspelt field early, and ExpectSaveStep relies on it when
            // it looks the field up without a null check.
            if (typeof(SaveData).GetField(field, BindingFlags.Public | BindingFlags.Instance) is null)
                throw a.Error($"the progress record has no field '{field}'");
            return new ExpectSaveStep(field, value);
        });
    }

    /// <summary>The point to aim at on the nearest living enemy that the camera can see (the nearest of all when none is in sight).</summary>
    internal static Vector3? NearestEnemyPoint(Vector3 eye, bool head)
    {
        // Two searches run side by side so that sight outranks distance: an enemy seen at 40 m is
        // chosen over a hidden one at 5 m. Both stay null when no living enemy exists, and so does
        // the result.
        Vector3? best = null, bestHidden = null;
        float bestDist = float.MaxValue, bestHiddenDist = float.MaxValue;
        foreach (var enemy in EngineObject.FindObjectsOfType<CharacterDamage>())
        {
            if (enemy.hitPoints <= 0f || !enemy.isActiveAndEnabled) continue;
            // allies (faction 1) are not targets
            if (enemy.GetComponent<NpcBrain>() is { factionNum: 1 }) continue;
            var point = AimPoint(enemy, head);
            float d = Vector3.Distance(eye, point);
            // Seen means the line to the point is clear, or that what it hits belongs to this same
            // enemy; a different soldier standing in the way makes it hidden.
            bool seen = !Physics.Linecast(eye, point, out var hit, Outpost.Game.Kit.Layers.PlayerShotMask)
                        || hit.collider.GetComponentInParent<CharacterDamage>() == enemy;
            if (seen && d < bestDist) (best, bestDist) = (point, d);
            if (!seen && d < bestHiddenDist) (bestHidden, bestHiddenDist) = (point, d);
        }
        return best ?? bestHidden;
    }

    /// <summary>
    /// Prefers the position of the matching body part, which follows the soldier's pose, and falls
    /// back to a fixed height above the enemy's origin when no such part is found.
    /// </summary>
    private static Vector3 AimPoint(CharacterDamage enemy, bool head)
    {
        foreach (var part in enemy.GetComponentsInChildren<BodyPartDamage>())
            if (part.part == (head ? BodyPart.Head : BodyPart.Torso)) return part.transform.position;
        return enemy.transform.position + new Vector3(0f, head ? 1.6f : 1.2f, 0f);
    }

    /// <summary>
    /// Turns the view once and ends in the same tick; it does not follow a target that moves
    /// afterwards.
    /// </summary>
    private sealed class AimStep(bool head) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            var look = EngineObject.FindObjectOfType<MouseLook>();
            if (look is null) return c.Fail("there is no player view to turn");
            var eye = look.transform.position;
            if (NearestEnemyPoint(eye, head) is not { } target) return c.Fail("no living enemy is left");
            TurnView(look, target);
            return StepStatus.Done;
        }
    }

    /// <summary>Turns the player's view to look at a point.</summary>
    internal static void TurnView(MouseLook look, Vector3 target)
    {
        var eye = look.transform.position;
        var dir = Vector3.Normalize(target - eye);
        // Heading measured from +Z toward +X: a target equally far along both lies at 45°.
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        // Looking up is a negative pitch, so a target 30° above the eye gives −30.
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Mathf.Rad2Deg;
        // the view turns on top of its starting heading
        var start = Vector3.Transform(Vector3.UnitZ, look.originalRotation);
        float startYaw = MathF.Atan2(start.X, start.Z) * Mathf.Rad2Deg;
        // SetAngles takes the yaw relative to the starting heading, while the rotation below takes
        // the absolute one: starting at 90° with a target at 100°, they get 10 and 100. Both must
        // describe the same view.
        look.SetAngles(Mathf.DeltaAngle(startYaw, yaw), pitch);
        look.transform.rotation = Quat.Euler(pitch, yaw, 0f);
    }

    /// <summary>
    /// The key goes down on the first tick and up on a later one, so even 0 seconds holds it from
    /// one tick to the next.
    /// </summary>
    private sealed class FireStep(float seconds) : ScriptStep
    {
        /// <summary>
        /// Remembered from press to release, so the key let go is the one that was pressed even if
        /// the bindings change in between.
        /// </summary>
        private KeyCode _key = KeyCode.Mouse0;

        public override StepStatus Tick(ScriptContext c)
        {
            if (c.StepTicks == 0)
            {
                // Read when the step runs, not when the script is parsed, so it follows the
                // current bindings; the first key is used, or the left mouse button if none is
                // bound.
                var keys = InputBindings.Keys("fire");
                _key = keys.Count > 0 ? keys[0] : KeyCode.Mouse0;
                c.Input.Press(_key);
                return StepStatus.Running;
            }
            if (c.StepSeconds + 1e-4f < seconds) return StepStatus.Running;
            c.Input.Release(_key);
            return StepStatus.Done;
        }
    }

    private sealed class ExpectSaveStep(string field, string expected) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            if (SaveData.Instance is not { } save) return c.Fail("no progress record is loaded");
            var value = typeof(SaveData).GetField(field, BindingFlags.Public | BindingFlags.Instance)!.GetValue(save);
            // Brings the value to a text that does not depend on the machine's language, so 1.5
            // keeps its point. A null shows as empty text.
            string shown = value switch
            {
                null => "",
                bool b => b ? "true" : "false",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString() ?? "",
            };
            // Case is ignored, so a script may write True or true.
            return string.Equals(shown, expected, StringComparison.OrdinalIgnoreCase) ? StepStatus.Done : c.Fail($"{field} is {shown}");
        }
    }
}
