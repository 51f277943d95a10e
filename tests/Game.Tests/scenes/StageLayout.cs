using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>The ground a stage's stations cover, for the layout checks: their trigger areas and which of them overlap.</summary>
internal static class StageLayout
{
    /// <summary>
    /// The trigger areas of the stations of <paramref name="stage"/>: people and helpers carry triggers of their own,
    /// circles, camera zones and the school bus reach past what they stand for. With <paramref name="includeInactive"/>
    /// also the areas that show only at times, such as the job circles a car brings.
    /// </summary>
    public static BoxCollider[] StationTriggers(Scene stage, bool includeInactive) =>
        EngineObject.FindObjectsByType<BoxCollider>(includeInactive)
            .Where(c => c.isTrigger && c.gameObject.scene == stage && (includeInactive || c.enabled && c.gameObject.activeInHierarchy) &&
                        c.GetComponentInParent<MovablePerson>() is null && c.gameObject.GetComponentInChildren<MovablePerson>(true) is null &&
                        c.GetComponentInParent<HelperBase>() is null && c.GetComponentInParent<Ownership>() is null &&
                        c.GetComponentInParent<SchoolBus>() is null && c.GetComponentInParent<CameraTransformer>() is null)
            .ToArray();

    /// <summary>Each pair of areas of two different stations that overlap on the ground (touching within a centimetre is apart).</summary>
    public static List<string> Overlaps(IReadOnlyList<BoxCollider> triggers)
    {
        var overlaps = new List<string>();
        for (var i = 0; i < triggers.Count; i++)
        {
            var a = triggers[i].bounds;
            for (var j = i + 1; j < triggers.Count; j++)
            {
                // A station's own parts are laid out by its template; it is the stations that must keep apart.
                if (Station(triggers[i].transform) == Station(triggers[j].transform)) continue;
                var b = triggers[j].bounds;
                const float touch = 0.01f;
                var apart = a.max.X <= b.min.X + touch || b.max.X <= a.min.X + touch || a.max.Z <= b.min.Z + touch || b.max.Z <= a.min.Z + touch;
                if (!apart) overlaps.Add($"{Named(triggers[i].transform)} {a.min}-{a.max} overlaps {Named(triggers[j].transform)} {b.min}-{b.max}");
            }
        }
        return overlaps;
    }

    /// <summary>
    /// Each pair of areas of two different stations with less than <paramref name="walkway"/> metres of ground between
    /// them, measured corner to corner: a player must be able to walk between any two stations. The pairs of station
    /// names in <paramref name="closeByDesign"/> may stand closer.
    /// </summary>
    public static List<string> NarrowWalkways(IReadOnlyList<BoxCollider> triggers, float walkway, ISet<(string, string)>? closeByDesign = null)
    {
        var narrow = new List<string>();
        for (var i = 0; i < triggers.Count; i++)
        {
            var a = triggers[i].bounds;
            for (var j = i + 1; j < triggers.Count; j++)
            {
                var (first, second) = (Station(triggers[i].transform).gameObject.name, Station(triggers[j].transform).gameObject.name);
                if (first == second || closeByDesign is not null && (closeByDesign.Contains((first, second)) || closeByDesign.Contains((second, first)))) continue;
                var b = triggers[j].bounds;
                var dx = MathF.Max(0f, MathF.Max(b.min.X - a.max.X, a.min.X - b.max.X));
                var dz = MathF.Max(0f, MathF.Max(b.min.Z - a.max.Z, a.min.Z - b.max.Z));
                var gap = MathF.Sqrt(dx * dx + dz * dz);
                if (gap < walkway) narrow.Add($"{Named(triggers[i].transform)} and {Named(triggers[j].transform)}: {gap:0.00} m");
            }
        }
        return narrow;
    }

    /// <summary>The station <paramref name="t"/> belongs to: its ancestor just under the stage's root.</summary>
    public static Transform Station(Transform t) => t.parent is { } parent && parent.gameObject.name != "_Stage" ? Station(parent) : t;

    /// <summary>The path of <paramref name="t"/> from its station down.</summary>
    public static string Named(Transform t) => t.parent is { } parent && parent.gameObject.name != "_Stage" ? Named(parent) + "/" + t.gameObject.name : t.gameObject.name;
}
