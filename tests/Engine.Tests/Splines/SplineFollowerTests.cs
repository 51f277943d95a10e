/*
 * Checks how a follower moves along a spline: speed, direction, end events, wrapping, rotation and
 * rejected values. The tests boot a fresh app, build a road and a car on it, step whole frames and
 * compare the result with hand-worked distances at 60 frames a second. The boot comes first
 * because the scene objects and the frame loop belong to the app it starts. A car counts its own
 * end events, so a test can tell one arrival from several.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class SplineFollowerTests
{
    /// <summary>A straight road 10 long along +z from the origin.</summary>
    private static Spline Road(params Vector3[] points)
    {
        var obj = new SceneObject("road");
        return obj.AddComponent<Spline>(s =>
        {
            s.type = SplineType.Linear;
            // A call without arguments passes an empty array, not null, so the length check picks
            // the default road. On that road a percent p lies at z = 10p, for example 0.5 at z =
            // 5.
            s.SetPoints(points.Length > 0 ? points : new[] { Vector3.Zero, new Vector3(0, 0, 10) });
        });
    }

    /// <summary>
    /// Couples a follower with counters for its events. The handlers are attached after the start
    /// percent and speed are set, so the counters cover what happens from then on.
    /// </summary>
    private sealed class Car
    {
        public readonly SplineFollower Follower;
        public int Ends;
        public int Beginnings;
        public readonly List<FramePhase> Phases = new();

        public Car(Spline spline, double percent = 0, float speed = 5f)
        {
            Follower = new SceneObject("car").AddComponent<SplineFollower>();
            Follower.spline = spline;
            Follower.percent = percent;
            Follower.followSpeed = speed;
            Follower.onEndReached += () =>
            {
                Ends++;
                // The phase is read inside the handler, because after the step returns the frame
                // has moved on and the phase of the event can no longer be seen.
                Phases.Add(GameApp.Current.Phase);
            };
            Follower.onBeginningReached += () => Beginnings++;
        }

        public Vector3 Position => Follower.transform.position;
    }

    /// <summary>
    /// At 5 units a second a frame covers 5/60, so the road of 10 takes 120 frames. After 119 the
    /// car is at about 9.917 with no event; frame 120 lands exactly on percent 1 and raises it,
    /// during the movement phase.
    /// </summary>
    [Fact]
    public void a_follower_travels_at_its_speed_and_raises_the_end_once_until_it_comes_back()
    {
        var test = TestApp.Boot();
        var car = new Car(Road(), speed: 5f);

        test.Step(119);
        Assert.Equal(0, car.Ends);
        Assert.Equal(119 * 5f / 60f, car.Position.Z, 3);
        test.Step();
        Assert.Equal(1, car.Ends);
        Assert.Equal(new[] { FramePhase.Movement }, car.Phases);
        Assert.Equal(1.0, car.Follower.percent);

        test.Step(60); // resting at the end
        Assert.Equal(1, car.Ends);

        // Leaving the end arms the event again. Six frames back bring the car to 9.5, five forward
        // to about 9.917, and the sixth reaches 10 and raises the second end.
        car.Follower.followSpeed = -5f;
        test.Step(6);
        car.Follower.followSpeed = 5f;
        test.Step(5);
        Assert.Equal(1, car.Ends);
        test.Step();
        Assert.Equal(2, car.Ends);
        Assert.Equal(0, car.Beginnings);
    }

    /// <summary>
    /// Ten units at 4 a second take 2.5 seconds, which is 150 frames. The 30 frames after that hold
    /// the car against the start, where the event must not repeat.
    /// </summary>
    [Fact]
    public void a_negative_speed_travels_backward_and_raises_the_beginning_once()
    {
        var test = TestApp.Boot();
        var car = new Car(Road(), percent: 1, speed: -4f);
        Assert.Equal(SplineDirection.Backward, car.Follower.direction);

        test.Step(150);

        Assert.Equal(1, car.Beginnings);
        Assert.Equal(0, car.Ends);
        Assert.Equal(Vector3.Zero, car.Position);
        test.Step(30);
        Assert.Equal(1, car.Beginnings);
    }

    /// <summary>
    /// Setting a direction rewrites the sign of the speed, and setting a speed rewrites the
    /// direction, so the two properties can be read in either order. Speed 3 with Backward becomes
    /// -3, which takes the car from z = 5 to z = 2.
    /// </summary>
    [Theory]
    [InlineData(-4.5f, null, -4.5f)]                          // a negative speed alone goes back
    [InlineData(-5f, SplineDirection.Backward, -5f)]         // backward on top of it stays backward
    [InlineData(3f, SplineDirection.Backward, -3f)]          // backward turns a positive speed round
    [InlineData(-3f, SplineDirection.Forward, 3f)]           // forward turns a negative speed round
    public void the_direction_and_the_sign_of_the_speed_always_agree(float speed, SplineDirection? then, float travel)
    {
        var test = TestApp.Boot();
        var car = new Car(Road(), percent: 0.5, speed: speed);
        if (then is { } direction)
        {
            car.Follower.direction = direction;
        }

        // Sixty frames are one second, so the distance covered equals the signed speed. The
        // largest speed used, -5, ends just at z = 0, so the road's ends cut nothing off the
        // expected distance.
        test.Step(60);

        Assert.Equal(travel, car.Follower.followSpeed);
        Assert.Equal(travel < 0 ? SplineDirection.Backward : SplineDirection.Forward, car.Follower.direction);
        Assert.Equal(5f + travel, car.Position.Z, 3);
    }

    /// <summary>
    /// Ten frames at -13.5 take the car from 6 to 3.75. A speed of zero has no sign to follow, so
    /// the direction stays Backward until a positive speed turns it; 20 frames at 4.5 then add 1.5.
    /// </summary>
    [Fact]
    public void a_speed_set_after_a_backward_run_drives_forward_again()
    {
        var test = TestApp.Boot();
        var car = new Car(Road(), percent: 0.6, speed: -13.5f);
        test.Step(10);
        car.Follower.followSpeed = 0f;
        Assert.Equal(SplineDirection.Backward, car.Follower.direction);
        var stopped = car.Position.Z;
        test.Step(10);
        Assert.Equal(stopped, car.Position.Z);

        car.Follower.followSpeed = 4.5f;
        test.Step(20);

        Assert.Equal(SplineDirection.Forward, car.Follower.direction);
        Assert.Equal(stopped + 1.5f, car.Position.Z, 3);
    }

    /// <summary>
    /// The percent setter places and turns the object itself, so no frame is stepped here. The L is
    /// 15 long and 0.8 of it is 12: the first side uses 10 and the remaining 2 run along x, where
    /// the yaw is 90.
    /// </summary>
    [Fact]
    public void setting_the_percent_moves_and_turns_at_once_without_events()
    {
        TestApp.Boot();
        // An L: 10 along +z, then 5 along +x.
        var car = new Car(Road(Vector3.Zero, new Vector3(0, 0, 10), new Vector3(5, 0, 10)), speed: 0);

        car.Follower.percent = 0.8;
        Assert.True(Vector3.Distance(new Vector3(2, 0, 10), car.Position) < 1e-4f);
        Assert.Equal(90f, car.Follower.transform.eulerAngles.Y, 2);

        // Jumping onto both ends by hand must leave the counters at zero: the events belong to
        // travelling, not to being placed.
        car.Follower.percent = 1.0;
        car.Follower.percent = 0.0;
        Assert.Equal(0, car.Ends + car.Beginnings);
        Assert.Equal(0f, car.Follower.transform.eulerAngles.Y, 2);

        // A finite percent outside the range is clamped to the nearer end, unlike NaN, which is
        // refused.
        car.Follower.percent = 7;
        Assert.Equal(1.0, car.Follower.percent);
    }

    /// <summary>
    /// Both cars go from x = 10 to x = 9 in half a second. The first faces +x although it moves
    /// towards -x; the second has applyRotation off and keeps the yaw of 30 set by hand while its
    /// position still follows the road.
    /// </summary>
    [Fact]
    public void apply_rotation_faces_the_forward_tangent_whichever_way_the_follower_travels()
    {
        var test = TestApp.Boot();
        var road = Road(Vector3.Zero, new Vector3(10, 0, 0));
        var backward = new Car(road, percent: 1, speed: -2f);
        var still = new Car(road, percent: 1, speed: -2f);
        still.Follower.applyRotation = false;
        still.Follower.transform.eulerAngles = new Vector3(0, 30, 0);

        test.Step(30);

        Assert.Equal(9f, backward.Position.X, 3);
        Assert.True(Vector3.Distance(Vector3.UnitX, backward.Follower.transform.forward) < 1e-4f);
        Assert.Equal(9f, still.Position.X, 3);
        Assert.Equal(30f, still.Follower.transform.eulerAngles.Y, 2);
    }

    /// <summary>
    /// With faceTravelDirection set, the facing follows the sign of the speed. The car goes out to
    /// x = 1 and back to about 0.67, so it is still under way when each facing is checked.
    /// </summary>
    [Fact]
    public void a_follower_facing_its_travel_turns_round_when_it_goes_backward()
    {
        var test = TestApp.Boot();
        var road = Road(Vector3.Zero, new Vector3(10, 0, 0));
        var car = new Car(road, percent: 0, speed: 2f);
        car.Follower.faceTravelDirection = true;

        test.Step(30);
        Assert.True(Vector3.Distance(Vector3.UnitX, car.Follower.transform.forward) < 1e-4f);
        car.Follower.followSpeed = -2f;
        test.Step(10);
        Assert.True(Vector3.Distance(-Vector3.UnitX, car.Follower.transform.forward) < 1e-4f);
    }

    /// <summary>
    /// Five ways to hold a follower still, each starting at z = 5 with a speed that would carry it
    /// 2.5 units in these 30 frames if it were not held.
    /// </summary>
    [Fact]
    public void a_follower_that_is_off_disabled_inactive_or_without_a_live_spline_stays_put()
    {
        var test = TestApp.Boot();
        var road = Road();
        var off = new Car(road, percent: 0.5);
        off.Follower.follow = false;
        var disabled = new Car(road, percent: 0.5);
        disabled.Follower.enabled = false;
        var inactive = new Car(road, percent: 0.5);
        inactive.Follower.gameObject.SetActive(false);
        var cleared = new Car(road, percent: 0.5);
        cleared.Follower.spline = null;
        var deadRoad = Road();
        var orphan = new Car(deadRoad, percent: 0.5);
        // Destroying takes effect at the end of a frame, so the orphan may still use its road in
        // the next step and moves 5/60 before it stops.
        EngineObject.Destroy(deadRoad.gameObject);

        test.Step(30);

        foreach (var car in new[] { off, disabled, inactive, cleared })
        {
            Assert.Equal(5f, car.Position.Z, 4);
        }
        // The destroyed road went at the end of the first frame.
        Assert.Equal(5f + 5f / 60f, orphan.Position.Z, 4);
        // A cleared follower keeps its percent, so a new spline picks it up at z = 5, and 12
        // frames at 5 a second bring it to 6.
        cleared.Follower.spline = road;
        test.Step(12);
        Assert.Equal(6f, cleared.Position.Z, 3);
    }

    [Fact]
    public void a_loop_on_a_closed_spline_goes_round_and_raises_the_end_every_lap()
    {
        var test = TestApp.Boot();
        // A square of side 5: 20 round.
        var ring = Road(Vector3.Zero, new Vector3(0, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, 0));
        // Closing adds the fourth side, from (5, 0, 0) back to the origin. Without it the path
        // would be 15 long and the lap numbers below would not hold.
        ring.closed = true;
        var car = new Car(ring, speed: 10f);
        car.Follower.wrapMode = SplineWrapMode.Loop;

        test.Step(300); // 50 world units: two and a half laps

        // Fifty units on a ring of 20 pass the seam at 20 and at 40, giving two ends. The 10 left
        // over are half a lap, the corner opposite the start.
        Assert.Equal(2, car.Ends);
        Assert.Equal(0.5, car.Follower.percent, 3);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 5), car.Position) < 1e-4f);
    }

    /// <summary>
    /// The spline evaluates in world space through its transform. A yaw of 90 turns the local end
    /// (0, 0, 10) into (10, 0, 0), and the position adds 5. Stretching local z by 2 also doubles
    /// the measured length, so the length must not stay at its unscaled value.
    /// </summary>
    [Fact]
    public void a_spline_moves_turns_and_scales_with_its_object()
    {
        TestApp.Boot();
        var road = Road();
        road.transform.position = new Vector3(5, 0, 0);
        road.transform.eulerAngles = new Vector3(0, 90, 0);

        Assert.True(Vector3.Distance(new Vector3(15, 0, 0), road.EvaluatePosition(1)) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, road.EvaluateForward(0.5)) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, road.EvaluateRight(0.5)) < 1e-4f);

        road.transform.localScale = new Vector3(1, 1, 2);
        Assert.Equal(20f, road.length, 3);
    }

    /// <summary>
    /// The car starts at 9.95 and one frame carries it 0.083, past the end. Its counting handler
    /// was attached before the throwing one, so the end is still counted, and the other car must
    /// move in that same frame despite the exception.
    /// </summary>
    [Fact]
    public void a_failing_end_handler_is_logged_and_the_follower_goes_on()
    {
        var test = TestApp.Boot();
        var road = Road();
        var car = new Car(road, percent: 0.995, speed: 5f);
        car.Follower.onEndReached += () => throw new InvalidOperationException("flat tyre");
        var other = new Car(road, percent: 0.5, speed: 5f);
        test.ExpectError("flat tyre");

        test.Step();

        Assert.Equal(1, car.Ends);
        Assert.True(other.Position.Z > 5f);
        Assert.Empty(test.Log.PendingExpectations);
    }

    /// <summary>
    /// A value that is not finite leaves the previous one in place and logs an error. The
    /// expectations are registered before the calls that log them, and the empty pending list at
    /// the end proves that each message came.
    /// </summary>
    [Fact]
    public void bad_values_are_logged_and_ignored()
    {
        var test = TestApp.Boot();
        // Control points are numbered from zero, so this is the second one. With it dropped, the
        // two remaining points span 10, which the length check relies on.
        test.ExpectError("control point 1");
        var road = Road(Vector3.Zero, new Vector3(float.NaN, 0, 0), new Vector3(0, 0, 10));
        var car = new Car(road, percent: 0.5, speed: 2f);
        test.ExpectError("percent");
        test.ExpectError("followSpeed");

        car.Follower.percent = double.NaN;
        car.Follower.followSpeed = float.PositiveInfinity;

        Assert.Equal(10f, road.length, 3);
        Assert.Equal(0.5, car.Follower.percent);
        Assert.Equal(2f, car.Follower.followSpeed);
        Assert.Empty(test.Log.PendingExpectations);
    }
}
