using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// When enabled, after <see cref="delay"/> seconds, activates the object registered under
/// <see cref="objectIdToEnable"/> in the current stage's id registry.
/// </summary>
public sealed class DelayedEnableByID : Component
{
    public float delay;

    public int objectIdToEnable;

    protected override void OnEnable() => Invoke(nameof(EnableObject), delay, EnableObject);

    /// <summary>Activates the registered object; no stage, registry or entry is logged and changes nothing.</summary>
    public void EnableObject()
    {
        var holder = _Stage.instance?.objectIdHolder;
        var target = Exists(holder) ? holder.Lookup(objectIdToEnable) : null;
        if (target is null)
        {
            Log.Warning($"'{name}' found no object with id {objectIdToEnable} in the stage's registry", this);
            return;
        }
        target.SetActive(true);
    }
}
