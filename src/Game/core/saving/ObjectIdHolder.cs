using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A registry from small integer ids to scene objects that other parts of a stage switch on.</summary>
public class ObjectIdHolder : Component
{
    public ObjectIdHolderDict objectsWithIds = new();

    /// <summary>Activates the object under <paramref name="id"/> as soon as one is registered.</summary>
    public void EnableWhenAvailable(int id) => StartRoutine(EnableWhenAvailableCR(id));

    public IEnumerator EnableWhenAvailableCR(int id)
    {
        if (!objectsWithIds.ContainsKey(id))
            Log.Warning($"object id {id} is not in the registry of '{name}'; waiting for a setter", this);
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(Lookup(id)));
        Lookup(id)!.SetActive(true);
    }

    /// <summary>The live object under an id, or none.</summary>
    public SceneObject? Lookup(int id) =>
        objectsWithIds.TryGetValue(id, out var obj) && Exists(obj) ? obj : null;
}
