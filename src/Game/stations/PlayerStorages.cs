using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Hands items from <see cref="itemStorage"/> to the partner storages on layer 11 that touch its
/// trigger: each pass waits <see cref="outputSpeed"/>, then gives each partner one item 0.1 s apart;
/// a partner that is full leaves the list. Once a partner has come, the passes go on for good.
/// </summary>
public sealed class PlayerStorages : Component
{
    /// <summary>The physics layer of partner storages.</summary>
    public const int PartnerLayer = 11;

    /// <summary>The storage that gives the items.</summary>
    public Storage? itemStorage;

    /// <summary>The hand-over routine is wanted.</summary>
    public bool transfering;

    public Routine? TransferIE;

    /// <summary>The wait at the start of each pass.</summary>
    public float outputSpeed = 0.01f;

    /// <summary>The partner storages now in the trigger.</summary>
    public List<Storage> _storages = new();

    private readonly StationWait passWait = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != PartnerLayer) return;
        if (!Storage.activeStorages.TryGetValue(other.gameObject, out var partner)) return;
        _storages.Add(partner);
        TransferStatus(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.layer != PartnerLayer) return;
        if (Storage.activeStorages.TryGetValue(other.gameObject, out var partner)) _storages.Remove(partner);
    }

    /// <summary>Switches the hand-over on (a new routine) or off (the running one stops); no change, no effect.</summary>
    public void TransferStatus(bool value)
    {
        if (value == transfering) return;
        transfering = value;
        if (!value) StopRoutine(TransferIE);
        else TransferIE = StartRoutine(Transfer());
    }

    /// <summary>The hand-over passes, for as long as <see cref="transfering"/> holds.</summary>
    public IEnumerator Transfer()
    {
        while (transfering)
        {
            yield return passWait.For(outputSpeed);
            if (!transfering || _storages.Count == 0 || !Exists(itemStorage)) continue;
            var i = 0;
            while (i < _storages.Count)
            {
                yield return StaticRoutines.wait_01;
                if (i >= _storages.Count) break;
                var partner = _storages[i];
                if (!Exists(partner))
                {
                    _storages.RemoveAt(i);
                    continue;
                }
                if (partner.storedCount < partner.maxCapacity) itemStorage!.Drop(partner, relay: true);
                if (partner.storedCount >= partner.maxCapacity) _storages.RemoveAt(i);
                else i++;
            }
        }
    }
}
