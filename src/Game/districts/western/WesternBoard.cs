using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The saloon's order board: while its fill job fills, a pencil writes along the board (its spline follower
/// at the job's progress), wiggling as it goes; it pops in with a puff at the first stroke, rests when the
/// player steps off unfinished, and is put away a moment after the job is done.
/// </summary>
public sealed class WesternBoard : FillJobContinuousListener
{
    /// <summary>Seconds after the job's completion that the pencil is put away.</summary>
    public const float PutAwaySeconds = 0.2f;

    public SplineFollower? pencilFollower;

    /// <summary>The pencil's writing wiggle: a one-state animator, playing while enabled.</summary>
    public Animator? pencilAnimation;

    public SceneObject? pencilObject;

    public override void OnJobFillUpdated(float progress)
    {
        if (Exists(pencilFollower)) pencilFollower.percent = Math.Clamp(progress, 0f, 1f);
        if (Exists(pencilAnimation) && !pencilAnimation.enabled) pencilAnimation.enabled = true;
        if (Exists(pencilObject) && !pencilObject.activeSelf)
        {
            pencilObject.SetActive(true);
            ParticleManager.instance?.Get(Ownership.PofKey, pencilObject.transform.position, 1000, 1f);
        }
    }

    /// <summary>The player left the job unfinished: the pencil stops writing.</summary>
    public override void OnExited()
    {
        if (Exists(pencilAnimation) && pencilAnimation.enabled) pencilAnimation.enabled = false;
    }

    /// <summary>The job is shown: the pencil goes back to the board's start.</summary>
    public void OnJobEnable()
    {
        if (Exists(pencilFollower)) pencilFollower.percent = 0f;
    }

    /// <summary>The job is done: the pencil is put away a moment later.</summary>
    public void OnJobComplete() => Invoke(nameof(OnJobDisable), PutAwaySeconds, OnJobDisable);

    /// <summary>Hides the pencil.</summary>
    public void OnJobDisable()
    {
        if (Exists(pencilObject)) pencilObject.SetActive(false);
        if (Exists(pencilAnimation)) pencilAnimation.enabled = false;
    }
}
