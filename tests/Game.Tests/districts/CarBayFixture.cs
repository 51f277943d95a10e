using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// Car bays on one queue, each with a car on straight 9-unit come and gone roads (one second at the queue's
/// speed) and one prop the test holds busy, so a bay stays with its car until the test lets it go.
/// </summary>
public sealed class CarBayFixture
{
    public readonly TestApp Test;
    public readonly CarPitstop Queue;
    public readonly List<CarPitstopArea> Bays = new();
    public readonly List<JobWaiter> Props = new();

    public CarBayFixture(int carComePeriod, TestApp? test = null)
    {
        Test = test ?? TestApp.Boot();
        Queue = new SceneObject("PitQueue").AddComponent<CarPitstop>(q => q.carComePeriod = carComePeriod);
        Test.Step();
    }

    /// <summary>A bay built inactive; <see cref="Open"/> enables it (its request to the queue).</summary>
    public CarPitstopArea AddBay(string tutorialKey = "")
    {
        var index = Bays.Count;
        var bayObject = new SceneObject($"Bay{index}");
        bayObject.SetActive(false);
        bayObject.transform.position = new Vector3(index * 20f, 0f, 0f);
        var car = new SceneObject("Car", bayObject.transform);
        var follower = car.AddComponent<SplineFollower>(f => f.follow = false);
        var prop = new SceneObject("Prop", bayObject.transform).AddComponent<JobWaiter>();
        var scheduler = bayObject.AddComponent<FillJobScheduler>();
        var bay = bayObject.AddComponent<CarPitstopArea>(b =>
        {
            b.speedTrack = Queue;
            b.tutorialKey = tutorialKey;
            b._jobScheduler = scheduler;
            b.carFollower = follower;
            b.carComePath = Road(bayObject, "Come", new Vector3(0f, 0f, -9f));
            b.carGonePath = Road(bayObject, "Gone", new Vector3(0f, 0f, 0f));
            b.jobWaiters.Add(new CarArea.JobWaiterData { jobWaiter = prop });
        });
        b_OnJobsScheduled(bay, prop);
        Bays.Add(bay);
        Props.Add(prop);
        return bay;
    }

    // The prop turns busy when the jobs open, like a tyre change bound to the jobs' start.
    private static void b_OnJobsScheduled(CarArea bay, JobWaiter prop) => bay.OnJobsScheduled.AddListener(() => prop.waitJob = true);

    private static Spline Road(SceneObject bay, string name, Vector3 from)
    {
        var road = new SceneObject(name, bay.transform);
        return road.AddComponent<Spline>(s =>
        {
            s.type = SplineType.Linear;
            s.SetPoints([from, from + new Vector3(0f, 0f, 9f)]);
        });
    }

    public void Open(CarArea bay) => bay.gameObject.SetActive(true);

    /// <summary>Lets the bay's prop finish: the bay pays and sends its car out.</summary>
    public void Release(int bay) => Props[bay].waitJob = false;

    /// <summary>How many bays have a car driving in, and how many a car driving out, right now.</summary>
    public (int entering, int leaving) Driving()
    {
        var entering = Bays.Count(b => b.phase == "in");
        var leaving = Bays.Count(b => b.phase == "out" && Exists(b.carFollower) && b.carFollower!.spline == b.carGonePath
            && b.carFollower.followSpeed > 0f && b.carFollower.percent is > 0 and < 1);
        return (entering, leaving);
    }

    private static bool Exists(EngineObject? o) => EngineObject.Exists(o);
}
