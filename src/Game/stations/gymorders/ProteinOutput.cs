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
        yield return StationOutputs.ServeCarriers(_storages, TakeWait, HandOver, keepForSecondLine: true);
        TransferCoroutineCheck();
    }

    private void HandOver(Storage carrier, HumanLine first, HumanLine? second)
    {
        if (!Exists(myStorage)) return;
        var target = second is not null ? HumanLine.GetMinimumPrisonerCarrier(first, second) : first;
        myStorage.Drop(carrier, isPerson: true, line: target, relay: true);
    }

    private WaitForSeconds TakeWait() => takeWait.For(GameSettings.instance?.takeSpeed ?? 0.1f);
}
