/*
 * Checks in which frame a waiting routine resumes, and how scaled and real time drift apart. A
 * Waiter notes the frame in which its wait ended, and the tests step to just before and just after
 * the expected frame. Scaled waits follow the game's time, which can be frozen and is capped after
 * a stall; real-time waits follow the clock itself.
 */
using System.Collections;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class TimedWaitTests
{
    private sealed class Waiter : Component
    {
        /// <summary>
        /// Frame numbers here are never negative, so -1 means the routine has not resumed yet.
        /// </summary>
        public long ResumedAt = -1;

        public IEnumerator WaitThenMark(object wait)
        {
            yield return wait;
            ResumedAt = Time.frameCount;
        }
    }

    private static Waiter NewWaiter() => new SceneObject("waiter").AddComponent<Waiter>();

    /// <summary>
    /// The expected frame is the first n, from 1 on, with n/60 at or past the deadline: 0.1 s gives
    /// 6. Even a wait of zero lasts until the first step, and for frame 1 the opening Step(0)
    /// checks that starting the routine alone doesn't finish it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.01f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    public void a_timed_wait_started_at_frame_zero_ends_at_the_first_frame_at_or_past_its_deadline(float seconds, int frame)
    {
        var test = TestApp.Boot();
        var waiter = NewWaiter();
        waiter.StartRoutine(waiter.WaitThenMark(new WaitForSeconds(seconds)));
        test.Step(frame - 1);
        Assert.Equal(-1, waiter.ResumedAt);
        test.Step();
        Assert.Equal(frame, waiter.ResumedAt);
    }

    /// <summary>
    /// The deadline must belong to the routine and not to the shared wait object: started at frames
    /// 0 and 3, the two end at 6 and 9.
    /// </summary>
    [Fact]
    public void one_cached_wait_serves_many_routines_each_from_its_own_start()
    {
        var test = TestApp.Boot();
        var shared = new WaitForSeconds(0.1f);
        var first = NewWaiter();
        var second = NewWaiter();
        first.StartRoutine(first.WaitThenMark(shared));
        test.Step(3);
        second.StartRoutine(second.WaitThenMark(shared));
        test.Step(6);
        Assert.Equal(6, first.ResumedAt);
        Assert.Equal(9, second.ResumedAt);
    }

    /// <summary>
    /// At scale zero the real wait still ends at frame 6, while 30 frames add nothing to scaled
    /// time and run no physics step. The scaled wait then needs its full six frames and ends at 36.
    /// </summary>
    [Fact]
    public void time_scale_zero_freezes_scaled_waits_while_a_real_time_wait_runs()
    {
        var test = TestApp.Boot();
        var scaled = NewWaiter();
        var real = NewWaiter();
        Time.timeScale = 0;
        scaled.StartRoutine(scaled.WaitThenMark(new WaitForSeconds(0.1f)));
        real.StartRoutine(real.WaitThenMark(new WaitForSecondsRealtime(0.1f)));
        test.Step(30);
        Assert.Equal(-1, scaled.ResumedAt);
        Assert.Equal(6, real.ResumedAt);
        Assert.Equal(0, test.App.Clock.StepCount);
        Time.timeScale = 1;
        test.Step(6);
        Assert.Equal(36, scaled.ResumedAt);
    }

    [Fact]
    public void a_physics_step_wait_resumes_right_after_the_next_step()
    {
        var test = TestApp.Boot();
        var waiter = NewWaiter();
        // Filled in by the routine at the moment it resumes, since the phase seen after Step
        // returns would say nothing about it.
        var phaseAtResume = FramePhase.Idle;
        IEnumerator Body()
        {
            yield return WaitForFixedUpdate.Instance;
            phaseAtResume = test.App.Phase;
            waiter.ResumedAt = Time.frameCount;
        }
        waiter.StartRoutine(Body());
        test.Step(2);
        Assert.Equal(2, waiter.ResumedAt);
        Assert.Equal(FramePhase.Physics, phaseAtResume);
    }

    /// <summary>
    /// Marking moves only the origin of timeSinceLevelLoad. After 60 frames, the mark and 30 more,
    /// it reads 0.5 while the total time reads 1.5.
    /// </summary>
    [Fact]
    public void time_since_scene_load_restarts_when_marked()
    {
        var test = TestApp.Boot();
        test.Step(60);
        Assert.Equal(1f, Time.timeSinceLevelLoad, 4);
        test.App.Clock.MarkLevelLoad();
        test.Step(30);
        Assert.Equal(0.5f, Time.timeSinceLevelLoad, 4);
        Assert.Equal(1.5f, Time.time, 4);
    }

    [Fact]
    public void after_a_stall_real_time_counts_every_real_second_while_game_time_counts_a_third()
    {
        var test = TestApp.Boot();
        test.Step(10);
        // The clock jumps without a frame, so the next step sees the whole gap as one delta.
        // Scaled time takes only MaxFrameDelta for that frame; the 20 others count in full.
        test.Clock.Advance(5.0);
        test.Step();
        test.Step(10);
        Assert.Equal(test.Clock.Now, test.App.Clock.UnscaledTime);
        Assert.Equal(20 * TestApp.FrameSeconds + FrameClock.MaxFrameDelta, test.App.Clock.ScaledTime, 9);
    }

    /// <summary>
    /// The stall makes frame 3 arrive after more than two real seconds, past the deadline of one.
    /// The capped delta added to two normal frames stays below one second of scaled time.
    /// </summary>
    [Fact]
    public void a_real_time_wait_ends_in_the_first_frame_after_a_stall_longer_than_it_and_a_scaled_wait_does_not()
    {
        var test = TestApp.Boot();
        var real = NewWaiter();
        var scaled = NewWaiter();
        real.StartRoutine(real.WaitThenMark(new WaitForSecondsRealtime(1f)));
        scaled.StartRoutine(scaled.WaitThenMark(new WaitForSeconds(1f)));
        test.Step(2);
        test.Clock.Advance(2.0);
        test.Step();
        Assert.Equal(3, real.ResumedAt);
        Assert.Equal(-1, scaled.ResumedAt);
    }
}
