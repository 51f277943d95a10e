using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Points a service area at the area it reveals by that area's name, for layouts without circles (the service
/// yard): on the first frame the area on the same object is given the named object as its next area.
/// </summary>
public sealed class NextAreaLink : Component
{
    public string nextName = "";

    protected override void Start()
    {
        var next = FindObjectsByType<Component>(includeInactive: true).FirstOrDefault(c => c.gameObject.name == nextName)?.gameObject;
        if (next is null)
        {
            Log.Warning($"'{name}' reveals '{nextName}', which is not in the scene", this);
            return;
        }
        foreach (var area in GetComponents<INextAreaRevealer>()) area.RevealNext(next);
    }
}

public static class NextAreaLinks
{
    /// <summary>Makes <paramref name="area"/> reveal the object named <paramref name="nextName"/>; returns the area.</summary>
    public static T Reveals<T>(this T area, string nextName) where T : Component, INextAreaRevealer
    {
        area.gameObject.AddComponent<NextAreaLink>(l => l.nextName = nextName);
        return area;
    }
}
