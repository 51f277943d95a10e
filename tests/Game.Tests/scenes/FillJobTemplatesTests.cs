/*
 * Tests the fill areas made by FillJobTemplates, where a circle fills while someone entitled
 * stands in it. The three tests cover the three ways to finish: the player in each circle, the
 * stationed helper who replaces the circles with one job, and a walking FillHelper assigned to a
 * single circle. Each area starts hidden, so SetActiveObjectFills(true) has to come before
 * anything can be filled.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class FillJobTemplatesTests
{
    [Fact]
    public void a_built_area_hides_its_circles_until_shown_and_the_walking_player_fills_pauses_and_finishes_one()
    {
        var f = new StationFixture();
        var area = FillJobTemplates.BuildFillArea("Beakers", 2, fillTime: 1f);
        area.transform.position = new Vector3(10f, 0f, 0f);
        f.Test.Step();
        Assert.All(area.jobs, j => Assert.False(j.gameObject.activeInHierarchy));
        Assert.False(area.helperFillJob!.gameObject.activeInHierarchy);
        // The circles are 2.4 apart and centred on the area, so with two of them the first sits at
        // -1.2.
        Assert.Equal(-2.4f / 2f, area.jobs[0].transform.localPosition.X, 4);

        area.SetActiveObjectFills(true);
        var job = area.jobs[0];
        f.MoveTo(f.Player.gameObject, job.transform.position);
        // 0.4 seconds of a one-second fill leaves the circle partly filled, which the pause check
        // needs.
        f.Test.StepSeconds(0.4);
        Assert.True(job.playerIn);
        Assert.True(job.fillImage!.radialFill > 0f);

        f.MoveTo(f.Player.gameObject, StationFixture.Away);
        var kept = job.fillProgress;
        Assert.False(job.playerIn);
        // The wide range allows for the time spent entering and leaving; what matters is that
        // progress is neither lost nor complete.
        Assert.InRange(kept, 0.2f, 0.8f);

        f.MoveTo(f.Player.gameObject, job.transform.position);
        f.Test.RunUntil(() => !job.gameObject.activeSelf, 90, "the circle to finish and hide");
        Assert.True(job.isComplete);
        // One of the two jobs is done, so the area is not complete and the second circle stays up.
        Assert.False(area.allJobComplete);
        Assert.True(area.jobs[1].gameObject.activeSelf);
    }

    [Fact]
    public void the_built_stationed_helper_takes_over_a_shown_cycle_and_finishes_it_alone()
    {
        var f = new StationFixture();
        var area = FillJobTemplates.BuildFillArea("Stamps", 3, fillTime: 0.5f);
        f.Test.Step();
        area.SetActiveObjectFills(true);
        f.Test.Step();

        // The helper is switched on while the cycle is already shown, so the circles must give way
        // to its single job in the middle of the cycle.
        area.helperObject!.SetActive(true);
        f.Test.Step();
        Assert.All(area.jobs, j => Assert.False(j.gameObject.activeSelf));
        Assert.True(area.helperFillJob!.gameObject.activeSelf);

        f.Test.RunUntil(() => area.allJobComplete, 120, "the stationed helper's job");
        f.Test.StepSeconds(0.2);
        Assert.False(area.helperFillJob.gameObject.activeSelf);
    }

    [Fact]
    public void a_fill_helper_walking_into_its_circle_turns_to_the_look_at_point_and_fills_it_without_quest_progress()
    {
        var f = new StationFixture();
        var area = FillJobTemplates.BuildFillArea("Sprays", 2, fillTime: 0.5f);
        f.Test.Step();
        area.SetActiveObjectFills(true);
        var job = area.jobs[1];
        // The passer is assigned to circle 0 but walks into circle 1, and must neither occupy nor
        // fill it.
        var passer = StationFixture.Carrier("Passer", LayerUtility.Helper, Storage.InputType.Any, 1,
            o => o.AddComponent<FillHelper>(h => h.lastAssignedJob = area.jobs[0]));
        var helper = StationFixture.Carrier("Helper", LayerUtility.Helper, Storage.InputType.Any, 1,
            o => o.AddComponent<FillHelper>(h => h.lastAssignedJob = job));

        f.MoveTo(passer.gameObject, job.transform.position);
        f.Test.StepSeconds(0.3);
        Assert.False(job.helperOccupied);
        Assert.Equal(0f, job.fillProgress);

        // Standing half a unit off the centre gives the helper its own direction to the look-at
        // point, so the facing is measured from where it stands.
        f.MoveTo(helper.gameObject, job.transform.position + new Vector3(0.5f, 0f, 0f));
        Assert.True(job.helperOccupied);
        f.Test.RunUntil(() => job.isComplete, 90, "the helper's circle");

        var toLook = job.helperLookAt!.position - helper.transform.position;
        // The turn is about the vertical axis only, so height is dropped; a dot product of 1
        // between unit vectors then means the same heading.
        toLook.Y = 0f;
        Assert.Equal(1f, Vector3.Dot(helper.transform.forward, Vector3.Normalize(toLook)), 3);
        Assert.Equal(0, StoredSettings.GetInt(DailyQuests.ProgressKey(DailyQuests.QuestType.Complete15PublicTask)));
    }
}
