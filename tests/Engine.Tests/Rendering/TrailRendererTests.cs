/*
 * Checks when a trail records points, how they expire and what empties it. Bill builds an object
 * with a mover and a trail, the test sets the mover's step, and the app is then advanced frame by
 * frame at 60 frames per second.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class TrailRendererTests
{
    /// <summary>Moves its object a fixed step each Update, as a flying bill does.</summary>
    private sealed class Flyer : Component
    {
        public Vector3 step;
        /// <summary>
        /// The step is not scaled by frame time, so distance travelled is simply step times frames.
        /// </summary>
        protected override void Update() => transform.position += step;
    }

    private static (TrailRenderer trail, Flyer flyer) Bill(float minVertexDistance, float lifetime)
    {
        var obj = new SceneObject("bill");
        var flyer = obj.AddComponent<Flyer>();
        var trail = obj.AddComponent<TrailRenderer>(t =>
        {
            t.minVertexDistance = minVertexDistance;
            t.time = lifetime;
        });
        return (trail, flyer);
    }

    /// <summary>
    /// The first frame records a point whatever the distance, after the move, so point 0 lies at
    /// one step and not at the origin. Later points need 0.5 units from the last recorded one: with
    /// a step of 0.25 they fall at 0.25, 0.75, 1.25, 1.75 and 2.25, five in ten frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4, 4)]
    [InlineData(0.25f, 10, 5)]
    [InlineData(0.125f, 12, 3)]
    [InlineData(0f, 5, 1)]
    public void points_are_recorded_while_moving_by_the_minimum_distance(float step, int frames, int expected)
    {
        var test = TestApp.Boot();
        var (trail, flyer) = Bill(0.5f, 10f);
        flyer.step = new Vector3(step, 0f, 0f);
        test.Step(frames);
        Assert.Equal(expected, trail.positionCount);
        Assert.Equal(new Vector3(step, 0f, 0f), trail.GetPosition(0));
    }

    /// <summary>
    /// With no minimum distance each frame adds a point, and 0.5 seconds keeps the last 30. After
    /// 60 frames those are z = 31 to 60, oldest first.
    /// </summary>
    [Fact]
    public void points_age_out_after_the_trail_time_and_emitting_off_records_none()
    {
        var test = TestApp.Boot();
        var (trail, flyer) = Bill(0f, 0.5f);
        flyer.step = new Vector3(0f, 0f, 1f);
        test.StepSeconds(1);
        Assert.Equal(30, trail.positionCount);
        Assert.Equal(31f, trail.GetPosition(0).Z);
        Assert.Equal(60f, trail.GetPosition(29).Z);

        trail.emitting = false;
        // The object keeps flying, but points only expire now: 15 frames remove half of the 30.
        test.StepSeconds(0.25);
        Assert.Equal(15, trail.positionCount);
        test.StepSeconds(0.25);
        Assert.Equal(0, trail.positionCount);
    }

    /// <summary>
    /// Forty frames are well within the five-second trail time, so only Clear or deactivation can
    /// remove points here.
    /// </summary>
    [Fact]
    public void clear_and_pooling_empty_the_trail()
    {
        var test = TestApp.Boot();
        var (trail, flyer) = Bill(0f, 5f);
        flyer.step = Vector3.UnitX;
        test.Step(40);
        Assert.Equal(40, trail.positionCount);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        test.Step(2);
        Assert.Equal(2, trail.positionCount);

        trail.gameObject.SetActive(false);
        Assert.Equal(0, trail.positionCount);
    }
}
