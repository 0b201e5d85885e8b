/*
 * Supplies the general verbs of the scripts: Register gives ScriptSteps a name, an argument
 * pattern, a help text and a factory for each verb. The factory checks the words and builds a step
 * object, whose Tick then answers Running, Done or the result of c.Fail. Steps measure themselves
 * by c.StepTicks and c.StepSeconds, so both must be zero at a step's first tick. Steps that inject
 * input stay Running for at least one tick after acting, so a frame can see the input before the
 * script moves on.
 */
using System.Globalization;

namespace Outpost.Desktop.Scripting;

/// <summary>The steps every script has: waiting, pointer and keys, expectations, screenshots, quitting.</summary>
internal static class BuiltinSteps
{
    /// <summary>How long <c>wait-scene</c> waits when no timeout is given (unscaled seconds).</summary>
    public const float DefaultSceneTimeout = 10f;

    /// <summary>How long <c>click</c> waits for its button to be shown (unscaled seconds).</summary>
    public const float ClickSearchSeconds = 2f;

    /// <summary>How long <c>expect-text</c> gives a text to be laid out and shown (unscaled seconds).</summary>
    public const float TextGraceSeconds = 0.25f;

    /// <summary>
    /// Arguments are checked inside the factories, so a wrong count or word is reported while the
    /// step is being built, before its first Tick.
    /// </summary>
    [ScriptSteps]
    internal static void Register()
    {
        ScriptSteps.Register("wait", "SECONDS", "let the game run for SECONDS of real (unscaled) time", a =>
        {
            a.ExpectCount(1, 1, "wait SECONDS");
            return new WaitStep(a.NonNegative(0, "SECONDS"));
        });
        ScriptSteps.Register("wait-scene", "NAME [TIMEOUT]", $"wait until scene NAME is active (default timeout {DefaultSceneTimeout.ToString(CultureInfo.InvariantCulture)} s)", a =>
        {
            a.ExpectCount(1, 2, "wait-scene NAME [TIMEOUT]");
            return new WaitSceneStep(a[0], a.Count > 1 ? a.NonNegative(1, "TIMEOUT") : DefaultSceneTimeout);
        });
        ScriptSteps.Register("click", "\"LABEL\"", "move the pointer to the topmost visible interactable button labelled LABEL, press, release next frame", a =>
        {
            a.ExpectCount(1, 1, "click \"LABEL\"");
            return new ClickStep(a[0]);
        });
        ScriptSteps.Register("key", "NAME", "press key NAME and release it on the next frame", a =>
        {
            a.ExpectCount(1, 1, "key NAME");
            // Zero seconds makes HoldStep press on its first tick and release on its second,
            // because the elapsed time already satisfies the check.
            return new HoldStep(a.Key(0), 0f);
        });
        ScriptSteps.Register("hold", "NAME SECONDS", "hold key NAME down for SECONDS of real time", a =>
        {
            a.ExpectCount(2, 2, "hold NAME SECONDS");
            return new HoldStep(a.Key(0), a.NonNegative(1, "SECONDS"));
        });
        ScriptSteps.Register("mouse", "DX DY", "move the pointer by DX, DY pixels (x right, y down)", a =>
        {
            a.ExpectCount(2, 2, "mouse DX DY");
            return new MouseStep(new Vector2(a.Float(0, "DX"), a.Float(1, "DY")));
        });
        ScriptSteps.Register("button", "left|right down|up", "press or release a mouse button", a =>
        {
            a.ExpectCount(2, 2, "button left|right down|up");
            var key = a[0] switch
            {
                "left" => KeyCode.Mouse0,
                "right" => KeyCode.Mouse1,
                "middle" => KeyCode.Mouse2,
                _ => throw a.Error($"button must be left or right, not '{a[0]}'"),
            };
            bool down = a[1] switch
            {
                "down" => true,
                "up" => false,
                _ => throw a.Error($"button state must be down or up, not '{a[1]}'"),
            };
            return new ButtonStep(key, down);
        });
        ScriptSteps.Register("expect-scene", "NAME", "the active scene is NAME", a =>
        {
            a.ExpectCount(1, 1, "expect-scene NAME");
            // The scene is read when the step ticks, not when it is built. There is no grace time,
            // so a scene that is still to come needs wait-scene first.
            return new CheckStep(() => SceneManager.GetActiveScene().name == a[0] ? null : $"active scene is '{SceneManager.GetActiveScene().name}'");
        });
        ScriptSteps.Register("expect-log", "\"TEXT\"", "some log line so far contains TEXT", a =>
        {
            a.ExpectCount(1, 1, "expect-log \"TEXT\"");
            var text = a[0];
            return new CheckStep(() => Log.Contains(text) ? null : LastLines());
        });
        ScriptSteps.Register("expect-text", "\"TEXT\"", $"a visible label shows TEXT (within {TextGraceSeconds.ToString(CultureInfo.InvariantCulture)} s, so a new screen can lay out)", a =>
        {
            a.ExpectCount(1, 1, "expect-text \"TEXT\"");
            var text = a[0];
            return new CheckStep(() =>
            {
                // Made into a list because the texts are used twice: searched here, and quoted in
                // the failure message.
                var shown = UiQuery.VisibleTexts().ToList();
                // A case-sensitive substring match: "Start" is found in "Start game" but not in
                // "start".
                return shown.Any(t => t.Contains(text, StringComparison.Ordinal)) ? null : VisibleList(shown);
            }, TextGraceSeconds);
        });
        ScriptSteps.Register("expect-pref", "KEY VALUE", "the stored preference KEY equals VALUE", a =>
        {
            a.ExpectCount(2, 2, "expect-pref KEY VALUE");
            var (key, value) = (a[0], a[1]);
            return new CheckStep(() => PrefMismatch(key, value));
        });
        ScriptSteps.Register("screenshot", "PATH", "write the next drawn frame to PATH as PNG (window only)", a =>
        {
            a.ExpectCount(1, 1, "screenshot PATH");
            return new ScreenshotStep(a[0]);
        });
        ScriptSteps.Register("quit", "", "end the program normally", a =>
        {
            a.ExpectCount(0, 0, "quit");
            return new QuitStep();
        });
    }

    // the store keeps ints, floats and texts apart; the value matches if any kind stored under the key equals it
    internal static string? PrefMismatch(string key, string expected)
    {
        // Checked first so that a missing key gets its own message instead of an empty list of
        // values.
        if (!PrefsStore.HasKey(key)) return $"'{key}' is not set";
        var stored = new List<string>();
        // Passed as the default, so getting it back means that no int is stored under the key; NaN
        // and the text below play the same part for the other kinds.
        const int noInt = int.MinValue;
        int i = PrefsStore.GetInt(key, noInt);
        if (i != noInt)
        {
            if (int.TryParse(expected, NumberStyles.Integer, CultureInfo.InvariantCulture, out var e) && e == i) return null;
            stored.Add(i.ToString(CultureInfo.InvariantCulture));
        }
        float f = PrefsStore.GetFloat(key, float.NaN);
        if (!float.IsNaN(f))
        {
            // The tolerance is relative above 1 and absolute below it: an expected 200 accepts a
            // difference of 0.002, an expected 0.5 one of 0.00001. Decimal text therefore need not
            // match the stored float bit for bit.
            if (float.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var e) && MathF.Abs(e - f) <= 1e-5f * MathF.Max(1f, MathF.Abs(e))) return null;
            stored.Add(f.ToString(CultureInfo.InvariantCulture));
        }
        const string noText = "\0";
        var t = PrefsStore.GetString(key, noText);
        if (t != noText)
        {
            if (t == expected) return null;
            stored.Add($"\"{t}\"");
        }
        // Reached only when no stored kind matched; with 3 stored as an int and 4 expected, the
        // message says the key is 3.
        return $"'{key}' is {string.Join(" / ", stored)}";
    }

    private static string LastLines()
    {
        var lines = Log.Lines;
        if (lines.Count == 0) return "the log is empty";
        // With 12 lines this skips 7 and shows the last 5; with 3 lines it shows all of them.
        var tail = lines.Skip(Math.Max(0, lines.Count - 5)).Select(l => l.ToString());
        return "no such line; last lines: " + string.Join(" | ", tail);
    }

    /// <summary>
    /// Duplicates are dropped before the cut to 30, so a repeated label does not use up places in
    /// the message.
    /// </summary>
    internal static string VisibleList(IReadOnlyCollection<string> shown) =>
        shown.Count == 0 ? "no text is visible" : "visible: " + string.Join(", ", shown.Distinct().Take(30).Select(t => $"\"{t}\""));

    private sealed class WaitStep(float seconds) : ScriptStep
    {
        /// <summary>
        /// The small slack absorbs rounding in the summed frame times: a sum of 0.99999 counts as 1
        /// second instead of costing another frame. A wait of 0 ends on the first tick.
        /// </summary>
        public override StepStatus Tick(ScriptContext c) => c.StepSeconds + 1e-4f >= seconds ? StepStatus.Done : StepStatus.Running;
    }

    private sealed class WaitSceneStep(string scene, float timeout) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            // Tested before the timeout, so a scene that becomes active on the last tick still
            // passes, and a timeout of 0 still gets one look.
            if (SceneManager.GetActiveScene().name == scene) return StepStatus.Done;
            if (c.StepSeconds >= timeout) return c.Fail($"after {timeout.ToString(CultureInfo.InvariantCulture)} s the active scene is '{SceneManager.GetActiveScene().name}'");
            return StepStatus.Running;
        }
    }

    private sealed class ClickStep(string label) : ScriptStep
    {
        private bool _pressed;

        /// <summary>
        /// The press state lives in the step object rather than in the context, so it has to be
        /// cleared whenever the step starts.
        /// </summary>
        public override void Begin(ScriptContext c) => _pressed = false;

        public override StepStatus Tick(ScriptContext c)
        {
            // Handled before the search, so the button is released even if the press made its
            // label disappear.
            if (_pressed)
            {
                c.Input.Release(KeyCode.Mouse0);
                return StepStatus.Done;
            }
            if (!UiQuery.TryFindClickable(label, out var point))
            {
                // the button may appear a frame or two after its scene was built
                if (c.StepSeconds < ClickSearchSeconds) return StepStatus.Running;
                return c.Fail($"no visible interactable button \"{label}\"; {VisibleList(UiQuery.VisibleTexts().ToList())}");
            }
            // The pointer goes to the button before the press, so the press lands on it; the
            // release waits for the next tick so that a frame sees the button held.
            c.Input.MovePointer(point);
            c.Input.Press(KeyCode.Mouse0);
            _pressed = true;
            return StepStatus.Running;
        }
    }

    private sealed class HoldStep(KeyCode key, float seconds) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            if (c.StepTicks == 0)
            {
                c.Input.Press(key);
                return StepStatus.Running;
            }
            // At 60 frames a second, a hold of 0.05 s is pressed on tick 0 and released on tick 3,
            // when three frame times have added up.
            if (c.StepSeconds + 1e-4f < seconds) return StepStatus.Running;
            c.Input.Release(key);
            return StepStatus.Done;
        }
    }

    private sealed class MouseStep(Vector2 delta) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            // the movement belongs to the coming frame; the step ends after it
            if (c.StepTicks > 0) return StepStatus.Done;
            c.Input.MoveBy(delta);
            return StepStatus.Running;
        }
    }

    /// <summary>
    /// Changes the button once and leaves it that way: after "down" it stays pressed until a later
    /// step releases it, which lets a script drag with mouse steps in between.
    /// </summary>
    private sealed class ButtonStep(KeyCode key, bool down) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            if (c.StepTicks > 0) return StepStatus.Done;
            if (down) c.Input.Press(key);
            else c.Input.Release(key);
            return StepStatus.Running;
        }
    }

    /// <summary>
    /// The check returns null when satisfied, otherwise the failure text. It runs again on each
    /// tick of the grace time, so the text describes the latest state; with the default of 0 it
    /// runs once.
    /// </summary>
    private sealed class CheckStep(Func<string?> check, float graceSeconds = 0f) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            if (check() is not { } found) return StepStatus.Done;
            return c.StepSeconds + 1e-4f < graceSeconds ? StepStatus.Running : c.Fail(found);
        }
    }

    private sealed class ScreenshotStep(string path) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            if (c.StepTicks > 0) return StepStatus.Done;
            // A missing handler and a refused request are treated alike: the step logs the skip
            // and passes, so the same script can run without a window.
            if (c.RequestScreenshot is null || !c.RequestScreenshot(path))
            {
                Log.Info($"screenshot {path} skipped: no window");
                return StepStatus.Done;
            }
            // Stays for one more tick so the requested frame can be drawn before a following step
            // changes the screen or quits.
            return StepStatus.Running;
        }
    }

    private sealed class QuitStep : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            Application.Quit(0);
            return StepStatus.Done;
        }
    }
}
