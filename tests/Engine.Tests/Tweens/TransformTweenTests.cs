/*
 * Checks the tweens that move, turn and scale a transform, the general colour and vector tweens,
 * and the memory use of the tween phase. Most tests start a tween, step to a frame whose fraction
 * of the duration is known and compare the transform, often without tolerance because a finished
 * tween must stand exactly on its target. The last test runs the tween phase by itself and counts
 * the bytes it allocates.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class TransformTweenTests
{
    /// <summary>
    /// From 0 to 270 the short way is -90, so a quarter of the time gives -22.5, read back as
    /// 337.5, and half gives 315. The target of 90 is already the short way up.
    /// </summary>
    [Theory]
    [InlineData(270f, 15, 337.5f)]
    [InlineData(270f, 30, 315f)]
    [InlineData(90f, 30, 45f)]
    public void a_rotation_takes_the_shortest_way(float endYaw, int frame, float yaw)
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube").transform;
        cube.DORotate(new Vector3(0f, endYaw, 0f), 1f).SetEase(Ease.Linear);
        test.Step(frame);
        Assert.Equal(yaw, cube.eulerAngles.Y, 2);
    }

    [Fact]
    public void a_literal_euler_rotation_makes_a_full_turn_and_lands_on_its_angles()
    {
        var test = TestApp.Boot();
        var board = new SceneObject("board").transform;
        // LiteralEuler interpolates the angles themselves, at -90 degrees a second here. The
        // shortest way would not move at all, since -360 and 0 are the same orientation.
        board.DOLocalRotate(new Vector3(0f, -360f, 0f), 4f, RotateMode.LiteralEuler).SetEase(Ease.Linear);

        test.Step(60);
        Assert.Equal(270f, board.localEulerAngles.Y, 2);
        test.Step(60);
        Assert.Equal(180f, board.localEulerAngles.Y, 2);
        test.Step(120);
        // A quaternion and its negative describe the same orientation, so a dot product near
        // either 1 or -1 means that the board is back at its start.
        Assert.True(Quaternion.Dot(Quaternion.Identity, board.localRotation) is > 0.99999f or < -0.99999f);
    }

    /// <summary>
    /// The reference gets the same angles through the property, and the comparison is exact. The
    /// tween must therefore end on the rotation made from those angles and not on the last
    /// interpolated one.
    /// </summary>
    [Fact]
    public void a_shortest_rotation_ends_on_the_same_orientation_as_the_euler_angles_it_was_given()
    {
        var test = TestApp.Boot();
        var bill = new SceneObject("bill").transform;
        var reference = new SceneObject("reference").transform;
        reference.eulerAngles = new Vector3(37f, 212f, 180f);
        bill.DORotate(new Vector3(37f, 212f, 180f), 0.3f);
        test.Step(18);
        Assert.Equal(reference.rotation, bill.rotation);
    }

    /// <summary>
    /// Three tweens of different lengths share one position. Each must write its own axis over the
    /// current values; one that wrote back a whole stored vector would undo the others.
    /// </summary>
    [Fact]
    public void one_axis_moves_leave_the_other_axes_to_other_tweens()
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube").transform;
        cube.DOMoveX(2f, 0.5f);
        cube.DOMoveY(-1f, 0.25f);
        cube.DOLocalMoveZ(4f, 1f);
        test.Step(60);
        Assert.Equal(new Vector3(2f, -1f, 4f), cube.position);
    }

    [Fact]
    public void a_relative_move_adds_to_where_the_object_is_when_it_starts()
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube").transform;
        cube.localPosition = new Vector3(1f, 2f, 3f);
        cube.DOLocalMove(new Vector3(0f, 5f, 0f), 0.5f).SetRelative().SetDelay(0.25f);
        test.Step(10);
        // Frame 10 lies inside the delay of 15 frames, so the start is read after this change. A
        // start taken at creation would end at (1, 7, 3).
        cube.localPosition = new Vector3(0f, 0f, 0f);
        test.Step(35);
        Assert.Equal(new Vector3(0f, 5f, 0f), cube.localPosition);
    }

    [Fact]
    public void a_speed_based_move_lasts_its_distance_over_its_speed()
    {
        var test = TestApp.Boot();
        var stretcher = new SceneObject("stretcher").transform;
        // With SetSpeedBased the second argument is a speed and not a duration: 3 units at 6 a
        // second last half a second, 30 frames.
        var tween = stretcher.DOMove(new Vector3(0f, 0f, 3f), 6f).SetSpeedBased().SetEase(Ease.Linear);
        test.Step(29);
        Assert.False(tween.IsComplete);
        test.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(3f, stretcher.position.Z);
    }

    [Fact]
    public void uniform_and_per_axis_scales_end_exactly()
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube").transform;
        var pad = new SceneObject("pad").transform;
        // OutBack runs beyond 1.1 on its way, so the exact end shows that the last frame settles
        // on the target.
        cube.DOScale(1.1f, 0.1f).SetEase(Ease.OutBack);
        pad.DOScale(new Vector3(2f, 0.5f, 1f), 0.1f);
        test.Step(6);
        Assert.Equal(new Vector3(1.1f), cube.localScale);
        Assert.Equal(new Vector3(2f, 0.5f, 1f), pad.localScale);
    }

    [Fact]
    public void colour_alpha_and_vector2_tweens_write_through_their_setters()
    {
        var test = TestApp.Boot();
        var colour = new Color(1f, 0.5f, 0f);
        var anchored = Vector2.Zero;
        // Both tweens write the same colour. At frame 12 this one is halfway and the alpha tween
        // has just reached 0, which must survive this tween's write in the same frame. By frame 24
        // the whole colour, alpha included, is the end value of this one.
        Tweens.To(() => colour, c => colour = c, new Color(0f, 0f, 1f), 0.4f).SetEase(Ease.Linear);
        Tweens.ToAlpha(() => colour, c => colour = c, 0f, 0.2f).SetEase(Ease.Linear);
        Tweens.To(() => anchored, p => anchored = p, new Vector2(-100f, 40f), 0.2f);

        test.Step(12);
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f, 0f), colour);
        Assert.Equal(new Vector2(-100f, 40f), anchored);
        test.Step(12);
        Assert.Equal(new Color(0f, 0f, 1f), colour);
    }

    [Fact]
    public void the_tween_phase_allocates_nothing_in_its_steady_state()
    {
        var test = TestApp.Boot();
        for (var i = 0; i < 200; i++)
        {
            var cube = new SceneObject("cube").transform;
            cube.DOScale(1.2f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            // The empty callback is there so that the measurement also covers calling OnUpdate.
            cube.DOMoveY(1f, 0.5f).SetLoops(-1, LoopType.Restart).OnUpdate(() => { });
        }

        var value = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.3f))
            .AppendCallback(() => { })
            .SetLoops(-1, LoopType.Yoyo);
        // These frames let tweens start and do their one-time work before the counting begins.
        test.Step(10);

        // Only the tween phase is measured, run again with the last frame's times.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A hundred runs make even a rare allocation visible. Nothing else may be added between
        // the two readings, because whatever this thread allocates there counts.
        for (var i = 0; i < 100; i++)
        {
            test.App.Tweens.Advance();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two tweens on each of 200 cubes and one sequence make 401; the tween inside the sequence
        // is not counted by itself. The check also proves that the measured runs had work to do.
        Assert.Equal(401, test.App.Tweens.ActiveCount);
    }
}
