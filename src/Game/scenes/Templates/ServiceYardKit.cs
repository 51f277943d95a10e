using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The pieces every customer area is built from: its floor and fence, a pair of swinging door leaves, the paths
/// its customers follow, its money pile, the alert sign over its manager, the reveal's speech bubble and the
/// title on the ground.
/// </summary>
public static class ServiceYardKit
{
    public static readonly Color Fence = new(0.55f, 0.42f, 0.3f);
    public static readonly Color DoorWood = new(0.62f, 0.44f, 0.26f);
    public static readonly Color ConeOrange = new(0.98f, 0.5f, 0.12f);
    public static readonly Color ConeWhite = new(0.97f, 0.97f, 0.97f);

    /// <summary>An empty marker at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static Transform Place(Transform parent, string name, Vector3 at, Vector3? euler = null)
    {
        var place = new SceneObject(name, parent);
        place.transform.localPosition = at;
        if (euler is { } turn) place.transform.localEulerAngles = turn;
        return place.transform;
    }

    /// <summary>A flat floor of <paramref name="size"/> (x, z) centred on <paramref name="centre"/>.</summary>
    public static void Floor(Transform parent, Vector3 centre, Vector2 size, Color color) =>
        TemplateKit.Body(parent, "Floor", PrimitiveKind.Box, centre + new Vector3(0f, 0.005f, 0f), new Vector3(size.X, 0.01f, size.Y), color, shadows: false);

    /// <summary>How deep a rail is solid: deeper than the rail itself, so a body walking against it keeps its arms out of it.</summary>
    public const float RailSolidDepth = 0.4f;

    /// <summary>A low fence rail from <paramref name="from"/> to <paramref name="to"/>, solid to walk against.</summary>
    public static void Rail(Transform parent, Vector3 from, Vector3 to)
    {
        var mid = (from + to) / 2f;
        var length = Vector3.Distance(from, to);
        var along = MathF.Abs(to.X - from.X) >= MathF.Abs(to.Z - from.Z);
        var size = along ? new Vector3(length, 0.8f, 0.12f) : new Vector3(0.12f, 0.8f, length);
        var rail = TemplateKit.Body(parent, "Rail", PrimitiveKind.Box, new Vector3(0f, 0.4f, 0f), size, Fence);
        rail.transform.localPosition = mid;
        TemplateKit.Solid(rail, new Vector3(0f, 0.4f, 0f), along ? size with { Z = RailSolidDepth } : size with { X = RailSolidDepth });
    }

    /// <summary>
    /// Two door leaves across a gap of <paramref name="width"/> at <paramref name="at"/>: the left one hinged at the
    /// gap's left end, the right one at its right end; returned left, right.
    /// </summary>
    public static (Transform left, Transform right) Doors(Transform parent, Vector3 at, float width)
    {
        Transform Leaf(string name, float hingeX, float towards)
        {
            var hinge = Place(parent, name, at + new Vector3(hingeX, 0f, 0f));
            TemplateKit.Part(hinge.gameObject, PrimitiveKind.Box, new Vector3(towards * width / 4f, 0.6f, 0f), new Vector3(width / 2f - 0.05f, 1.2f, 0.08f), DoorWood);
            return hinge;
        }
        return (Leaf("DoorLeft", -width / 2f, 1f), Leaf("DoorRight", width / 2f, -1f));
    }

    /// <summary>A path through <paramref name="points"/> (in the area's space) under <paramref name="parent"/>.</summary>
    public static Spline Path(Transform parent, string name, params Vector3[] points)
    {
        var spline = new SceneObject(name, parent).AddComponent<Spline>();
        spline.SetPoints(points);
        return spline;
    }

    /// <summary>The area's money pile at <paramref name="at"/> and the creator that fills it.</summary>
    public static (MoneyStorage pile, MoneyCreator creator) Money(SceneObject root, Vector3 at)
    {
        var pile = MoneyTemplates.BuildPile();
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = at;
        var creator = root.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);
        return (pile, creator);
    }

    /// <summary>The job circles, centred at <paramref name="at"/>.</summary>
    public static FillJobScheduler Jobs(SceneObject root, int count, Vector3 at, float spacing = 2f)
    {
        var scheduler = FillJobTemplates.BuildFillArea("Jobs", count: count, spacing: spacing);
        scheduler.transform.SetParent(root.transform, false);
        scheduler.transform.localPosition = at;
        return scheduler;
    }

    /// <summary>The reveal's speech bubble over <paramref name="at"/>, hidden until the reveal.</summary>
    public static SceneObject Bubble(Transform parent, string text, Vector3 at)
    {
        var bubble = new SceneObject("SpeechBubble", parent);
        bubble.transform.localPosition = at;
        TemplateKit.Text(bubble.transform, "Text", text, Vector3.Zero, 0.35f);
        bubble.SetActive(false);
        return bubble;
    }

    /// <summary>A traffic cone standing at <paramref name="at"/>.</summary>
    public static Transform Cone(Transform parent, string name, Vector3 at)
    {
        var cone = Place(parent, name, at);
        TemplateKit.Part(cone.gameObject, PrimitiveKind.Cone, new Vector3(0f, 0.3f, 0f), new Vector3(0.34f, 0.6f, 0.34f), ConeOrange);
        TemplateKit.Part(cone.gameObject, PrimitiveKind.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.24f, 0.06f, 0.24f), ConeWhite);
        TemplateKit.Part(cone.gameObject, PrimitiveKind.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.04f, 0.42f), ConeOrange);
        return cone;
    }

    /// <summary>A puff effect under <paramref name="parent"/> at <paramref name="at"/>, played on demand.</summary>
    public static ParticleSystem Puff(Transform parent, string name, Vector3 at)
    {
        var puff = new SceneObject(name, parent).AddComponent<ParticleSystem>(p =>
        {
            EffectTemplates.ConfigurePoof(p);
            p.playOnAwake = false;
        });
        puff.transform.localPosition = at;
        return puff;
    }

    /// <summary>A renderer with no parts of its own that holds blend-shape weights for the looks that show them.</summary>
    public static Renderer BlendHolder(Transform parent, string name, int count, float weight)
    {
        var holder = new SceneObject(name, parent).AddComponent<Renderer>(r => r.mesh = PrimitiveKind.None);
        holder.blendShapeCount = count;
        for (var i = 0; i < count; i++) holder.SetBlendShapeWeight(i, weight);
        return holder;
    }

    /// <summary>A steady trickle of small particles (smoke, sparks, a glow), played on demand.</summary>
    public static ParticleSystem Trickle(Transform parent, string name, Vector3 at, Color color, float rate, float size)
    {
        var trickle = new SceneObject(name, parent).AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.looping = true;
            p.emissionRate = rate;
            p.startSpeed = 0.8f;
            p.startLifetime = 0.7f;
            p.startSize = size;
            p.startColor = color;
            p.shapeRadius = 0.15f;
        });
        trickle.transform.localPosition = at;
        return trickle;
    }

    /// <summary>The area's name on the ground in front of it.</summary>
    public static void Title(Transform parent, string title, Vector3 at) => TemplateKit.Text(parent, "Title", title, at);
}
