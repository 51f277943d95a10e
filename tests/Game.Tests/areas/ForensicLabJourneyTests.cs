/*
 * Unlocks the forensic lab in a played stage and follows it from a body on the desk through filled
 * jobs to bills in the pile and a second body. OpenLab gives each test the walker, the lab and its
 * sign; FillJobs moves the player from job to job. The other tests watch the hired helper's own
 * job drive the magnifier and beakers, and check that switching the lab off clears its open job
 * count and darkens the sign.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class ForensicLabJourneyTests
{
    private static (Stage1Walker walker, ForensicMedicineArea lab, ServiceSign sign) OpenLab()
    {
        var w = Stage1Walker.BootPlayable();
        // Inactive circles are searched too, as the lab's may still be hidden; Single fails if the
        // name is missing or doubled.
        var circle = EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(o => o.gameObject.name == Stage1Data.ForensicLab.Name);
        circle.gameObject.SetActive(true);
        circle.Unlock(true);
        var lab = EngineObject.FindFirstObjectByType<ForensicMedicineArea>()!;
        Assert.NotNull(lab);
        return (w, lab, lab.GetComponentInChildren<ServiceSign>()!);
    }

    private static void FillJobs(Stage1Walker w, ForensicMedicineArea lab)
    {
        foreach (var job in lab.jobScheduler!.jobs)
        {
            // The player fills a job by standing on it, so each is waited for before the move to
            // the next.
            w.Player.transform.position = job.transform.position;
            w.Test.RunUntil(() => job.isComplete, 10 * 60, "a lab job filled");
        }
        // Going back to the spawn keeps the next visit's jobs from being filled at once.
        w.Player.transform.position = Stage1Data.Record.Spawn;
    }

    [Fact]
    public void a_bought_lab_brings_a_body_waits_under_its_sign_and_pays_the_precinct_s_bills_per_visit()
    {
        var (w, lab, sign) = OpenLab();
        var manager = lab.forensicMedicine!;
        w.Test.RunUntil(() => lab.step == "jobs", 10 * 60, "the body is on the desk");
        Assert.Equal(1, StoredSettings.GetInt(lab.tutorialKey));
        Assert.Equal(1, manager.activeJobCount);
        Assert.True(sign.alertObjects[0].activeSelf);
        Assert.Equal(lab.deathJumpPos, lab.deathTransform!.parent);

        FillJobs(w, lab);
        w.Test.RunUntil(() => lab.visits == 1, 5 * 60, "the first visit is paid");
        Assert.Equal(0, manager.activeJobCount);
        Assert.False(sign.alertObjects[0].activeSelf);
        // Awaited rather than asserted, since bills may reach the pile after the visit is counted.
        w.Test.RunUntil(() => lab.moneyPile!.myStorage!.storedCount == Stage1Data.LabBillsPerVisit, 3 * 60, "a visit's bills in the lab's pile");
        Assert.True(ServiceSequenceFlag.Forensic.sequenced);

        // The next body comes after the pause; the second visit plays no reveal.
        w.Test.RunUntil(() => lab.step == "jobs", 15 * 60, "the second body is on the desk");
        Assert.Equal(lab.deathJumpPos, lab.deathTransform!.parent);
        w.Test.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void the_hired_lab_helpers_own_job_turns_the_magnifier_and_drains_the_beakers()
    {
        var (w, lab, _) = OpenLab();
        var helperCircle = EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(o => o.gameObject.name == Stage1Data.ForensicHelper.Name);
        helperCircle.gameObject.SetActive(true);
        helperCircle.Unlock(true);
        var job = lab.jobScheduler!.helperFillJob!;
        var magnifier = job.gameObject.GetComponent<MagnifierContinuousListener>()!.magnifierRotator!;
        var beaker = job.gameObject.GetComponent<BeakerContinuousListener>()!.blendshapes[0];
        // A weight below 90 shows that the fill has begun to drain the beaker, not just that the
        // job is shown.
        w.Test.RunUntil(() => job.gameObject.activeInHierarchy && beaker.GetBlendShapeWeight(0) < 90f, 60 * 60, "the helper works the body");

        var turned = magnifier.localEulerAngles.Y;
        w.Test.StepSeconds(1);
        // Only a change is demanded, not an amount, as the helper's fill speed is not set here.
        Assert.NotEqual(turned, magnifier.localEulerAngles.Y);
        Assert.InRange(beaker.GetBlendShapeWeight(0), 0f, 90f);
        w.Test.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void a_lab_switched_off_with_its_jobs_open_leaves_its_sign_dark()
    {
        var (w, lab, sign) = OpenLab();
        w.Test.RunUntil(() => lab.step == "jobs", 10 * 60, "the body is on the desk");
        lab.gameObject.SetActive(false);
        w.Test.Step();
        // No job was filled, so the count can fall only through the lab's own clean-up.
        Assert.Equal(0, lab.forensicMedicine!.activeJobCount);
        Assert.False(sign.alertObjects[0].activeSelf);

        lab.gameObject.SetActive(true);
        w.Test.RunUntil(() => lab.step == "jobs", 10 * 60, "a new body is on the desk");
        // Had the abandoned job stayed counted, this would be 2.
        Assert.Equal(1, lab.forensicMedicine.activeJobCount);
    }
}
