/*
 * Tests how prisoners are shared out between garden and kitchen by two counters. GetNextWork picks
 * a job and adds one to that job's counter, and a desk that throws a worker out of its output
 * takes one off again. The two must stay in balance, or the counters drift away from the real
 * staff and the choice goes wrong.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class PrisonWorkerListTests
{
    private static PrisonWorkerList Counter(bool kitchenOpen, int garden, int kitchen)
    {
        var test = TestApp.Boot();
        new SceneObject("Progress").AddComponent<ProgressManager>();
        var list = new SceneObject("Workers").AddComponent<PrisonWorkerList>(l =>
        {
            l.Garden = garden;
            l.Kitchen = kitchen;
        });
        test.Step();
        // The manager is reached through its static instance, so the flag is set only after the
        // step that follows its creation.
        ProgressManager.instance!.kitchenEnabled = kitchenOpen;
        return list;
    }

    // Each case asks many times from the same counters, so a rule that leaves the choice to the draw shows both jobs.
    [Theory]
    [InlineData(false, 2, 0, "Garden")]
    [InlineData(true, 0, 0, "Garden")]
    [InlineData(true, 4, 1, "Kitchen")]
    [InlineData(true, 4, 3, "Garden")]
    [InlineData(true, 1, 2, "Garden")]
    [InlineData(true, 2, 1, "Garden Kitchen")]
    public void the_next_job_follows_the_counters_and_the_draw_decides_only_between_them(bool kitchenOpen, int garden, int kitchen, string jobs)
    {
        var list = Counter(kitchenOpen, garden, kitchen);
        var seen = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            // GetNextWork changes the counters, so they are put back before each draw; otherwise
            // later draws would answer a different case.
            list.Garden = garden;
            list.Kitchen = kitchen;
            var job = list.GetNextWork();
            seen.Add(job.ToString());
            Assert.Equal(garden + kitchen + 1, list.Garden + list.Kitchen);
            Assert.Equal(job == Prisoner.PrisonerWork.Kitchen ? kitchen + 1 : kitchen, list.Kitchen);
        }
        // The sets must match exactly: 2 and 1 has to produce both jobs within 40 draws, while 4
        // and 1 may only ever give Kitchen.
        Assert.Equal(jobs.Split(' ').Order(), seen.Order());
    }

    /// <summary>
    /// The counters start at 2 for the garden and 3 for the kitchen, so removing a cook gives 2 and
    /// 2, and removing a gardener gives 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(Prisoner.PrisonerWork.Kitchen, 2, 2)]
    [InlineData(Prisoner.PrisonerWork.Garden, 1, 3)]
    public void a_worker_put_out_of_a_full_output_is_counted_off_his_job_so_the_kitchen_keeps_getting_cooks(Prisoner.PrisonerWork job, int garden, int kitchen)
    {
        var f = new StationFixture(realPeople: true);
        new SceneObject("Progress").AddComponent<ProgressManager>();
        var list = new SceneObject("Workers").AddComponent<PrisonWorkerList>(l =>
        {
            l.Garden = 2;
            l.Kitchen = 3;
        });
        var desk = WorkerDeskTemplates.BuildWorkerDesk("Worker Desk Area", 6, 6, 1f).GetComponentInChildren<PoliceDesk>(true)!;
        desk.pList = list;
        f.Test.Step();
        var worker = PrisonWaitingArea.GetPrisonerFromPool(StationFixture.Away, PrisonWaitingAreaBase.output.Prisoner)!;
        worker.GetComponentInChildren<Prisoner>(true)!.workerID = job;
        desk.outputStorage!.storedObjects.Add(worker);
        // The count is a separate value from the list, so adding the worker by hand means setting
        // both.
        desk.outputStorage.storedCount = 1;

        desk.DeleteFromOutputStage2();

        Assert.Equal((garden, kitchen), (list.Garden, list.Kitchen));
        Assert.Empty(desk.outputStorage.storedObjects);
    }
}
