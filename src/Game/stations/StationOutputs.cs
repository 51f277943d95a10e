using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The dead-lock relief of the officer stations: discarding the newest people of a full output.</summary>
internal static class StationOutputs
{
    /// <summary>
    /// Returns up to <paramref name="count"/> of the newest objects of <paramref name="storage"/> to the pool,
    /// each first renamed to its pool key; the storage's count, label and places follow.
    /// </summary>
    public static void Discard(Storage? storage, int count)
    {
        if (!EngineObject.Exists(storage)) return;
        for (var n = 0; n < count && storage!.storedObjects.Count > 0; n++)
        {
            var obj = storage.storedObjects[^1];
            obj.name = PoolKey(obj.name);
            storage.storedObjects.RemoveAt(storage.storedObjects.Count - 1);
            storage.storedCount = storage.storedObjects.Count;
            storage.CheckStorage();
            storage.AdjustPositions(0f);
            obj.transform.DOKill();
            obj.transform.SetParent(null, true);
            Pool.instance?.SendBack(obj);
        }
    }

    /// <summary>The pool key of a person named <paramref name="state"/>: prisoners to the stage's prisoner key, officers to "Police".</summary>
    public static string PoolKey(string state) => state switch
    {
        nameof(Storage.InputType.ReadyPrisoner) or "PublicPrisoner" =>
            PoolDataHolder.activeInstance?.PrisonerPoolName ?? nameof(Storage.InputType.Prisoner),
        nameof(Storage.InputType.Swat) or nameof(Storage.InputType.TrainedPolice) => nameof(Storage.InputType.Police),
        _ => state,
    };
}
