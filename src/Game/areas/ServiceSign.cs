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

    /// <summary>The sign's alert animation (a looping pulse); played while lit.</summary>
    public BreathScaleMultiplied? alertAnimation;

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
        if (Exists(alertAnimation)) alertAnimation.enabled = true;
    }

    /// <summary>The group's count fell; the last finished area darkens the sign.</summary>
    public void OnJobCompleted(int count)
    {
        if (count != 0) return;
        foreach (var alert in alertObjects)
            if (Exists(alert)) alert.SetActive(false);
        if (Exists(alertAnimation)) alertAnimation.enabled = false;
    }
}
