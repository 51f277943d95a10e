using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The helper stationed at a service area: while it is there the area's jobs fill by themselves.</summary>
public class StaticHelper : Component
{
    /// <summary>The scheduler of the helper's area.</summary>
    public FillJobScheduler? jobScheduler;

    /// <summary>Each time it is enabled the helper takes over the area's job cycle.</summary>
    protected override void OnEnable()
    {
        if (Exists(jobScheduler)) jobScheduler.OnHelperActivated();
        else Log.Error($"stationed helper '{name}' has no fill-job scheduler", this);
    }
}
