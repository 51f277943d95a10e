/*
 * Plays the traffic district end to end by booting the real game headless, buying circles, working
 * stations and following the mission chain. A test starts with DistrictAt, which writes a save at
 * a chosen mission and relaunches, so the chain can be entered midway. From there the player is
 * placed with StandAt, and RunUntil lets the game react until a condition holds or its limit runs
 * out. Buy, ClaimPromotion and ServeUntilPaid bundle the recurring steps. Promotions have to be
 * claimed between purchases, and the mission number read from MissionSystem shows whether a step
 * counted.
 */
using System.Numerics;
using System.Text.Json;
using Precinct.Engine;
using Xunit;

namespace Precinct.Game.Tests;

public sealed class Stage2DistrictJourneyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test, so the random suffix gives each
    /// test its own save folder and no progress leaks between them.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-district-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test, passed or failed; the existence check covers a test that stopped
    /// before the folder was created.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// Takes a snapshot of the current frame by building the summary text and parsing it again. It
    /// does not follow the game, so call it anew after stepping.
    /// </summary>
    private static JsonElement Summary(TestApp test) => JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0)).RootElement;

    /// <summary>
    /// Inactive objects are searched too, because a circle stays hidden until its mission reveals
    /// it and the tests wait on that very moment. Single also makes a missing or doubled name fail
    /// at once.
    /// </summary>
    private static Ownership Circle(string name) =>
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(c => c.gameObject.name == name);

    /// <summary>A save on the traffic district at <paramref name="mission"/> with money to spend, played from its first frame.</summary>
    private TestApp DistrictAt(int mission, int money)
    {
        // The first run plays a new save past its opening, so that the relaunch does not land in
        // the first-pile tutorial. Only then are the stage, mission and money overwritten and
        // saved, and RelaunchGame starts from them.
        var first = Stage1Walker.Playable(StartupFixture.BootInFolder(folder)).Test;
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, 1);
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, mission);
        StoredSettings.SetInt("Money", money);
        StoredSettings.Save();
        var test = first.RelaunchGame();
        // Three things have to hold together: the stage object exists, the loading screen is
        // hidden and the player's controller is enabled. Placing the player earlier would act on a
        // scene still being set up.
        test.RunUntil(() => EngineObject.Exists(Stage2.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true }, 20 * 60, "the district is playable");
        return test;
    }

    // A promotion the purchase brought (its stars land, the bar fills) is claimed.
    private static void ClaimPromotion(TestApp test)
    {
        // Waits for both the star tween and the bar. A null ExpManager also satisfies the second
        // half, since the pattern only rejects an instance that is filling.
        test.RunUntil(() => !MissionSystem.expTweening && ExpManager.instance is not { filling: true }, 5 * 60, "the stars to land");
        // Most purchases need not bring a promotion, so a missing panel is a normal outcome and
        // the helper can be called after any of them.
        if (!EngineObject.Exists(PromotionPanel.instance)) return;
        test.Step(5);
        PromotionPanel.instance.normalButton!.Click();
        test.Step(10);
    }

    /// <summary>
    /// Moves the player at once instead of walking, which skips paths and obstacles. The height of
    /// the given place is ignored: standing at (0, 0, 1.6) with the player at height 0.5 gives (0,
    /// 0.5, 1.6).
    /// </summary>
    private static void StandAt(Vector3 place)
    {
        var player = PlayerController.Instance!;
        player.transform.position = place with { Y = player.transform.position.Y };
    }

    /// <summary>
    /// Covers missions 53 to 57 and beyond in one run: pit stop, its money, second desk, traffic
    /// light, battery. Each part relies on the mission the part before it completed.
    /// </summary>
    [Fact]
    public void The_pit_stop_is_bought_serves_its_cars_and_its_pile_completes_the_next_mission()
    {
        var test = DistrictAt(53, 5000);
        var missions = MissionSystem.instance!;
        Assert.Equal(53, missions.currentMissionID);
        test.RunUntil(() => missions.currentMissionID == 53 && Circle("Pit Stop 1").gameObject.activeInHierarchy, 120, "the pit stop's circle shows");
        var circle = Circle("Pit Stop 1");
        // Tops the purse up to the price and no further. A circle needing 6000 with 5000 in hand
        // adds 1000; one needing 3000 adds 0, because Max keeps the change from turning negative.
        PlayerMoney.instance!.ChangeCurrency(Math.Max(0, circle.NeededMoney - PlayerMoney.instance.currency));
        StandAt(circle.transform.position);
        test.RunUntil(() => circle.Owned, 10 * 60, "the pit stop is bought");
        test.RunUntil(() => missions.currentMissionID == 54, 10 * 60, "the chain moves on to the pit stop's money");
        var bay = EngineObject.FindObjectsByType<CarPitstopArea>().Single();
        var pile = bay.GetComponentInChildren<MoneyStorage>()!;
        // A spot off the bay, so the player is not standing on a job or on the pile while the next
        // car arrives.
        StandAt(new Vector3(0f, 0f, 1.6f));
        var served = 0;
        // Six cars are the ceiling; the loop leaves early once the collected bills complete
        // mission 54. A car that is already in progress is still played to its end.
        for (var car = 0; car < 6 && missions.currentMissionID == 54; car++)
        {
            served++;
            test.RunUntil(() => bay.phase == "jobs", 20 * 60, $"car {car} stands in the bay with its jobs open");
            // The headless summary has to report the same phase as the bay object does.
            Assert.Contains(Summary(test).GetProperty("service_areas").EnumerateArray(), a => a.GetProperty("state").GetString() == "jobs");
            foreach (var job in bay.jobScheduler!.jobs)
            {
                StandAt(job.transform.position);
                test.RunUntil(() => job.isComplete, 10 * 60, $"car {car}: job {job.name} is filled");
            }
            StandAt(new Vector3(0f, 0f, 1.6f));
            // The phase is awaited before the pile, so a failure tells whether the service did not
            // finish or the payment did not arrive.
            test.RunUntil(() => bay.phase == "out", 10 * 60, $"car {car}: the tyres are on, the tank full and the bay pays");
            test.RunUntil(() => pile.myStorage!.storedObjects.Count > 0, 120, $"car {car}: the bills are in the pile");
            StandAt(pile.transform.position);
            test.RunUntil(() => pile.myStorage!.storedObjects.Count == 0, 10 * 60, $"car {car}: the bills are collected");
            StandAt(new Vector3(0f, 0f, 1.6f));
            test.Step(30);
        }
        Assert.True(missions.currentMissionID > 54, "the pit stop's money completed its mission");
        // The loop already caps the upper end at 6. The lower end is what this adds: a single
        // car's bills must not be enough for the mission.
        Assert.InRange(served, 2, 6);

        test.RunUntil(() => missions.currentMissionID == 55 && Circle("Traffic Desk 2").gameObject.activeInHierarchy, 10 * 60, "the second desk's circle shows");
        Buy(test, "Traffic Desk 2");
        test.RunUntil(() => missions.currentMissionID == 56 && Circle("Traffic Light 1").gameObject.activeInHierarchy, 10 * 60,
            "the traffic light's circle shows");
        var lightCircle = Circle("Traffic Light 1");
        // The same top-up and stand as in Buy, but the promotion is claimed only after the chain
        // has reached 57.
        PlayerMoney.instance!.ChangeCurrency(Math.Max(0, lightCircle.NeededMoney - PlayerMoney.instance.currency));
        StandAt(lightCircle.transform.position);
        test.RunUntil(() => lightCircle.Owned, 10 * 60, "the traffic light is bought");
        test.RunUntil(() => missions.currentMissionID == 57, 10 * 60, "the chain asks for a battery");
        ClaimPromotion(test);
        var light = EngineObject.FindObjectsByType<TrafficLight>().Single();
        var drop = EngineObject.FindObjectsByType<BatteryDrop>().Single();
        var shelf = EngineObject.FindObjectsByType<Warehouse>().Single(w => w.outputType == Warehouse.outputTypes.Battery);
        Assert.False(light.isWorking);
        StandAt(shelf.deliverArea!.position);
        // Two batteries are needed for the check further down: the light takes one, and at least
        // one must still be carried.
        test.RunUntil(() => PlayerController.Instance!.playerStorage!.storedCount >= 2, 10 * 60, "batteries are taken from the shelf");
        StandAt(drop.helperDestination!.position);
        test.RunUntil(() => light.isWorking, 10 * 60, "a battery charges the light");
        Assert.Equal(TrafficLight.LightColor.Green, light.lightColorPedestrian);
        test.RunUntil(() => missions.currentMissionID > 57, 10 * 60, "the battery mission is done");
        Assert.True(PlayerController.Instance!.playerStorage!.storedCount >= 1, "one battery a charge; the others stay carried");
        test.RunUntil(() => light.lightColorCar == TrafficLight.LightColor.Green, 15 * 60, "the light gives its car green");
        // Held in a local so the wait follows this car, whatever the light's own field refers to
        // later.
        var lightCar = light.trafficLightCar!;
        test.RunUntil(() => lightCar.roadToExit, 5 * 60, "the car drives off on green");
    }

    /// <summary>
    /// Runs missions 75 to 77 in two halves: first the player brings the children to the bus, then
    /// the hired helper must do it with the player standing elsewhere.
    /// </summary>
    [Fact]
    public void The_school_bus_stop_is_bought_six_children_board_and_the_student_helper_fills_the_bus_alone()
    {
        var test = DistrictAt(75, 8000);
        // A promotion left open would get in the way of the daily pointer, so it is claimed first.
        // Following the pointer does nothing if none shows.
        ClaimPromotion(test);
        test.Step(30);
        Stage1Walker.FollowDailyPointer(test);
        var missions = MissionSystem.instance!;
        test.RunUntil(() => Circle("School Bus Stop").gameObject.activeInHierarchy, 120, "the stop's circle shows");
        var circle = Circle("School Bus Stop");
        PlayerMoney.instance!.ChangeCurrency(Math.Max(0, circle.NeededMoney - PlayerMoney.instance.currency));
        StandAt(circle.transform.position);
        test.RunUntil(() => circle.Owned, 10 * 60, "the stop is bought");
        test.RunUntil(() => missions.currentMissionID == 76, 10 * 60, "the chain asks for children");
        ClaimPromotion(test);
        var stop = SchoolBusWaitingArea.Active(0)!;
        var boarding = EngineObject.FindObjectsByType<SchoolBusSendArea>().Single();
        var bus = boarding.schoolBus!;
        var line = PlayerController.Instance!.humanLine!;
        // Ends when the mission has counted six children. Eight rounds are the limit, since one
        // round moves only as many as the line holds or the stop has waiting.
        for (var round = 0; round < 8 && missions.currentValue < 6; round++)
        {
            // Both conditions are needed: children to pick up, and a parked bus to bring them to.
            test.RunUntil(() => stop.myStorage!.storedCount > 0 && bus.isInParkArea, 40 * 60, $"round {round}: children wait and the bus is parked");
            StandAt(stop.transform.position);
            // Either the line is full or the stop has run empty; waiting for a full line alone
            // would hang when few children are waiting.
            test.RunUntil(() => line.is_StorageMax || stop.myStorage!.storedCount == 0, 10 * 60, $"round {round}: children join the line");
            StandAt(boarding.transform.position);
            // The wait ends with one entry left in the line, not zero, or when the bus leaves its
            // parking area with the others still waiting.
            test.RunUntil(() => line.Prisoners.Count == 1 || !bus.isInParkArea, 10 * 60, $"round {round}: the children board");
            Assert.Contains(Summary(test).GetProperty("school").EnumerateArray(), e => e.ValueKind == JsonValueKind.String);
        }
        test.RunUntil(() => missions.currentMissionID > 76, 60, "six children boarded");

        test.RunUntil(() => missions.currentMissionID == 77 && Circle("Student Helper").gameObject.activeInHierarchy, 10 * 60, "the helper's circle shows");
        var hire = Circle("Student Helper");
        PlayerMoney.instance!.ChangeCurrency(Math.Max(0, hire.NeededMoney - PlayerMoney.instance.currency));
        StandAt(hire.transform.position);
        test.RunUntil(() => hire.Owned, 10 * 60, "the student helper is hired");
        // Puts the player away from the stop and the bus, so the trip counted below is the
        // helper's work.
        StandAt(new Vector3(-4f, 0f, 0f));
        ClaimPromotion(test);
        Stage1Walker.FollowDailyPointer(test);
        // The trips made so far are the baseline: if the player's rounds brought 1, the wait needs
        // 2.
        var trips = bus.trips;
        test.RunUntil(() => bus.trips > trips, 240 * 60, "the student helper fills the bus and it drives off");
        Assert.True(missions.currentMissionID > 77);
        var school = Summary(test).GetProperty("school");
        Assert.Equal(3, school.GetArrayLength());
    }

    /// <summary>
    /// Claims before buying, so an open promotion does not block the purchase, and again after it,
    /// as the purchase may bring the next one. It returns with the circle owned, while the mission
    /// may still need a moment to change.
    /// </summary>
    private static void Buy(TestApp test, string name)
    {
        ClaimPromotion(test);
        var circle = Circle(name);
        PlayerMoney.instance!.ChangeCurrency(Math.Max(0, circle.NeededMoney - PlayerMoney.instance.currency));
        StandAt(circle.transform.position);
        test.RunUntil(() => circle.Owned, 10 * 60, $"{name} is bought");
        ClaimPromotion(test);
    }

    // Serves stations until the chain leaves a money mission: their jobs are filled by standing in them, the
    // bills collected from their pile.
    private static void ServeUntilPaid(TestApp test, int mission, Func<string> phase, FillJobScheduler jobs, MoneyStorage pile, string what)
    {
        var missions = MissionSystem.instance!;
        var away = new Vector3(0f, 0f, 1.6f);
        // Stops on the mission change or after 12 rounds; in the latter case the assertion at the
        // end reports the failure.
        for (var round = 0; round < 12 && missions.currentMissionID == mission; round++)
        {
            StandAt(away);
            // The phase is read first in this condition, so a caller's delegate runs on every
            // check here and may record what it sees. The mission can also change during this
            // wait, when bills collected earlier are counted late.
            test.RunUntil(() => phase() == "jobs" || missions.currentMissionID != mission, 30 * 60, $"{what}: round {round} opens its jobs");
            if (missions.currentMissionID != mission) break;
            foreach (var job in jobs.jobs)
            {
                StandAt(job.transform.position);
                test.RunUntil(() => job.isComplete, 10 * 60, $"{what}: round {round}, job {job.name} is filled");
            }
            StandAt(away);
            test.RunUntil(() => pile.myStorage!.storedObjects.Count > 0, 15 * 60, $"{what}: round {round} pays");
            // The wait above ends with the first bill in the pile; the extra steps give the rest
            // time to land before the player collects.
            test.Step(60);
            StandAt(pile.transform.position);
            test.RunUntil(() => pile.myStorage!.storedObjects.Count == 0 || missions.currentMissionID != mission, 10 * 60, $"{what}: round {round}'s bills are collected");
        }
        Assert.True(missions.currentMissionID > mission, $"{what}: its money completed its mission");
    }

    /// <summary>
    /// Buys the tow bay at mission 66, earns its money at 67 and checks that the tow sequence first
    /// takes control from the player and then returns it.
    /// </summary>
    [Fact]
    public void The_tow_bay_tows_with_its_one_time_sequence()
    {
        var test = DistrictAt(66, 20000);
        ClaimPromotion(test);
        test.Step(30);
        Stage1Walker.FollowDailyPointer(test);
        var missions = MissionSystem.instance!;
        test.RunUntil(() => Circle("Tow Bay 1").gameObject.activeInHierarchy, 120, "the tow bay's circle shows");
        Buy(test, "Tow Bay 1");
        test.RunUntil(() => missions.currentMissionID == 67, 10 * 60, "the chain asks for the tow bay's money");
        var tow = EngineObject.FindObjectsByType<CarTowArea>().Single();
        var player = PlayerController.Instance!;
        var lockedDuringSequence = false;
        // The delegate hands over the phase and, on the side, notes whether the player was locked
        // while the bay was in "out". It is called only while a round waits for its jobs, so that
        // is when the lock must be seen.
        ServeUntilPaid(test, 67, () =>
        {
            if (tow.phase == "out" && !player.canMove) lockedDuringSequence = true;
            return tow.phase;
        }, tow.jobScheduler!, tow.GetComponentInChildren<MoneyStorage>()!, "the tow bay");
        Assert.True(lockedDuringSequence, "the first tow's sequence holds the player");
        Assert.True(ServiceSequenceFlag.CarTow.sequenced);
        // Control and camera have to be back together; a player who can move under a camera still
        // bound to a target would not pass.
        test.RunUntil(() => player.canMove && CameraFollow.Instance!.camTarget is null, 10 * 60, "the sequence gives the player back");
        Assert.Contains(Summary(test).GetProperty("service_areas").EnumerateArray(), a => a.GetProperty("name").GetString() == "Tow Bay 1 Area");
        test.RunUntil(() => missions.currentMissionID == 68, 10 * 60, "the chain moves on to the helpers' queue");
    }

    /// <summary>
    /// Only the hire is played: the purchase must bring exactly one helper into the scene and move
    /// the chain from 70 to 71.
    /// </summary>
    [Fact]
    public void The_battery_helper_is_hired_at_its_mission()
    {
        var test = DistrictAt(70, 20000);
        ClaimPromotion(test);
        test.Step(30);
        Stage1Walker.FollowDailyPointer(test);
        var missions = MissionSystem.instance!;
        test.RunUntil(() => missions.currentMissionID == 70 && Circle("Battery Helper").gameObject.activeInHierarchy, 60 * 60, "the battery helper's circle shows");
        Buy(test, "Battery Helper");
        Assert.Single(EngineObject.FindObjectsByType<TrafficLightsHelper>());
        test.RunUntil(() => missions.currentMissionID == 71, 10 * 60, "the chain asks for pedestrians");
    }

    /// <summary>
    /// Goes from the repair at mission 72 to the money at 73, with the same serving loop as the tow
    /// bay.
    /// </summary>
    [Fact]
    public void The_speed_camera_is_repaired_for_its_money()
    {
        var test = DistrictAt(72, 20000);
        ClaimPromotion(test);
        test.Step(30);
        Stage1Walker.FollowDailyPointer(test);
        var missions = MissionSystem.instance!;
        var player = PlayerController.Instance!;
        test.RunUntil(() => missions.currentMissionID == 72 && Circle("Speed Camera 1").gameObject.activeInHierarchy, 60 * 60, "the speed camera's circle shows");
        Buy(test, "Speed Camera 1");
        test.RunUntil(() => missions.currentMissionID == 73, 10 * 60, "the chain asks for the speed camera's money");
        var post = EngineObject.FindObjectsByType<SpeedTrackArea>().Single();
        ServeUntilPaid(test, 73, () => post.phase, post.jobScheduler!, post.GetComponentInChildren<MoneyStorage>()!, "the speed camera");
        // The last shot may still hold the player when the mission completes, so the release is
        // awaited separately.
        test.RunUntil(() => player.canMove, 10 * 60, "the player walks again after the post's shots");
    }
}
