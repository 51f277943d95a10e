using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A hired helper that works fill jobs: it is sent to one job at a time and fills it like the player.</summary>
public class FillHelper : HelperBase
{
    /// <summary>Animator layer of the work pose.</summary>
    public const int WorkLayer = 3;

    /// <summary>The job the helper is sent to; a job accepts a helper only when this names it.</summary>
    public FillJob? lastAssignedJob;

    /// <summary>
    /// Run by a job when the helper arrives: the agent stops; after 0.1 s the helper turns over 0.2 s about the
    /// vertical axis to face the job's look-at point; then the work pose's layer rises to 1 over 0.2 s, and the
    /// routine ends with it.
    /// </summary>
    public IEnumerator OnCollidedFillJobCR(FillJob job)
    {
        if (Exists(helperAgent)) helperAgent.isStopped = true;
        yield return StaticRoutines.wait_01;
        if (Exists(job) && Exists(job.helperLookAt))
        {
            var to = job.helperLookAt.position - transform.position;
            if (to.X * to.X + to.Z * to.Z > 1e-8f)
            {
                var yaw = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
                yield return transform.DORotate(new Vector3(0f, yaw, 0f), 0.2f).SetTarget(transform);
            }
        }
        var animator = GetComponentInChildren<Animator>();
        if (Exists(animator)) yield return animator.DOLayerWeight(WorkLayer, 1f, 0.2f);
    }
}
