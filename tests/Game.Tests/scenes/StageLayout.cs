using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>The ground a stage's stations cover, for the layout checks: their trigger areas, floors and walls, and which of them crowd each other.</summary>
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

    /// <summary>
    /// Everything of the stations of <paramref name="stage"/> that lies on the ground: their trigger areas, their
    /// solid walls and rails, and their floors, water and runways. What moves (people, helpers, a horse, boat or plane on its
    /// path) and the stage's own edge walls do not count.
    /// </summary>
    public static List<(Transform part, Bounds box)> StationFootprints(Scene stage, bool includeInactive)
    {
        var parts = StationTriggers(stage, includeInactive).Select(c => (c.transform, c.bounds)).ToList();
        bool Standing(Component c) =>
            c.gameObject.scene == stage && (includeInactive || c.gameObject.activeInHierarchy) && Station(c.transform) != c.transform &&
            c.GetComponentInParent<MovablePerson>() is null && c.GetComponentInParent<HelperBase>() is null &&
            c.GetComponentInParent<Ownership>() is null && c.GetComponentInParent<SplineFollower>() is null &&
            c.GetComponentInParent<NPCBase>() is null && c.GetComponentInParent<SchoolBus>() is null;
        parts.AddRange(EngineObject.FindObjectsByType<BoxCollider>(includeInactive)
            .Where(c => !c.isTrigger && Standing(c)).Select(c => (c.transform, c.bounds)));
        foreach (var floor in EngineObject.FindObjectsByType<Renderer>(includeInactive)
                     .Where(r => r.gameObject.name is "Floor" or "Water" or "Strip" && Standing(r)))
            parts.AddRange(floor.parts.Select(p => (floor.transform, Box(floor.transform, p))));
        return parts;
    }

    // The world box around a renderer's part.
    private static Bounds Box(Transform t, RendererPart part)
    {
        var min = new System.Numerics.Vector3(float.MaxValue);
        var max = new System.Numerics.Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new System.Numerics.Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
            var world = t.TransformPoint(part.localPosition + System.Numerics.Vector3.Transform(local * part.localScale, part.localRotation));
            min = System.Numerics.Vector3.Min(min, world);
            max = System.Numerics.Vector3.Max(max, world);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Each pair of areas of two different stations that overlap on the ground (touching within a centimetre is apart).</summary>
    public static List<string> Overlaps(IReadOnlyList<BoxCollider> triggers) => Crowded(triggers.Select(c => (c.transform, c.bounds)).ToList(), walkway: 0f);

    /// <summary>
    /// Each pair of parts of two different stations that overlap on the ground or, with a <paramref name="walkway"/>,
    /// leave less than that between them to walk through (a centimetre short of it still counts as enough). The
    /// stations named <paramref name="together"/> stand as one place, such as a jail and the door in its wall.
    /// </summary>
    public static List<string> Crowded(IReadOnlyList<(Transform part, Bounds box)> parts, float walkway, params (string, string)[] together)
    {
        const float touch = 0.01f;
        var crowded = new List<string>();
        for (var i = 0; i < parts.Count; i++)
        {
            var a = parts[i].box;
            for (var j = i + 1; j < parts.Count; j++)
            {
                // A station's own parts are laid out by its template; it is the stations that must keep apart.
                var (one, other) = (Station(parts[i].part), Station(parts[j].part));
                if (one == other || together.Contains((one.gameObject.name, other.gameObject.name)) ||
                    together.Contains((other.gameObject.name, one.gameObject.name))) continue;
                var b = parts[j].box;
                var dx = MathF.Max(b.min.X - a.max.X, a.min.X - b.max.X);
                var dz = MathF.Max(b.min.Z - a.max.Z, a.min.Z - b.max.Z);
                var overlap = dx < -touch && dz < -touch;
                var between = MathF.Sqrt(MathF.Pow(MathF.Max(dx, 0f), 2) + MathF.Pow(MathF.Max(dz, 0f), 2));
                if (overlap || walkway > 0f && between < walkway - touch)
                    crowded.Add($"{Named(parts[i].part)} {a.min}-{a.max} {(overlap ? "overlaps" : $"is {between:0.00} m from")} {Named(parts[j].part)} {b.min}-{b.max}");
            }
        }
        return crowded;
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
                if (gap < walkway) narrow.Add($"{Named(triggers[i].transform)} {a.min}-{a.max} and {Named(triggers[j].transform)} {b.min}-{b.max}: {gap:0.00} m");
            }
        }
        return narrow;
    }

    /// <summary>The station <paramref name="t"/> belongs to: its ancestor just under the stage's root.</summary>
    public static Transform Station(Transform t) => t.parent is { } parent && parent.gameObject.name != "_Stage" ? Station(parent) : t;

    /// <summary>The path of <paramref name="t"/> from its station down.</summary>
    public static string Named(Transform t) => t.parent is { } parent && parent.gameObject.name != "_Stage" ? Named(parent) + "/" + t.gameObject.name : t.gameObject.name;
}
