using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Factories for a service area's fill jobs: floor circles with a faint back disc and a radial bar over it,
/// each in a trigger box, grouped under a scheduler together with the stationed helper's slot. Everything
/// starts hidden; the area loop shows the circles when a customer is in place.
/// </summary>
public static class FillJobTemplates
{
    private static readonly Color CircleBack = new(1f, 1f, 1f, 0.3f);
    private static readonly Color PlayerBar = new(0.35f, 0.85f, 0.4f);
    private static readonly Color HelperBar = new(0.35f, 0.65f, 0.95f);
    private static readonly Color HelperBody = new(0.3f, 0.45f, 0.75f);

    /// <summary>Diameter of a circle on the floor, in metres.</summary>
    public const float CircleSize = 1.6f;

    /// <summary>Circles of a standard area and seconds to fill one.</summary>
    public const int StandardCircles = 2;
    public const float StandardFillTime = 1f;

    /// <summary>Registers a standard "FillArea".</summary>
    public static void Register(SceneCatalogue catalogue) => catalogue.AddTemplate("FillArea", () => BuildFillArea("FillArea").gameObject);

    /// <summary>
    /// An area of <paramref name="count"/> circles, <paramref name="spacing"/> metres apart along its x axis and
    /// centred on it, filled in <paramref name="fillTime"/> seconds, with its stationed helper (inactive) beside
    /// the helper's own circle at the centre, 2 m behind the row.
    /// </summary>
    public static FillJobScheduler BuildFillArea(string name, int count = StandardCircles, float fillTime = StandardFillTime, float spacing = 2.4f)
    {
        var root = new SceneObject(name);
        var scheduler = root.AddComponent<FillJobScheduler>(s => s.fillTime = fillTime);
        for (var i = 0; i < count; i++)
        {
            var job = BuildFillJob<FillJob>("FillJob" + i, PlayerBar, scheduler);
            job.transform.localPosition = new Vector3((i - (count - 1) / 2f) * spacing, 0f, 0f);
            var look = new SceneObject("HelperLookAt", job.transform);
            look.transform.localPosition = new Vector3(0f, 0f, 1.2f);
            job.helperLookAt = look.transform;
            scheduler.jobs.Add(job);
        }

        var helperJob = BuildFillJob<StaticHelperFillJob>("HelperFillJob", HelperBar, scheduler);
        helperJob.transform.localPosition = new Vector3(0f, 0f, -2f);
        scheduler.helperFillJob = helperJob;

        var helper = new SceneObject("StaticHelper", root.transform);
        helper.transform.localPosition = new Vector3(1.2f, 0f, -2f);
        helper.SetActive(false);
        TemplateKit.Part(helper, PrimitiveKind.Capsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 1.8f, 0.6f), HelperBody);
        helper.AddComponent<StaticHelper>(h => h.jobScheduler = scheduler);
        scheduler.helperObject = helper;
        return scheduler;
    }

    /// <summary>One hidden circle of <typeparamref name="T"/> under the scheduler's object, its bar drawn in <paramref name="bar"/>.</summary>
    public static T BuildFillJob<T>(string name, Color bar, FillJobScheduler scheduler) where T : FillJobBase, new()
    {
        var root = TemplateKit.TriggerRoot(name, new Vector3(CircleSize, 1.5f, CircleSize));
        root.transform.SetParent(scheduler.transform, false);
        root.SetActive(false);
        var circle = new SceneObject("Circle", root.transform);
        circle.transform.localScale = new Vector3(CircleSize);
        TemplateKit.FloorCircle(circle, "Back", 0.01f, CircleBack, SpriteFillMode.None);
        var fill = TemplateKit.FloorCircle(circle, "Fill", 0.02f, bar, SpriteFillMode.Radial);
        return root.AddComponent<T>(j =>
        {
            j.jobScheduler = scheduler;
            j.objectFill = circle;
            j.fillImage = fill;
        });
    }
}
