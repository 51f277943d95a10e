using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// What a service area's helper circle opens: once bought (or found bought), the stationed helper of the area named
/// <see cref="areaName"/> takes over its job circles.
/// </summary>
public sealed class ServiceHelperHire : Component
{
    public string areaName = "";

    /// <summary>The opened object of a helper circle for the area named <paramref name="area"/>.</summary>
    public static SceneObject For(string area)
    {
        var hire = new SceneObject("Hire " + area);
        hire.AddComponent<ServiceHelperHire>(h => h.areaName = area);
        return hire;
    }

    protected override void OnEnable()
    {
        var scheduler = FindObjectsByType<FillJobScheduler>(includeInactive: true)
            .FirstOrDefault(s => s.transform.parent is { } area && area.gameObject.name == areaName);
        if (scheduler is null || !Exists(scheduler.helperObject))
        {
            Log.Error($"helper circle finds no area '{areaName}' with a stationed helper", this);
            return;
        }
        scheduler.helperObject.SetActive(true);
    }
}
