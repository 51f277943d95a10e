using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Activates its object while enabled and deactivates it again when disabled.</summary>
public sealed class ObjectEnabler : Component
{
    /// <summary>The object switched (the field keeps this name in both switch components).</summary>
    public SceneObject? objectToDisable;

    protected override void OnEnable()
    {
        if (Exists(objectToDisable)) objectToDisable.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Exists(objectToDisable)) objectToDisable.SetActive(false);
    }
}
