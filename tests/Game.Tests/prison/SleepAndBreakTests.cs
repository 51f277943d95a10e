/*
 * Tests the bed areas where prisoners sleep, the laundry that sends workers to them, and the
 * prison break. BedArea builds one area with four beds, a waiting storage and a sleep input; a
 * sleeper lies in a bed for about three seconds and then moves to the storage if there is room.
 * LaundrySystem.GoToSleep and the static SpawnWhereEmpty both compete for free beds, which is why
 * several tests mix them. Break sets up an escape with or without a runner, and simulated time
 * drives its cool-down.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class SleepAndBreakTests
{
    private static ServicePrisonerSpawn BedArea(StationFixture f, string name, int storageCapacity = 8, int sleepers = 4)
    {
        // The number of starting sleepers is static and shared by all areas, so it is set before
        // the area exists and used up by the step at the end. A test can therefore build a full
        // area and then a half-full one.
        ServicePrisonerSpawn.sleepPrisonerCount = sleepers;
        var storage = StationFixture.NewStorage<Storage>(name + "Waiting", Storage.InputType.ReadyPrisoner, storageCapacity);
        var area = StationFixture.TriggerBox(name, new Vector3(30f, 0f, 30f)).AddComponent<ServicePrisonerSpawn>(s =>
        {
            s.myStorage = storage;
            for (var i = 0; i < 4; i++)
            {
                var bed = new SceneObject("Bed" + i, s.transform);
                bed.transform.position = new Vector3(30f + i, 0f, 30f);
                s.bedTransforms.Add(bed.transform);
            }
        });
        var input = StationFixture.NewStorage<Storage>(name + "Input", Storage.InputType.SleepPrisoner, 8);
        // Area and input point at each other: the laundry knows only the input, which needs its
        // area to tell whether a bed is free.
        area.sleepInput = input.gameObject.AddComponent<SleepInput>(i =>
        {
            i.myStorage = input;
            i.servicePrisonerSpawn = area;
        });
        f.Test.Step();
        return area;
    }

    [Fact]
    public void a_bed_area_starts_with_one_sleeper_in_each_bed_and_three_seconds_on_they_wait_booked_for_pick_up()
    {
        var f = new StationFixture(realPeople: true);
        var area = BedArea(f, "Beds");
        Assert.Equal(4, area.sleepingPrisoners.Count);
        // Four distinct sleepers that are not null over four beds means no bed is empty and no
        // prisoner is listed in two.
        Assert.Equal(4, Enumerable.Range(0, 4).Select(area.SleeperIn).Distinct().Count(s => s is not null));
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(area.bedTransforms[i].position, area.SleeperIn(i)!.transform.position));
        Assert.False(area.HasFreeBed);

        f.Test.StepSeconds(3.1);
        Assert.Empty(area.sleepingPrisoners);
        Assert.Equal(4, area.myStorage!.storedCount);
        Assert.All(area.myStorage.storedObjects, p => Assert.Equal("ReadyPrisoner", p.name));
    }

    [Fact]
    public void a_new_sleeper_goes_to_the_first_area_with_a_free_bed_and_none_is_laid_when_every_bed_is_taken()
    {
        var f = new StationFixture(realPeople: true);
        var full = BedArea(f, "Full");
        var half = BedArea(f, "Half", sleepers: 2);

        ServicePrisonerSpawn.SpawnWhereEmpty();
        Assert.Equal(4, full.sleepingPrisoners.Count);
        Assert.Equal(3, half.sleepingPrisoners.Count);
        // The first call filled the half-empty area from 2 to 3. This one takes its last bed, and
        // the third finds none and must change nothing.
        ServicePrisonerSpawn.SpawnWhereEmpty();
        ServicePrisonerSpawn.SpawnWhereEmpty();
        Assert.Equal(4, half.sleepingPrisoners.Count);
        Assert.Equal(4, Enumerable.Range(0, 4).Select(half.SleeperIn).Distinct().Count(s => s is not null));
    }

    [Fact]
    public void a_worker_arriving_while_the_start_sleepers_lie_finds_no_bed_and_leaves_the_game()
    {
        var f = new StationFixture(realPeople: true);
        var area = BedArea(f, "Beds");
        var laundry = new SceneObject("Laundry").AddComponent<LaundrySystem>(l => l.sleepInputs.Add(area.sleepInput!));
        f.Test.Step();
        var root = PrisonWaitingArea.GetPrisonerFromPool(StationFixture.Away, PrisonWaitingAreaBase.output.Prisoner)!;
        f.Test.Step();
        Assert.False(area.sleepInput!.HasRoom);

        laundry.GoToSleep(root.GetComponentInChildren<Prisoner>()!);
        f.Test.Step();

        // With no bed to offer, GoToSleep destroys the worker instead of sending it back to the
        // pool, and the sleepers are left alone.
        Assert.False(EngineObject.Exists(root));
        Assert.Equal(4, area.sleepingPrisoners.Count);
    }

    [Fact]
    public void the_last_free_bed_promised_to_a_worker_on_its_way_in_is_given_to_no_one_else()
    {
        var f = new StationFixture(realPeople: true);
        // Three sleepers in four beds leave exactly one free, the bed that the two workers and the
        // spawn call compete for.
        var area = BedArea(f, "Beds", sleepers: 3);
        var laundry = new SceneObject("Laundry").AddComponent<LaundrySystem>(l => l.sleepInputs.Add(area.sleepInput!));
        f.Test.Step();
        var first = PrisonWaitingArea.GetPrisonerFromPool(StationFixture.Away, PrisonWaitingAreaBase.output.Prisoner)!;
        var second = PrisonWaitingArea.GetPrisonerFromPool(StationFixture.Away, PrisonWaitingAreaBase.output.Prisoner)!;
        f.Test.Step();

        // The first worker takes the last bed; in the tenth of a second before it lies down, neither a full
        // prison's new sleeper nor a second worker may take that bed.
        laundry.GoToSleep(first.GetComponentInChildren<Prisoner>()!);
        ServicePrisonerSpawn.SpawnWhereEmpty();
        laundry.GoToSleep(second.GetComponentInChildren<Prisoner>()!);
        // The wait runs past the tenth of a second before the worker lies down, so a bed given
        // away twice would show up in the count, the bed's occupant or the error log.
        f.Test.StepSeconds(0.2);

        Assert.Empty(f.Test.Log.TakeUnexpectedErrors());
        Assert.Equal(4, area.sleepingPrisoners.Count);
        Assert.Contains(first, Enumerable.Range(0, 4).Select(area.SleeperIn));
        Assert.False(EngineObject.Exists(second));
    }

    [Fact]
    public void a_sleeper_waking_into_a_full_waiting_storage_stays_in_its_bed_until_there_is_room()
    {
        var f = new StationFixture(realPeople: true);
        // The storage takes one prisoner only, so of the four who wake together one moves there
        // and three must keep their beds.
        var area = BedArea(f, "Beds", storageCapacity: 1);
        f.Test.StepSeconds(3.2);
        Assert.Equal(1, area.myStorage!.storedCount);
        Assert.Equal(3, area.sleepingPrisoners.Count);
        Assert.All(area.sleepingPrisoners, s => Assert.Contains(s, Enumerable.Range(0, 4).Select(area.SleeperIn)));

        var picked = area.myStorage.storedObjects[0];
        // Unlisting the waiting prisoner frees the single place, and within two steps another
        // sleeper fills it: storage back at 1, beds down from 3 to 2.
        area.myStorage.Unlist(picked);
        f.Test.Step();
        f.Test.Step();
        Assert.Equal(1, area.myStorage.storedCount);
        Assert.Equal(2, area.sleepingPrisoners.Count);
    }

    /// <summary>
    /// Both areas start with no sleepers, so free beds cannot decide the choice. Three waiting
    /// still lets the first area be taken, while four sends the worker to the second, although the
    /// storage has room for eight.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void an_arriving_worker_takes_the_first_sleep_input_with_fewer_than_four_waiting(int waitingAtFirst, int chosen)
    {
        var f = new StationFixture(realPeople: true);
        var areas = new[] { BedArea(f, "A", sleepers: 0), BedArea(f, "B", sleepers: 0) };
        for (var i = 0; i < waitingAtFirst; i++)
        {
            var waiting = f.Get("Prisoner");
            waiting.name = "ReadyPrisoner";
            areas[0].myStorage!.Take(waiting);
        }
        var laundry = new SceneObject("Laundry").AddComponent<LaundrySystem>(l =>
        {
            foreach (var a in areas) l.sleepInputs.Add(a.sleepInput!);
        });
        f.Test.Step();
        var root = PrisonWaitingArea.GetPrisonerFromPool(StationFixture.Away, PrisonWaitingAreaBase.output.Prisoner)!;
        f.Test.Step();

        laundry.GoToSleep(root.GetComponentInChildren<Prisoner>()!);
        f.Test.StepSeconds(0.2);

        Assert.Equal(new[] { chosen == 0 ? 1 : 0, chosen == 1 ? 1 : 0 }, areas.Select(a => a.sleepingPrisoners.Count));
    }

    /// <summary>
    /// The runner starts inactive with its agent off, as the break itself has to bring it out.
    /// Without a runner the break's lists stay empty, which is the skipped case. The tutorial flag
    /// is set after the step because the manager is reached through its static instance.
    /// </summary>
    private static (StationFixture f, PrisonBreak brk, SceneObject runner) Break(bool withRunner, float income)
    {
        var f = new StationFixture(bills: true, realPeople: true);
        UIManager.incomeNoChar = income;
        new SceneObject("Money").AddComponent<PlayerMoney>(m => m.currencyKey = "Money");
        new SceneObject("Tutorial").AddComponent<TutorialManager>();
        var runner = new SceneObject("Runner");
        runner.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector3(1f);
        });
        new SceneObject("Visual", runner.transform);
        var agent = runner.AddComponent<NavAgent>(a => a.enabled = false);
        runner.AddComponent<EscapedPrisoner>();
        runner.SetActive(false);
        var start = new SceneObject("Start").transform;
        var exit = new SceneObject("Exit").transform;
        var brk = new SceneObject("Break").AddComponent<PrisonBreak>(b =>
        {
            b.cooldown = 0.5f;
            if (!withRunner) return;
            b.escapePrisoner.Add(runner);
            b.prisonerAgent.Add(agent);
            b.escapeStartPosition.Add(start);
            b.escapePositions.Add(new PrisonBreak.EscapePositions { escapePositions = { exit } });
        });
        f.Test.Step();
        TutorialManager.instance!.firstStageTutorialFinished = true;
        return (f, brk, runner);
    }

    [Fact]
    public void a_stage_without_a_runner_skips_its_escapes_and_waits_the_cool_down_again()
    {
        var (f, brk, _) = Break(false, 1f);
        f.Test.StepSeconds(1.2);
        Assert.False(brk.moving);
        Assert.True(f.Test.Log.Contains(LogLevel.Warning, "has no runner"));
        // With a cool-down of 0.5 s, 1.2 s has room for two skipped escapes, so two warnings prove
        // that the wait started over.
        Assert.True(f.Test.Log.Entries.Count(e => e.Message.Contains("has no runner")) >= 2, "the cool-down starts again after a skipped escape");
    }

    /// <summary>
    /// The income is rounded to the nearest whole number, with halves going to the even one, before
    /// it is multiplied by five: 2.5 becomes 2 and pays 10, while 3.5 becomes 4 and pays 20.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 10)]
    [InlineData(3.5f, 20)]
    public void a_caught_runner_vanishes_and_pays_five_bills_of_the_rounded_income(float income, int paid)
    {
        var (f, brk, runner) = Break(true, income);
        // At 0.7 s the cool-down of 0.5 s is over and the runner is out, but its collider is still
        // off.
        f.Test.StepSeconds(0.7);
        Assert.True(runner.activeSelf);
        Assert.False(runner.GetComponent<BoxCollider>()!.enabled, "not catchable during the camera shot");

        // Caught is called directly, so the test needs no player touching the runner.
        brk.Caught();
        f.Test.StepSeconds(2);
        Assert.False(runner.activeSelf);
        Assert.Equal(paid, PlayerMoney.instance!.currency);
        Assert.False(brk.moving);
    }
}
