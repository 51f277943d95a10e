using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Registers <see cref="targetObject"/> under <see cref="id"/> in the nearest holder each time it is enabled.</summary>
public sealed class ObjectIdSetter : Component
{
    public int id;
    public SceneObject? targetObject;

    protected override void OnEnable()
    {
        var holder = GetComponentInParent<ObjectIdHolder>();
        if (holder is null)
        {
            Log.Warning($"no object id holder above '{name}' for id {id}", this);
            return;
        }
        holder.objectsWithIds[id] = targetObject;
    }
}
