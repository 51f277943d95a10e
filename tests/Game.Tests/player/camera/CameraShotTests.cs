/*
 * Exercises the camera rig: following the player, open-ended and timed shots, turned shots, offset
 * presets and zoom. A shot detaches the rig from the player and locks movement at once; its ending
 * glides the rig back, reattaches it and opens the lock after a wait. The cases step time to just
 * before and just after these moments, with CamWaitFrames as the upper limit for the lock to open.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class CameraShotTests
{
    // 0.6 s + 0.1 s + four physics steps after the ending starts, plus a frame of slack.
    private const int CamWaitFrames = 42 + 5 + 1;

    /// <summary>
    /// A bare object is enough as a target, since the shots only need a transform to look at.
    /// </summary>
    private static Transform Target(Vector3 at)
    {
        var target = new SceneObject("Target");
        target.transform.position = at;
        return target.transform;
    }

    [Fact]
    public void the_rig_follows_the_player_at_the_follow_gap()
    {
        var f = new PlayerFixture();
        f.Script.HoldKey(KeyCode.W);
        f.Test.Step(30);
        // Compared exactly after half a second of walking, so the rig may not lag behind the
        // player by even a frame.
        Assert.Equal(f.Player.transform.position + CameraRigTemplate.FollowGap, f.Rig.transform.position);
        Assert.Equal(48f, f.Rig.transform.localEulerAngles.X, 3);
    }

    /// <summary>
    /// A missing offset and a zero offset both mean the default gap; only the third row's offset of
    /// 2, 8, -1 is used as given.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 2f, 8f, -1f)]
    public void an_open_ended_shot_locks_movement_and_looks_from_its_offset_or_from_above_and_behind(
        bool giveOffset, float x, float y, float z)
    {
        var f = new PlayerFixture();
        var target = Target(new Vector3(10f, 0f, 10f));
        var offset = new Vector3(x, y, z);
        f.Rig.FollowMeNonStop(target, giveOffset ? offset : null);

        // Checked before any frame has run: the lock and the detaching belong to the call itself.
        Assert.False(f.Player.canMove);
        Assert.False(f.Rig.isActiveFollow);
        // Each frame starts a fresh half-second move from where the rig is: it closes in on the target.
        f.Test.StepSeconds(4);
        var expectedGap = offset == Vector3.Zero ? CameraFollow.DefaultShotGap : offset;
        Assert.True(Vector3.Distance(target.position + expectedGap, f.Rig.transform.position) < 0.1f,
            $"rig at {f.Rig.transform.position}");
    }

    [Fact]
    public void ending_an_open_ended_shot_glides_back_reattaches_and_opens_the_lock_after_the_camera_wait()
    {
        var f = new PlayerFixture();
        f.Rig.FollowMeNonStop(Target(new Vector3(10f, 0f, 10f)));
        f.Test.StepSeconds(1);

        f.Rig.StopNonStopFollowMe();
        // The wait is split at 42 frames, which is the 0.7 s of glide and pause. The lock must
        // still be closed there and open within the six frames that follow.
        f.Test.Step(CamWaitFrames - 6);
        Assert.False(f.Player.canMove);
        f.Test.Step(6);
        Assert.True(f.Player.canMove);
        f.Test.StepSeconds(0.5);
        Assert.True(f.Rig.isActiveFollow);
        Assert.Equal(f.Player.transform.position + CameraRigTemplate.FollowGap, f.Rig.transform.position);
    }

    /// <summary>
    /// The two rows are the two routines a caller can run itself: a timed shot, and the ending of
    /// an open-ended one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void movement_comes_back_even_when_the_caller_that_runs_the_shot_is_deactivated(bool timed)
    {
        var f = new PlayerFixture();
        var caller = new SceneObject("Area").AddComponent<Recorder>();
        var target = Target(new Vector3(5f, 0f, 5f));
        if (timed)
        {
            // The routine is started on the caller and not on the rig, so that deactivating the
            // caller hits the object the routine runs on.
            caller.StartRoutine(f.Rig.FollowTarget(target, null, 0f, false));
            f.Test.Step();
        }
        else
        {
            f.Rig.FollowMeNonStop(target);
            f.Test.StepSeconds(1);
            caller.StartRoutine(f.Rig.StopNonStopFollowMeCR());
            f.Test.Step();
        }
        Assert.False(f.Player.canMove);

        caller.gameObject.SetActive(false);
        // A timed shot without extra delay holds for two seconds, so 2.1 s carries it to its end.
        // In the other row the ending has already begun and only the camera wait is left.
        f.Test.StepSeconds(timed ? 2.1 : 0);
        f.Test.Step(CamWaitFrames);

        Assert.True(f.Player.canMove);
    }

    [Fact]
    public void a_rotated_open_ended_shot_turns_to_the_normal_angle_and_back()
    {
        var f = new PlayerFixture();
        f.Rig.transform.localEulerAngles = new Vector3(30f, 20f, 0f);
        // A zero rotation does not mean looking level: it stands for the normal angle of 48, 0, 0.
        f.Rig.FollowMeNonStop(Target(Vector3.One), null, 0f, includeRotation: true, rotation: Vector3.Zero);
        f.Test.StepSeconds(1);
        Assert.Equal(new Vector3(48f, 0f, 0f), Round(f.Rig.transform.localEulerAngles));

        f.Rig.StopNonStopFollowMe();
        f.Test.StepSeconds(1);
        Assert.Equal(new Vector3(30f, 20f, 0f), Round(f.Rig.transform.localEulerAngles));
        Assert.False(f.Rig.rotated);
    }

    [Fact]
    public void a_second_turned_shot_started_mid_turn_still_turns_back_to_the_angle_before_the_first()
    {
        var f = new PlayerFixture();
        f.Rig.transform.localEulerAngles = new Vector3(30f, 20f, 0f);
        f.Rig.FollowMeNonStop(Target(Vector3.One), null, 0f, includeRotation: true, rotation: new Vector3(48f, 40f, 0f));
        // After 0.3 s the rig is somewhere between 20 and 40 degrees of yaw. If the second shot
        // stored that angle as the one to return to, the rig would end up there instead of at 30,
        // 20, 0.
        f.Test.StepSeconds(0.3);
        f.Rig.FollowMeNonStop(Target(Vector3.UnitX), null, 0f, includeRotation: true, rotation: new Vector3(48f, -40f, 0f));
        f.Test.StepSeconds(1);

        f.Rig.StopNonStopFollowMe();
        f.Test.StepSeconds(1);
        Assert.Equal(new Vector3(30f, 20f, 0f), Round(f.Rig.transform.localEulerAngles));
    }

    [Fact]
    public void a_timed_shot_with_extra_delay_one_holds_on_the_target_for_three_seconds()
    {
        var f = new PlayerFixture();
        var target = Target(new Vector3(-6f, 0f, 4f));
        f.Rig.FollowMe(target, null, 1f);
        // An extra delay of 1 adds to the base of two seconds. The shot is still on at 2.95 s and
        // its target is cleared by 3.05 s, after which the usual wait opens the lock.
        f.Test.StepSeconds(2.95);
        Assert.False(f.Player.canMove);
        Assert.True(Vector3.Distance(target.position + CameraFollow.DefaultShotGap, f.Rig.transform.position) < 0.1f);
        f.Test.StepSeconds(0.1);
        Assert.Null(f.Rig.camTarget);
        f.Test.Step(CamWaitFrames);
        Assert.True(f.Player.canMove);
    }

    /// <summary>
    /// The yaw is brought into the half turn on either side of zero before its sign is read: 181
    /// becomes -179 and is negative, 450 becomes 90 and is positive, and 180 itself counts as
    /// positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0)]
    [InlineData(48f, 90f, 0f, 1)]
    [InlineData(48f, 180f, 0f, 1)]
    [InlineData(48f, 181f, 0f, -1)]
    [InlineData(48f, -90f, 0f, -1)]
    [InlineData(48f, 450f, 0f, 1)]
    public void shot_offset_presets_follow_the_yaw(float x, float y, float z, int preset)
    {
        var f = new PlayerFixture();
        var gap = f.Rig.EulerToCamTargetGap(new Vector3(x, y, z));
        var expected = preset switch
        {
            1 => f.Rig.positiveEulerCamTargetGap,
            -1 => f.Rig.negativeEulerCamTargetGap,
            _ => Vector3.Zero,
        };
        Assert.Equal(expected, gap);
    }

    /// <summary>
    /// The second value is 1 / 1.4, so the rows are opposite zooms: dividing by 1.4 brings the
    /// camera closer, and dividing by 0.714 moves it away by a factor of 1.4.
    /// </summary>
    [Theory]
    [InlineData(1.4f)]
    [InlineData(0.71428573f)]
    public void zoom_tweens_the_follow_offset_to_the_offset_divided_by_the_intensity(float intensity)
    {
        var f = new PlayerFixture();
        var before = f.Rig.posConstraint!.translationOffset;
        var tween = f.Rig.DOZoom(intensity, 0.5f);
        Assert.True(tween.IsActive);
        f.Test.StepSeconds(0.55);
        Assert.True(tween.IsComplete);
        var expected = before / intensity;
        Assert.True(Vector3.Distance(expected, f.Rig.posConstraint.translationOffset) < 1e-4f);
        // The rig's own position is checked too, since the new offset must take effect through the
        // constraint while the player stands still.
        Assert.True(Vector3.Distance(f.Player.transform.position + expected, f.Rig.transform.position) < 1e-4f);
    }

    [Fact]
    public void a_zoom_of_no_intensity_is_logged_and_keeps_the_offset()
    {
        var f = new PlayerFixture();
        var before = f.Rig.posConstraint!.translationOffset;
        // The error is announced before the call that logs it. An intensity of zero cannot be
        // divided by, so the offset stays, but the caller still gets a tween that completes.
        f.Test.ExpectError("zoom intensity");
        var tween = f.Rig.DOZoom(0f, 0.2f);
        f.Test.StepSeconds(0.3);
        Assert.True(tween.IsComplete);
        Assert.Equal(before, f.Rig.posConstraint.translationOffset);
    }

    /// <summary>
    /// Rounds to two decimals and folds a full turn to zero, so an angle read back as 359.999
    /// becomes 360 and then equals 0.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2) % 360f, MathF.Round(v.Y, 2) % 360f, MathF.Round(v.Z, 2) % 360f);

    /// <summary>
    /// An empty component whose only use is to have routines started on it.
    /// </summary>
    private sealed class Recorder : Component
    {
    }
}
