/*
 * Tests when the engine calls component callbacks, how game time drives repeated calls and
 * coroutines, and which references a copied object keeps. Small private components serve as
 * probes: one logs its callbacks to a static list, the others expose fields that the tests read. A
 * test advances the engine with Frames or EndFrame, so the checks on either side of such a call
 * show what ran at once and what waited.
 */
using System.Collections;

namespace Outpost.Engine.Tests;

public class LifecycleTests : EngineTest
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so the recorders share one log in call order. It also outlives a test, which is
        /// why each test that reads it clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Id = "";
        public override void Awake() => Calls.Add(Id + ":Awake");
        public override void OnEnable() => Calls.Add(Id + ":OnEnable");
        public override void Start() => Calls.Add(Id + ":Start");
        public override void Update() => Calls.Add(Id + ":Update");
        public override void LateUpdate() => Calls.Add(Id + ":LateUpdate");
        public override void OnDisable() => Calls.Add(Id + ":OnDisable");
        public override void OnDestroy() => Calls.Add(Id + ":OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // No frame has run yet: AddComponent itself made both calls.
        Assert.Equal(["Awake", "OnEnable"], Recorder.Calls.Select(s => s[1..]));
        Frames(1);
        Assert.Equal([":Awake", ":OnEnable", ":Start", ":Update", ":LateUpdate"], Recorder.Calls);
        go.SetActive(false);
        go.SetActive(true);
        Frames(1);
        // Skip(5) passes over the first frame's entries. Start is missing from the rest because it
        // runs once per component, not once per activation.
        Assert.Equal([":OnDisable", ":OnEnable", ":Update", ":LateUpdate"], Recorder.Calls.Skip(5));
        Recorder.Calls.Clear();
        EngineObject.Destroy(go);
        // Destroy only schedules the removal. The object stays findable until EndFrame, which then
        // runs OnDisable before OnDestroy and takes the component down with its object.
        Assert.False(go.IsDestroyed);
        Assert.NotNull(GameObject.Find("a"));
        EngineLoop.EndFrame();
        Assert.True(go.IsDestroyed);
        // The variable still holds a reference, so this passes only through an overloaded == that
        // treats a destroyed object as null.
        Assert.True(go == null);
        Assert.Null(GameObject.Find("a"));
        Assert.Equal([":OnDisable", ":OnDestroy"], Recorder.Calls);
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void Scene_build_sets_fields_before_awake_and_inactive_objects_wake_on_first_activation()
    {
        Recorder.Calls.Clear();
        SceneManager.Register("S", () =>
        {
            var go = new GameObject("x");
            // Id is set after AddComponent returns, yet the log reads "x:Awake". During a scene
            // build Awake therefore waits until the builder has finished, unlike the immediate
            // call outside one.
            go.AddComponent<Recorder>().Id = "x";
            var hidden = new GameObject("h");
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>().Id = "h";
        });
        SceneManager.LoadSceneNow("S");
        Assert.Equal(["x:Awake", "x:OnEnable"], Recorder.Calls);
        Frames(1);
        var h = SceneManager.GetActiveScene().GetRootGameObjects().Single(g => g.name == "h");
        h.SetActive(true);
        Assert.Contains("h:Awake", Recorder.Calls);
    }

    private sealed class Clock : Component
    {
        /// <summary>
        /// Routine marks how far the coroutine got: 1 at the start, 2 after half a second, 3 one
        /// frame into Inner, 4 once Inner has ended.
        /// </summary>
        public int Ticks, Routine;
        public override void Start()
        {
            InvokeRepeating(nameof(Tick), 0f, 1f);
            StartCoroutine(Steps());
        }
        public void Tick() => Ticks++;
        private IEnumerator Steps()
        {
            Routine = 1;
            yield return new WaitForSeconds(0.5f);
            Routine = 2;
            // The outer routine resumes only when Inner is done, so reaching 4 depends on the
            // second Tick as well.
            yield return Inner();
            Routine = 4;
        }
        private IEnumerator Inner()
        {
            yield return null;
            Routine = 3;
            yield return new WaitUntil(() => Ticks >= 2);
        }
    }

    [Fact]
    public void Time_scale_zero_holds_calls_and_routines_while_frames_go_on()
    {
        var c = new GameObject("c").AddComponent<Clock>();
        Frames(1);
        Assert.Equal(1, c.Ticks);
        Assert.Equal(1, c.Routine);
        Time.timeScale = 0f;
        int frame = Time.frameCount;
        float t = Time.time;
        Frames(300);
        Assert.Equal(frame + 300, Time.frameCount);
        Assert.Equal(t, Time.time);
        Assert.True(Time.unscaledTime > 4f);
        Assert.Equal(1, c.Ticks);
        Assert.Equal(1, c.Routine);
        Time.timeScale = 1f;
        // At 60 frames a second this is about 0.67 s of scaled time: past the 0.5 s wait, but
        // short of the second Tick at 1 s, so Inner holds at 3. The next 60 frames bring that
        // Tick, and the last two let both routines finish.
        Frames(40);
        Assert.Equal(3, c.Routine);
        Frames(60);
        Assert.Equal(2, c.Ticks);
        Frames(2);
        Assert.Equal(4, c.Routine);
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines()
    {
        var c = new GameObject("c").AddComponent<Clock>();
        Frames(1);
        c.gameObject.SetActive(false);
        c.gameObject.SetActive(true);
        Frames(120);
        // Two seconds would have carried the routine well past its 0.5 s wait. Still being at 1
        // shows that deactivation dropped it rather than paused it, and that Start did not launch
        // another.
        Assert.Equal(1, c.Routine);
    }

    private sealed class Holder : Component
    {
        public Transform? Child;
        public GameObject? Outside;
        public List<GameObject> Items = new();
        public int Value;
    }

    [Fact]
    public void A_copy_points_into_itself_and_keeps_outside_references()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var h = root.AddComponent<Holder>();
        h.Child = child.transform; h.Outside = outside; h.Items.Add(child); h.Items.Add(outside); h.Value = 7;

        var copy = EngineObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Equal(7, ch.Value);
        // A reference to something inside the copied tree is redirected to its counterpart in the
        // copy; one pointing outside the tree is kept. The list below is a new list whose items
        // follow the same rule one by one.
        Assert.Same(copy.transform.GetChild(0), ch.Child);
        Assert.Same(outside, ch.Outside);
        Assert.NotSame(h.Items, ch.Items);
        Assert.Same(copy.transform.GetChild(0).gameObject, ch.Items[0]);
        Assert.Same(outside, ch.Items[1]);
        // The copied root stands at (10, 0, 0) and the child keeps its local (1, 2, 3), which adds
        // up to (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), ch.Child!.position);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_stays_inactive_until_activated()
    {
        Recorder.Calls.Clear();
        var t = new GameObject("t");
        t.SetActive(false);
        t.AddComponent<Recorder>().Id = "t";
        var copy = EngineObject.Instantiate(t);
        Assert.False(copy.activeSelf);
        Assert.Empty(Recorder.Calls);
        copy.SetActive(true);
        // The copy already carries Id "t" when it wakes, so field values are copied before Awake.
        // The template is still inactive and adds nothing to the log.
        Assert.Equal(["t:Awake", "t:OnEnable"], Recorder.Calls);
    }
}
