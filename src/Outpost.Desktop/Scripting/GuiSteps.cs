/*
 * Registers two script steps for GUI controls, each settled in a single tick: one passes its text
 * to GuiInput, the other compares the focused control's name.
 */
namespace Outpost.Desktop.Scripting;

/// <summary>Script steps for the GUI: typing into the focused text field and checking which control has the keys.</summary>
internal static class GuiSteps
{
    [ScriptSteps]
    internal static void Register()
    {
        ScriptSteps.Register("type", "\"TEXT\"", "type TEXT into the focused text field, as if typed on the keyboard", a =>
        {
            a.ExpectCount(1, 1, "type \"TEXT\"");
            return new TypeStep(a[0]);
        });
        ScriptSteps.Register("expect-focus", "NAME", "the GUI control named NAME has keyboard focus (\"\" for none)", a =>
        {
            a.ExpectCount(1, 1, "expect-focus NAME");
            return new ExpectFocusStep(a[0]);
        });
    }

    private sealed class TypeStep(string text) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            // The whole text goes in at once and focus is not examined here, so a script that
            // depends on the target should check it with expect-focus first.
            GuiInput.TypeText(text);
            return StepStatus.Done;
        }
    }

    private sealed class ExpectFocusStep(string name) : ScriptStep
    {
        public override StepStatus Tick(ScriptContext c)
        {
            var focused = GUI.GetNameOfFocusedControl();
            // An exact comparison without grace time, so focus must already have moved.
            return focused == name ? StepStatus.Done : c.Fail($"the focused control is \"{focused}\"");
        }
    }
}
