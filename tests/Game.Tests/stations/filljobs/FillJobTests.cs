/*
 * Drives fill circles through FillJobFixture and checks how a scheduler, its circles and its
 * stationed helper's job share one cycle. A cycle is shown with SetActiveObjectFills(true), is
 * over once the scheduler reports allJobComplete, and goes through ResetJobs before the same jobs
 * can complete again. The tests hand trigger entries and exits to a job themselves and then step
 * frames, because an entry alone moves no progress. Results are read from the job's state, its
 * events, the fixture's completion counts and the recorded haptics, and timing checks leave slack
 * for whole frames.
 */
using Precinct.Engine;
using Xunit;

namespace Precinct.Game.Tests;

public class FillJobTests
{
    /// <summary>
    /// Keeps the whole sequence of progress values and a count of exits, so a test can tell a
    /// paused fill (no new values) from one that reports the same value again. It has to be tied to
    /// a job through both fillJob and fillJobForExit.
    /// </summary>
    private sealed class ProgressProp : FillJobContinuousListener
    {
        public readonly List<float> Seen = new();
        public int Exits;

        public override void OnJobFillUpdated(float progress) => Seen.Add(progress);

        public override void OnExited() => Exits++;
    }

    [Fact]
    public void an_area_without_jobs_is_complete_at_once_and_one_with_jobs_only_when_every_job_is()
    {
        // With zero jobs there is nothing left to fill, so the area reads as complete without
        // being shown or stepped.
        var empty = new FillJobFixture(jobs: 0);
        Assert.True(empty.Scheduler.allJobComplete);

        var f = new FillJobFixture(jobs: 2);
        f.Scheduler.SetActiveObjectFills(true);
        f.Test.Step();
        Assert.All(f.Jobs, j => Assert.True(j.gameObject.activeSelf));
        Assert.False(f.Scheduler.allJobComplete);
        // No helper is stationed here, so showing the fills must leave the helper's own job
        // hidden.
        Assert.False(f.HelperJob.gameObject.activeSelf);

        foreach (var job in f.Jobs)
        {
            job.OnTriggerEnter(f.Player);
            f.RunUntilComplete(job, 1.2);
            job.OnTriggerExit(f.Player);
            // The circle hides after its completion, not in the same call, so a frame passes
            // before activeSelf is read.
            f.Test.Step();
            Assert.False(job.gameObject.activeSelf);
        }
        Assert.True(f.Scheduler.allJobComplete);

        // The reset also restores the prop tied to a job: its blend shape 0 must read 100
        // afterwards, which stands for an unfilled job.
        var prop = new SceneObject("Beaker").AddComponent<Renderer>(r => r.blendShapeCount = 1);
        f.Jobs[0].jobBlendshape = prop;
        f.Scheduler.ResetJobs();
        Assert.False(f.Scheduler.allJobComplete);
        Assert.Equal(100f, prop.GetBlendShapeWeight(0));
        Assert.All(f.Jobs, j => Assert.Equal(0f, j.fillProgress));
        // After the reset no job is complete, so this variant, which goes by completion, has to
        // show both circles again.
        f.Scheduler.SetActiveObjectFillsTrueIfIsNotComplete();
        Assert.All(f.Jobs, j => Assert.True(j.gameObject.activeSelf));
    }

    [Fact]
    public void the_player_fills_a_circle_in_fill_time_with_pulses_and_one_completion_that_counts_for_the_daily_quest()
    {
        var f = new FillJobFixture(jobs: 1, fillTime: 1f);
        var job = f.Jobs[0];
        f.Scheduler.SetActiveObjectFills(true);
        var seen = new List<float>();
        // Completion sets fillProgress back to 0, so the final value of 1 can be seen through this
        // event but not by reading the job afterwards.
        job.OnFillJobUpdated += seen.Add;
        f.Test.Step();

        job.OnTriggerEnter(f.Player);
        Assert.True(job.playerIn);
        var start = f.Test.Frame;
        f.RunUntilComplete(job, 1.2);
        var seconds = (f.Test.Frame - start) * TestApp.FrameSeconds;
        Assert.InRange(seconds, 1.0, 1.05);

        Assert.Equal(1, f.Completions[job]);
        Assert.Equal(1, f.DailyPublicTasks);
        Assert.Equal(0f, job.fillProgress);
        Assert.Equal(0f, job.fillImage!.radialFill);
        Assert.Equal(1f, seen[^1]);
        // Comparing the values with their sorted copy proves that progress did not step backwards
        // during the fill.
        Assert.Equal(seen.Order(), seen);
        Assert.False(job.vibActive);
        var pulses = f.Haptics.Count(HapticKind.Light);
        Assert.InRange(pulses, 12, 16); // one every 0.07 s over the second of filling

        // Ten more frames give a second completion or a late pulse the chance to show up, and both
        // counts must stay as they were.
        f.Test.Step(10);
        Assert.False(job.gameObject.activeSelf);
        Assert.Equal(1, f.Completions[job]);
        Assert.Equal(pulses, f.Haptics.Count(HapticKind.Light));
    }

    [Fact]
    public void leaving_a_half_filled_circle_keeps_its_progress_and_reentering_resumes_over_fill_time_minus_progress()
    {
        // A fill time of 3 s makes the resumed duration easy to tell from a plain restart, which
        // would last the full 3 s.
        var f = new FillJobFixture(jobs: 1, fillTime: 3f);
        var job = f.Jobs[0];
        var prop = job.gameObject.AddComponent<ProgressProp>(p =>
        {
            p.fillJob = job;
            p.fillJobForExit = job;
        });
        f.Scheduler.SetActiveObjectFills(true);
        f.Test.Step();

        job.OnTriggerEnter(f.Player);
        f.Test.StepSeconds(1.0);
        job.OnTriggerExit(f.Player);
        var kept = job.fillProgress;
        // The range is wide because the test needs a fill that is clearly partial, not an exact
        // value after 1 s.
        Assert.InRange(kept, 0.3f, 0.7f);
        Assert.Equal(1, prop.Exits);
        Assert.False(job.playerIn);
        var seenWhileIn = prop.Seen.Count;

        // A second without the player must change neither the progress nor the number of reported
        // values.
        f.Test.StepSeconds(1.0);
        Assert.Equal(kept, job.fillProgress);
        Assert.Equal(seenWhileIn, prop.Seen.Count);
        Assert.False(job.isComplete);

        job.OnTriggerEnter(f.Player);
        f.Test.Step(2);
        // Progress is subtracted from the seconds as a plain number: with 0.4 kept the new tween
        // lasts 3 - 0.4 = 2.6 s, not the 1.8 s that 60 % of the fill time would give. Two frames
        // pass first so that the tween of the second entry is the one read.
        Assert.Equal(3f - kept, job.fillTween!.Duration, 3);
        f.RunUntilComplete(job, 3.0 - kept + 0.1);
        Assert.Equal(1, f.Completions[job]);
        // Still one exit, so completing the job does not count as leaving it.
        Assert.Equal(1, prop.Exits);
        Assert.Equal(1f, prop.Seen[^1]);
    }

    [Fact]
    public void a_player_who_steps_out_before_the_fill_begins_leaves_no_fill_behind()
    {
        var f = new FillJobFixture(jobs: 1);
        var job = f.Jobs[0];
        f.Scheduler.SetActiveObjectFills(true);
        f.Test.Step();

        // Both calls happen within one frame. The wait of 1.5 s is longer than the fill time of 1
        // s, so a fill left running would have completed by the checks.
        job.OnTriggerEnter(f.Player);
        job.OnTriggerExit(f.Player);
        f.Test.StepSeconds(1.5);

        Assert.Equal(0f, job.fillProgress);
        Assert.False(job.isComplete);
        Assert.Equal(0, f.Haptics.Count(HapticKind.Light));
    }

    [Fact]
    public void a_helper_waits_for_the_player_to_leave_continues_from_there_and_its_job_earns_no_quest_nor_pulses()
    {
        var f = new FillJobFixture(jobs: 2, fillTime: 2f);
        var (job, other) = (f.Jobs[0], f.Jobs[1]);
        f.Scheduler.SetActiveObjectFills(true);
        f.Test.Step();

        // This helper was sent to the other job, so walking through this circle must not occupy
        // it.
        var stranger = f.Helper(other);
        job.OnTriggerEnter(stranger);
        Assert.False(job.helperOccupied);

        var helper = f.Helper(job);
        job.OnTriggerEnter(f.Player);
        f.Test.StepSeconds(0.5);
        // The helper arrives while the player is filling: the player keeps the circle and the
        // helper gets it one frame after the player leaves.
        job.OnTriggerEnter(helper);
        f.Test.StepSeconds(0.5);
        Assert.False(job.helperOccupied);
        Assert.True(job.playerIn);

        job.OnTriggerExit(f.Player);
        var kept = job.fillProgress;
        f.Test.Step();
        Assert.True(job.helperOccupied);
        Assert.Equal(kept, job.fillProgress);
        // Pulses from the player's share are dropped here, so the zero at the end speaks for the
        // helper's share alone.
        f.Haptics.Clear();

        // Once the helper holds the circle, a returning player is not registered, which is why the
        // completion earns no daily quest.
        job.OnTriggerEnter(f.Player);
        Assert.False(job.playerIn);

        f.RunUntilComplete(job, 2.0);
        Assert.False(job.helperOccupied);
        Assert.Equal(1, f.Completions[job]);
        Assert.Equal(0, f.DailyPublicTasks);
        Assert.Equal(0, f.Haptics.Count(HapticKind.Light));
    }

    [Fact]
    public void a_helper_that_leaves_does_not_pause_the_fill()
    {
        var f = new FillJobFixture(jobs: 1, fillTime: 1f);
        var job = f.Jobs[0];
        f.Scheduler.SetActiveObjectFills(true);
        f.Test.Step();
        var helper = f.Helper(job);

        job.OnTriggerEnter(helper);
        f.Test.StepSeconds(0.4);
        // Unlike a player's exit, this one frees the place but lets the running fill go on to its
        // end.
        job.OnTriggerExit(helper);
        Assert.False(job.helperOccupied);
        f.RunUntilComplete(job, 1.0);
        Assert.Equal(1, f.Completions[job]);
    }

    [Fact]
    public void the_stationed_helper_takes_over_the_cycle_and_fills_its_one_job_three_times_slower()
    {
        var f = new FillJobFixture(jobs: 2, fillTime: 1f);
        // Stationing the helper before the cycle starts marks it active but shows nothing: its job
        // appears with SetActiveObjectFills(true).
        f.StationedHelper.SetActive(true);
        f.Test.Step();
        Assert.False(f.HelperJob.gameObject.activeSelf);
        Assert.True(f.Scheduler.helperActive);

        f.Scheduler.SetActiveObjectFills(true);
        f.Test.Step();
        Assert.True(f.HelperJob.gameObject.activeSelf);
        Assert.All(f.Jobs, j => Assert.False(j.gameObject.activeSelf));
        Assert.False(f.Scheduler.allJobComplete);

        var start = f.Test.Frame;
        f.RunUntilComplete(f.HelperJob, 3.2);
        // Three times the fill time of 1 s is 3 s, and 0.05 s either way covers frame rounding.
        Assert.InRange((f.Test.Frame - start) * TestApp.FrameSeconds, 2.95, 3.05);
        Assert.True(f.Scheduler.allJobComplete);
        Assert.Equal(1, f.Completions[f.HelperJob]);
        f.Test.Step(6);
        Assert.False(f.HelperJob.gameObject.activeSelf);

        // Shown again before the reset, it stays complete and hides itself without a second completion.
        f.Scheduler.SetActiveObjectFills(true);
        f.Test.Step(6);
        Assert.False(f.HelperJob.gameObject.activeSelf);
        Assert.Equal(1, f.Completions[f.HelperJob]);

        f.Scheduler.ResetJobs();
        Assert.False(f.Scheduler.allJobComplete);
        f.Scheduler.SetActiveObjectFills(true);
        f.RunUntilComplete(f.HelperJob, 3.2);
        Assert.Equal(2, f.Completions[f.HelperJob]);
        // Two completions by the stationed helper and still no progress on the daily quest.
        Assert.Equal(0, f.DailyPublicTasks);
    }

    [Fact]
    public void a_stationed_helper_arriving_mid_cycle_shows_its_job_and_hides_the_circles()
    {
        var f = new FillJobFixture(jobs: 2);
        f.Scheduler.SetActiveObjectFills(true);
        f.Test.Step();

        // The circles are already showing, so the swap has to come from the helper's arrival,
        // without another call to the scheduler.
        f.StationedHelper.SetActive(true);
        f.Test.Step();

        Assert.True(f.HelperJob.gameObject.activeSelf);
        Assert.All(f.Jobs, j => Assert.False(j.gameObject.activeSelf));
    }

    [Fact]
    public void closing_a_shown_tutorial_returns_its_objects_to_the_normal_layer_and_the_shown_flag_is_read_from_its_key()
    {
        var f = new FillJobFixture(jobs: 1);
        // The flag is stored before the job gets its key and is shown, so the job finds it when it
        // reads that key.
        StoredSettings.SetInt("FillTutorial", 1);
        var job = f.Jobs[0];
        var marked = new SceneObject("Marked") { layer = 5 };
        job.tutorialKey = "FillTutorial";
        job.layerSetTutorial = true;
        job.layerSetObjects.Add(marked);
        job.layerForNormal = 0;
        f.Scheduler.SetActiveObjectFills(true);
        f.Test.Step();
        Assert.True(job.tutorialShown);

        // tutorialActive is still false, so this call must leave the marked object on layer 5.
        job.TryCloseTutorial();
        Assert.Equal(5, marked.layer);

        // With the tutorial active, filling the circle closes it and moves the object to
        // layerForNormal, which is 0.
        job.tutorialActive = true;
        job.OnTriggerEnter(f.Player);
        f.RunUntilComplete(job, 1.2);
        f.Test.Step();
        Assert.False(job.tutorialActive);
        Assert.Equal(0, marked.layer);
    }

    [Fact]
    public void a_stationed_helper_without_its_job_is_reported_once_and_the_area_keeps_its_own_circles()
    {
        var f = new FillJobFixture(jobs: 1);
        f.Scheduler.helperFillJob = null;
        // Registered before the two calls below, since they lead to the report. Both touch the
        // faulty setup, yet the log must hold a single error.
        f.Test.ExpectError("has no fill job");
        f.StationedHelper.SetActive(true);
        f.Scheduler.SetActiveObjectFills(true);
        f.Test.Step();

        Assert.False(f.Scheduler.helperActive);
        Assert.True(f.Jobs[0].gameObject.activeSelf);
        Assert.False(f.Scheduler.allJobComplete);
        Assert.Equal(1, f.Test.Log.Count(LogLevel.Error, "has no fill job"));
    }
}
