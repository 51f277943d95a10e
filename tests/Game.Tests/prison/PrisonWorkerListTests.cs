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
            list.Garden = garden;
            list.Kitchen = kitchen;
            var job = list.GetNextWork();
            seen.Add(job.ToString());
            Assert.Equal(garden + kitchen + 1, list.Garden + list.Kitchen);
            Assert.Equal(job == Prisoner.PrisonerWork.Kitchen ? kitchen + 1 : kitchen, list.Kitchen);
        }
        Assert.Equal(jobs.Split(' ').Order(), seen.Order());
    }
}
