using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The alert sign of a service area: a post whose lamp blinks red and yellow while the area waits for the player.</summary>
public static class ServiceSignTemplate
{
    private static readonly Color SignPost = new(0.3f, 0.32f, 0.36f);
    private static readonly Color AlertRed = new(0.95f, 0.2f, 0.15f);
    private static readonly Color AlertYellow = new(0.98f, 0.85f, 0.2f);

    /// <summary>A sign of <paramref name="group"/> standing at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static ServiceSign Build(Transform parent, ServiceGroup group, Vector3 at)
    {
        var post = TemplateKit.Body(parent, "Sign", PrimitiveKind.Box, new Vector3(0f, 1.2f, 0f), new Vector3(0.12f, 2.4f, 0.12f), SignPost);
        post.transform.localPosition = at;
        var alert = new SceneObject("Alert", post.transform);
        alert.transform.localPosition = new Vector3(0f, 2.6f, 0f);
        var lamp = TemplateKit.Part(alert, PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.45f), AlertRed);
        TemplateKit.Text(alert.transform, "Mark", "!", new Vector3(0f, 0.55f, 0f), 0.5f, AlertRed);
        alert.SetActive(false);
        var animator = post.AddComponent<Animator>(a => a.runtimeAnimatorController = ServiceSign.AlertController());
        return post.AddComponent<ServiceSign>(s =>
        {
            s.serviceGroup = group;
            s.alertObjects.Add(alert);
            s.alertAnimation = animator;
            s.alertRenderers.Add(lamp);
            s.material1 = new Material("AlertRed") { color = AlertRed };
            s.material2 = new Material("AlertYellow") { color = AlertYellow };
        });
    }
}
