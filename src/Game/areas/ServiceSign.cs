using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The alert sign above a group of service areas: lit while at least one area of its <see cref="serviceGroup"/>
/// waits for the player, dark when none does.
/// </summary>
public sealed class ServiceSign : Component
{
    /// <summary>The group whose count the sign shows.</summary>
    public ServiceGroup? serviceGroup;

    /// <summary>Shown while the sign is lit.</summary>
    public List<SceneObject> alertObjects = new();

    /// <summary>The sign's alert animation: a looping "Alert" state whose clip events switch the alert materials, and a silent "Stop" state.</summary>
    public Animator? alertAnimation;

    /// <summary>Renderers whose second material blinks between <see cref="material1"/> and <see cref="material2"/>.</summary>
    public List<Renderer> alertRenderers = new();

    public Material? material1;

    public Material? material2;

    /// <summary>The looping alert state.</summary>
    public const string AlertState = "Alert";

    /// <summary>The silent state the sign rests in while dark.</summary>
    public const string StopState = "Stop";

    private ServiceGroup? subscribed;

    protected override void Start()
    {
        if (!Exists(serviceGroup)) return;
        subscribed = serviceGroup;
        serviceGroup.OnJobScheduledEvent += OnJobScheduled;
        serviceGroup.OnJobCompletedEvent += OnJobCompleted;
    }

    protected override void OnDestroy()
    {
        if (subscribed is null) return;
        subscribed.OnJobScheduledEvent -= OnJobScheduled;
        subscribed.OnJobCompletedEvent -= OnJobCompleted;
        subscribed = null;
    }

    /// <summary>The group's count rose; the first open area lights the sign.</summary>
    public void OnJobScheduled(int count)
    {
        if (count != 1) return;
        foreach (var alert in alertObjects)
            if (Exists(alert)) alert.SetActive(true);
        if (Exists(alertAnimation)) alertAnimation.Play(AlertState);
    }

    /// <summary>The group's count fell; the last finished area darkens the sign.</summary>
    public void OnJobCompleted(int count)
    {
        if (count != 0) return;
        foreach (var alert in alertObjects)
            if (Exists(alert)) alert.SetActive(false);
        if (Exists(alertAnimation)) alertAnimation.Play(StopState);
    }

    /// <summary>Clip event: the alert renderers' second material becomes <see cref="material1"/>.</summary>
    public void SetAlertMaterial1() => SetAlertMaterial(material1);

    /// <summary>Clip event: the alert renderers' second material becomes <see cref="material2"/>.</summary>
    public void SetAlertMaterial2() => SetAlertMaterial(material2);

    private void SetAlertMaterial(Material? material)
    {
        foreach (var renderer in alertRenderers)
        {
            if (!Exists(renderer)) continue;
            var current = renderer.sharedMaterials;
            renderer.sharedMaterials = [current.Length > 0 ? current[0] : null, material];
        }
    }

    /// <summary>The sign's animator states: "Alert" loops over 0.6 s, switching to the first material at its start and the second half-way; "Stop" is silent.</summary>
    public static AnimatorController AlertController()
    {
        var controller = new AnimatorController("ServiceSign");
        var layer = controller.AddLayer("Base");
        layer.AddState(StopState, 1f, loop: true);
        var alert = layer.AddState(AlertState, 0.6f, loop: true);
        alert.AddEvent(nameof(SetAlertMaterial1), 0f);
        alert.AddEvent(nameof(SetAlertMaterial2), 0.5f);
        layer.SetDefaultState(StopState);
        return controller;
    }
}
