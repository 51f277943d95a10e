/*
 * Pins down the frame in which a tween captures its start, advances, loops and completes. A tween
 * made between frames advances in the next step, while one made in Update or in a completion
 * callback captures its start in that frame's tween phase and advances from the following frame.
 * UpdateHook supplies the in-frame case by running a test's action inside Update. Expected values
 * follow from 1/60 s a frame, mostly with a linear ease so that they can be worked out by hand.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class TweenTimingTests
{
    /// <summary>
    /// The frame is the duration times 60: 0.25 s gives 15 and 3 s gives 180.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 6, Ease.OutQuad)]
    [InlineData(0.25f, 15, Ease.Linear)]
    [InlineData(0.5f, 30, Ease.OutBack)]
    [InlineData(1f, 60, Ease.InOutBack)]
    [InlineData(3f, 180, Ease.InQuad)]
    public void the_update_that_reaches_the_duration_writes_the_end_value_exactly_then_completes(float seconds, int lastFrame, Ease ease)
    {
        var test = TestApp.Boot();
        var target = new SceneObject("cube").transform;
        var end = new Vector3(1.3f, -7.1f, 0.7f);
        // Idle and -1 are starting values that the asserts below reject, so a callback that does
        // not run fails the test.
        var completedIn = FramePhase.Idle;
        long completedAt = -1;
        var tween = target.DOMove(end, seconds).SetEase(ease).OnComplete(() =>
        {
            completedIn = test.App.Phase;
            completedAt = test.Frame;
        });

        test.Step(lastFrame - 1);
        // Checks for difference, not for being short of the end, because the Back eases overshoot
        // it before they land.
        Assert.NotEqual(end, target.position);
        Assert.False(tween.IsComplete);

        test.Step();
        // Compared without a tolerance: a value that is merely close to the end fails.
        Assert.Equal(end, target.position);
        Assert.True(tween.IsComplete);
        Assert.Equal(lastFrame, completedAt);
        Assert.Equal(FramePhase.Tweens, completedIn);
        Assert.False(Tweens.IsTweening(target));
    }

    [Fact]
    public void a_tween_created_in_frame_n_captures_its_start_in_that_tween_phase_and_advances_from_the_next_frame()
    {
        var test = TestApp.Boot();
        var target = new SceneObject("cube").transform;
        Tween? tween = null;
        UpdateHook.Install(frame =>
        {
            if (frame != 3)
            {
                return;
            }

            // The object moves after the tween was made, in the same Update: the start is read later.
            tween = target.DOMoveX(10f, 1f).SetEase(Ease.Linear);
            target.position = new Vector3(2f, 0f, 0f);
        });
        test.Step(3);
        Assert.Equal(2f, target.position.X);
        // Frame 3 only captured the start, so no time has passed for the tween yet.
        Assert.Equal(0f, tween!.Elapsed);

        test.Step();
        // The start is the moved position 2, not 0, so one frame covers 1/60 of the remaining 8
        // units: 2 + 8/60 = 2.1333.
        Assert.Equal(2f + 8f / 60f, target.position.X, 5);
        test.Step(59);
        Assert.Equal(10f, target.position.X);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void when_two_tweens_write_one_property_the_newest_wins()
    {
        var test = TestApp.Boot();
        var target = new SceneObject("cube").transform;
        Tween? newest = null;
        UpdateHook.Install(frame =>
        {
            if (frame == 1)
            {
                target.DOMoveX(10f, 1f).SetEase(Ease.Linear);
                newest = target.DOMoveX(-10f, 0.5f).SetEase(Ease.Linear);
            }
        });

        // Both tweens are made in frame 1 and advance from frame 2, so 16 steps give 15 advances:
        // half of the 30-frame tween, or -5. The older one would stand at 2.5.
        test.Step(16);
        Assert.Equal(-5f, target.position.X, 4);
        test.Step(15);
        Assert.True(newest!.IsComplete);
        // In frame 31 the older tween is halfway, at 5, yet the landing of the newest is what
        // remains.
        Assert.Equal(-10f, target.position.X);

        // Once the newest has finished, the older one writes again until its own end.
        test.Step(30);
        // Frame 61 is the older tween's 60th advance. It kept its own time while it was being
        // overwritten.
        Assert.Equal(10f, target.position.X);
    }

    [Fact]
    public void a_tween_started_by_a_completion_captures_the_landing_in_the_same_phase()
    {
        var test = TestApp.Boot();
        var bill = new SceneObject("bill").transform;
        Tween? second = null;
        bill.DOMoveY(4f, 0.3f).SetEase(Ease.Linear)
            .OnComplete(() => second = bill.DOMoveX(-2f, 0.3f).SetEase(Ease.Linear));

        // 0.3 s is 18 frames. The second tween is made inside frame 18's tween phase and has its
        // start by the end of it, but no elapsed time.
        test.Step(18);
        Assert.Equal(new Vector3(0f, 4f, 0f), bill.position);
        Assert.Equal(0f, second!.Elapsed);
        test.Step(9);
        // 9 of 18 frames from 0 to -2 gives -1; had the capture waited for frame 19, the value
        // would lag by a frame.
        Assert.Equal(-1f, bill.position.X, 4);
        test.Step(9);
        Assert.Equal(new Vector3(-2f, 4f, 0f), bill.position);
    }

    [Fact]
    public void time_scale_zero_freezes_scaled_tweens_while_unscaled_ones_run()
    {
        var test = TestApp.Boot();
        var scaled = new SceneObject("scaled").transform;
        var real = new SceneObject("real").transform;
        scaled.DOMoveX(1f, 0.5f).SetEase(Ease.Linear);
        real.DOMoveX(1f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);

        // 6 of 30 frames puts both at 0.2. During the next 30 the scaled tween stays there, while
        // the unscaled one needs just 24 more to finish.
        test.Step(6);
        Time.timeScale = 0f;
        test.Step(30);
        Assert.Equal(0.2f, scaled.position.X, 4);
        Assert.Equal(1f, real.position.X);

        Time.timeScale = 1f;
        // The 24 frames still owed to the scaled tween: 30 - 6.
        test.Step(24);
        Assert.Equal(1f, scaled.position.X);
    }

    [Fact]
    public void a_delayed_tween_starts_after_its_delay_from_where_the_value_is_then()
    {
        var test = TestApp.Boot();
        var target = new SceneObject("cube").transform;
        long startedAt = -1;
        var tween = target.DOMoveX(4f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => startedAt = test.Frame);

        test.Step(10);
        // Moved during the delay, which lasts 30 frames. The tween must neither overwrite this nor
        // keep the 0 it was created at.
        target.position = new Vector3(2f, 0f, 0f);
        test.Step(19);
        Assert.Equal(-1, startedAt);
        Assert.Equal(2f, target.position.X);

        test.Step();
        Assert.Equal(30, startedAt);
        test.Step(15);
        // Frame 45 is 15 of 30 frames after the start: halfway from 2 to 4.
        Assert.Equal(3f, target.position.X, 4);
        test.Step(15);
        Assert.Equal(4f, target.position.X);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Frame 30 is the boundary between the loops: a yoyo stands at its turning point 1, a restart
    /// is already back at 0. At frame 60 the restart stays on its end value 1 instead of wrapping
    /// again.
    /// </summary>
    public static TheoryData<LoopType, int, float> LoopFrames => new()
    {
        // Two loops of 0.5 s from 0 to 1, linear.
        { LoopType.Yoyo, 15, 0.5f },
        { LoopType.Yoyo, 30, 1f },
        { LoopType.Yoyo, 45, 0.5f },
        { LoopType.Yoyo, 60, 0f },
        { LoopType.Restart, 15, 0.5f },
        { LoopType.Restart, 30, 0f },
        { LoopType.Restart, 45, 0.5f },
        { LoopType.Restart, 60, 1f },
    };

    [Theory]
    [MemberData(nameof(LoopFrames))]
    public void two_loops_play_forth_and_back_or_restart(LoopType type, int frame, float expected)
    {
        var test = TestApp.Boot();
        var target = new SceneObject("cube").transform;
        var tween = target.DOMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, type);

        test.Step(frame);
        Assert.Equal(expected, target.position.X, 4);
        Assert.Equal(frame == 60, tween.IsComplete);
    }

    [Fact]
    public void an_infinite_yoyo_never_completes_and_turns_exactly_at_its_ends()
    {
        var test = TestApp.Boot();
        var target = new SceneObject("cube").transform;
        var tween = target.DOScale(2f, 0.8f).SetLoops(-1, LoopType.Yoyo);

        // 0.8 s is 48 frames a loop. The ninth loop runs forward and ends at 2, the tenth runs
        // back to 1; exact equality after 480 frames shows that no rounding error has built up.
        test.Step(48 * 9);
        Assert.Equal(new Vector3(2f), target.localScale);
        test.Step(48);
        Assert.Equal(Vector3.One, target.localScale);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void a_timer_runs_its_callback_after_its_seconds_of_scaled_time()
    {
        var test = TestApp.Boot();
        long firedAt = -1;
        Tweens.Delay(0.3f, () => firedAt = test.Frame);

        // 0.3 s is 18 frames, so after 17 the timer must still be silent.
        test.Step(17);
        Assert.Equal(-1, firedAt);
        test.Step();
        Assert.Equal(18, firedAt);
    }
}
