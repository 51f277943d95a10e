using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// What a hired stationed helper's circle opens: the helper of the service area named <see cref="areaName"/>
/// starts working there; while that area is not open yet the hire waits for it.
/// </summary>
public sealed class StaticHelperHire : Component
{
    public string areaName = "";

    /// <summary>The helper has been sent to its area.</summary>
    public bool placed { get; private set; }

    protected override void OnEnable()
    {
        if (!placed) StartRoutine(WaitForArea());
    }

    private IEnumerator WaitForArea()
    {
        while (!TryPlace()) yield return StaticRoutines.wait_05;
    }

    private bool TryPlace()
    {
        var area = FindObjectsByType<IJobSchedulerCompanion>(includeInactive: true)
            .OfType<Component>().FirstOrDefault(c => c.gameObject.name == areaName);
        if (area is not IJobSchedulerCompanion { jobScheduler: { } scheduler } || !area.gameObject.activeInHierarchy) return false;
        if (!Exists(scheduler.helperObject))
        {
            Log.Error($"the service area '{areaName}' has no stationed helper to hire", this);
            placed = true;
            return true;
        }
        scheduler.helperObject.SetActive(true);
        placed = true;
        return true;
    }
}
