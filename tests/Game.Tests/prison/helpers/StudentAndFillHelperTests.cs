/*
 * Checks two helper kinds. Student helpers fetch children from bus stops and lead them to a
 * boarding area; fill helpers share out jobs with a partner and walk at a speed of their own. Stop
 * and Boarding set up the two ends of a student's route, and FillHelperWithJobs builds a fill
 * helper with its list of jobs. Stops are found through a static list and claimed in a static
 * table, while partners in filling avoid each other by looking at the other's last assigned job.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class StudentAndFillHelperTests
{
    private static LineHelperTests.FakeInput Stop(HelperFixture h, string name, Vector3 at, int children)
    {
        var storage = StationFixture.NewStorage<Storage>(name, Storage.InputType.Any, 10, h.Stage.transform);
        storage.transform.position = at;
        for (var i = 0; i < children; i++) storage.Take(DeskFixture.Person("SchoolChild"));
        var stop = new LineHelperTests.FakeInput { inputStorage = storage };
        // Helpers look for stops in this static list, so a stop has to be added to it to be found.
        SchoolBusWaitingArea.lineHelperInputs.Add(stop);
        return stop;
    }

    private static SchoolBusSendArea Boarding(HelperFixture h, string name, Vector3 at, int children)
    {
        var obj = new SceneObject(name, h.Stage.transform);
        obj.transform.position = at;
        var storage = StationFixture.NewStorage<Storage>("Seats", Storage.InputType.Any, 5, obj.transform);
        for (var i = 0; i < children; i++) storage.Take(DeskFixture.Person("SchoolChild"));
        var deliver = new SceneObject("Deliver", obj.transform);
        // No list entry is needed, unlike for a stop: adding the component is enough for a student
        // helper to find the area.
        return obj.AddComponent<SchoolBusSendArea>(a =>
        {
            a.myStorage = storage;
            a.prisonDeliverArea = deliver.transform;
        });
    }

    private static StudentHelper Student(HelperFixture h, Vector3 at) =>
        h.Helper(() => HelperTemplates.BuildStudentHelper(0), at);

    [Fact]
    public void student_helpers_claim_the_fullest_stop_first_and_bring_their_line_to_the_emptiest_boarding_area()
    {
        var h = new HelperFixture();
        // The smaller stop is created first, and below the fuller boarding area, so creation order
        // cannot explain the choices.
        Stop(h, "Three", new Vector3(-6f, 0f, 0f), 3);
        var five = Stop(h, "Five", new Vector3(6f, 0f, 0f), 5);
        var boarded = Boarding(h, "Two", new Vector3(-6f, 0f, 10f), 2);
        var empty = Boarding(h, "None", new Vector3(6f, 0f, 10f), 0);
        var first = Student(h, Vector3.Zero);
        var second = Student(h, new Vector3(0f, 0f, 1f));

        // The order of these starts matters: the first helper claims Five, which leaves the other
        // stop for the second.
        first.StartWorking();
        second.StartWorking();
        h.Test.Step();

        Assert.Same(five, first.targetLineInput);
        Assert.NotSame(five, second.targetLineInput);
        Assert.Equal(five.inputStorage!.transform.position, first.lastAssignedDestination);

        first.StartRoutine(first.DropPrisoner());
        h.Test.Step();
        Assert.Same(empty, first.targetDesk);
        Assert.Equal(empty.prisonDeliverArea!.position, first.lastAssignedDestination);
        // Turning to delivery gives up the stop, so another helper may claim it.
        Assert.False(StudentHelper.assignedInputForHelpers.ContainsKey(first));
        _ = boarded;
    }

    [Fact]
    public void with_no_stop_or_no_boarding_area_bought_the_student_helper_stands_and_looks_again()
    {
        var h = new HelperFixture();
        var helper = Student(h, new Vector3(1f, 0f, 1f));
        helper.StartWorking();
        h.Test.StepSeconds(1);
        Assert.Null(helper.targetLineInput);
        Assert.Equal(new Vector3(1f, 0f, 1f), helper.transform.position);

        var stop = Stop(h, "Stop", new Vector3(4f, 0f, 0f), 2);
        // A helper without a stop keeps searching at intervals, and 0.6 seconds is enough for one
        // more look. The search for a boarding area below behaves alike.
        h.Test.StepSeconds(0.6);
        Assert.Same(stop, helper.targetLineInput);

        helper.StartRoutine(helper.DropPrisoner());
        h.Test.StepSeconds(1);
        Assert.Null(helper.targetDesk);
        var area = Boarding(h, "Area", new Vector3(-4f, 0f, 6f), 0);
        h.Test.StepSeconds(0.6);
        Assert.Same(area, helper.targetDesk);
    }

    /// <summary>
    /// Takes one group number per job. Without any numbers the helper gets an empty list, which is
    /// how the partner is made before it copies the other's jobs.
    /// </summary>
    private static (FillHelper helper, FillJob[] jobs) FillHelperWithJobs(HelperFixture h, params int[] groups)
    {
        var jobs = groups.Select((_, i) =>
        {
            var obj = new SceneObject("Job" + i, h.Stage.transform);
            obj.transform.position = new Vector3(3f * i, 0f, 6f);
            return obj.AddComponent<FillJob>();
        }).ToArray();
        var helper = h.Helper(() => HelperTemplates.BuildFillHelper(0), Vector3.Zero);
        for (var i = 0; i < jobs.Length; i++) helper.helperJobs.Add((jobs[i], groups[i]));
        return (helper, jobs);
    }

    [Fact]
    public void partners_take_different_jobs_and_a_helper_stays_with_the_group_it_worked_last()
    {
        var h = new HelperFixture();
        var (helper, jobs) = FillHelperWithJobs(h, 0, 1, 1);
        var (partner, _) = FillHelperWithJobs(h);
        partner.helperJobs.AddRange(helper.helperJobs);
        // The link must be set on both sides, since a helper sees its partner's choice only
        // through it.
        helper.otherFillHelper = partner;
        partner.otherFillHelper = helper;

        helper.GetFillJob();
        partner.GetFillJob();
        Assert.Same(jobs[0], helper.lastAssignedJob);
        Assert.Same(jobs[1], partner.lastAssignedJob);

        // With the last index at 1, jobs[1] is chosen over jobs[0], although jobs[0] is active and
        // earlier in the list. Clearing the partner's job first makes jobs[1] free to take.
        helper.lastAssignedFillJobIndex = 1;
        partner.lastAssignedJob = null;
        helper.GetFillJob();
        Assert.Same(jobs[1], helper.lastAssignedJob);

        foreach (var job in jobs) job.gameObject.SetActive(false);
        helper.GetFillJob();
        Assert.Null(helper.lastAssignedJob);
        // Finding no active job resets the index to -1, so no earlier choice is preferred later.
        Assert.Equal(-1, helper.lastAssignedFillJobIndex);
    }

    [Fact]
    public void a_fill_helper_walks_at_eight_tenths_of_the_helper_speed_and_a_tenth_more_once_upgraded()
    {
        var h = new HelperFixture();
        var (helper, _) = FillHelperWithJobs(h, 0);
        // 4 * 0.8 gives 3.2, and the upgrade's further tenth makes it 3.2 * 1.1 = 3.52.
        h.Upgrade(Upgrade.upgradeTypes.HSPEED).currentValueFloat = 4f;
        helper.ApplySpeed();
        Assert.Equal(3.2f, helper.helperAgent!.speed, 3);
        Assert.True(helper.firstSpeedSet);

        var plain = new SceneObject("Plain", helper.transform);
        var fancy = new SceneObject("Fancy", helper.transform);
        helper.lvl1Skin = plain;
        helper.lvl2Skin = fancy;
        helper.UpgradeMade();
        h.Test.Step();
        Assert.Equal(3.52f, helper.helperAgent.speed, 3);
        Assert.True(fancy.activeSelf);
        Assert.False(plain.activeSelf);

        helper.OnCharacterChanged();
        // A change of character works the speed out again. It must keep the upgrade's tenth, not
        // fall back to 3.2, and must not add it twice, which would give 3.872.
        Assert.Equal(3.52f, helper.helperAgent.speed, 3);
    }
}
