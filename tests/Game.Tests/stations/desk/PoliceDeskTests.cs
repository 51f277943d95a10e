/*
 * Checks the police desk itself: restoring and saving its counts, the work cycle for each kind of
 * desk, and what happens when the output is full. People are put into the intake or passed to
 * CheckStorage, which starts work, and the results are read from the storages after simulated
 * time. The kind decides the behaviour: 0 is a seat desk with a DeskAnimation, 1 a cabin desk and
 * 2 a swat desk. workingSpeed is a duration in seconds, so tests that need an idle desk set it to
 * 100.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class PoliceDeskTests
{
    private const string P = DeskFixture.ParentName;

    /// <summary>
    /// Writes the three stored counts under the parent name prefix. Tests call it from the
    /// fixture's setup, which runs while the desk is being added, so the values are there before
    /// the desk's first Step.
    /// </summary>
    private static void Store(int intake, int output, int cloth)
    {
        StoredSettings.SetInt(P + "DeskDataInputCount", intake);
        StoredSettings.SetInt(P + "DeskDataOutputCount", output);
        StoredSettings.SetInt(P + "clothDataCount", cloth);
    }

    /// <summary>
    /// In the first row 4 stored clothes come back as 6, so the stored queue counts add to the
    /// clothes up to the limit. In the second the queue is empty and 1 stays 1. Stored output
    /// people are not re-created: the output ends at 0 even with 3 saved.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 4, 6)]
    [InlineData(0, 0, 1, 1)]
    public void a_cabin_desk_re_creates_its_queue_and_at_most_six_clothes(int intake, int output, int cloth, int clothes)
    {
        // The settings store outlives nothing between tests: each boots its own app.
        var d = new DeskFixture(kind: 1, person: Storage.InputType.ReadyPrisoner, workingSpeed: 100f, setup: _ => Store(intake, output, cloth));
        d.F.Test.StepSeconds(0.6);

        Assert.Equal(clothes, d.Cloth.storedCount);
        Assert.Equal(intake, d.Intake.storedCount);
        Assert.All(d.Intake.storedObjects, o => Assert.Equal("ReadyPrisoner", o.name));
        Assert.Equal(intake, PoliceDesk.CreatedPrisonersStage1);
        Assert.Equal(0, d.Output.storedCount);
    }

    [Fact]
    public void restored_people_the_intake_does_not_take_go_back_to_the_pool()
    {
        // This desk re-creates its queue as ReadyPrisoner, but the intake here accepts Prisoner,
        // so both are refused. An empty Taken holder shows that neither was left outside the pool.
        var d = new DeskFixture(kind: 1, person: Storage.InputType.Prisoner, workingSpeed: 100f, setup: _ => Store(2, 0, 0));
        d.F.Test.StepSeconds(0.6);

        Assert.Equal(0, d.Intake.storedCount);
        Assert.Equal(0, d.F.Pool.Taken!.transform.childCount);
    }

    [Fact]
    public void a_damaged_stored_count_is_reported_and_read_as_zero()
    {
        var d = new DeskFixture(kind: 1, workingSpeed: 100f, setup: _ => Store(-5, 0, 2));
        d.F.Test.Log.ExpectError("DeskDataInputCount");
        d.F.Test.StepSeconds(0.6);

        Assert.Equal(0, d.Intake.storedCount);
        // The bad intake count does not stop the other keys from being read.
        Assert.Equal(2, d.Cloth.storedCount);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void a_destroyed_desk_stores_its_counts_unless_it_is_a_swat_desk(int kind, bool written)
    {
        var d = new DeskFixture(kind: kind, person: kind == 2 ? Storage.InputType.Police : Storage.InputType.ReadyPrisoner,
            workingSpeed: 100f);
        d.F.Test.StepSeconds(0.5);
        d.Clothes(2);
        d.Output.Take(DeskDataPerson(kind));

        EngineObject.Destroy(d.Desk);
        d.F.Test.Step();

        // HasKey tells a count that was never written from one stored as 0.
        Assert.Equal(written, StoredSettings.HasKey(P + "clothDataCount"));
        Assert.Equal(written, StoredSettings.HasKey(P + "DeskDataOutputCount"));
        if (written)
        {
            Assert.Equal(2, StoredSettings.GetInt(P + "clothDataCount"));
            Assert.Equal(1, StoredSettings.GetInt(P + "DeskDataOutputCount"));
        }
    }

    private static SceneObject DeskDataPerson(int kind) => DeskFixture.Person(kind == 2 ? "Swat" : "ReadyPrisoner");

    [Fact]
    public void a_cabin_desk_with_a_full_output_destroys_its_last_output_and_wakes_a_sleeper_before_adding_the_new_one()
    {
        var d = new DeskFixture(kind: 1, outputCapacity: 1, person: Storage.InputType.ReadyPrisoner, workingSpeed: 0.4f);
        var sleep = StationFixture.NewStorage<Storage>("Beds", Storage.InputType.ReadyPrisoner, 4);
        // A static counter, set to 0 so the bed area starts from a known value.
        ServicePrisonerSpawn.sleepPrisonerCount = 0;
        var beds = sleep.gameObject.AddComponent<ServicePrisonerSpawn>(s =>
        {
            s.myStorage = sleep;
            s.bedTransforms.Add(new SceneObject("Bed").transform);
        });
        var old = DeskFixture.Person("ReadyPrisoner");
        d.Output.Take(old);
        d.Clothes(1);
        var next = DeskFixture.Person("ReadyPrisoner");

        d.Intake.Take(next);
        d.Desk.CheckStorage(null);
        d.F.Test.RunUntil(() => d.Output.storedObjects.Contains(next), 120, "the new output");
        d.F.Test.Step();

        // A cabin desk destroys the person it pushes out, where the seat and swat desks return
        // theirs to the pool. This keeps the output at its capacity of 1 when the next person is
        // added.
        Assert.False(EngineObject.Exists(old));
        Assert.Equal(new[] { next }, d.Output.storedObjects);
        Assert.Single(beds.sleepingPrisoners);
        Assert.Equal(0, d.Intake.storedCount);
    }

    [Fact]
    public void a_swat_desk_waits_for_output_room_and_frees_two_places_when_intake_and_output_are_full()
    {
        var d = new DeskFixture(kind: 2, intakeCapacity: 2, outputCapacity: 3, person: Storage.InputType.Police, workingSpeed: 0.3f);
        d.Clothes(5);
        var outputs = Enumerable.Range(0, 3).Select(_ => DeskFixture.Person("Swat")).ToArray();
        foreach (var o in outputs) d.Output.Take(o);
        d.Intake.Take(DeskFixture.Person("Police"));

        d.Desk.CheckStorage(null);
        // Twice the 0.3 s work time, yet nothing moves: the output is full, and with only one of
        // two intake places taken the desk just waits.
        d.F.Test.StepSeconds(0.6);
        Assert.Equal(1, d.Intake.storedCount);
        Assert.Equal(3, d.Output.storedCount);

        // Now the intake is full as well, so this CheckStorage removes the last two outputs at
        // once, without a Step. They go back to the pool under the name Police, and the first one
        // stays.
        d.Intake.Take(DeskFixture.Person("Police"));
        d.Desk.CheckStorage(null);

        Assert.Equal(new[] { outputs[0] }, d.Output.storedObjects);
        Assert.All(outputs.Skip(1), o =>
        {
            Assert.Equal("Police", o.name);
            Assert.Same(d.F.PoolHolder("Police"), o.transform.parent);
        });
        d.F.Test.StepSeconds(1.0);
        Assert.True(d.Desk.is_Working);
        d.F.Test.StepSeconds(1.0);
        Assert.Equal(3, d.Output.storedCount);
        Assert.All(d.Output.storedObjects.Skip(1), o => Assert.Equal("Swat", o.name));
        // Two people were processed at one cloth each, so 5 - 2 leaves 3.
        Assert.Equal(3, d.Cloth.storedCount);
    }

    [Fact]
    public void the_coffee_buff_halves_the_work_and_ends_after_its_time()
    {
        var d = new DeskFixture(kind: 1, person: Storage.InputType.ReadyPrisoner, workingSpeed: 4f, setup: k =>
        {
            k.buffActivetime = 3f;
            k.buffCooldown = 100f;
        });
        d.Clothes(1);
        d.Desk.BuffActive();
        // Four seconds become two, so the work started below ends between the checks at 1.9 s and
        // 2.2 s.
        Assert.Equal(2f, d.Desk.workingSpeed);

        var p = DeskFixture.Person("ReadyPrisoner");
        d.Intake.Take(p);
        d.Desk.CheckStorage(null);
        d.F.Test.StepSeconds(1.9);
        Assert.Empty(d.Output.storedObjects);
        d.F.Test.StepSeconds(0.3);
        Assert.Equal(new[] { p }, d.Output.storedObjects);

        // Brings the total to 3.2 s, past the 3 s buff, so the normal duration must be back. The
        // long cooldown keeps it from mattering here.
        d.F.Test.StepSeconds(1.0);
        Assert.Equal(4f, d.Desk.workingSpeed);
        Assert.False(d.Desk.buffActive);
    }

    [Fact]
    public void a_seated_prisoner_waits_under_need_clothes_and_a_full_output_sends_its_last_back()
    {
        var d = new DeskFixture(kind: 0, outputCapacity: 1);
        var old = DeskFixture.Person("ReadyPrisoner");
        d.Output.Take(old);
        var p = DeskFixture.Person();
        // Passes the person directly, as an idle seat desk takes its first one, so the intake
        // storage is not involved.
        d.Desk.CheckStorage(p);
        var bubble = d.Desk.deskAnimation!.chatBubble!;

        d.F.Test.StepSeconds(2.5);
        Assert.True(bubble.activeSelf);
        Assert.True(d.Desk.deskAnimation.working);
        Assert.Equal(new[] { old }, d.Output.storedObjects);

        // No CheckStorage follows: the waiting desk has to notice the clothes by itself. Only when
        // the booking ends does the old person leave the output, renamed Prisoner and back in the
        // pool.
        d.Clothes(1);
        d.F.Test.RunUntil(() => d.Output.storedObjects.Contains(p), 120, "the booked prisoner");

        Assert.False(bubble.activeSelf);
        Assert.Equal("Prisoner", old.name);
        Assert.Same(d.F.PoolHolder("Prisoner"), old.transform.parent);
        Assert.Equal("ReadyPrisoner", p.name);
        Assert.Equal(0, d.Cloth.storedCount);
    }

    [Fact]
    public void a_desk_of_an_unknown_kind_logs_and_stays_idle()
    {
        var d = new DeskFixture(kind: 7);
        // Registered before CheckStorage, which is where the desk meets the kind it has no case
        // for. It must log that and return without setting is_Working.
        d.F.Test.Log.ExpectError("kind 7");
        d.Desk.CheckStorage(null);
        d.F.Test.Step();
        Assert.False(d.Desk.is_Working);
    }
}
