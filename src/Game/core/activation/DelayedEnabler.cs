using Precinct.Engine;

namespace Precinct.Game;

/// <summary>When enabled, after <see cref="delay"/> seconds of game time, activates <see cref="objectToEnable"/>.</summary>
public sealed class DelayedEnabler : Component
{
    public float delay;

    public SceneObject? objectToEnable;

    protected override void OnEnable() => Invoke(nameof(EnableObject), delay, EnableObject);

    /// <summary>Activates the target; a missing target is skipped.</summary>
    public void EnableObject()
    {
        if (Exists(objectToEnable)) objectToEnable.SetActive(true);
    }
}
