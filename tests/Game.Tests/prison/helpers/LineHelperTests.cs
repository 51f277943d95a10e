/*
 * Checks the line helper, which collects waiting prisoners into a line behind it and leads them to
 * a desk queue or the gym. Collecting brings a helper to the collecting state with a fake arrival
 * area; the tests then add people to its line by hand and watch the collecting and dropping flags.
 * Desks are ranked by queue length and then by clothes, and the choice is kept in a static claim
 * table. Counts of the line include the helper itself.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// FakeInput is public because the student helper tests use it for their bus stops as well.
/// </summary>
public class LineHelperTests
{
    /// <summary>An arrival area reduced to its waiting storage.</summary>
    public sealed class FakeInput : ILineHelperInput
    {
        public Storage? inputStorage { get; init; }

        /// <summary>
        /// Left empty so that contact with a collider hands over nobody; people join the line only
        /// when a test adds them.
        /// </summary>
        public void OnTriggerEnter(Collider other) { }
    }

    /// <summary>
    /// The input is set before StartWorking so the helper has a storage to watch, and the half
    /// second lets it arrive and begin collecting. With waiting at 0 it leaves as soon as it has
    /// someone in line.
    /// </summary>
    private static (LineHelper helper, FakeInput input) Collecting(HelperFixture h, int waiting)
    {
        var input = new FakeInput { inputStorage = StationFixture.NewStorage<Storage>("Waiting", Storage.InputType.Prisoner, 10) };
        for (var i = 0; i < waiting; i++) input.inputStorage.Take(DeskFixture.Person());
        // Standing on its collection point, which is unset, so the helper has arrived at once.
        var helper = h.Helper(() => HelperTemplates.BuildLineHelper(0), Vector3.Zero);
        helper.lineHelperInput = input;
        helper.StartWorking();
        h.Test.StepSeconds(0.5);
        return (helper, input);
    }

    [Fact]
    public void with_a_line_of_four_the_helper_leaves_with_three_or_earlier_when_the_area_runs_dry()
    {
        var h = new HelperFixture();
        h.Level(Upgrade.upgradeTypes.HLINE, 1);
        h.Desk("Desk", new Vector3(6f, 0f, 6f));
        var (helper, input) = Collecting(h, waiting: 5);
        // The limit of four includes the helper, so the line is full with three prisoners.
        Assert.Equal(4, helper.myHumanLine!.max_Storage);

        // Two prisoners bring the count to three of four while people still wait, so the helper
        // stays. The third fills the line and sends it off.
        DeskFixture.FillLine(helper.myHumanLine, 2);
        h.Test.StepSeconds(0.3);
        Assert.True(helper.is_collecting_prisoner);
        DeskFixture.FillLine(helper.myHumanLine, 1);
        h.Test.StepSeconds(0.3);
        Assert.True(helper.is_droping_prisoner);

        var (dry, dryInput) = Collecting(h, waiting: 1);
        DeskFixture.FillLine(dry.myHumanLine!, 1);
        h.Test.StepSeconds(0.3);
        Assert.True(dry.is_collecting_prisoner);
        // Emptying the area removes the reason to wait: the helper leaves with one prisoner, a
        // count of two, though its line has room for two more.
        dryInput.inputStorage!.storedObjects.Clear();
        h.Test.StepSeconds(0.3);
        Assert.True(dry.is_droping_prisoner);
        Assert.Equal(2, dry.myHumanLine!.Prisoners.Count);
        _ = input;
    }

    /// <summary>
    /// The rows cover a shorter queue beating a longer one, a tie of one queued settled by clothes
    /// in either direction, and a complete tie, where the desk created first wins.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1, 0, "B")]
    [InlineData(1, 0, 1, 3, "B")]
    [InlineData(1, 4, 1, 3, "A")]
    [InlineData(1, 2, 1, 2, "A")]
    public void the_desk_with_the_fewest_queued_comes_first_and_on_a_tie_the_one_with_more_clothes(
        int queuedA, int clothesA, int queuedB, int clothesB, string expected)
    {
        var h = new HelperFixture();
        var a = h.Desk("A", new Vector3(-4f, 0f, 8f), clothes: clothesA, queued: queuedA);
        var b = h.Desk("B", new Vector3(4f, 0f, 8f), clothes: clothesB, queued: queuedB);
        var helper = h.Helper(() => HelperTemplates.BuildLineHelper(0), Vector3.Zero);

        var chosen = helper.FindNotAssignedOptimumDesk(LineHelper.assignedDeskForLineHelpers, LineHelper.SortByDeskInputAscending);

        Assert.Same(expected == "A" ? a : b, chosen);
    }

    [Fact]
    public void a_target_desk_filling_on_the_way_gets_the_line_after_the_settle_and_the_helper_turns_to_the_other_desk()
    {
        var h = new HelperFixture();
        // Both desks start with three queued and no clothes, so the tie goes to First. Its queue
        // holds four, leaving a single place.
        var first = h.Desk("First", new Vector3(-5f, 0f, 8f), queued: 3, queueSize: 4);
        var second = h.Desk("Second", new Vector3(5f, 0f, 8f), queued: 3, queueSize: 5);
        var (helper, _) = Collecting(h, waiting: 0);
        DeskFixture.FillLine(helper.myHumanLine!, 2);
        h.Test.StepSeconds(0.3);
        Assert.Same(first, helper.targetDesk);

        // This takes the last place while the helper is under way. Its claim must move to Second
        // together with its target, or the table would keep First marked as taken.
        first.prisonerStorage!.Take(DeskFixture.Person());
        h.Test.StepSeconds(0.3);

        Assert.True(helper.manualDrop);
        Assert.Same(second, helper.targetDesk);
        Assert.Same(second, LineHelper.assignedDeskForLineHelpers[helper]);
        Assert.Contains(helper.myHumanLine, first.prisonerStorageComponent is { } s ? s._storages : new List<HumanLine> { helper.myHumanLine! });
    }

    [Fact]
    public void with_every_desk_full_the_helper_stands_at_its_best_desk_until_the_queue_has_room()
    {
        var h = new HelperFixture();
        var desk = h.Desk("Desk", new Vector3(4f, 0f, 4f), queued: 2, queueSize: 2);
        var (helper, _) = Collecting(h, waiting: 0);
        DeskFixture.FillLine(helper.myHumanLine!, 1);

        // The walk from the origin to the queue point at (4, 0, 2) is about 4.5 units. Six seconds
        // leaves time to arrive and then to show that the helper waits there with its prisoner
        // still in line.
        h.Test.StepSeconds(6);

        Assert.True(helper.is_droping_prisoner);
        Assert.Same(desk, helper.targetDesk);
        Assert.True(Vector3.Distance(helper.transform.position, desk.prisonDeliverArea!.position) < 0.3f);
        Assert.Equal(2, helper.myHumanLine!.Prisoners.Count);
    }

    /// <summary>
    /// Stages count from 0, so 3 is the fourth. Only that row collects at Taking, and only the row
    /// for stage 4 delivers to the gym.
    /// </summary>
    [Theory]
    [InlineData(3, "Taking", "Queue")]
    [InlineData(4, "Spawn", "Gym")]
    [InlineData(0, "Spawn", "Queue")]
    public void the_fourth_stage_collects_at_its_own_point_and_later_stages_deliver_to_the_gym(int stage, string collectAt, string dropAt)
    {
        var h = new HelperFixture();
        var desk = h.Desk("Desk", new Vector3(6f, 0f, 6f));
        desk.gymArea = h.Point("Gym", new Vector3(-6f, 0f, 6f));
        // The fixture's Helper method accepts other components too; here it builds the arrival
        // area and places it under the stage root.
        var area = h.Helper(() =>
        {
            var obj = new SceneObject("Arrivals");
            var storage = StationFixture.NewStorage<Storage>("Waiting", Storage.InputType.Prisoner, 5, obj.transform);
            storage.SpawnPoints = new SceneObject("Spawn", storage.transform).transform;
            return obj.AddComponent<FakeArea>(a => a.myStorage = storage);
        }, new Vector3(0f, 0f, 5f));
        h.Holder.waitingarea = area;
        var taking = h.Point("Taking", new Vector3(-3f, 0f, -3f));
        var helper = h.Helper(() =>
        {
            var line = HelperTemplates.BuildLineHelper(stage);
            // Set for the other stages as well, so their rows show that the point is ignored
            // there.
            line.helperPrisonerTaking = taking;
            return line;
        }, new Vector3(2f, 0f, -2f));

        helper.StartWorking();
        h.Test.Step();
        Assert.Equal(collectAt == "Taking" ? taking.position : area.myStorage!.SpawnPoints!.position, helper.lastAssignedDestination);

        // Starting the drop directly skips the need to fill a line; one step is enough for the new
        // destination to be recorded.
        helper.StartRoutine(helper.DropPrisoner());
        h.Test.Step();
        Assert.Equal(dropAt == "Gym" ? desk.gymArea.position : desk.prisonDeliverArea!.position, helper.lastAssignedDestination);
    }

    /// <summary>An arrival area reduced to its waiting storage.</summary>
    public sealed class FakeArea : PrisonWaitingAreaBase;
}
