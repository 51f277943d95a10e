using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>What the officer stations' outputs share: the hand-over pass over carriers and discarding the newest people of a full output.</summary>
internal static class StationOutputs
{
    /// <summary>
    /// Returns up to <paramref name="count"/> of the newest objects of <paramref name="storage"/> to the pool,
    /// each first renamed to its pool key; the storage's count, label and places follow.
    /// </summary>
    public static void Discard(Storage? storage, int count)
    {
        if (!EngineObject.Exists(storage)) return;
        for (var n = 0; n < count && storage.storedObjects.Count > 0; n++)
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

    /// <summary>
    /// A hand-over pass: for each carrier in order, after one take tick, <paramref name="serve"/> runs when
    /// its first line, or its valid second line, has room. A carrier that is gone is dropped; so is one whose
    /// first line is full (with <paramref name="keepForSecondLine"/>, only when its second line is also
    /// invalid or full).
    /// </summary>
    public static IEnumerator ServeCarriers(List<Storage> carriers, Func<WaitForSeconds> takeWait,
        Action<Storage, HumanLine, HumanLine?> serve, bool keepForSecondLine)
    {
        for (var i = 0; i < carriers.Count; i++)
        {
            yield return takeWait();
            if (i >= carriers.Count) break;
            var carrier = carriers[i];
            if (!EngineObject.Exists(carrier) || !EngineObject.Exists(carrier.humanLine))
            {
                carriers.RemoveAt(i--);
                continue;
            }
            var first = carrier.humanLine;
            var second = carrier.HasValidSecondLine ? carrier.secondHumanLine : null;
            var secondHasRoom = second is not null && !second.is_StorageMax;
            if (!first.is_StorageMax || secondHasRoom) serve(carrier, first, second);
            if (first.is_StorageMax && !(keepForSecondLine && second is not null && !second.is_StorageMax)) carriers.RemoveAt(i--);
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
