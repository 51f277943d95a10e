/*
 * Pins down the order of phases within a frame and how many physics steps a frame runs. PhaseProbe
 * writes a label from each callback or wait into one journal, which the first test compares as a
 * whole. The other tests step the app and read the clock's step count.
 */
using System.Collections;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class FrameOrderTests
{
    private sealed class PhaseProbe : Component
    {
        public readonly List<string> Journal = new();
        /// <summary>
        /// Keeps the first frame's callbacks out of the journal, so that after "start" and its
        /// render it holds one full frame.
        /// </summary>
        private bool armed;

        protected override void Start() => Journal.Add("start");

        protected override void FixedUpdate()
        {
            if (armed) Journal.Add("fixed");
        }

        protected override void Update()
        {
            if (!armed) return;
            Journal.Add("update");
        }

        protected override void LateUpdate()
        {
            if (armed) Journal.Add("late");
        }

        /// <summary>
        /// Queues the waits in an order unlike the expected one, so the journal shows the engine's
        /// order and not the order of registration. Called between frames, so they all come due in
        /// the next one.
        /// </summary>
        public void Arm()
        {
            armed = true;
            StartRoutine(Resume(WaitForFixedUpdate.Instance, "fixed-wait"));
            StartRoutine(Resume(null, "routine"));
            StartRoutine(Resume(WaitForEndOfFrame.Instance, "end-of-frame"));
            Invoke("Delayed", 0, () => Journal.Add("delayed"));
            Tweens.Delay(0f, () => Journal.Add("tween"));
        }

        private IEnumerator Resume(object? wait, string label)
        {
            yield return wait;
            Journal.Add(label);
        }

        protected override void OnDestroy() => Journal.Add("destroyed");
    }

    [Fact]
    public void one_frame_runs_its_phases_in_the_engine_order()
    {
        var test = TestApp.Boot();
        var probe = new SceneObject("probe").AddComponent<PhaseProbe>();
        test.App.Render = () => probe.Journal.Add("render");
        test.Step(); // frame 1: start pass; no physics step yet (1/60 < 0.02)
        probe.Arm();
        // Destruction is deferred to the end of the frame. The probe still goes through every
        // phase of frame 2, and "destroyed" comes last.
        EngineObject.Destroy(probe.gameObject);
        test.Step(); // frame 2: one physics step
        Assert.Equal(
            new[] { "start", "render", "fixed", "fixed-wait", "update", "routine", "delayed", "tween", "late", "render", "end-of-frame", "destroyed" },
            probe.Journal);
    }

    /// <summary>
    /// The count is the elapsed time divided by 0.02, rounded down: 3 frames are 0.05 s and give 2.
    /// Six and sixty frames end exactly on a step, at 0.1 s and 1 s, so a rounding error that falls
    /// short would lose one.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(6, 5)]
    [InlineData(60, 50)]
    public void physics_steps_of_twenty_milliseconds_follow_the_scaled_clock(int frames, int expectedSteps)
    {
        var test = TestApp.Boot();
        test.Step(frames);
        Assert.Equal(expectedSteps, test.App.Clock.StepCount);
    }

    [Fact]
    public void a_long_frame_runs_at_most_five_steps_and_drops_the_backlog()
    {
        var test = TestApp.Boot();
        test.Clock.Advance(0.3); // a stalled frame: 15 steps worth
        test.Step();
        Assert.Equal(5, test.App.Clock.StepCount);
        // Two normal frames add about 0.033 s, enough for one step. Had the backlog been kept,
        // these frames would run more than that and the total would pass 6.
        test.Step(2);
        Assert.Equal(6, test.App.Clock.StepCount);
    }
}
