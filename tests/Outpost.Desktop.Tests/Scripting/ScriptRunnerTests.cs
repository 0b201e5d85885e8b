/*
 * Drives ScriptRunner against an engine with two empty scenes and checks, frame by frame, what the
 * steps do to input, time and scenes. Play is the shared loop: it ticks the script, applies its
 * input, steps the engine and records one observed value, so the length of the list is the number
 * of frames the script took. Engine state is static, so the constructor and Dispose both reset it,
 * and preferences go to a temporary folder set before a test writes them.
 */
using Outpost.Desktop.Scripting;

namespace Outpost.Desktop.Tests.Scripting;

/// <summary>The runner against a bare engine: what each step does to the frames that follow it.</summary>
public sealed class ScriptRunnerTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly TempFolder _data = new();

    public ScriptRunnerTests()
    {
        EngineLoop.Reset();
        DataFolder.Override(_data.Path);
        SceneManager.Register("Empty", () => { });
        SceneManager.Register("Other", () => { });
        SceneManager.LoadSceneNow("Empty");
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        _data.Dispose();
    }

    /// <summary>Plays the script as the headless host does, recording a value after each frame; frames run until its last step is done.</summary>
    private static (ScriptRunner Runner, List<T> Seen) Play<T>(string text, Func<T> observe, int maxFrames = 600, Action<int>? beforeFrame = null)
    {
        // The 600 frames are 10 s at Dt, a cap that returns an unfinished runner instead of
        // hanging the test.
        var runner = new ScriptRunner(Script.Parse(text));
        var seen = new List<T>();
        for (int f = 0; f < maxFrames; f++)
        {
            beforeFrame?.Invoke(f);
            // The check comes before the frame, so a script that ends or fails in this tick adds
            // nothing to seen.
            if (!runner.Tick(Dt) || runner.Finished) break;
            // Input has to be applied before the step, or the frame would not see the key the tick
            // just pressed.
            runner.Context.Input.ApplyAlone();
            EngineLoop.Step(Dt);
            // Observed between the step and EndFrame, while one-frame states such as GetKeyDown
            // still hold.
            seen.Add(observe());
            EngineLoop.GuiPass();
            EngineLoop.EndFrame();
        }
        return (runner, seen);
    }

    /// <summary>
    /// 1 s at 1/60 s is 60 frames. Two waits of 0.5 s must also give 60, so passing from one step
    /// to the next costs no extra frame.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0", 0)]
    [InlineData("wait 0.5\nwait 0.5", 60)]
    public void Waits_count_frames_of_real_time(string text, int frames)
    {
        var (runner, seen) = Play(text, () => 0);
        Assert.True(runner.Finished);
        Assert.Equal(frames, seen.Count);
    }

    [Fact]
    public void Waits_go_on_at_time_scale_zero()
    {
        // Game time stands still at scale 0, yet 0.25 s must still end after 15 frames, because
        // the runner counts the Dt it is handed and not Time.time.
        Time.timeScale = 0f;
        var (runner, seen) = Play("wait 0.25", () => Time.time);
        Assert.True(runner.Finished);
        Assert.Equal(15, seen.Count);
        Assert.All(seen, t => Assert.Equal(0f, t));
    }

    [Fact]
    public void A_key_is_pressed_for_one_frame_and_released_on_the_next()
    {
        // The wait adds the frames in which the release, and then the idle state after it, can be
        // seen.
        var (_, seen) = Play("key Space\nwait 0.05", () => (Input.GetKeyDown(KeyCode.Space), Input.GetKey(KeyCode.Space), Input.GetKeyUp(KeyCode.Space)));
        Assert.Equal((true, true, false), seen[0]);
        Assert.Equal((false, false, true), seen[1]);
        Assert.Equal((false, false, false), seen[2]);
    }

    [Fact]
    public void Hold_keeps_the_key_down_for_its_seconds()
    {
        var (_, seen) = Play("hold W 0.5\nwait 0.1", () => Input.GetKey(KeyCode.W));
        // 0.5 s at 60 frames per second is 30 held frames; the next assert makes sure they are the
        // first 30, without a gap.
        Assert.Equal(30, seen.Count(held => held));
        Assert.True(seen.Take(30).All(held => held));
        Assert.True(InputBindings.Held("forward") || !seen[^1]);
    }

    [Fact]
    public void Mouse_moves_and_buttons_reach_the_engine_input()
    {
        // These steps take a frame apiece: the delta is there in the first and back to zero in the
        // second, where the button goes down.
        var (_, seen) = Play("mouse 12 -4\nbutton right down\nbutton right up", () => (Input.mouseDelta, Input.GetMouseButton(1)));
        Assert.Equal((new Vector2(12, -4), false), seen[0]);
        Assert.Equal((Vector2.Zero, true), seen[1]);
        Assert.Equal((Vector2.Zero, false), seen[2]);
    }

    [Fact]
    public void Wait_scene_ends_when_the_scene_is_active_and_fails_after_its_timeout()
    {
        // The load is asked for before frame 10 and the scene is active by the tick of frame 11,
        // so frames 0 to 10 ran: 11 in all.
        var (ok, seen) = Play("wait-scene Other 2", () => 0, beforeFrame: f => { if (f == 10) SceneManager.LoadScene("Other"); });
        Assert.True(ok.Finished);
        Assert.Equal(11, seen.Count);

        // The first half left Other active, which would let the next wait succeed at once.
        SceneManager.LoadSceneNow("Empty");
        var (late, _) = Play("wait-scene Other 0.5", () => 0);
        Assert.NotNull(late.FailedStep);
        Assert.Contains("line 1: wait-scene Other 0.5", late.FailureMessage);
        Assert.Contains("active scene is 'Empty'", late.FailureMessage);
    }

    [Theory]
    [InlineData("wait 0.1\nexpect-scene Other", 2, "active scene is 'Empty'")]
    [InlineData("expect-log \"never written\"", 1, "no such line; last lines: [info] hello")]
    [InlineData("expect-pref coins 5", 1, "'coins' is 3")]
    [InlineData("expect-pref name Bob", 1, "'name' is \"Ann\"")]
    [InlineData("expect-pref missing 0", 1, "'missing' is not set")]
    [InlineData("expect-text \"Nowhere\"", 1, "no text is visible")]
    [InlineData("click \"Nowhere\"", 1, "no visible interactable button \"Nowhere\"")]
    public void A_failed_expectation_names_its_line_and_what_was_found(string text, int line, string found)
    {
        Log.Info("hello");
        PrefsStore.SetInt("coins", 3);
        PrefsStore.SetString("name", "Ann");
        var (runner, _) = Play(text, () => 0);
        Assert.NotNull(runner.FailedStep);
        Assert.Equal(line, runner.FailedStep!.Line);
        Assert.Contains(found, runner.FailureMessage);
        Assert.Contains($"line {line}: {runner.FailedStep.Source}", runner.FailureMessage);
    }

    [Theory]
    [InlineData("expect-scene Empty")]
    [InlineData("expect-log \"hello\"")]
    [InlineData("expect-pref coins 3")]
    [InlineData("expect-pref ratio 0.25")]
    [InlineData("expect-pref name Ann")]
    public void A_met_expectation_passes_at_once(string text)
    {
        Log.Info("hello");
        PrefsStore.SetInt("coins", 3);
        PrefsStore.SetFloat("ratio", 0.25f);
        PrefsStore.SetString("name", "Ann");
        var (runner, seen) = Play(text, () => 0);
        Assert.True(runner.Finished);
        // An expectation that holds uses no frame: the first tick finishes the script and the loop
        // breaks before stepping the engine.
        Assert.Empty(seen);
    }

    [Fact]
    public void Quit_asks_the_application_to_end_normally()
    {
        var (runner, _) = Play("quit", () => 0);
        Assert.True(runner.Finished);
        Assert.True(Application.quitRequested);
        Assert.Equal(0, Application.exitCode);
    }
}
