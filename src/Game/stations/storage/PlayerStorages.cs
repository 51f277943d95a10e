using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Hands items from <see cref="itemStorage"/> to the partner storages on layer 11 that touch its
/// trigger: each pass waits <see cref="outputSpeed"/>, then gives each partner one item 0.1 s apart;
/// a partner that is full leaves the list. Once a partner has come, the passes go on for good.
/// </summary>
public sealed class PlayerStorages : CarrierStation
{
    /// <summary>The physics layer of partner storages.</summary>
    public const int PartnerLayer = 11;

    /// <summary>The storage that gives the items.</summary>
    public Storage? itemStorage;

    /// <summary>The wait at the start of each pass.</summary>
    public float outputSpeed = 0.01f;

    private readonly StationWait passWait = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != PartnerLayer) return;
        if (!Storage.activeStorages.TryGetValue(other.gameObject, out var partner)) return;
        AddCarrier(partner);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.layer != PartnerLayer) return;
        if (Storage.activeStorages.TryGetValue(other.gameObject, out var partner)) _storages.Remove(partner);
    }

    protected override WaitForSeconds? PassLeadWait => passWait.For(outputSpeed);

    protected override WaitForSeconds VisitWait => StaticRoutines.wait_01;

    protected override bool CanStartPass => Exists(itemStorage);

    protected override bool Visit(Storage partner)
    {
        if (partner.storedCount < partner.maxCapacity && Exists(itemStorage)) itemStorage.Drop(partner, relay: true);
        if (partner.storedCount >= partner.maxCapacity) _storages.Remove(partner);
        return true;
    }
}
