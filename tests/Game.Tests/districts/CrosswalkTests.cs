/*
 * Checks pedestrians, a traffic light and a hand-stop sign inside a booted engine: where walkers
 * go, what a crossing counts and which hand holds the sign. Street registers the templates, fills
 * a pool and builds a first area, and the tests each make their own. The pedestrian tests send
 * walkers in with Arrive, step the simulation until they stand still, and then release them
 * directly or through the light. The sign test calls the crosswalk's trigger and skin-change
 * methods itself, in the order a model swap needs.
 */
using System.Numerics;
using Precinct.Engine;
using Xunit;

namespace Precinct.Game.Tests;

public sealed class CrosswalkTests
{
    /// <summary>A pool of hand-stop signs and crosswalkers, a light, one or two pedestrian areas and a walkable ground.</summary>
    private sealed class Street
    {
        public readonly TestApp Test = TestApp.Boot();
        public readonly Pool Pool;
        public readonly TrafficLight Light;
        public readonly Crosswalk Crosswalk;
        public readonly PedestrianArea First;
        public readonly List<Vector3> WalkOffs = new();

        /// <summary>
        /// Templates are registered before the pool and the Instantiate calls that name them. The
        /// light and the crosswalk must exist before Area runs, because its setup callback reads
        /// both.
        /// </summary>
        public Street(int points = 3)
        {
            Test.App.Navigation.GetMap(Test.App.Scenes.activeScene).AddWalkable(new NavRect(-30, -30, 30, 30));
            var catalogue = Test.App.Scenes.Catalogue;
            catalogue.AddTemplate(Crosswalk.HandstopKey, () => new SceneObject(Crosswalk.HandstopKey));
            catalogue.AddTemplate(Crosswalker.PoolKey, Walker);
            var poolObject = new SceneObject("Pool");
            poolObject.transform.position = new Vector3(0f, -50f, 0f);
            Pool = poolObject.AddComponent<Pool>(p =>
            {
                p.poolObjects.Add(new Pool.PoolObject { name = Crosswalk.HandstopKey, count = 2 });
                p.poolObjects.Add(new Pool.PoolObject { name = Crosswalker.PoolKey, count = 6 });
            });
            catalogue.Instantiate(Crosswalk.HandstopKey, poolObject.transform);
            catalogue.Instantiate(Crosswalker.PoolKey, poolObject.transform);
            Light = new SceneObject("Light").AddComponent<TrafficLight>();
            Crosswalk = new SceneObject("Crosswalk").AddComponent<Crosswalk>(c => c.trafficLight = Light);
            First = Area("First", points, new Vector3(0f, 0f, 0f));
            Test.Step();
        }

        /// <summary>
        /// Fills parallel lists: index i gives a stand at x + i, a walk-off point at x + 2i and z +
        /// 10, and an away point 2 further along z. Three points at the origin give walk-offs
        /// (0,0,10), (2,0,10) and (4,0,10). WalkOffs grows with every area built, so the first
        /// area's points keep the lowest indexes.
        /// </summary>
        public PedestrianArea Area(string name, int points, Vector3 at)
        {
            var obj = new SceneObject(name);
            obj.transform.position = at;
            return obj.AddComponent<PedestrianArea>(a =>
            {
                a.crosswalk = Crosswalk;
                a.trafficLight = Light;
                for (var i = 0; i < points; i++)
                {
                    a.pedestrianPositions.Add(Point(obj, $"Stand{i}", at + new Vector3(i, 0f, 0f)));
                    var off = at + new Vector3(i * 2f, 0f, 10f);
                    WalkOffs.Add(off);
                    a.transformsForNull.Add(Point(obj, $"Off{i}", off));
                    a.transformsForNull2.Add(Point(obj, $"Away{i}", off + new Vector3(0f, 0f, 2f)));
                }
            });
        }

        private static Transform Point(SceneObject parent, string name, Vector3 at)
        {
            var point = new SceneObject(name, parent.transform);
            point.transform.position = at;
            return point.transform;
        }

        /// <summary>
        /// The logic object is made first so that it is child 0, with three parts plus a tail of
        /// FixedTail parts after it. The agent sits on the root and starts disabled.
        /// </summary>
        private static SceneObject Walker()
        {
            var root = new SceneObject(Crosswalker.PoolKey);
            var logic = new SceneObject("Logic", root.transform);
            for (var i = 0; i < 3 + Crosswalker.FixedTail; i++) new SceneObject($"Part{i}", root.transform);
            var agent = root.AddComponent<NavAgent>(a => a.speed = 6f);
            agent.enabled = false;
            var walker = logic.AddComponent<Crosswalker>(w => w.agent = agent);
            var pedestrian = logic.AddComponent<Pedestrian>(p => p.crosswalker = walker);
            // Walker and pedestrian refer to each other, so this half of the link has to wait
            // until the pedestrian exists.
            walker.trafficLightElement = pedestrian;
            return root;
        }

        /// <summary>
        /// Returns while the pedestrian may still be walking, so callers run until moving is false
        /// before they release anyone. It needs a free walker in the pool, which asks for six.
        /// </summary>
        public Pedestrian Arrive(PedestrianArea area, Vector3 from)
        {
            var pedestrian = PrisonWaitingArea.GetCrosswalkerFromPool(from);
            area.PedestrianToArea(pedestrian!);
            return pedestrian!;
        }
    }

    /// <summary>
    /// No next area is set, so the release sends the three to walk-off points, handed out from the
    /// last index down: the first to arrive heads for (4,0,10), the third for (0,0,10).
    /// </summary>
    [Fact]
    public void Idle_pedestrians_leaving_the_last_area_take_walk_off_points_two_one_and_zero()
    {
        var s = new Street();
        var walkers = Enumerable.Range(0, 3).Select(i => s.Arrive(s.First, new Vector3(i, 0f, -4f))).ToList();
        s.Test.RunUntil(() => walkers.All(p => !p.crosswalker!.moving), 600, "the pedestrians reach their points");
        // Half a second more after the last one stops, so the release finds them standing rather
        // than just arriving.
        s.Test.StepSeconds(0.5);
        s.First.AllPedestrianToGo();
        Assert.Empty(s.First.pedestrians);
        var agents = walkers.Select(p => p.crosswalker!.agent!).ToList();
        Assert.Equal([s.WalkOffs[2], s.WalkOffs[1], s.WalkOffs[0]], agents.Select(a => a.destination));
    }

    /// <summary>
    /// One walker passes through two areas. The first release hands it to Next and the second ends
    /// the chain, so the mission value goes from 0 to 1 to 2, one for each release.
    /// </summary>
    [Fact]
    public void A_pedestrian_handed_to_the_next_area_pays_and_counts_once_per_area_left()
    {
        var s = new Street(points: 2);
        var next = s.Area("Next", 2, new Vector3(0f, 0f, 8f));
        s.First.nextArea = next;
        var walker = s.Arrive(s.First, new Vector3(0f, 0f, -4f));
        s.Test.RunUntil(() => !walker.crosswalker!.moving, 600, "the pedestrian reaches its point");
        var missions = new SceneObject("Missions").AddComponent<MissionSystem>();
        // The mission starts after the arrival, which therefore cannot add to the count. Its
        // target of 5 stays above the two counts made here, so it does not complete midway.
        var mission = new Mission { missionType = Mission.MissionTypes.Deliver, deliverType = Mission.DeliverTypes.Pedestrian, missionTarget = 5 };
        missions.missionList[0] = mission;
        s.Test.Step();
        s.First.AllPedestrianToGo();
        Assert.Equal(next, walker.belongingArea);
        Assert.Equal(1, mission.currentValue);
        Assert.Equal(1, StoredSettings.GetInt("PedestriancurrentValue", 0));
        s.Test.RunUntil(() => !walker.crosswalker!.moving, 600, "the pedestrian reaches the next area");
        next.AllPedestrianToGo();
        Assert.Equal(2, mission.currentValue);
    }

    /// <summary>
    /// With the area off, starting the light must leave the pedestrian in place. With it on again,
    /// the same signal empties the list, which shows that listening resumes and that the pedestrian
    /// was kept meanwhile.
    /// </summary>
    [Fact]
    public void A_disabled_area_no_longer_hears_its_light_or_crossing()
    {
        var s = new Street();
        var walker = s.Arrive(s.First, new Vector3(0f, 0f, -4f));
        s.Test.RunUntil(() => !walker.crosswalker!.moving, 600, "the pedestrian reaches its point");
        s.First.gameObject.SetActive(false);
        s.Light.StartWork();
        Assert.Single(s.First.pedestrians);
        s.First.gameObject.SetActive(true);
        // The light was already started while the area was off, so it goes off first to give the
        // area a new start to hear.
        s.Light.TrafficLightsOff();
        s.Light.StartWork();
        Assert.Empty(s.First.pedestrians);
    }

    [Fact]
    public void A_skin_change_on_the_crossing_moves_the_sign_to_the_new_hand()
    {
        var s = new Street();
        // Each call makes its model the current Character, so the second call replaces the hand
        // the sign should go to.
        Character Model(string name)
        {
            var model = new SceneObject(name);
            var hand = new SceneObject("LeftHand", model.transform);
            var character = model.AddComponent<Character>(c => c.LeftHandBone = hand.transform);
            Character.SetInstance(character);
            return character;
        }
        var old = Model("OldModel");
        var player = new SceneObject("Player") { tag = "Player" }.AddComponent<BoxCollider>();
        s.Crosswalk.OnTriggerEnter(player);
        var sign = s.Crosswalk.handstop!;
        Assert.Equal(old.LeftHandBone, sign.transform.parent);

        // The sign is a child of the old hand and would be destroyed with that model, so it has to
        // leave before the Destroy below.
        s.Crosswalk.OnPreLoadPlayerSkin();
        EngineObject.Destroy(old.gameObject);
        var fresh = Model("NewModel");
        s.Crosswalk.OnLoadPlayerSkin();
        s.Test.Step();
        Assert.True(EngineObject.Exists(sign), "the sign went back to the pool before the old model went");
        Assert.Equal(fresh.LeftHandBone, s.Crosswalk.handstop!.transform.parent);

        s.Crosswalk.OnTriggerExit(player);
        Assert.Null(s.Crosswalk.handstop);
        // Leaving again with no sign held must do nothing; an exception is what would fail here.
        s.Crosswalk.OnTriggerExit(player);
    }
}
