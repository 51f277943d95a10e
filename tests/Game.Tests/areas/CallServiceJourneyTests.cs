/*
 * Plays the call service in the booted service yard, from the car's arrival to its payment and
 * departure. Playable waits until the player can act and finds the area, and FillJobs moves the
 * player from job to job. The tests then follow the area's step names: "in" while the car drives,
 * "jobs" at the desk, "out" once it has its mail. Saved settings decide whether the tutorial is
 * shown and whether the daily login is still owed, which is why one test relaunches from its own
 * folder.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class CallServiceJourneyTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps saved settings from leaking between runs. Only the
    /// relaunch test uses the folder, so Dispose checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-calls-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private static CallServiceArea Playable(TestApp test, string name = "Yard Call Service")
    {
        // The loading screen must be gone and the player's controller enabled as well as the stage
        // present; moving the player earlier would not fill jobs reliably.
        test.RunUntil(() => EngineObject.Exists(_Stage.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true }, 20 * 60, "the yard is playable");
        // Single throws unless exactly one area has this name, so a renamed or duplicated area
        // fails here rather than further on.
        return EngineObject.FindObjectsByType<CallServiceArea>().Single(a => a.gameObject.name == name);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The 0.9999
    /// limit allows a difference of about 1.6 degrees.
    /// </summary>
    private static bool SameTurn(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    private static void FillJobs(TestApp test, CallServiceArea area)
    {
        var player = PlayerController.Instance!;
        foreach (var job in area.jobScheduler!.jobs)
        {
            // Standing at a job is what fills it. The player keeps its own height, and each job
            // must complete before the move to the next.
            player.transform.position = job.transform.position with { Y = player.transform.position.Y };
            test.RunUntil(() => job.isComplete, 10 * 60, $"the call's job {job.name} is filled");
        }
        // Returns the player to the spawn point so that it does not stand on a job when the next
        // car arrives.
        player.transform.position = ServiceYardData.Record.Spawn;
    }

    [Fact]
    public void a_car_drives_in_waits_for_the_mail_pays_at_itself_reverses_out_and_the_first_call_reveals_the_daily_login()
    {
        var test = StartupFixture.BootDemo(ServiceYardData.Record);
        var area = Playable(test);
        var sign = area.GetComponentInChildren<ServiceSign>()!;
        test.RunUntil(() => area.step == "jobs", 10 * 60, "the first car stands at the desk");
        var car = (PoliceCar)area.currentCar!;
        // On the way in, the body is turned half round and shifted by -0.6 inside its root; on the
        // way out it is unturned and shifted by +0.6.
        Assert.True(SameTurn(EulerMath.FromEuler(0f, 180f, 0f), car.body!.localRotation));
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -0.6f), car.body.localPosition) < 1e-4f);
        Assert.True(Vector3.Distance(area.transform.TransformPoint(CallServiceTemplates.UnitStop), car.transform.position) < 0.05f);
        Assert.All(car.wheels, w => Assert.False(w.enabled));
        Assert.True(area.tutorialActive);
        // The first visit is the tutorial: the sign's alert marks the call and the speech bubble
        // stays hidden until the second car.
        Assert.False(area.speechParent!.gameObject.activeSelf);
        Assert.True(sign.alertObjects[0].activeSelf);
        Assert.False(ActivationTimer.DailyLoginActivated);

        FillJobs(test, area);
        test.RunUntil(() => area.step == "out", 60, "the car has its mail");
        Assert.True(car.speechParent!.activeSelf);
        Assert.False(sign.alertObjects[0].activeSelf);
        // A negative follow speed means the car runs its road backwards, so this waits for the
        // reversing to begin.
        test.RunUntil(() => car.carFollower!.followSpeed < 0f, 3 * 60, "the car backs out after its roof flashes");
        Assert.True(SameTurn(Quaternion.Identity, car.body.localRotation));
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0.6f), car.body.localPosition) < 1e-4f);
        Assert.All(car.wheels, w => Assert.Equal(-area.callService!.carWheelRotationSpeed, w.speed));
        // Gives the car time to reach its full reversing speed, twice the drive-in speed, before
        // the exact check.
        test.Step(40);
        Assert.Equal(-2f * area.callService!.carSpeed, car.carFollower!.followSpeed, 3);
        test.RunUntil(() => area.moneyPile!.myStorage!.storedCount == 2, 3 * 60, "two bills in the pile");
        test.RunUntil(() => ActivationTimer.DailyLoginActivated, 10 * 60, "the first call's cinematic reveals the daily login");
        Assert.True(ActivationTimer.instance!.DailyLogin!.activeSelf);
        Assert.True(ActivationTimer.instance.tutorialObject!.activeSelf);
        Assert.Equal(1, StoredSettings.GetInt(ActivationTimer.DailyLoginActivatedKey));

        // The next car comes from the pool; this visit shows the call in the bubble.
        test.RunUntil(() => area.step == "jobs" && area.visits == 1, 15 * 60, "the second car stands at the desk");
        Assert.True(area.speechParent.gameObject.activeSelf);
        Assert.Contains(area.speechTxt!.text, area.speechTextsCall);
        test.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void a_call_service_switched_off_mid_visit_sends_its_car_back_and_starts_over_when_switched_on()
    {
        var test = StartupFixture.BootDemo(ServiceYardData.Record);
        var area = Playable(test);
        test.RunUntil(() => area.step == "jobs", 10 * 60, "the first car stands at the desk");
        var car = area.currentCar!;
        // Switching off at the "jobs" step catches the area with a car at the desk and a job
        // counted, and both must be cleared.
        area.gameObject.SetActive(false);
        test.Step();
        Assert.Null(area.currentCar);
        Assert.False(car.gameObject.activeInHierarchy);
        Assert.Equal(0, area.callService!.activeJobCount);

        area.gameObject.SetActive(true);
        test.RunUntil(() => area.step == "in", 60, "a new car drives in");
        test.RunUntil(() => area.step == "jobs", 10 * 60, "the new car stands at the desk");
        // A count of 2 here would mean the interrupted visit had not been taken off.
        Assert.Equal(1, area.callService.activeJobCount);
    }

    [Fact]
    public void a_game_closed_after_the_first_drive_in_reveals_the_daily_login_after_the_next_finished_visit()
    {
        var test = StartupFixture.BootDemoInFolder(ServiceYardData.Record, folder);
        var area = Playable(test);
        test.RunUntil(() => area.step == "jobs", 10 * 60, "the first car stands at the desk");
        // The tutorial is saved on arrival but the daily login only after the visit, so closing
        // now leaves the first set and the second owed.
        Assert.Equal(1, StoredSettings.GetInt(area.tutorialKey));

        test = test.RelaunchDemo(ServiceYardData.Record);
        // The relaunch builds a new scene, so the area must be looked up again; the old reference
        // belongs to the closed game.
        area = Playable(test);
        Assert.True(area.tutorialShown);
        test.RunUntil(() => area.step == "jobs", 10 * 60, "a car stands at the desk again");
        Assert.False(area.tutorialActive);
        Assert.False(ActivationTimer.DailyLoginActivated);
        // With the tutorial already shown, finishing an ordinary visit has to trigger the owed
        // reveal.
        FillJobs(test, area);
        test.RunUntil(() => ActivationTimer.DailyLoginActivated, 5 * 60, "the owed reveal follows the visit");
        Assert.Equal(1, StoredSettings.GetInt(ActivationTimer.DailyLoginActivatedKey));
    }
}
