/*
 * Drives an Animator through a small controller and checks which state it is in after a counted
 * number of engine frames. Each test builds the controller with Soldier, attaches it with
 * Animated, sets parameters, and steps time with Frames at 1/60 s. Conditions are looked at when a
 * frame runs, so a parameter change shows in State only after the next Frames call. Frame counts
 * are therefore tied to the state lengths and blend times given in Soldier.
 */
namespace Outpost.Engine.Tests;

public class AnimatorTests : EngineTest
{
    /// <summary>A soldier-like controller: idle, walk, run and attack by "AnimState", a one-shot "Shoot" by trigger, death from anywhere.</summary>
    private static AnimatorController Soldier()
    {
        var c = new AnimatorController();
        // Lengths are in seconds and the flag says whether the state loops; changing a length
        // shifts the frame counts and normalised times expected below.
        c.AddState("Idle", 1f, true).AddState("Walk", 0.8f, true).AddState("Run", 0.5f, true).AddState("Shoot", 0.5f, false).AddState("Die", 1f, false);
        c.AddParameter("AnimState", AnimatorParameterType.Int).AddParameter("Attack", AnimatorParameterType.Trigger)
            .AddParameter("Dead", AnimatorParameterType.Bool).AddParameter("Speed", AnimatorParameterType.Float);
        c.AddTransition("Idle", "Walk", [new("AnimState", AnimatorConditionMode.Equals, 1)], 0f);
        c.AddTransition("Walk", "Idle", [new("AnimState", AnimatorConditionMode.Equals, 0)], 0f);
        c.AddTransition("Walk", "Run", [new("Speed", AnimatorConditionMode.Greater, 4f)], 0.2f);
        c.AddTransition(AnimatorController.AnyState, "Shoot", [new("Attack", AnimatorConditionMode.If, 0)], 0f);
        // With no conditions, only the exit time holds this transition back: 1 is one full pass of
        // Shoot, 0.5 s or 30 frames.
        c.AddTransition("Shoot", "Idle", [], 0f, exitTime: 1f);
        c.AddTransition(AnimatorController.AnyState, "Die", [new("Dead", AnimatorConditionMode.If, 0)], 0f);
        return c;
    }

    private static Animator Animated(AnimatorController c)
    {
        var a = new GameObject("soldier").AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    private static string State(Animator a) => a.GetCurrentAnimatorStateInfo(0).name;

    [Fact]
    public void Starts_in_the_default_state_and_follows_parameter_conditions()
    {
        var a = Animated(Soldier());
        Assert.Equal("Idle", State(a));
        a.SetInteger("AnimState", 1);
        Assert.Equal(1, a.GetInteger("AnimState"));
        Frames(1);
        Assert.Equal("Walk", State(a));
        // 3 is below the threshold of 4, so Walk stays; 5 passes it two steps later.
        a.SetFloat("Speed", 3f);
        Frames(2);
        Assert.Equal("Walk", State(a));
        a.SetFloat("Speed", 5f);
        Frames(1);
        Assert.True(a.IsInTransition(0));
        // While blending, the state being left is still the current one and the target is reported
        // as the next.
        Assert.Equal("Walk", State(a));
        Assert.Equal("Run", a.GetNextAnimatorStateInfo(0).name);
        Frames(12);   // 0.2 s of blending
        Assert.False(a.IsInTransition(0));
        Assert.Equal("Run", State(a));
    }

    [Fact]
    public void A_trigger_fires_once_and_a_one_shot_leaves_at_its_exit_time()
    {
        var a = Animated(Soldier());
        a.SetTrigger("Attack");
        Frames(1);
        Assert.Equal("Shoot", State(a));
        Assert.False(a.GetCurrentAnimatorStateInfo(0).loop);
        Frames(20);
        Assert.Equal("Shoot", State(a));   // 20 frames: two thirds of its half second; the trigger was used up
        // Now 32 frames since Shoot was entered, past the 30 it lasts; a trigger still set would
        // have sent it back to Shoot from any state.
        Frames(12);
        Assert.Equal("Idle", State(a));
        a.SetTrigger("Attack");
        // Cleared before a frame has run, so the trigger is never acted on.
        a.ResetTrigger("Attack");
        Frames(1);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void Normalised_time_advances_with_game_time_and_speed_and_counts_loops()
    {
        var a = Animated(Soldier());
        Frames(30);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        a.speed = 2f;
        // 30 frames at double speed add 1.0 to the 0.5 reached so far; the 1.5 shows that whole
        // loops are kept, not wrapped off.
        Frames(30);
        Assert.Equal(1.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Time.timeScale = 0f;
        Frames(30);
        Assert.Equal(1.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Time.timeScale = 1f;
        // Play takes effect at once, without a frame, so the start offset can be compared exactly.
        a.Play("Walk", 0, 0.25f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Walk"));
        Assert.Equal(0.25f, info.normalizedTime);
        Assert.Equal(0.8f, info.length);
    }

    [Fact]
    public void Any_state_transitions_win_but_never_restart_the_state_playing()
    {
        var a = Animated(Soldier());
        a.SetInteger("AnimState", 1);
        // Both Idle to Walk and any state to Die are open on the same frame, and Die must be
        // chosen.
        a.SetBool("Dead", true);
        Frames(1);
        Assert.Equal("Die", State(a));
        // Dead stays true throughout; if Die could re-enter itself, its time would fall back
        // towards 0 instead of reaching 30/60 = 0.5.
        Frames(30);
        Assert.Equal("Die", State(a));
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
    }

    [Fact]
    public void Undeclared_names_are_reported_and_read_as_zero()
    {
        var a = Animated(Soldier());
        a.SetInteger("Missing", 3);
        Assert.Equal(0, a.GetInteger("Missing"));
        Assert.True(Log.Contains("Parameter 'Missing' does not exist."));
        var c = new AnimatorController().AddState("Idle", 1f, true);
        // A bad name is only logged when used on a running animator, but throws while the
        // controller is being built.
        Assert.Throws<ArgumentException>(() => c.AddTransition("Idle", "Nowhere", [], 0f, 1f));
        Assert.Throws<ArgumentException>(() => c.AddTransition("Idle", "Idle", [new("Nothing", AnimatorConditionMode.If, 0)]));
        // An animator without a controller accepts the call and reports a default state info.
        var bare = new GameObject("bare").AddComponent<Animator>();
        bare.SetTrigger("Attack");
        Assert.Equal(default, bare.GetCurrentAnimatorStateInfo(0));
    }
}
