using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A prop of a service area that follows a fill job's progress. From its start it hears every fill step of
/// <see cref="fillJob"/> and, when <see cref="fillJobForExit"/> is set, the player leaving that job unfinished.
/// </summary>
public abstract class FillJobContinuousListener : Component
{
    /// <summary>The job whose progress the prop follows; taken from the listener's own object.</summary>
    public FillJobBase? fillJob;

    /// <summary>The job whose unfinished exits the prop hears; taken from the listener's own object; optional.</summary>
    public FillJob? fillJobForExit;

    /// <summary>Runs on every step of the fill with the progress, 0 to 1.</summary>
    public abstract void OnJobFillUpdated(float progress);

    /// <summary>Runs when the player leaves <see cref="fillJobForExit"/> unfinished; does nothing unless overridden.</summary>
    public virtual void OnExited()
    {
    }

    /// <summary>Subscribes to the jobs before the first frame; the subscriptions last for the listener's life.</summary>
    protected override void Start()
    {
        if (Exists(fillJob)) fillJob.OnFillJobUpdated += OnJobFillUpdated;
        else Log.Error($"fill listener '{name}' has no fill job to follow", this);
        if (Exists(fillJobForExit)) fillJobForExit.OnExited += OnExited;
    }
}
