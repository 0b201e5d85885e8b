/*
 * Drives the coroutine scheduler frame by frame and compares the log it leaves with a trace
 * written out by hand. A test makes a host component, starts routines on it and calls Frames;
 * StartCoroutine runs a routine up to its first wait before returning, so the first entry exists
 * before a frame has passed. Iterator methods give a new object per call, while Routine and
 * RoutineLoop objects are claimed through Begin and can be run again once their run has ended.
 * Frame counts are part of the expectations, so changing one shifts the entries after it.
 */
using System.Collections;

namespace Outpost.Engine.Tests.Timing;

/// <summary>Stepwise routines: waits, nesting, stopping, handles started again and routine objects run again.</summary>
public class CoroutineTests : EngineTest
{
    private sealed class Host : Component
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// Passed by ref to RestartCoroutine, which fills it on first use and can later reuse the
        /// handle it finds here.
        /// </summary>
        public Coroutine? Kept;
    }

    private static Host MakeHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    /// <summary>
    /// A count of 2 logs name0, name1 and then "name end", one entry a step, so the routine ends
    /// count frames after its start. A count of 0 logs the end in its very first step and does not
    /// wait at all.
    /// </summary>
    private static IEnumerator Ticks(List<string> log, string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add(name + i);
            yield return null;
        }
        log.Add(name + " end");
    }

    /// <summary>A countdown written as a class: one step a frame, then it ends.</summary>
    private sealed class Countdown : Routine
    {
        // null when only the steps are counted (no strings made)
        public List<string>? Log = new();
        public int Taken;
        private string _name = "";
        private int _left;

        public Countdown Begin(string name, int steps)
        {
            // Claimed before the fields are set: on a busy object this throws, and the run in
            // progress keeps its own name and remaining count.
            Claim();
            (_name, _left) = (name, steps);
            return this;
        }

        protected override bool Step()
        {
            // Counts the ending step too, so a run begun with n steps adds n + 1.
            Taken++;
            if (_left == 0)
            {
                Log?.Add(_name + " end");
                return false;
            }
            Log?.Add(_name + _left);
            _left--;
            return true;
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_a_step_a_frame()
    {
        var h = MakeHost();
        var co = h.StartCoroutine(Ticks(h.Steps, "a", 2));
        Assert.Equal(["a0"], h.Steps);
        Frames(1);
        Assert.Equal(["a0", "a1"], h.Steps);
        Frames(1);
        Assert.True(co.IsDone);
        Assert.Equal(["a0", "a1", "a end"], h.Steps);
    }

    /// <summary>
    /// Each name selects a case of the switch below. A name without a case would stop nothing, and
    /// the step counts would go on rising.
    /// </summary>
    public static TheoryData<string> Stops => new() { "by handle", "by iterator", "all of the object's", "object destroyed", "object deactivated" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stopped_routine_takes_no_further_step_and_frees_the_routine_object_it_ran(string how)
    {
        var h = MakeHost();
        // Both routines have 100 steps to go, far more than the nine frames of this test, so they
        // can be done at the end just because they were stopped.
        var countdown = new Countdown();
        var ticks = Ticks(h.Steps, "t", 100);
        var co = h.StartCoroutine(ticks);
        // The countdown runs one level down, inside Nested. Stopping the outer routine has to
        // reach it, or IsBusy would stay true and the object could not be begun again.
        var inner = h.StartCoroutine(Nested(countdown.Begin("c", 100)));
        Frames(2);
        Assert.True(countdown.IsBusy);
        switch (how)
        {
            case "by handle": h.StopCoroutine(co); h.StopCoroutine(inner); break;
            // The iterator must be the very object that was started; another call of Ticks would
            // give a different one.
            case "by iterator": h.StopCoroutine(ticks); h.StopCoroutine(inner); break;
            case "all of the object's": h.StopAllCoroutines(); break;
            case "object destroyed": EngineObject.Destroy(h.gameObject); break;
            case "object deactivated": h.gameObject.SetActive(false); break;
        }
        // a destroy takes effect at the end of the frame: the routines may take the frame's step before it
        Frames(2);
        // The counts are taken once the stop has surely taken effect, then compared after five
        // more frames.
        int steps = h.Steps.Count, counted = countdown.Taken;
        Frames(5);
        Assert.Equal(steps, h.Steps.Count);
        Assert.Equal(counted, countdown.Taken);
        Assert.True(co.IsDone);
        Assert.True(inner.IsDone);
        Assert.False(countdown.IsBusy);
    }

    private static IEnumerator Nested(IEnumerator inner)
    {
        yield return inner;
    }

    [Fact]
    public void Nested_routines_run_in_place_and_a_routine_yielded_as_a_handle_is_waited_for()
    {
        var h = MakeHost();
        // Ticks of 3 logs o0 at the start, o1 and o2 in the next two frames and its end in the
        // third.
        var other = h.StartCoroutine(Ticks(h.Steps, "o", 3));
        IEnumerator Outer()
        {
            h.Steps.Add("outer");
            // A yielded iterator takes its first step in the same call, so n0 comes before o1.
            // When it ends in frame 1, the outer routine goes on within that frame, which puts
            // "after nested" ahead of o2.
            yield return Ticks(h.Steps, "n", 1);
            h.Steps.Add("after nested");
            yield return other;
            h.Steps.Add("after other");
        }
        h.StartCoroutine(Outer());
        Frames(4);
        Assert.Equal(["o0", "outer", "n0", "o1", "n end", "after nested", "o2", "o end", "after other"], h.Steps);
    }

    [Fact]
    public void Waits_for_seconds_count_game_time_and_a_cached_wait_serves_every_routine()
    {
        var h = MakeHost();
        // One wait object serves both routines at overlapping times: b starts waiting on it 15
        // frames after a, which must not delay a.
        var half = new WaitForSeconds(0.5f);
        IEnumerator Waiting(string name)
        {
            yield return half;
            h.Steps.Add(name);
            yield return half;
            h.Steps.Add(name + " again");
        }
        h.StartCoroutine(Waiting("a"));
        Frames(15);
        h.StartCoroutine(Waiting("b"));
        // At 60 frames a second half a second is 30 frames. By now a has waited 31 and b 16, so a
        // alone has logged.
        Frames(16);
        Assert.Equal(["a"], h.Steps);
        Time.timeScale = 0f;
        Frames(60);
        Assert.Equal(["a"], h.Steps);
        Time.timeScale = 1f;
        // These 30 frames bring b to 46, past its first wait, and a to 61, past its second. The
        // second wait of b would need about 60.
        Frames(30);
        Assert.Equal(["a", "b", "a again"], h.Steps);
    }

    [Fact]
    public void A_handle_started_again_stops_its_old_routine_and_stands_for_the_new_one()
    {
        var h = MakeHost();
        // Kept is null here, so this call makes the handle; the next restart finds it filled and
        // returns the same object.
        var first = h.RestartCoroutine(ref h.Kept, Ticks(h.Steps, "a", 10));
        bool waiterResumed = false;
        IEnumerator Waiter()
        {
            yield return first;
            waiterResumed = true;
        }
        h.StartCoroutine(Waiter());
        Frames(1);
        // b0 is logged inside this call, before the next frame, and a2 is lost with the old
        // routine.
        var second = h.RestartCoroutine(ref h.Kept, Ticks(h.Steps, "b", 3));
        Assert.Same(first, second);
        Assert.Same(second, h.Kept);
        Frames(1);
        // the waiter waited for the first routine, which ended when the handle was started again
        Assert.True(waiterResumed);
        // The one handle has two answers at this point: the wait on the first run is over, while
        // IsDone speaks of the second run.
        Assert.False(h.Kept!.IsDone);
        Frames(3);
        Assert.Equal(["a0", "a1", "b0", "b1", "b2", "b end"], h.Steps);
        Assert.True(h.Kept.IsDone);
    }

    [Fact]
    public void A_handle_started_again_takes_its_steps_after_the_routines_started_before_it()
    {
        var h = MakeHost();
        h.RestartCoroutine(ref h.Kept, Ticks(h.Steps, "k", 5));
        h.StartCoroutine(Ticks(h.Steps, "x", 5));
        Frames(1);
        h.Steps.Clear();
        h.RestartCoroutine(ref h.Kept, Ticks(h.Steps, "r", 5));
        Frames(1);
        // Had the new routine kept the place of k in the order, r1 would stand before x2. r0 comes
        // first because it is logged during the restart itself.
        Assert.Equal(["r0", "x2", "r1"], h.Steps);
    }

    [Fact]
    public void A_routine_that_starts_its_own_handle_again_ends_and_the_handle_is_a_new_one()
    {
        var h = MakeHost();
        IEnumerator SelfRestarting()
        {
            h.Steps.Add("first");
            yield return null;
            // The restart happens while this routine is in the middle of a step. That step still
            // runs on to the next yield, but the routine is not resumed after it, and Kept
            // receives a different handle. Ticks of 0 ends at once, hence "next end" straight
            // away.
            h.RestartCoroutine(ref h.Kept, Ticks(h.Steps, "next", 0));
            yield return null;
            h.Steps.Add("must not run");
        }
        var first = h.RestartCoroutine(ref h.Kept, SelfRestarting());
        Frames(3);
        Assert.NotSame(first, h.Kept);
        Assert.True(first.IsDone);
        Assert.Equal(["first", "next end"], h.Steps);
    }

    [Fact]
    public void A_routine_object_is_run_again_once_its_run_ended_and_refuses_a_second_run_at_once()
    {
        var h = MakeHost();
        var countdown = new Countdown();
        h.StartCoroutine(countdown.Begin("a", 2));
        Assert.True(countdown.IsBusy);
        // The refused call leaves the first run untouched: the log below goes on with a1 and "a
        // end".
        Assert.Throws<InvalidOperationException>(() => countdown.Begin("b", 1));
        Frames(2);
        Assert.False(countdown.IsBusy);
        h.StartCoroutine(Nested(countdown.Begin("b", 1)));
        Frames(2);
        Assert.Equal(["a2", "a1", "a end", "b1", "b end"], countdown.Log);
    }

    [Fact]
    public void A_routine_loop_runs_its_runs_on_one_iterator_and_a_run_stopped_part_way_leaves_the_next_to_start_afresh()
    {
        var h = MakeHost();
        // Goes up when an iterator made by Body takes its first step, so it tells how many
        // iterators the loop has used.
        int bodies = 0;
        IEnumerator Body()
        {
            bodies++;
            while (true)
            {
                for (int i = 0; i < 2; i++)
                {
                    h.Steps.Add("step" + i);
                    yield return null;
                }
                // Marks the end of one run without ending the iterator. The next Begin resumes
                // after this line, and the while loop brings it back to step0.
                yield return RoutineLoop.RunEnd;
            }
        }
        var loop = new RoutineLoop(Body);
        var first = h.StartCoroutine(loop.Begin());
        Frames(2);
        Assert.True(first.IsDone);
        Assert.False(loop.IsBusy);
        // The second run is a nested one, which shows that reuse does not depend on the loop being
        // started directly.
        h.StartCoroutine(Nested(loop.Begin()));
        Frames(3);
        Assert.Equal(["step0", "step1", "step0", "step1"], h.Steps);
        Assert.Equal(1, bodies);

        // stopped after its first step: the next run begins at the top of a new body
        var stopped = h.StartCoroutine(loop.Begin());
        h.StopCoroutine(stopped);
        h.Steps.Clear();
        h.StartCoroutine(loop.Begin());
        // Resuming the stopped iterator would have logged step1 here.
        Assert.Equal(["step0"], h.Steps);
        Assert.Equal(2, bodies);
    }

    [Fact]
    public void Once_warm_a_routine_object_run_again_and_again_under_a_kept_handle_allocates_nothing()
    {
        var h = MakeHost();
        // Without a log no strings are built; each would count as an allocation.
        var countdown = new Countdown { Log = null };
        var wait = new WaitForSeconds(0.05f);
        IEnumerator Loop()
        {
            while (true)
            {
                yield return countdown.Begin("c", 3);
                yield return wait;
            }
        }
        var turn = new Countdown { Log = null };
        h.StartCoroutine(Loop());
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (i % 7 == 0)
                {
                    // Begin is evaluated before RestartCoroutine is entered, so a turn still
                    // running must be stopped first or Claim would throw. This happens between the
                    // two calls of Run: the last restart of the first is at i = 98, leaving two
                    // frames for a turn that needs four.
                    h.StopCoroutine(h.Kept);
                    h.RestartCoroutine(ref h.Kept, turn.Begin("t", 4));
                }
                Frames(1);
            }
        }
        // Lets buffers and first-use objects be made before the measuring starts.
        Run(100);
        int shots = countdown.Taken, turns = turn.Taken;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // both kept running all along
        Assert.True(countdown.Taken - shots > 100 && turn.Taken - turns > 100, $"{countdown.Taken - shots} and {turn.Taken - turns} steps");
    }
}
