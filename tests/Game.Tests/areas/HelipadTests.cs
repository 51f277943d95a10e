/*
 * Tests the aircraft pads: a full visit in the booted yard for the helipad and the airstrip, then
 * the motor and fuel animations alone on a pad built for the test. A waiting aircraft is held by
 * waitJob flags on the mover, the rotor work and the fuel animation, which fall as the animations
 * started by the jobs end. The journey fills the motor and rotor jobs first, so that the missing
 * fuel alone keeps the aircraft back, and then checks that the fuel flag is set again for the next
 * visit.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class HelipadTests
{
    private static HelicopterMissionArea Playable(TestApp test, string name)
    {
        // The property patterns also fail on null, so the wait can start before the UI or the
        // player exists.
        test.RunUntil(() => EngineObject.Exists(_Stage.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true }, 20 * 60, "the yard is playable");
        return EngineObject.FindObjectsByType<HelicopterMissionArea>().Single(a => a.gameObject.name == name);
    }

    private static void Fill(TestApp test, FillJobBase job)
    {
        var player = PlayerController.Instance!;
        player.transform.position = job.transform.position with { Y = player.transform.position.Y };
        test.RunUntil(() => job.isComplete, 10 * 60, $"the job {job.name} is filled");
        // Leaving the job keeps the player from filling anything more while the test looks at the
        // flags.
        player.transform.position = ServiceYardData.Record.Spawn;
    }

    [Theory]
    [InlineData("Yard Helipad")]
    [InlineData("Yard Airstrip")]
    public void an_aircraft_lands_waits_for_fuel_rotor_and_motor_then_takes_off_and_the_sequence_follows_it(string name)
    {
        var test = StartupFixture.BootDemo(ServiceYardData.Record);
        var area = Playable(test, name);
        var mover = area.heliMover!;
        test.RunUntil(() => area.step == "jobs", 15 * 60, "the aircraft has landed with its lid open");
        Assert.True(mover.waitJob);
        Assert.True(mover.fuelAnimation!.waitJob); // the pump starts busy: the first take-off waits for a refuelling
        Assert.True(mover.motorRotater!.gameObject.activeSelf);
        var jobs = area.jobScheduler!.jobs;

        // The motor and rotor jobs alone do not free it: the fuel is still missing.
        Fill(test, jobs[2]);
        Fill(test, jobs[1]);
        // The flags fall when the animations end, some time after the jobs are complete, so they
        // are awaited.
        test.RunUntil(() => !mover.waitJob && !area.heliWork!.waitJob, 5 * 60, "the motor has turned and the rotor spun up");
        Assert.False(mover.motorRotater.gameObject.activeSelf);
        Fill(test, jobs[0]);
        test.RunUntil(() => area.step == "out", 60, "the jobs are done");
        // The jobs are done but the tank is still filling, so the sequence may not have both
        // started and been let go on.
        Assert.False(ServiceSequenceFlag.Helicopter.sequenced && area.canPassSequence);
        test.RunUntil(() => !mover.fuelAnimation.waitJob, 5 * 60, "the tank is full");
        test.RunUntil(() => area.canPassSequence, 5 * 60, "the departing aircraft lets the sequence go on");
        Assert.False(PlayerController.Instance!.canMove);
        Assert.True(mover.fuelAnimation.waitJob); // reset busy at the take-off, for the next visit
        test.RunUntil(() => area.step == "pause", 10 * 60, "the aircraft is gone");
        test.RunUntil(() => PlayerController.Instance.canMove, 10 * 60, "the sequence gives movement back");
        test.RunUntil(() => area.moneyPile!.myStorage!.storedCount == 2, 3 * 60, "two bills in the pile");

        test.RunUntil(() => area.step == "jobs" && area.visits == 1, 20 * 60, "the next aircraft has landed");
        Assert.True(mover.waitJob && mover.fuelAnimation.waitJob);
        test.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void the_motor_spins_two_whole_turns_back_about_its_own_x_and_closes_the_lid()
    {
        var test = TestApp.Boot();
        var area = HelipadTemplates.BuildHelipad("Pad", 1);
        var mover = area.heliMover!;
        mover.OpenLid(true);
        // The lid and the flag are set by hand to the state of a waiting aircraft, so that closing
        // and release can be seen.
        mover.waitJob = true;
        var motor = mover.motorRotater!;
        // The turn is summed frame by frame: two whole turns, not the no-turn the shortest way would make of −720°.
        var turned = 0f;
        var last = motor.localRotation;
        mover.DOMotorAnimation();
        for (var frame = 0; frame < 32; frame++)
        {
            test.Step();
            var now = motor.localRotation;
            var step = Quaternion.Inverse(last) * now;
            // The angle of a rotation is 2·acos(|w|), which reads the shorter way, so a frame must
            // turn less than 180°; 720° over 32 frames averages 22.5°. The clamp keeps a w rounded
            // just above 1 from giving NaN.
            turned += 2f * MathF.Acos(Math.Clamp(MathF.Abs(step.W), 0f, 1f)) * 180f / MathF.PI;
            Assert.True(MathF.Abs(step.Y) < 1e-4f && MathF.Abs(step.Z) < 1e-4f, "the motor turns about its own x only");
            last = now;
        }
        Assert.Equal(720f, turned, 0);
        // The turn is over but the mover is still busy: the flag falls within the next 30 frames,
        // by when the lid is closed.
        Assert.True(mover.waitJob);
        test.Step(30);
        Assert.False(mover.waitJob);
        var closed = EulerMath.FromEuler(mover.motorCloseRotateEulerX, 0f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(closed, mover.heliLid!.localRotation)) > 0.9999f);
        Assert.False(motor.gameObject.activeSelf);
    }

    [Fact]
    public void a_fuel_reset_sets_the_busy_flag_a_restarted_filling_ends_once_and_the_base_filling_never_frees_it()
    {
        var test = TestApp.Boot();
        var pad = HelipadTemplates.BuildHelipad("Pad", 1);
        var fuel = (FuelAnimation)pad.heliMover!.fuelAnimation!;
        fuel.FuelReset(false);
        Assert.False(fuel.waitJob);
        Assert.False(fuel.fuelPipe!.activeSelf);

        fuel.FuelReset(true);
        fuel.DOFuelAnimation();
        test.StepSeconds(0.5f);
        fuel.DOFuelAnimation(); // started again half-way: it starts over
        // This is 2.3 s after the first start but 1.8 s after the second. Still being busy shows
        // that the first run was dropped; 0.3 s later, at 2.1 s, the restarted one has ended.
        test.StepSeconds(1.8f);
        Assert.True(fuel.waitJob);
        test.StepSeconds(0.3f);
        Assert.False(fuel.waitJob);
        Assert.Equal(1.25f, fuel.fuelFillTransform!.localScale.X, 3);

        var bare = new SceneObject("Bare").AddComponent<BareFuel>();
        bare.FuelReset(true);
        bare.DOFuelAnimation();
        test.StepSeconds(3f);
        Assert.True(bare.waitJob);
    }

    /// <summary>
    /// Overrides nothing, so it runs the base filling as it is, which leaves the flag busy even
    /// after 3 s.
    /// </summary>
    private sealed class BareFuel : FuelAnimationBase
    {
    }
}
