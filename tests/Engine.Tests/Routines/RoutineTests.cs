/*
 * Checks the life of routines, which are iterators run by a component: when they start, what they
 * can wait for, and what ends them. The host's journal collects text from the routine bodies,
 * often with the frame number, so the order and timing of steps can be compared exactly. A routine
 * runs to its first yield inside StartRoutine and goes on as the test steps frames, of which there
 * are 60 per second.
 */
using System.Collections;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Journal = new();
        public int Passes;

        /// <summary>
        /// Never ends by itself, so the journal grows by one entry per frame for as long as the
        /// routine lives; the count is one more than the frames it ran.
        /// </summary>
        public IEnumerator Ticker(string label)
        {
            Journal.Add($"{label}:0");
            for (var i = 1; ; i++)
            {
                yield return null;
                Journal.Add($"{label}:{i}");
            }
        }

        /// <summary>
        /// Each pass starts the next one before it ends, so a call with n runs n + 1 passes.
        /// </summary>
        public IEnumerator NextPass(int remaining)
        {
            Passes++;
            if (remaining > 0) StartRoutine(NextPass(remaining - 1));
            yield break;
        }
    }

    private static (TestApp test, Host host) Boot()
    {
        var test = TestApp.Boot();
        return (test, new SceneObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// No frame is stepped, so the entry can only come from the StartRoutine call.
    /// </summary>
    [Fact]
    public void the_first_step_runs_inside_the_start_call()
    {
        var (_, host) = Boot();
        host.StartRoutine(host.Ticker("a"));
        Assert.Equal(new[] { "a:0" }, host.Journal);
    }

    /// <summary>
    /// Two frames with the component disabled still add entries. Deactivation ends the routine at
    /// once, and activating the object again does not revive it, so the count stays at 3.
    /// </summary>
    [Fact]
    public void deactivating_the_object_stops_its_routines_but_disabling_the_component_does_not()
    {
        var (test, host) = Boot();
        var routine = host.StartRoutine(host.Ticker("a"));
        host.enabled = false;
        test.Step(2);
        Assert.Equal(new[] { "a:0", "a:1", "a:2" }, host.Journal);
        host.gameObject.SetActive(false);
        Assert.True(routine.IsDone);
        host.gameObject.SetActive(true);
        test.Step(2);
        Assert.Equal(3, host.Journal.Count);
    }

    /// <summary>
    /// The single entry is the one written at the start; the frame after the parent was switched
    /// off adds none.
    /// </summary>
    [Fact]
    public void deactivating_a_parent_stops_the_routines_of_its_children()
    {
        var (test, host) = Boot();
        var child = new SceneObject("child", host.transform).AddComponent<Host>();
        var routine = child.StartRoutine(child.Ticker("c"));
        host.gameObject.SetActive(false);
        Assert.True(routine.IsDone);
        test.Step();
        Assert.Single(child.Journal);
    }

    /// <summary>
    /// Destroy does not cut the routine off on the spot: it still gets one more step, which writes
    /// a:1. The second host shares the object but keeps running, with four entries after three
    /// frames.
    /// </summary>
    [Fact]
    public void destroying_the_component_ends_its_routines_and_stopping_an_ended_one_does_nothing()
    {
        var (test, host) = Boot();
        var other = host.gameObject.AddComponent<Host>();
        var routine = host.StartRoutine(host.Ticker("a"));
        other.StartRoutine(other.Ticker("b"));
        EngineObject.Destroy(host);
        test.Step(3);
        Assert.True(routine.IsDone);
        Assert.Equal(new[] { "a:0", "a:1" }, host.Journal);
        Assert.Equal(4, other.Journal.Count);
        // An ended routine, here even one started by another component, and null are both
        // accepted, and the ticker goes on to its fifth entry.
        other.StopRoutine(routine);
        other.StopRoutine(null);
        test.Step();
        Assert.Equal(5, other.Journal.Count);
    }

    /// <summary>
    /// The caller still gets a routine object, already done, so IsDone can be read without a null
    /// check. The body is never entered, which is why the journal stays empty.
    /// </summary>
    [Fact]
    public void starting_on_an_inactive_object_is_refused_with_a_warning()
    {
        var (test, host) = Boot();
        host.gameObject.SetActive(false);
        var routine = host.StartRoutine(host.Ticker("a"));
        Assert.True(routine.IsDone);
        Assert.Empty(host.Journal);
        Assert.True(test.Log.Contains(LogLevel.Warning, "routine not started"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_stop_from_inside_takes_effect_at_the_next_yield_and_spares_routines_started_after_it(bool stopAll)
    {
        var (test, host) = Boot();
        Routine? self = null;
        IEnumerator Body()
        {
            // This yield lets StartRoutine return and assign self before the body reads it.
            yield return null;
            if (stopAll) host.StopAllRoutines();
            else host.StopRoutine(self);
            host.Journal.Add("rest of the step");
            // Started after the stop, so even StopAllRoutines must leave it alone. It writes
            // fresh:0 in frame 1 and one more entry in each of the two following frames.
            host.StartRoutine(host.Ticker("fresh"));
            yield return null;
            host.Journal.Add("never");
        }
        self = host.StartRoutine(Body());
        test.Step(3);
        Assert.True(self.IsDone);
        Assert.Equal(new[] { "rest of the step", "fresh:0", "fresh:1", "fresh:2" }, host.Journal);
    }

    /// <summary>
    /// Inner ends in frame 1 and Outer goes on in that same frame, so nesting costs no extra frame.
    /// </summary>
    [Fact]
    public void a_nested_routine_resumes_its_caller_in_the_frame_it_ends()
    {
        var (test, host) = Boot();
        IEnumerator Inner()
        {
            yield return null;
            host.Journal.Add($"inner done {Time.frameCount}");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            host.Journal.Add($"outer resumed {Time.frameCount}");
        }
        host.StartRoutine(Outer());
        test.Step(2);
        Assert.Equal(new[] { "inner done 1", "outer resumed 1" }, host.Journal);
    }

    /// <summary>
    /// A wait of 0.05 seconds is three frames, and the waiter resumes in frame 3 itself. Here the
    /// awaited routine was started separately, before the waiter.
    /// </summary>
    [Fact]
    public void waiting_for_another_routine_resumes_after_it_ends()
    {
        var (test, host) = Boot();
        IEnumerator Slow()
        {
            yield return new WaitForSeconds(0.05f);
        }
        var slow = host.StartRoutine(Slow());
        IEnumerator Waiter()
        {
            yield return slow;
            host.Journal.Add($"after {Time.frameCount}");
        }
        host.StartRoutine(Waiter());
        test.Step(4);
        Assert.Equal(new[] { "after 3" }, host.Journal);
    }

    /// <summary>
    /// A condition already met at the yield costs no frame, hence "first 0". The second wait holds
    /// through frames 1 to 3 and ends in frame 4; the third is already met by then and passes in
    /// the same frame.
    /// </summary>
    [Fact]
    public void conditions_are_tested_at_the_yield_and_then_each_frame()
    {
        var (test, host) = Boot();
        var open = true;
        IEnumerator Body()
        {
            yield return new WaitUntil(() => open);
            host.Journal.Add($"first {Time.frameCount}");
            open = false;
            yield return new WaitUntil(() => open);
            host.Journal.Add($"second {Time.frameCount}");
            yield return new WaitWhile(() => !open);
            host.Journal.Add($"third {Time.frameCount}");
        }
        host.StartRoutine(Body());
        test.Step(3);
        open = true;
        test.Step();
        Assert.Equal(new[] { "first 0", "second 4", "third 4" }, host.Journal);
    }

    /// <summary>
    /// Counts how often it is begun and asked, and keeps a routine waiting until the frame number
    /// reaches OpenAt.
    /// </summary>
    private sealed class FrameGate : CustomWait
    {
        public int Begun;
        public int Asked;
        public long OpenAt;

        public override bool keepWaiting
        {
            get
            {
                Asked++;
                return Time.frameCount < OpenAt;
            }
        }

        public override void Begin() => Begun++;
    }

    [Fact]
    public void a_custom_wait_begins_at_the_yield_and_is_asked_each_frame_until_it_lets_go()
    {
        var (test, host) = Boot();
        var gate = new FrameGate { OpenAt = 3 };
        var open = new FrameGate { OpenAt = 0 };
        IEnumerator Body()
        {
            yield return open;
            host.Journal.Add($"open {Time.frameCount}");
            yield return gate;
            host.Journal.Add($"gate {Time.frameCount}");
        }
        host.StartRoutine(Body());
        Assert.Equal(new[] { "open 0" }, host.Journal);
        test.Step(5);
        Assert.Equal(new[] { "open 0", "gate 3" }, host.Journal);
        Assert.Equal((1, 1), (open.Begun, open.Asked));
        // Asked once at the yield in frame 0 and again in frames 1, 2 and 3, where it lets go:
        // four times, but begun only once.
        Assert.Equal((1, 4), (gate.Begun, gate.Asked));
    }

    [Fact]
    public void a_chain_of_a_hundred_thousand_next_passes_does_not_grow_the_stack()
    {
        var (_, host) = Boot();
        // The small stack of 256 KB would overflow if each start ran inside the one before it. No
        // frame is stepped, so all 100,001 passes must finish within the first StartRoutine call.
        var thread = new Thread(() => host.StartRoutine(host.NextPass(100_000)), 256 * 1024);
        thread.Start();
        thread.Join();
        Assert.Equal(100_001, host.Passes);
    }

    /// <summary>
    /// The faulty routine is started first, so its exception in frame 1 comes up before the
    /// ticker's turn, and the ticker must still get its step in that frame.
    /// </summary>
    [Fact]
    public void an_exception_in_a_routine_is_logged_with_the_object_path_and_ends_only_that_routine()
    {
        var (test, host) = Boot();
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        host.StartRoutine(Faulty());
        host.StartRoutine(host.Ticker("ok"));
        test.ExpectError("boom");
        test.Step(2);
        Assert.Equal(new[] { "ok:0", "ok:1", "ok:2" }, host.Journal);
        Assert.Contains(test.Log.Entries, e => e.Level == LogLevel.Error && e.ContextPath!.StartsWith("host"));
    }
}
