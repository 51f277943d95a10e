using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Deactivates its object while enabled and activates it again when disabled.</summary>
public sealed class ObjectDisabler : Component
{
    public SceneObject? objectToDisable;

    protected override void OnEnable()
    {
        if (Exists(objectToDisable)) objectToDisable.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (Exists(objectToDisable)) objectToDisable.SetActive(true);
    }
}
