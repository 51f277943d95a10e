/*
 * Tests the call service's props one at a time, without the yard: the police car's wheels and roof
 * lights, the horse's turn and the stamp that follows a job's fill. Each test boots a bare app,
 * builds its prop from a template or by hand and calls the prop's own methods. Where timing
 * matters, routines are started by hand and stepped at 60 frames a second.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class CallServicePropTests
{
    [Fact]
    public void the_car_spins_its_wheels_backwards_at_the_road_speed_and_stops_them_at_the_road_end()
    {
        TestApp.Boot();
        var car = CallServiceTemplates.BuildPoliceCar();
        // Wheel speed is the road speed with its sign flipped, so 200 becomes -200.
        car.StartedRoad(200f);
        Assert.All(car.wheels, w => Assert.True(w.enabled && w.speed == -200f));
        car.FinishedRoad(false);
        Assert.All(car.wheels, w => Assert.True(!w.enabled && w.speed == 0f));
    }

    [Fact]
    public void each_roof_light_is_lit_for_exactly_one_period_of_its_flash()
    {
        var test = TestApp.Boot();
        var car = CallServiceTemplates.BuildPoliceCar();
        test.Step();
        var red = car.pointLightRed!;
        var blue = car.pointLightBlue!;
        car.StartRoutine(car.CeilingLightAnimation());
        // The flash period in whole frames at 60 a second.
        var period = (int)MathF.Round(car.ceilingLightPeriod * 60f);
        // The routine lights red as soon as it starts, before any step, so the loop below samples
        // first and steps afterwards; stepping first would miss a red frame.
        Assert.True(red.enabled);
        int redFrames = 0, blueFrames = 0, bothFrames = 0;
        // Four periods is longer than both flashes together, so a light that came on again would
        // push its count above one period.
        for (var frame = 0; frame < 4 * period; frame++)
        {
            if (red.enabled) redFrames++;
            if (blue.enabled) blueFrames++;
            if (red.enabled && blue.enabled) bothFrames++;
            test.Step();
        }
        Assert.Equal((period, period, 0), (redFrames, blueFrames, bothFrames));
        Assert.False(red.enabled || blue.enabled);
        Assert.Equal(0f, car.flashMaterialRed!.GetFloat(PoliceCar.FlashIntensityProperty), 3);
        Assert.Equal(car.flashIntensity, car.flashMaterialBlue!.GetFloat(PoliceCar.FlashIntensityProperty), 3);
    }

    [Fact]
    public void two_cars_flash_on_their_own_materials()
    {
        TestApp.Boot();
        var first = CallServiceTemplates.BuildPoliceCar();
        var second = CallServiceTemplates.BuildPoliceCar();
        // Switching the car off and on must not swap its materials; the renderer is checked
        // afterwards to still use the car's own.
        first.gameObject.SetActive(false);
        first.gameObject.SetActive(true);
        Assert.NotSame(first.flashMaterialRed, second.flashMaterialRed);
        Assert.Same(first.flashMaterialRed, first.flashRendererRed!.sharedMaterial);
    }

    [Fact]
    public void the_horse_turned_round_to_leave_arrives_facing_forward_on_its_next_visit()
    {
        var test = TestApp.Boot();
        var horse = CallServiceTemplates.BuildPoliceHorse();
        var handler = horse.horseRotateHandler!;
        // The turn is applied to a separate transform, so the body's own rotation is not what the
        // checks below read.
        Assert.NotSame(horse.body, handler);
        // The second pass is the real check: the first leaves the handler turned by 180 degrees,
        // and the horse must face forward again after being sent back and switched on.
        for (var visit = 0; visit < 2; visit++)
        {
            horse.gameObject.SetActive(true);
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, handler.localRotation)) > 0.9999f, $"visit {visit} arrives turned {handler.localEulerAngles}");
            horse.StartRoutine(horse.BeforeGone());
            // Covers 1.8 seconds of lead-in plus the turn, with 5 spare frames for the routine to
            // finish.
            test.Step((int)((1.8f + horse.horseTurnDuration) * 60f) + 5);
            Assert.True(MathF.Abs(Quaternion.Dot(EulerMath.FromEuler(0f, 180f, 0f), handler.localRotation)) > 0.9999f);
            Assert.False(horse.horseAnimator!.GetBool(PoliceHorse.Turn));
            horse.SendBack();
        }
    }

    [Fact]
    public void the_stamp_shows_with_a_puff_once_and_follows_the_fill_within_its_ends()
    {
        TestApp.Boot();
        var stamp = new SceneObject("Stamp");
        // Hidden first, so that the first fill update is what shows it.
        stamp.SetActive(false);
        var puff = new SceneObject("Puff").AddComponent<ParticleSystem>(p => p.playOnAwake = false);
        var start = new SceneObject("Start").transform;
        var end = new SceneObject("End").transform;
        end.position = new Vector3(0f, -1f, 0f);
        var listener = new SceneObject("Job").AddComponent<StampContiniousListener>(l =>
        {
            l.stamp = stamp;
            l.stampParticle = puff;
            l.stampStart = start;
            l.stampEnd = end;
        });

        listener.OnJobFillUpdated(0.25f);
        Assert.True(stamp.activeSelf);
        Assert.True(puff.isPlaying);
        // A quarter of the way from the start at Y 0 to the end at Y -1.
        Assert.Equal(-0.25f, stamp.transform.position.Y, 4);
        // Stopping the puff by hand means that if it plays again below, a later update must have
        // restarted it.
        puff.Stop(true, true);
        // Progress is clamped to 0..1: 1.5 stops at the end, -0.5 at the start, and 0.5 shows that
        // the stamp can also move back from an end.
        foreach (var (progress, y) in new[] { (1.5f, -1f), (-0.5f, 0f), (0.5f, -0.5f) })
        {
            listener.OnJobFillUpdated(progress);
            Assert.Equal(y, stamp.transform.position.Y, 4);
        }
        Assert.False(puff.isPlaying);
    }
}
