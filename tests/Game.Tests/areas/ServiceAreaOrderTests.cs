using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class ServiceAreaOrderTests
{
    // The circles of each area completed one at a time in the orders a player may pick: every order ends the visit.
    [Theory]
    [InlineData("horse", new[] { 2, 1, 0 })]
    [InlineData("horse", new[] { 0, 1, 2 })]
    [InlineData("dog", new[] { 1, 0, 2 })] // the parkour before the feeding
    [InlineData("dog", new[] { 2, 1, 0 })] // the treadmill before the dog lands on it
    [InlineData("dog", new[] { 0, 1, 2 })]
    [InlineData("motor", new[] { 1, 0, 2 })] // the parkour before the dressing
    [InlineData("motor", new[] { 0, 1, 2 })] // the ramp after the ride
    public void EveryOrderOfTheCirclesEndsTheVisit(string kind, int[] order)
    {
        var yard = new YardFixture();
        var (area, _) = AnimalAreaJourneyTests.Open(yard, kind);
        yard.RunUntilStep(() => area.step, "jobs", 20, "the customer is in");
        foreach (var index in order)
        {
            area.jobScheduler!.jobs[index].isComplete = true;
            yard.Test.StepSeconds(1.5);
        }
        yard.Test.RunUntil(() => area.visits == 1, 40 * 60, "the customer has left");
        switch (area)
        {
            case K9Area dog:
                Assert.Equal([1, 0], dog.k9Parkour!.dropped);
                Assert.Equal(1f, dog.dog!.k9Animator!.speed, 4);
                Assert.False(dog.threadmill!.beltRunning);
                break;
            case MotocycleArea motor:
                Assert.Equal([0, 1], motor._motorParkour!.dropped);
                Assert.Equal(100f, motor.motorRamp!.broken, 1);
                break;
            case HorseArea horse:
                Assert.All(horse.jobWaiters, p => Assert.False(p.waitJob));
                break;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWesternBoatIsDoneOnlyOnceHullAndWaterAreBothCleanInEitherOrder(bool hullFirst)
    {
        var yard = new YardFixture();
        var (dock, _) = DockAndBombJourneyTests.OpenDock(yard, western: true);
        yard.RunUntilStep(() => dock.step, "jobs", 20, "the boat is moored");
        var boat = (WesternBoat)dock.boat!;
        if (hullFirst) boat.BoatAssetTidy();
        else boat.BoatWaterTidy();
        yard.Test.StepSeconds(1);
        Assert.True(boat.waitJob);
        if (hullFirst) boat.BoatWaterTidy();
        else boat.BoatAssetTidy();
        yard.Test.StepSeconds(1);
        Assert.False(boat.waitJob);
    }

    [Fact]
    public void TheDroneSkipsItsLiftOffOnlyOnItsVeryFirstTripAndTheSquadWithoutASecondDoorOpensOne()
    {
        var yard = new YardFixture();
        var (squad, _) = DockAndBombJourneyTests.OpenSquad(yard, BombSquadTemplates.Helper.Drone);
        squad.extraDoortransform = null;
        var drone = (Drone)squad.bomberRobot!;
        yard.Test.StepSeconds(0.9);
        Assert.False(drone.gameObject.activeSelf); // the helper comes a second after the officer
        yard.RunUntilStep(() => squad.step, "jobs", 20, "officer and drone are in");
        Assert.True(drone.initialized);
        Assert.All(drone.droneWheels.rotators, r => Assert.False(r.enabled)); // no lift-off on the first trip in
        YardFixture.CompleteShownJobs(squad.jobScheduler!);
        yard.Test.RunUntil(() => squad.step == "out", 20 * 60, "the squad leaves");
        Assert.Equal(["red", "blue"], drone.flashes);
        Assert.All(drone.droneWheels.rotators, r => Assert.True(r.enabled));
        yard.Test.RunUntil(() => squad.visits == 1, 20 * 60, "the call-out is done");
    }

    // A second dock of another suffix that re-reads its own key plays the boat reveal again.
    [Fact]
    public void ASecondDockWithItsOwnKeyAndForcedCheckPlaysTheRevealAgain()
    {
        var yard = new YardFixture();
        StoredSettings.SetInt(ServiceSequenceFlag.Boat.Key("1"), 1);
        var (first, _) = DockAndBombJourneyTests.OpenDock(yard, western: false);
        yard.Test.StepSeconds(0.6); // the boat starts once it first shows, 0.4 s into the visit
        Assert.True(ServiceSequenceFlag.Boat.sequenced);
        var second = DockTemplates.BuildPoliceDock("Dock B", 1, jobPeriod: 1f);
        second.gameObject.SetActive(false);
        second.boat!.extraStringForSequence = "B";
        second.boat.forceCheckSequence = true;
        second.gameObject.SetActive(true);
        yard.Test.StepSeconds(0.6);
        Assert.False(ServiceSequenceFlag.Boat.sequenced);
        yard.RunUntilStep(() => second.step, "jobs", 20, "the second boat is moored");
        YardFixture.CompleteShownJobs(second.jobScheduler!);
        yard.Test.RunUntil(() => second.reveal.playing, 20 * 60, "the second dock's reveal");
        Assert.Equal(1, StoredSettings.GetInt(ServiceSequenceFlag.Boat.Key("B")));
        Assert.False(first.reveal.playing);
    }

    // Every prop a visit waits for is bound to the stationed helper's one circle too: with the helper alone at work
    // the visits go on.
    [Theory]
    [InlineData("horse")]
    [InlineData("dog")]
    [InlineData("motor")]
    [InlineData("police dock")]
    [InlineData("river dock")]
    [InlineData("robot")]
    [InlineData("horse squad")]
    [InlineData("drone")]
    public void WithItsStationedHelperAloneEachAreaGoesOnServing(string kind)
    {
        var yard = new YardFixture();
        IServiceAreaProgress area = kind switch
        {
            "police dock" => DockAndBombJourneyTests.OpenDock(yard, western: false).dock,
            "river dock" => DockAndBombJourneyTests.OpenDock(yard, western: true).dock,
            "robot" => DockAndBombJourneyTests.OpenSquad(yard, BombSquadTemplates.Helper.Robot).squad,
            "horse squad" => DockAndBombJourneyTests.OpenSquad(yard, BombSquadTemplates.Helper.Horse).squad,
            "drone" => DockAndBombJourneyTests.OpenSquad(yard, BombSquadTemplates.Helper.Drone).squad,
            _ => AnimalAreaJourneyTests.Open(yard, kind).area,
        };
        var jobs = ((IJobSchedulerCompanion)area).jobScheduler!;
        jobs.helperObject!.SetActive(true);
        yard.Test.RunUntil(() => area.visits == 2, 90 * 60, "two visits with the helper alone");
        Assert.All(jobs.jobs, j => Assert.False(j.gameObject.activeSelf));
    }

    // Every customer's controller comes back to its named idle state by exit time from whatever state it is in.
    [Theory]
    [InlineData("horse")]
    [InlineData("dog")]
    [InlineData("bomber")]
    public void EveryControllerReachesItsIdleStateFromEachState(string kind)
    {
        var test = TestApp.Boot();
        var (controller, idle) = kind switch
        {
            "horse" => (AnimalTemplates.HorseController(), "Rig_Idle_Center"),
            "dog" => (AnimalTemplates.DogController(), K9Eat.DogIdle),
            _ => (BombSquadTemplates.BomberController(), Bomber.HappyIdle),
        };
        var animator = new SceneObject("Customer").AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        test.Step();
        foreach (var state in controller.Layers[0].States)
        {
            animator.Play(state.name, 0);
            test.Step();
            test.RunUntil(() => animator.IsInState(idle), 5 * 60, $"{idle} from {state.name}");
        }
    }
}
