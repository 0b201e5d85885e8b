/*
 * Checks that a soldier reports each change of behaviour together with its reason, and that these
 * changes can be logged without flooding the log. Each scene in Table builds a world, passes its
 * soldier to Watch and lets time pass with Run, which notes the changes in _switches for
 * comparison with the expected list. Watch must come before Run, because Run reads the watched
 * soldier on every frame. The logging test works without the scenes: it turns on a static flag and
 * calls SwitchState by hand.
 */
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

public class BehaviourStateTests : NpcTest
{
    /// <summary>
    /// Entries read "state (reason)". The test framework makes a new instance of the class for each
    /// case, so every scene starts with an empty list.
    /// </summary>
    private readonly List<string> _switches = new();
    private AI _watched = null!;

    /// <summary>A scene: what is built (baked once its walls stand) and done, then the switches the soldier makes, in order, after its first behaviour.</summary>
    public sealed record Scene(string Name, Action<BehaviourStateTests> Play, params string[] Switches)
    {
        /// <summary>
        /// Gives the scene's name alone in test results, in place of the record's generated text
        /// with its delegate and array.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The table is static and is built before any test instance exists, so each scene receives the
    /// running test as t and does its work through it.
    /// </summary>
    private static readonly Scene[] Table =
    [
        new("sees the player", t =>
        {
            t.MakePlayer(new Vector3(0, 0, 10));
            t.Movement.canMove = false;
            t.MakeRegistry();
            Bake();
            t.Watch(Brain(Vector3.Zero));
            t.Run(4f);
        }, "Guard (standing watch)", "Attack (saw player at 10 m)"),

        new("hears a shot through a wall", t =>
        {
            t.MakePlayer(new Vector3(0, 0, -20));
            // The wall stands between the two and blocks the view, so the shot can only be heard;
            // the expected reason gives the 20 m between them.
            Wall(new Vector3(0, 2f, -5f), new Vector3(20f, 4f, 1f));
            Bake();
            t.Watch(Brain(Vector3.Zero));
            t.Run(1.5f);
            t.PlayerFires();
            t.Run(1f);
        }, "Guard (standing watch)", "Search (heard shot at 20 m)"),

        new("loses the target and forgets it", t =>
        {
            t.MakePlayer(new Vector3(0, 0, 12));
            t.Movement.canMove = false;
            // a closed yard the player slips into: seen from nowhere
            Wall(new Vector3(0, 1.5f, 19), new Vector3(5f, 3f, 0.5f));
            Wall(new Vector3(0, 1.5f, 25), new Vector3(5f, 3f, 0.5f));
            Wall(new Vector3(-2.5f, 1.5f, 22), new Vector3(0.5f, 3f, 6f));
            Wall(new Vector3(2.5f, 1.5f, 22), new Vector3(0.5f, 3f, 6f));
            // no registry: nothing gives the target back once it is forgotten
            Bake();
            var ai = t.Watch(Brain(Vector3.Zero));
            t.Run(1.5f);
            // With no registry the target has to be given by hand, after the soldier has settled
            // as a guard.
            ai.target = t.Player.transform;
            ai.targetEyeHeight = 0.475f;
            t.Run(1f);
            t.Player.transform.position = new Vector3(0, 0, 22);
            // 9 s leave room for the 6 s of searching as well as for the moment it takes to notice
            // the loss.
            t.Run(9f);
        }, "Guard (standing watch)", "Attack (saw player at 12 m)", "Search (lost sight of player)", "Guard (target not found in 6 s)"),

        new("sees the target go beyond the effective range", t =>
        {
            t.MakePlayer(new Vector3(0, 0, 10));
            t.Movement.canMove = false;
            t.MakeRegistry();
            Bake();
            t.Watch(Brain(Vector3.Zero));
            t.Run(2f);
            // Far beyond the effective range, so the attack ends and the soldier goes straight
            // back to guarding, with no search in between.
            t.Player.transform.position = new Vector3(0, 0, -200);
            t.Run(3f);
        }, "Guard (standing watch)", "Attack (saw player at 10 m)", "Guard (target beyond effective range)"),

        new("is ordered to follow, then to stay", t =>
        {
            t.MakePlayer(new Vector3(0, 0, 12));
            Bake();
            var ally = t.Watch(Brain(Vector3.Zero, faction: 1, setup: a => a.followOnUse = true));
            t.Run(1.5f);
            ally.CommandNPC();
            t.Run(3f);
            // The same call as before: the first sets the ally following, the second makes it
            // stay.
            ally.CommandNPC();
            t.Run(1f);
        }, "Guard (standing watch)", "Follow (ordered to follow)", "Guard (ordered to stay)"),

        new("is ordered to run to a point and arrives", t =>
        {
            t.MakePlayer(new Vector3(0, 0, 12));
            Bake();
            var ally = t.Watch(Brain(Vector3.Zero, faction: 1));
            t.Run(1.5f);
            // The point is about 12.8 m away (10 across, 8 back), and the 8 s below must cover the
            // whole run for the arrival to be noted.
            ally.GoToPosition(new Vector3(10, 0, -8), true);
            t.Run(8f);
        }, "Guard (standing watch)", "MoveTo (ordered to move)", "Guard (arrived at ordered point)"),

        new("patrols a single waypoint", t =>
        {
            t.MakePlayer(new Vector3(35, 0, 35));
            var group = Waypoints(new Vector3(8, 0, 8));
            Bake();
            // At 2 m/s the waypoint, about 11.3 m away, is reached in some 6 s of the 10 s run.
            t.Watch(Brain(Vector3.Zero, setup: a => { a.standWatch = false; a.waypointGroup = group; a.walkSpeed = 2f; }));
            t.Run(10f);
        }, "Patrol (walking the waypoints)", "Guard (single waypoint reached)"),

        new("turns hunter", t =>
        {
            t.MakePlayer(new Vector3(0, 0, 25));
            Bake();
            var ai = t.Watch(Brain(Vector3.Zero, faction: 1));
            t.Run(1.5f);
            ai.HuntigOn();
            t.Run(2f);
        }, "Guard (standing watch)", "Hunt (turned hunter)"),

        new("dies", t =>
        {
            t.MakePlayer(new Vector3(30, 0, 30));
            Bake();
            var ai = t.Watch(Brain(Vector3.Zero));
            t.Run(1.5f);
            ai.StopForDeath();
            t.Run(1f);
        }, "Guard (standing watch)", "Dead (killed)"),

        new("stands off the navigation mesh", t =>
        {
            Bake();
            // Placed 30 m past the edge of the field, where there is no mesh to stand on, so the
            // soldier never becomes a guard.
            t.Watch(Brain(new Vector3(FieldHalf + 30f, 0f, 0f)));
            t.Run(2f);
        }, "Idle (no navigation mesh)"),
    ];

    public static TheoryData<Scene> Scenes => new(Table);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_soldier_names_each_behaviour_it_switches_to_and_why(Scene scene)
    {
        scene.Play(this);
        Assert.Equal(scene.Switches, _switches);
    }

    [Fact]
    public void Switches_are_logged_on_demand_a_few_a_second_per_soldier()
    {
        MakePlayer(new Vector3(0, 0, 10));
        Movement.canMove = false;
        MakeRegistry();
        Bake();
        // This soldier gets past its spawning before logging is turned on; it is kept aside to be
        // switched by hand later.
        var quiet = Brain(new Vector3(-5, 0, 0));
        Seconds(0.05f);
        AI.LogStateSwitches = true;
        var ai = Brain(Vector3.Zero);
        Seconds(4f);
        Assert.Contains(Log.Lines, l => l.Text == $"[ai] Soldier {ai.Number}: Guard -> Attack (saw player at 10 m)");

        // a flapping brain: the cap holds within a second and the rest is counted when the next second starts
        int before = Log.Lines.Count(l => l.Text.StartsWith($"[ai] Soldier {quiet.Number}:", StringComparison.Ordinal));
        // Alternating states make every call a real change, and no time passes between the ten.
        // The last one, i = 9, leaves the soldier in Attack, which is what the "Attack -> Guard"
        // line below relies on.
        for (int i = 0; i < 10; i++) quiet.SwitchState(i % 2 == 0 ? BehaviourState.Search : BehaviourState.Attack, "flap");
        int logged = Log.Lines.Count(l => l.Text.StartsWith($"[ai] Soldier {quiet.Number}:", StringComparison.Ordinal)) - before;
        Assert.True(logged <= AI.LoggedSwitchesPerSecond, $"{logged} lines");
        // Moves past the one-second window, so the next switch is logged again and the count of
        // the suppressed ones comes out. If 4 of the 10 were logged, that line says 6.
        Seconds(1.1f);
        quiet.SwitchState(BehaviourState.Guard, "calm again");
        Assert.Contains(Log.Lines, l => l.Text == $"[ai] Soldier {quiet.Number}: {10 - logged} more switches not logged");
        Assert.Contains(Log.Lines, l => l.Text == $"[ai] Soldier {quiet.Number}: Attack -> Guard (calm again)");

        // The flag is static and would stay on for later tests; turning it off here also lets the
        // next switch prove that nothing is logged.
        AI.LogStateSwitches = false;
        quiet.SwitchState(BehaviourState.Search, "unheard");
        Assert.DoesNotContain(Log.Lines, l => l.Text.EndsWith("(unheard)", StringComparison.Ordinal));
    }

    private AI Watch(AI ai)
    {
        _watched = ai;
        return ai;
    }

    // frame by frame, every switch of the watched soldier after the spawn
    private void Run(float seconds)
    {
        // Rounds up to whole frames at 60 a second. The small subtraction keeps a product that
        // lands a hair above a whole number from costing an extra frame: 1.5 s gives 90 frames,
        // not 91.
        int frames = (int)MathF.Ceiling(seconds * 60f - 1e-3f);
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            string now = $"{_watched.Behaviour} ({_watched.BehaviourReason})";
            // An entry is added only when the text differs from the last one, so a behaviour that
            // lasts many frames counts once, while a new reason for the same state counts as a
            // switch. Spawn is left out, and of several changes within one frame only the last is
            // seen.
            if (_watched.Behaviour != BehaviourState.Spawn && (_switches.Count == 0 || _switches[^1] != now)) _switches.Add(now);
        }
    }
}
