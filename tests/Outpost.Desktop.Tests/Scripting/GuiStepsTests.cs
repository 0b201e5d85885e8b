/*
 * Plays short scripts against a scene whose one component draws a named text field, to check that
 * typed text lands in the focused control and that a focus expectation reports the control it
 * found. The constructor resets the engine, then registers and loads the scene, which fills _field
 * through the factory. Play then lets script and engine take turns, frame by frame.
 */
using Outpost.Desktop.Scripting;

namespace Outpost.Desktop.Tests.Scripting;

/// <summary>The GUI script steps against a scene with one named text field.</summary>
public sealed class GuiStepsTests : IDisposable
{
    private sealed class NameField : Component
    {
        public string text = "";

        public override void Start() => GUI.FocusControl("name");

        public override void OnGUI()
        {
            GUI.SetNextControlName("name");
            text = GUI.TextField(new Rect(100, 100, 300, 32), text);
        }
    }

    private NameField? _field;

    public GuiStepsTests()
    {
        EngineLoop.Reset();
        SceneManager.Register("Form", () => _field = new GameObject("form").AddComponent<NameField>());
        SceneManager.LoadSceneNow("Form");
    }

    public void Dispose() => EngineLoop.Reset();

    private static ScriptRunner Play(string text)
    {
        var runner = new ScriptRunner(Script.Parse(text));
        // 120 frames are 2 s at 60 per second, a cap for a script that never ends, so callers must
        // check Finished or Failure themselves.
        for (int f = 0; f < 120; f++)
        {
            if (!runner.Tick(1f / 60f) || runner.Finished) break;
            runner.Context.Input.ApplyAlone();
            EngineLoop.RunFrame(1f / 60f);
        }
        return runner;
    }

    [Fact]
    public void Type_fills_the_focused_field_and_expect_focus_names_it()
    {
        var runner = Play("wait 0.05\ntype \"Ann Lee\"\nwait 0.05\nexpect-focus name");
        Assert.True(runner.Finished);
        Assert.Equal("Ann Lee", _field!.text);
    }

    [Fact]
    public void Expect_focus_fails_naming_the_focused_control()
    {
        var runner = Play("wait 0.05\nexpect-focus other");
        Assert.Contains("\"name\"", runner.Context.Failure ?? "");
    }
}
