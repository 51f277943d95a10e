using System.Diagnostics.CodeAnalysis;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The fill jobs of one service area. The area loop hides them while no customer is there, shows them when
/// one is in place, waits for <see cref="allJobComplete"/> and resets them for the next customer. Once the
/// area's stationed helper is active every operation works on <see cref="helperFillJob"/> alone.
/// </summary>
public class FillJobScheduler : Component
{
    /// <summary>Every fill job of the area, hidden ones included.</summary>
    public List<FillJob> jobs = new();

    /// <summary>Seconds a player needs to fill an empty circle.</summary>
    public float fillTime = 1f;

    /// <summary>The area's stationed helper.</summary>
    public SceneObject? helperObject;

    /// <summary>The job the stationed helper works.</summary>
    public StaticHelperFillJob? helperFillJob;

    /// <summary>The stationed helper is active in the hierarchy.</summary>
    [MemberNotNullWhen(true, nameof(helperFillJob))]
    public bool helperActive => Exists(helperObject) && helperObject.activeInHierarchy && HasHelperJob;

    private bool missingHelperJobLogged;

    /// <summary>With the stationed helper, whether its job is complete; otherwise whether every job is (true for none).</summary>
    public bool allJobComplete
    {
        get
        {
            if (helperActive) return helperFillJob.isComplete;
            foreach (var job in jobs)
                if (Exists(job) && !job.isComplete) return false;
            return true;
        }
    }

    /// <summary>Shows or hides the jobs (only the stationed helper's job while it is active).</summary>
    public void SetActiveObjectFills(bool active)
    {
        if (helperActive)
        {
            helperFillJob.gameObject.SetActive(active);
            return;
        }
        foreach (var job in jobs)
            if (Exists(job)) job.gameObject.SetActive(active);
    }

    /// <summary>Shows the jobs that are not complete (only the stationed helper's job while it is active).</summary>
    public void SetActiveObjectFillsTrueIfIsNotComplete()
    {
        if (helperActive)
        {
            if (!helperFillJob.isComplete) helperFillJob.gameObject.SetActive(true);
            return;
        }
        foreach (var job in jobs)
            if (Exists(job) && !job.isComplete) job.gameObject.SetActive(true);
    }

    /// <summary>Resets the jobs for the next customer (only the stationed helper's job while it is active).</summary>
    public void ResetJobs()
    {
        if (helperActive)
        {
            helperFillJob.ResetJob();
            return;
        }
        foreach (var job in jobs)
            if (Exists(job)) job.ResetJob();
    }

    /// <summary>
    /// Hands the job cycle to the stationed helper: its job is shown exactly when a regular job is shown (a
    /// cycle is under way); then every regular job is hidden.
    /// </summary>
    public void OnHelperActivated()
    {
        if (!HasHelperJob) return;
        var cycleUnderWay = jobs.Any(job => Exists(job) && job.gameObject.activeInHierarchy);
        helperFillJob.gameObject.SetActive(cycleUnderWay);
        foreach (var job in jobs)
            if (Exists(job)) job.gameObject.SetActive(false);
    }

    [MemberNotNullWhen(true, nameof(helperFillJob))]
    private bool HasHelperJob
    {
        get
        {
            if (Exists(helperFillJob)) return true;
            if (Exists(helperObject) && !missingHelperJobLogged)
            {
                missingHelperJobLogged = true;
                Log.Error($"the stationed helper of '{name}' has no fill job; the area keeps its own jobs", this);
            }
            return false;
        }
    }
}
