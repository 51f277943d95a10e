using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The base of the stations that put people INTO the lines of the carriers standing in their trigger,
/// taking them from <see cref="myStorage"/> (desk outputs). Carriers are registered by their storage in
/// <see cref="Storage.activeStorages"/>: the player on layers 10 and 20, layer 8 always, and on layer 9
/// only the output helper assigned to <see cref="outputHelperAssignable"/>. The derived station's
/// <see cref="Transfer"/> is one pass, ending with <see cref="TransferCoroutineCheck"/>; unlike a
/// transferer, an output switches itself off at the end of a pass that finds no carrier left.
/// </summary>
public abstract class HumanLineOutput : LineStation
{
    /// <summary>The layer of other carriers that outputs always serve.</summary>
    public const int CarrierLayer = 8;

    /// <summary>The station's storage whose people are handed out.</summary>
    public Storage? myStorage;

    /// <summary>The storages of the carriers now registered, each at most once.</summary>
    public List<Storage> _storages = new();

    /// <summary>The desk whose assigned output helper this output serves.</summary>
    public IOutputHelperAssignable? outputHelperAssignable;

    /// <summary>Registers an accepted carrier's storage (see the class summary) and switches the passes on.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        var accepted = obj.layer switch
        {
            LayerUtility.Helper => obj.GetComponent<PrisonerOutputHelper>() is { } helper &&
                                   helper.targetDesk is not null && ReferenceEquals(helper.targetDesk, outputHelperAssignable),
            CarrierLayer or LayerUtility.PlayerTouching or LayerUtility.PlayerReleased => true,
            _ => false,
        };
        if (!accepted || !Storage.activeStorages.TryGetValue(obj, out var storage)) return;
        if (!_storages.Contains(storage)) _storages.Add(storage);
        TransferStatus(true);
    }

    /// <summary>Unregisters the leaving carrier's storage (layers 8, 9, 10, 20, and any object tagged <see cref="Player"/>).</summary>
    public override void OnTriggerExit(Collider other)
    {
        var obj = other.gameObject;
        if (!Storage.activeStorages.TryGetValue(obj, out var storage)) return;
        if (obj.layer is CarrierLayer or LayerUtility.Helper or LayerUtility.PlayerTouching or LayerUtility.PlayerReleased)
            _storages.Remove(storage);
        if (obj.CompareTag(Player)) _storages.Remove(storage);
    }

    /// <summary>
    /// The end of a pass: with carriers registered the next pass starts; with none left the output switches
    /// off (the next entry starts afresh); when already off, the pass stops.
    /// </summary>
    public void TransferCoroutineCheck()
    {
        if (transfering && _storages.Count > 0)
        {
            TransferIE = StartRoutine(Transfer());
        }
        else if (transfering)
        {
            transfering = false;
            StopRoutine(TransferIE);
        }
        else
        {
            StopRoutine(TransferIE);
        }
    }
}
