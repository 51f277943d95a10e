using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// What the two line-station bases share: the one transfer routine, switched by <see cref="TransferStatus"/>,
/// whose passes the derived station supplies through <see cref="Transfer"/>.
/// </summary>
public abstract class LineStation : Component
{
    /// <summary>The passes run.</summary>
    public bool transfering;

    /// <summary>The pass last started.</summary>
    public Routine? TransferIE;

    /// <summary>The tag of the player's object.</summary>
    public string Player = "Player";

    /// <summary>A new pass over the registered carriers; it must end with the base's <c>TransferCoroutineCheck</c>.</summary>
    public abstract IEnumerator Transfer();

    /// <summary>No change, no effect; on true a new pass starts (kept in <see cref="TransferIE"/>), on false the running one stops.</summary>
    public void TransferStatus(bool value)
    {
        if (value == transfering) return;
        transfering = value;
        if (value) TransferIE = StartRoutine(Transfer());
        else StopRoutine(TransferIE);
    }
}
