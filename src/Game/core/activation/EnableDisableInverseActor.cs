using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Keeps the listed objects in the opposite state to its own: enabled hides them, disabled shows them.</summary>
public sealed class EnableDisableInverseActor : Component
{
    public List<SceneObject?> ObjectsToEnableDisable = new();

    protected override void OnEnable() => SetAll(false);

    protected override void OnDisable() => SetAll(true);

    private void SetAll(bool active)
    {
        foreach (var obj in ObjectsToEnableDisable)
            if (Exists(obj)) obj.SetActive(active);
    }
}
