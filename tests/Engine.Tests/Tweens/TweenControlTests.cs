/*
 * Checks how a running tween is killed, paused, outlived by its target or waited on. Each test
 * boots a TestApp, starts tweens on new scene objects, steps frames and then reads the value, the
 * handle's flags or what a callback recorded. One step moves a tween on by 1/60 s, so a 1 s tween
 * takes 60 steps. Waiter yields a tween from a routine and notes the frame in which it resumed.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class TweenControlTests
{
    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays -1 until the routine resumes, so a wait that never ends cannot pass for a frame
        /// number.
        /// </summary>
        public long ResumedAt = -1;

        public IEnumerator WaitFor(Tween tween)
        {
            yield return tween;
            ResumedAt = Time.frameCount;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void killing_by_target_stops_every_tween_of_the_transform_where_it_is_without_completing(bool byObject)
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube");
        var completed = 0;
        var move = cube.transform.DOMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        cube.transform.DOScale(3f, 1f).OnComplete(() => completed++);
        test.Step(30);
        // No ease is set on the scale tween, so its halfway value is read here rather than
        // computed.
        var scale = cube.transform.localScale;

        Assert.True(Tweens.IsTweening(cube));
        // The count covers both the move and the scale, whichever way the target is named.
        Assert.Equal(2, Tweens.Kill(byObject ? cube : cube.transform));
        Assert.False(Tweens.IsTweening(cube.transform));

        test.Step(60);
        Assert.Equal(0.5f, cube.transform.position.X, 4);
        Assert.Equal(scale, cube.transform.localScale);
        Assert.Equal(0, completed);
        Assert.True(move.IsKilled);
        Assert.True(move.IsFinished);
    }

    [Fact]
    public void killing_a_handle_with_completion_writes_the_end_and_runs_the_callback_at_once()
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube").transform;
        var completed = 0;
        var tween = cube.DOMove(new Vector3(1f, 2f, 3f), 1f).OnComplete(() => completed++);
        test.Step(10);

        tween.Kill(complete: true);
        Assert.Equal(new Vector3(1f, 2f, 3f), cube.position);
        Assert.Equal(1, completed);

        // The tween has already finished, so a second completing kill must not run the callback
        // again; the count stays 1.
        tween.Kill(complete: true);
        test.Step(60);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void a_tween_whose_target_died_is_killed_silently()
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube");
        var completed = false;
        var tween = cube.transform.DOMoveY(5f, 0.5f).OnComplete(() => completed = true);
        var other = new SceneObject("other").transform;
        // A second tween on a living object shows that dropping the dead one leaves the others
        // running. It needs 30 frames and gets 40.
        other.DOMoveY(5f, 0.5f);
        test.Step(10);

        EngineObject.Destroy(cube);
        test.Step(30);
        Assert.True(tween.IsKilled);
        Assert.False(completed);
        Assert.Equal(5f, other.position.Y);
        Assert.Equal(0, test.App.Tweens.ActiveCount);
    }

    [Fact]
    public void a_tween_keeps_running_on_an_inactive_object()
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube");
        // 0.25 s is 15 frames, exactly the number stepped while the object is inactive.
        var tween = cube.transform.DOLocalMoveZ(2f, 0.25f);
        cube.SetActive(false);
        test.Step(15);
        Assert.True(tween.IsComplete);
        Assert.Equal(2f, cube.transform.localPosition.Z);
    }

    [Fact]
    public void a_throwing_callback_is_logged_and_the_tween_phase_goes_on()
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube").transform;
        var later = new SceneObject("later").transform;
        // Both moves end in frame 6. The throw must neither keep this one from counting as
        // complete nor stop the later one from landing.
        var first = cube.DOMoveX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("bad landing"));
        later.DOMoveX(1f, 0.1f);

        test.ExpectError("bad landing");
        test.Step(6);
        Assert.True(first.IsComplete);
        Assert.Equal(1f, later.position.X);
    }

    /// <summary>
    /// Uncut, the 0.5 s tween ends in frame 30, after that frame's routine pass, so the routine
    /// resumes in 31. Killed between frames 10 and 11, it resumes in 11.
    /// </summary>
    [Theory]
    [InlineData(false, 31)]
    [InlineData(true, 11)]
    public void a_routine_waiting_on_a_tween_resumes_after_it_completes_or_is_killed(bool kill, long resumedAt)
    {
        var test = TestApp.Boot();
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        var tween = waiter.transform.DOMoveX(1f, 0.5f);
        waiter.StartRoutine(waiter.WaitFor(tween));

        test.Step(10);
        if (kill)
        {
            tween.Kill();
        }

        test.Step(30);
        Assert.Equal(resumedAt, waiter.ResumedAt);
    }

    [Fact]
    public void a_routine_waiting_on_a_tween_of_a_destroyed_object_resumes()
    {
        var test = TestApp.Boot();
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        var bill = new SceneObject("bill");
        // The jump would last 60 frames, so resuming in frame 8 can come only from the
        // destruction.
        waiter.StartRoutine(waiter.WaitFor(bill.transform.DOJump(Vector3.One, 1f, 1, 1f)));

        test.Step(5);

        // Dead at the end of frame 6, dropped in frame 7's tween phase, resumed in frame 8's routine pass.
        EngineObject.Destroy(bill);
        test.Step(3);
        Assert.Equal(8, waiter.ResumedAt);
    }

    [Fact]
    public void a_paused_tween_holds_its_value_until_played_again()
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube").transform;
        var tween = cube.DOMoveX(1f, 0.5f).SetEase(Ease.Linear);
        test.Step(15);
        tween.Pause();
        // 15 frames of the tween are left, so these 30 would finish it if the pause did not hold.
        test.Step(30);
        Assert.Equal(0.5f, cube.position.X, 4);

        tween.Play();
        test.Step(15);
        Assert.True(tween.IsComplete);
    }
}
