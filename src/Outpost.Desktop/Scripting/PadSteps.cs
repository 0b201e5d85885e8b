/*
 * Registers the script steps that drive a scripted pad and check how the game reacts to it. Each
 * registered function checks its words and resolves slots, controls and axes while the script is
 * parsed, then returns a step whose Tick acts on the pad at c.Input.Pad. That pad is the state the
 * steps share: what one step holds or pushes stays so until another changes it. A script therefore
 * plugs a pad in first, and pairs pad-press with pad-release. Aiming borrows its target search
 * from PlaySteps but turns the view through the stick alone.
 */
using Outpost.Game.Kit;
using Raylib_cs;

namespace Outpost.Desktop.Scripting;

/// <summary>Script steps that play with a pad of the script's own, fed in where the window library's pads come in.</summary>
internal static class PadSteps
{
    /// <summary>The names a script gives the pad's controls; the triggers are axes, as most pads report them.</summary>
    private static readonly Dictionary<string, GamepadButton> Buttons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["a"] = GamepadButton.RightFaceDown,
        ["b"] = GamepadButton.RightFaceRight,
        ["x"] = GamepadButton.RightFaceLeft,
        ["y"] = GamepadButton.RightFaceUp,
        ["lb"] = GamepadButton.LeftTrigger1,
        ["rb"] = GamepadButton.RightTrigger1,
        ["back"] = GamepadButton.MiddleLeft,
        ["start"] = GamepadButton.MiddleRight,
        ["ls"] = GamepadButton.LeftThumb,
        ["rs"] = GamepadButton.RightThumb,
        ["up"] = GamepadButton.LeftFaceUp,
        ["down"] = GamepadButton.LeftFaceDown,
        ["left"] = GamepadButton.LeftFaceLeft,
        ["right"] = GamepadButton.LeftFaceRight,
    };

    /// <summary>
    /// Kept apart from Buttons because a trigger is moved with SetAxis rather than Hold; Control
    /// tries this table second.
    /// </summary>
    private static readonly Dictionary<string, GamepadAxis> Triggers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["lt"] = GamepadAxis.LeftTrigger,
        ["rt"] = GamepadAxis.RightTrigger,
    };

    /// <summary>
    /// Shown in the help of pad-press and in the error for an unknown control. It is written by
    /// hand, so a name added to either table has to be added here too.
    /// </summary>
    private const string ButtonNames = "a b x y lb rb lt rt back start ls rs up down left right";

    /// <summary>
    /// An error thrown in one of these functions refuses the whole script at its line, before any
    /// step has run.
    /// </summary>
    [ScriptSteps]
    internal static void Register()
    {
        ScriptSteps.Register("pad-plug", "NAME [SLOT]", "plug in a pad called NAME (slot 0 to 3, 0 by default)", a =>
        {
            a.ExpectCount(1, 2, "pad-plug NAME [SLOT]");
            // The words are read now and captured as plain values, so the step no longer needs the
            // arguments when it runs.
            var (name, slot) = (a[0], Slot(a, 1));
            return new Act(c => c.Input.Pad.Plug(slot, name));
        });
        ScriptSteps.Register("pad-unplug", "[SLOT]", "pull the pad out", a =>
        {
            a.ExpectCount(0, 1, "pad-unplug [SLOT]");
            int slot = Slot(a, 0);
            return new Act(c => c.Input.Pad.Unplug(slot));
        });
        ScriptSteps.Register("pad-press", "BUTTON [SLOT]", $"hold a pad control down ({ButtonNames})", a =>
        {
            a.ExpectCount(1, 2, "pad-press BUTTON [SLOT]");
            // Control looks the name up here, so a misspelt button is reported during parsing; the
            // action it returns touches the pad only when the step ticks.
            var set = Control(a, 0);
            int slot = Slot(a, 1);
            return new Act(c => set(c.Input.Pad, slot, true));
        });
        ScriptSteps.Register("pad-release", "BUTTON [SLOT]", "let a pad control go", a =>
        {
            a.ExpectCount(1, 2, "pad-release BUTTON [SLOT]");
            var set = Control(a, 0);
            int slot = Slot(a, 1);
            return new Act(c => set(c.Input.Pad, slot, false));
        });
        ScriptSteps.Register("pad-tap", "BUTTON [SECONDS]", "press a control of pad 0 and let it go after SECONDS of real time (0.1 by default)", a =>
        {
            a.ExpectCount(1, 2, "pad-tap BUTTON [SECONDS]");
            // The second word is a duration here, not a slot, which is why a tap goes to pad 0.
            return new TapStep(Control(a, 0), a.Count > 1 ? a.NonNegative(1, "SECONDS") : 0.1f);
        });
        ScriptSteps.Register("pad-stick", "left|right X Y [SLOT]", "push a stick to X (right) and Y (up), each −1 to 1; 0 0 lets it go", a =>
        {
            a.ExpectCount(3, 4, "pad-stick left|right X Y [SLOT]");
            // The stick's name picks a pair of axes, and both are set in the same tick, so the
            // game does not see a half-made push.
            var (ax, ay) = a[0].ToLowerInvariant() switch
            {
                "left" => (GamepadAxis.LeftX, GamepadAxis.LeftY),
                "right" => (GamepadAxis.RightX, GamepadAxis.RightY),
                _ => throw a.Error($"the stick is left or right, not '{a[0]}'"),
            };
            float x = a.Float(1, "X"), y = a.Float(2, "Y");
            int slot = Slot(a, 3);
            return new Act(c =>
            {
                c.Input.Pad.SetAxis(slot, ax, x);
                // the device reports y down
                c.Input.Pad.SetAxis(slot, ay, -y);
            });
        });
        ScriptSteps.Register("pad-aim-nearest-enemy", "[head|body]", "turn the view onto the nearest living enemy in sight with pad 0's right stick alone", a =>
        {
            a.ExpectCount(0, 1, "pad-aim-nearest-enemy [head|body]");
            // With no word the && stops before the switch, so head is false and the body is the
            // target.
            bool head = a.Count == 1 && a[0] switch
            {
                "head" => true,
                "body" => false,
                _ => throw a.Error($"aim at head or body, not '{a[0]}'"),
            };
            return new StickAimStep(head);
        });
        ScriptSteps.Register("expect-rumble", "", "the game rumbled the script's pad since the last check", a =>
        {
            a.ExpectCount(0, 0, "expect-rumble");
            return new ExpectRumbleStep();
        });
        ScriptSteps.Register("expect-device", "keyboard|gamepad", "the device used last is the keyboard (with the mouse) or the gamepad", a =>
        {
            a.ExpectCount(1, 1, "expect-device keyboard|gamepad");
            var device = a[0].ToLowerInvariant() switch
            {
                "keyboard" => InputDevice.Keyboard,
                "gamepad" => InputDevice.Gamepad,
                _ => throw a.Error($"the device is keyboard or gamepad, not '{a[0]}'"),
            };
            return new ExpectDeviceStep(device);
        });
    }

    /// <summary>
    /// Reads an optional slot: a missing word gives 0. The comparison with Floor refuses fractions,
    /// so 2 passes but 1.5 does not, and it refuses NaN too, which the range test alone would let
    /// through. The cast that follows is therefore exact.
    /// </summary>
    private static int Slot(ScriptArgs a, int index)
    {
        if (a.Count <= index) return 0;
        float v = a.Float(index, "SLOT");
        if (v is < 0 or > 3 || v != MathF.Floor(v)) throw a.Error($"the slot is 0 to 3, not '{a[index]}'");
        return (int)v;
    }

    /// <summary>
    /// Turns a control name into an action taking pad, slot and whether it is down, so callers need
    /// not know buttons from triggers. A trigger goes to 1 when pressed and back to −1 when let go,
    /// the two ends of its travel; 0 would leave it half pulled.
    /// </summary>
    private static Action<ScriptedPad, int, bool> Control(ScriptArgs a, int index)
    {
        var name = a[index];
        if (Buttons.TryGetValue(name, out var b)) return (pad, slot, down) => pad.Hold(slot, b, down);
        if (Triggers.TryGetValue(name, out var axis)) return (pad, slot, down) => pad.SetAxis(slot, axis, down ? 1f : -1f);
        throw a.Error($"unknown pad control '{name}' (one of {ButtonNames})");
    }

    /// <summary>
    /// Runs its action once and ends in the same tick; whatever it set on the pad outlasts the
    /// step.
    /// </summary>
    private sealed class Act(Action<ScriptContext> act) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            act(c);
            return StepStatus.Done;
        }
    }

    /// <summary>
    /// Presses on the first tick and releases on a later one, so even a tap of 0 seconds stays down
    /// from one tick to the next.
    /// </summary>
    private sealed class TapStep(Action<ScriptedPad, int, bool> set, float seconds) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            if (c.StepTicks == 0)
            {
                set(c.Input.Pad, 0, true);
                return StepStatus.Running;
            }
            // The small allowance absorbs rounding in the summed time: 0.09995 s counts as 0.1 s
            // instead of costing another tick.
            if (c.StepSeconds + 1e-4f < seconds) return StepStatus.Running;
            set(c.Input.Pad, 0, false);
            return StepStatus.Done;
        }
    }

    /// <summary>Steers with the right stick, as a player does, until the crosshair rests on the target.</summary>
    private sealed class StickAimStep(bool head) : ScriptStep
    {
        /// <summary>
        /// The tolerance is in degrees and applies to each direction on its own.
        /// </summary>
        private const float Tolerance = 0.35f, GiveUpSeconds = 8f;

        /// <summary>
        /// Measures the remaining angles afresh on each tick and pushes the stick accordingly, so a
        /// target that moves, or a nearer enemy that appears, is followed.
        /// </summary>
        public override StepStatus Tick(ScriptContext c)
        {
            var look = EngineObject.FindObjectOfType<MouseLook>();
            if (look is null) return c.Fail("there is no player view to turn");
            var pad = c.Input.Pad;
            if (!pad.IsAvailable(0)) return c.Fail("no pad is plugged in");
            var eye = look.transform.position;
            if (PlaySteps.NearestEnemyPoint(eye, head) is not { } target) return c.Fail("no living enemy is left");
            var fwd = look.transform.forward;
            var dir = Vector3.Normalize(target - eye);
            // Headings run from +Z toward +X. DeltaAngle gives the shorter way round: from 170° to
            // −170° is 20° to the right, not 340° to the left.
            float yaw = Mathf.DeltaAngle(MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg, MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg);
            // The Y of a unit vector is the sine of its elevation, so 0.5 means 30° up. The clamp
            // matters because rounding can take Y just past 1, where Asin returns NaN.
            float up = (MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f))) * Mathf.Rad2Deg;
            // The stick is centred before the step ends; left pushed, it would go on turning the
            // view during the next steps.
            if (MathF.Abs(yaw) < Tolerance && MathF.Abs(up) < Tolerance)
            {
                Push(pad, Vector2.Zero);
                return StepStatus.Done;
            }
            // Tested after the success check, so a view that reaches the target on the last tick
            // still passes.
            if (c.StepSeconds > GiveUpSeconds)
            {
                Push(pad, Vector2.Zero);
                return c.Fail($"the view is still {yaw:0.0}° across and {up:0.0}° up from the target");
            }
            // the push that the look's dead zone and curve turn into a turn speed proportional to what is left to turn
            var want = new Vector2(yaw, up) / 12f;
            // Twelve degrees or more asks for full speed: 24° gives length 2, cut to 1, and 6°
            // gives 0.5. The length cannot be 0 here, since at least one angle is at or over the
            // tolerance, so the division below holds.
            float m = MathF.Min(1f, want.Length());
            float dz = Outpost.Game.Settings.GameSettings.StickDeadZone, curve = Outpost.Game.Settings.GameSettings.StickCurve;
            // Keeps the direction of want and rescales its length to run from just past the dead
            // zone up to 1. If the dead zone were 0.2 and the curve 2, being 3° off would give m =
            // 0.25, a root of 0.5 and a push of 0.21 + 0.79 × 0.5 = 0.605.
            Push(pad, want / want.Length() * (dz + 0.01f + (1f - dz - 0.01f) * MathF.Pow(m, 1f / curve)));
            return StepStatus.Running;
        }

        /// <summary>
        /// Takes right and up as positive and flips Y for the device, so callers pass view angles
        /// unchanged.
        /// </summary>
        private static void Push(ScriptedPad pad, Vector2 v)
        {
            pad.SetAxis(0, GamepadAxis.RightX, v.X);
            pad.SetAxis(0, GamepadAxis.RightY, -v.Y);
        }
    }

    /// <summary>
    /// Looks once, without waiting. A rumble counts only if it has a duration and some strength, so
    /// a call that stops the motors does not pass. Success empties the list, and the next check
    /// then needs a new rumble.
    /// </summary>
    private sealed class ExpectRumbleStep : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            var rumbles = c.Input.Pad.Rumbles;
            if (!rumbles.Exists(r => r.Seconds > 0f && (r.Low > 0f || r.High > 0f))) return c.Fail("the pad was not rumbled");
            rumbles.Clear();
            return StepStatus.Done;
        }
    }

    /// <summary>
    /// Compares on its first tick and does not wait, so the switch of device must have happened by
    /// then.
    /// </summary>
    private sealed class ExpectDeviceStep(InputDevice device) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c) =>
            Input.lastDevice == device ? StepStatus.Done : c.Fail($"the device used last is the {Input.lastDevice.ToString().ToLowerInvariant()}");
    }
}
