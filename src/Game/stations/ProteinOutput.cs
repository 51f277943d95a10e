using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The protein bar's output: hands powered officers to the carriers in its trigger, one per take tick, into
/// the shorter of a carrier's lines. A carrier with no line left with room is unregistered.
/// </summary>
public class ProteinOutput : HumanLineOutput
{
    /// <summary>Not read.</summary>
    public float outputSpeed = 0.01f;

    private readonly StationWait takeWait = new();

    /// <summary>One hand-over pass over the registered carriers.</summary>
    public override IEnumerator Transfer()
    {
        yield return TakeWait();
        for (var i = 0; i < _storages.Count; i++)
        {
            yield return TakeWait();
            if (i >= _storages.Count) break;
            var carrier = _storages[i];
            if (!Exists(carrier) || !Exists(carrier.humanLine))
            {
                _storages.RemoveAt(i--);
                continue;
            }
            var first = carrier.humanLine!;
            var second = carrier.HasValidSecondLine ? carrier.secondHumanLine : null;
            var secondHasRoom = second is not null && !second.is_StorageMax;
            if ((!first.is_StorageMax || secondHasRoom) && Exists(myStorage))
            {
                var target = second is not null ? HumanLine.GetMinimumPrisonerCarrier(first, second) : first;
                myStorage!.Drop(carrier, isPerson: true, line: target, relay: true);
            }
            if (first.is_StorageMax && (second is null || second.is_StorageMax)) _storages.RemoveAt(i--);
        }
        TransferCoroutineCheck();
    }

    private WaitForSeconds TakeWait() => takeWait.For(GameSettings.instance?.takeSpeed ?? 0.1f);
}
