/*
 * Checks how cars bring arrivals to the district and how pedestrians follow them. The fixture lays
 * out a walkable map, a pool of cars, arrivals and walkers, a crossing with a light, and a
 * pedestrian area, then builds the arrival area, links it to these and steps once. The static
 * count of opened desks holds the cars back: the fixture sets it to 0 and a test raises it when
 * traffic should begin. After that a test steps until a car stops, drops its arrivals or has left,
 * and reads the counters on the arrival area and the pedestrian area.
 */
using System.Numerics;
using Precinct.Engine;
using Xunit;

namespace Precinct.Game.Tests;

public sealed class TrafficArrivalTests
{
    /// <summary>The district's arrival area with traffic cars, traffic arrivals and pedestrians in the pool, and a crossing's first pedestrian area.</summary>
    private sealed class Arrival
    {
        public readonly TestApp Test = TestApp.Boot(seed: 4);
        public readonly TrafficPrisonWaitingArea Area;
        public readonly PedestrianArea First;
        public readonly SceneObject LightsArea;

        public Arrival(float probability, int standPoints = 6)
        {
            // The walkable square runs from -30 to 30 both ways, which takes in the stand points
            // at z = 6 and the two rows behind them at z = 12 and 14.
            Test.App.Navigation.GetMap(Test.App.Scenes.activeScene).AddWalkable(new NavRect(-30, -30, 30, 30));
            // A static count would carry over from an earlier test and let a car come at once. It
            // must be 0 before the area takes its first step.
            PoliceDesk.openedDeskCount = 0;
            var catalogue = Test.App.Scenes.Catalogue;
            catalogue.AddTemplate(SpeedTrack.CarPoolKey, DistrictTemplates.PooledTrafficCar);
            catalogue.AddTemplate(DistrictTemplates.TrafficPrisonerKey, DistrictTemplates.TrafficPrisoner);
            catalogue.AddTemplate(Crosswalker.PoolKey, Walker);
            var poolObject = new SceneObject("Pool");
            poolObject.transform.position = new Vector3(0f, -50f, 0f);
            foreach (var key in new[] { SpeedTrack.CarPoolKey, DistrictTemplates.TrafficPrisonerKey, Crosswalker.PoolKey })
                catalogue.Instantiate(key, poolObject.transform);
            poolObject.AddComponent<Pool>(p =>
            {
                p.poolObjects.Add(new Pool.PoolObject { name = SpeedTrack.CarPoolKey, count = 2 });
                p.poolObjects.Add(new Pool.PoolObject { name = DistrictTemplates.TrafficPrisonerKey, count = 12 });
                p.poolObjects.Add(new Pool.PoolObject { name = Crosswalker.PoolKey, count = 8 });
            });
            new SceneObject("GameSettings").AddComponent<GameSettings>(s => s.dropSpeed = 0.05f);
            var light = new SceneObject("Light").AddComponent<TrafficLight>();
            var crosswalk = new SceneObject("Crosswalk").AddComponent<Crosswalk>(c => c.trafficLight = light);
            LightsArea = new SceneObject("LightsArea");
            var firstObject = new SceneObject("FirstPedestrians");
            firstObject.transform.position = new Vector3(0f, 0f, 6f);
            First = firstObject.AddComponent<PedestrianArea>(a =>
            {
                a.crosswalk = crosswalk;
                a.trafficLight = light;
                // One stand point is room for one pedestrian, so this number is the area's
                // capacity. The three lists grow together: index i has the same x in each of them.
                for (var i = 0; i < standPoints; i++)
                {
                    a.pedestrianPositions.Add(Point(firstObject, $"Stand{i}", new Vector3(i, 0f, 6f)));
                    a.transformsForNull.Add(Point(firstObject, $"Off{i}", new Vector3(i, 0f, 12f)));
                    a.transformsForNull2.Add(Point(firstObject, $"Away{i}", new Vector3(i, 0f, 14f)));
                }
            });
            Area = DistrictTemplates.BuildTrafficArrival(1, 12, carSpeed: 1f);
            // A short pause and a limit of two make the outcome countable: one car fills the area
            // with exactly two arrivals.
            Area.prisonerBringCD = 1;
            Area.maxPrisoners = 2;
            Area.trafficLightProbability = probability;
            Area.trafficArea = LightsArea;
            Area.firstPedestrianArea = First;
            Test.Step();
        }

        public int Waiting => Area.myStorage!.storedObjects.Count;

        private static Transform Point(SceneObject parent, string name, Vector3 at)
        {
            var point = new SceneObject(name, parent.transform);
            // This is the world position, set after parenting. The parent's own offset of z = 6 is
            // therefore not added to the points.
            point.transform.position = at;
            return point.transform;
        }

        private static SceneObject Walker()
        {
            var root = new SceneObject(Crosswalker.PoolKey);
            var logic = new SceneObject("Logic", root.transform);
            for (var i = 0; i < 3 + Crosswalker.FixedTail; i++) new SceneObject($"Part{i}", root.transform);
            var agent = root.AddComponent<NavAgent>(a => a.speed = 6f);
            // The agent starts switched off, so a pooled walker doesn't navigate until something
            // enables it.
            agent.enabled = false;
            var walker = logic.AddComponent<Crosswalker>(w => w.agent = agent);
            var pedestrian = logic.AddComponent<Pedestrian>(p => p.crosswalker = walker);
            // Walker and pedestrian refer to each other, so one of the links can only be made
            // after both components exist.
            walker.trafficLightElement = pedestrian;
            return root;
        }
    }

    [Fact]
    public void No_car_comes_before_a_desk_opens_and_then_the_stopped_car_drops_its_arrivals_and_leaves()
    {
        var a = new Arrival(probability: 0f);
        // Six seconds is several times the bring pause of 1, so an empty road here is due to the
        // closed desks and not to a timer still running.
        a.Test.StepSeconds(6);
        Assert.Null(a.Area.currentCar);
        Assert.Equal(0, a.Waiting);

        PoliceDesk.openedDeskCount = 1;
        // The limit is given in frames, here 300, and not in seconds.
        a.Test.RunUntil(() => a.Area.currentCar is not null, 5 * 60, "a car comes once a desk is open");
        a.Test.Step(3);
        Assert.True(a.Area.stopperPolice!.IsInState("Shake"), "the officer waves the car down");
        a.Test.RunUntil(() => a.Waiting > 0, 5 * 60, "the arrivals step out");
        // Arrivals may step out only from a standing car, so the position is checked on the frame
        // the first one is in storage, with 0.05 allowed for the end of the movement.
        Assert.True(Vector3.Distance(a.Area.currentCar!.transform.position, a.Area.carStopTransform!.position) < 0.05f, "the car stands at the stop");
        Assert.Equal(DistrictTemplates.TrafficPrisonerKey, a.Area.myStorage!.storedObjects[0].name);
        // Both conditions are needed: the count shows that this car has been dealt with, and the
        // empty reference that it has left the stop.
        a.Test.RunUntil(() => a.Area.cars == 1 && a.Area.currentCar is null, 5 * 60, "the car drives off");
        Assert.Equal(2, a.Waiting);
    }

    [Theory]
    [InlineData(0f, true, 0)]
    [InlineData(1f, true, 2)]
    [InlineData(1f, false, 0)]
    public void Pedestrians_follow_a_drop_by_chance_and_only_while_the_lights_stand(float probability, bool lightsStand, int expected)
    {
        // A chance of 0 sends nobody. A chance of 1 sends two for the one car, but only while the
        // lights' object is active; with it inactive the same chance sends none.
        var a = new Arrival(probability);
        a.LightsArea.SetActive(lightsStand);
        PoliceDesk.openedDeskCount = 1;
        a.Test.RunUntil(() => a.Area.cars == 1, 10 * 60, "one car has dropped");
        // The extra second gives pedestrians time to be sent after the drop, and would also expose
        // some that come when none should.
        a.Test.StepSeconds(1);
        Assert.Equal(expected, a.Area.pedestriansSent);
        // The count of those sent and the list of those taken in must agree, or a pedestrian was
        // lost on the way.
        Assert.Equal(expected, a.First.pedestrians.Count);
    }

    [Fact]
    public void A_full_pedestrian_area_takes_no_more_pedestrians()
    {
        // With a chance of 1 a drop would send two, as in the case above. One stand point leaves
        // room for only the first, so the count stops at 1.
        var a = new Arrival(probability: 1f, standPoints: 1);
        PoliceDesk.openedDeskCount = 1;
        a.Test.RunUntil(() => a.Area.cars == 1, 10 * 60, "one car has dropped");
        Assert.Equal(1, a.Area.pedestriansSent);
    }
}
