/*
 * Adds script steps that check key bindings and measure how far the player has moved from a marked
 * place. Register hands the step table a parse function for each name, which checks the word count
 * and builds the step. The steps answer on their first tick and never wait, so time for walking
 * must come from other steps in between. A mark-position step has to succeed before expect-moved
 * or expect-stayed, which read the place it stored.
 */
using System.Globalization;
using Outpost.Game.Kit;

namespace Outpost.Desktop.Scripting;

/// <summary>Script steps for settings and movement: a binding's keys, and how far the player has moved.</summary>
internal static class SettingsSteps
{
    // the marked place belongs to the game being played
    private static readonly EngineLocal<Vector3?> mark = new();

    /// <summary>
    /// The step table finds this method by reflection and skips it if it gains a parameter or stops
    /// being static.
    /// </summary>
    [ScriptSteps]
    internal static void Register()
    {
        ScriptSteps.Register("expect-binding", "ACTION KEY", "the action (e.g. forward, jump; quote names with spaces) is bound to KEY", a =>
        {
            a.ExpectCount(2, 2, "expect-binding ACTION KEY");
            return new ExpectBindingStep(a[0], a.Key(1));
        });
        ScriptSteps.Register("mark-position", "", "remember where the player stands", a =>
        {
            a.ExpectCount(0, 0, "mark-position");
            return new MarkStep();
        });
        ScriptSteps.Register("expect-moved", "METERS", "the player stands at least METERS from the marked position", a =>
        {
            a.ExpectCount(1, 1, "expect-moved METERS");
            return new ExpectMovedStep(a.NonNegative(0, "METERS"), atLeast: true);
        });
        ScriptSteps.Register("expect-stayed", "METERS", "the player stands at most METERS from the marked position", a =>
        {
            a.ExpectCount(1, 1, "expect-stayed METERS");
            return new ExpectMovedStep(a.NonNegative(0, "METERS"), atLeast: false);
        });
    }

    private static Vector3? PlayerPosition() => EngineObject.FindObjectOfType<FpsPlayer>()?.transform.position;

    private sealed class ExpectBindingStep(string action, KeyCode key) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            var keys = InputBindings.Keys(action, InputDevices.Of(key));
            return keys.Contains(key) ? StepStatus.Done : c.Fail($"{action} is bound to {(keys.Count == 0 ? "nothing" : string.Join(", ", keys))}");
        }
    }

    private sealed class MarkStep : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            // The mark is overwritten even when no player is found, so a failed mark also clears
            // an earlier one.
            mark.Value = PlayerPosition();
            return mark.Value is null ? c.Fail("there is no player") : StepStatus.Done;
        }
    }

    private sealed class ExpectMovedStep(float meters, bool atLeast) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            if (mark.Value is not { } from) return c.Fail("no position was marked");
            if (PlayerPosition() is not { } now) return c.Fail("there is no player");
            float d = Vector3.Distance(Vec3.Flat(from), Vec3.Flat(now));
            // Both limits are inclusive. With METERS 2, a distance of 2.5 passes expect-moved but
            // fails expect-stayed, reporting 2.50 m.
            return (atLeast ? d >= meters : d <= meters) ? StepStatus.Done : c.Fail("the player moved " + d.ToString("0.00", CultureInfo.InvariantCulture) + " m");
        }
    }
}
