/*
 * Checks the traffic lights' timed cycle, the sharing of the road between lights, and the rule for
 * who may cross. A small fixture registers a number of lights with one manager, and tests charge
 * them with StartWork, step the app and read the lamp colours against the time of the charge. Some
 * tests play another light by setting its colour directly. The last two leave the cycle aside: one
 * sets up lamps and player by hand and asks the crosswalk, the other walks a player out of a
 * district zone and looks at what is still carried.
 */
using Precinct.Engine;
using Xunit;
using static Precinct.Game.TrafficLight.LightColor;

namespace Precinct.Game.Tests;

public sealed class TrafficLightTests
{
    private sealed class Junction
    {
        public readonly TestApp Test = TestApp.Boot();
        public readonly TrafficLightsManager Manager;
        public readonly List<TrafficLight> Lights = new();

        public Junction(int lights)
        {
            Manager = new SceneObject("Lights").AddComponent<TrafficLightsManager>();
            for (var i = 0; i < lights; i++)
            {
                var light = new SceneObject($"Light{i}").AddComponent<TrafficLight>();
                Lights.Add(light);
                Manager.trafficLights.Add(light);
            }
            Test.Step();
        }

        public void StepTo(double seconds, double start)
        {
            // Counts from the present time to the wanted moment after start, so steps already
            // taken are allowed for and rounding doesn't add up over several calls. A moment that
            // has passed gives no frames and does nothing.
            var frames = TestApp.FramesFor(start + seconds - Time.time);
            if (frames > 0) Test.Step(frames);
        }
    }

    // With nothing else at the junction: 10 s pedestrians, 1 s yellow, 10 s cars, 10 s pedestrians, 1 s
    // yellow, cars until the 35 s run out.
    [Theory]
    [InlineData(5.0, Green, Red)]
    [InlineData(10.6, Red, Yellow)]
    [InlineData(11.6, Red, Green)]
    [InlineData(20.5, Red, Green)]
    [InlineData(21.6, Green, Red)]
    [InlineData(30.5, Green, Red)]
    [InlineData(31.6, Red, Yellow)]
    [InlineData(33.0, Red, Green)]
    [InlineData(36.5, None, None)]
    public void A_charged_light_runs_its_phases(double at, TrafficLight.LightColor pedestrian, TrafficLight.LightColor cars)
    {
        // Expected colours follow from adding up the phases. At 20.5 s cars still have green, as
        // their phase ends at 10 + 1 + 10 = 21; at 21.6 s pedestrians have it again until 31. The
        // second yellow lasts to 32, and from 35 both lamps are off.
        var j = new Junction(1);
        var start = Time.time;
        j.Lights[0].StartWork();
        j.StepTo(at, start);
        Assert.Equal((pedestrian, cars), (j.Lights[0].lightColorPedestrian, j.Lights[0].lightColorCar));
    }

    [Fact]
    public void A_three_second_wait_in_the_queue_leaves_a_single_car_phase()
    {
        var j = new Junction(2);
        var blocker = j.Lights[1];
        // This light is never charged. Its lamp is set by hand so that it holds the road until the
        // loop turns it red at 13 s.
        blocker.lightColorCar = Green;
        var start = Time.time;
        j.Lights[0].StartWork();
        var greens = new List<double>();
        var wasGreen = false;
        while (Time.time - start < 36)
        {
            j.Test.Step();
            if (Time.time - start >= 13 && blocker.lightColorCar == Green) blocker.lightColorCar = Red;
            var green = j.Lights[0].lightColorCar == Green;
            if (green && !wasGreen) greens.Add(Time.time - start);
            wasGreen = green;
        }
        var phase = Assert.Single(greens);
        // Pedestrians would give way at 10 s, but the road is taken until 13, and after 1 s of
        // yellow the cars go at about 14. They stop at 24, pedestrians walk until 34, and the
        // second yellow then reaches the end of the charge at 35. No time is left for another
        // green.
        Assert.InRange(phase, 13.9, 14.6);
    }

    [Fact]
    public void Two_lights_recharged_for_two_minutes_never_give_their_cars_the_road_together()
    {
        var j = new Junction(2);
        var start = Time.time;
        var carPhases = new int[2];
        var was = new bool[2];
        while (Time.time - start < 120)
        {
            // Recharges a light as soon as its charge runs out, so the two keep competing for the
            // road.
            foreach (var light in j.Lights)
                if (!light.isWorking) light.StartWork();
            j.Test.Step();
            // Yellow counts as open as well as green: a light getting ready for its cars already
            // holds the road.
            var open = j.Lights.Select(l => l.lightColorCar is Green or Yellow).ToArray();
            Assert.False(open[0] && open[1], $"both lights let their cars go at {Time.time - start:0.00} s");
            for (var i = 0; i < 2; i++)
            {
                if (open[i] && !was[i]) carPhases[i]++;
                was[i] = open[i];
            }
        }
        // Guards against a trivial pass, in which the two never clash because one of them is never
        // served.
        Assert.All(carPhases, count => Assert.True(count >= 2, "each light still gets its turns"));
    }

    [Fact]
    public void A_charge_in_the_last_seconds_restarts_one_cycle_and_one_timer()
    {
        var j = new Junction(1);
        var light = j.Lights[0];
        var start = Time.time;
        light.StartWork();
        j.StepTo(34, start);
        Assert.True(light.isWorking);
        // Comes at 34 s, one second before the first charge would end. The cycle must start over
        // with 10 s for pedestrians, which puts the only yellow of the next 12 s at about 44.
        light.StartWork();
        var yellows = 0;
        var wasYellow = false;
        while (Time.time - start < 34 + 12)
        {
            j.Test.Step();
            var yellow = light.lightColorCar == Yellow;
            if (yellow && !wasYellow) yellows++;
            wasYellow = yellow;
        }
        Assert.Equal(1, yellows);
        j.StepTo(34 + 30, start);
        Assert.True(light.isWorking, "one timer: the new charge lasts its full 35 s");
        // The second charge runs from 34 to 69, so about 5 s remain at 64. An old timer still
        // running beside the new one would have used the time up faster.
        Assert.InRange(light.lightTimeTick, 4, 6);
        j.StepTo(34 + 37, start);
        Assert.False(light.isWorking);
    }

    [Theory]
    [InlineData(false, Green, Red, true, false)]
    [InlineData(false, Red, Green, false, true)]
    [InlineData(true, Red, Green, true, false)]
    [InlineData(true, Red, Red, true, false)]
    [InlineData(false, None, None, false, false)]
    [InlineData(false, Red, Yellow, false, false)]
    public void The_crossing_rule(bool playerOn, TrafficLight.LightColor pedestrianLamp, TrafficLight.LightColor carLamps, bool pedestrianPasses,
        bool carPasses)
    {
        // A player on the crosswalk lets pedestrians pass and holds cars back, even against a red
        // pedestrian lamp and green for cars. Otherwise a side needs its own green: yellow isn't
        // enough for cars, and with the lamps off neither side passes.
        TestApp.Boot();
        var light = new SceneObject("Light").AddComponent<TrafficLight>(l =>
        {
            l.lightColorPedestrian = pedestrianLamp;
            l.lightColorCar = carLamps;
        });
        var crosswalk = new SceneObject("Crosswalk").AddComponent<Crosswalk>(c =>
        {
            c.trafficLight = light;
            c.isPlayerIn = playerOn;
        });
        var pedestrian = new SceneObject("Walker").AddComponent<Pedestrian>();
        var car = new SceneObject("Car").AddComponent<TrafficLightCar>();
        Assert.Equal(pedestrianPasses, crosswalk.CanPass(pedestrian));
        Assert.Equal(carPasses, crosswalk.CanPass(car));
    }

    [Fact]
    public void Walking_out_of_the_district_zone_leaves_the_batteries_and_keeps_the_rest()
    {
        var f = new StationFixture();
        var boulevard = DistrictTemplates.BuildBoulevard(-10f, 10f, [0f], zone: (-4f, 4f));
        var zone = boulevard.GetComponentInChildren<TrafficLightsCameraTransformer>()!;
        f.MoveTo(f.Player.gameObject, new System.Numerics.Vector3(2f, 0f, 3f));
        var batteries = new[] { f.Get("Battery"), f.Get("Battery") };
        // The cloth goes between the two batteries, so clearing them has to take from the top and
        // from underneath without losing what lies in the middle.
        f.Stack.Take(batteries[0]);
        f.Fill(f.Stack, "Cloth");
        f.Stack.Take(batteries[1]);
        // The zone notices the player during physics steps, so they are needed after each move
        // before its flag is read.
        f.PhysicsSteps(3);
        Assert.True(zone.transformed);
        Assert.Equal(3, f.Stack.storedCount);

        // Out past the inner edge, still in the trigger's margin.
        f.MoveTo(f.Player.gameObject, new System.Numerics.Vector3(2f, 0f, 5f));
        f.PhysicsSteps(3);
        Assert.False(zone.transformed);
        Assert.Equal(["Cloth"], f.Stack.storedObjects.Select(o => o.name));
        // The batteries must be back under their pool holder, not just gone from the stack, or the
        // pool would run short of them.
        Assert.All(batteries, b => Assert.Same(f.PoolHolder("Battery"), b.transform.parent));
    }
}
