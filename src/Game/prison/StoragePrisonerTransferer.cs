using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The base of the stations whose people wait in their own grid storage until a visitor (the player or a
/// helper) stands in their trigger, and are then handed over one at a time into the visitor's line. It
/// keeps the visitors in order of arrival and the tests the hand-over loop asks of each.
/// </summary>
public abstract class StoragePrisonerTransferer : Component, ILineHelperInput
{
    /// <summary>The station's own grid storage of waiting people.</summary>
    public Storage? myStorage;

    /// <summary>The storages of the visitors inside the trigger, in order of arrival.</summary>
    public List<Storage> _storages = new();

    /// <summary>Turns on the first time a visitor is registered.</summary>
    public bool transfering;

    /// <summary>The running hand-over routine.</summary>
    public Routine? TransferIE;

    public virtual Storage? inputStorage => myStorage;

    /// <summary>When the station starts, the endless hand-over routine starts.</summary>
    protected override void Start() => TransferIE = StartRoutine(Transfer());

    /// <summary>The hand-over routine; it never ends.</summary>
    public abstract IEnumerator Transfer();

    /// <summary>A helper (layer 9) or the player (10 or 20) is registered; other layers are ignored.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (LayerUtility.helperOrPlayerLayer(other.gameObject.layer)) AddToStorage(other.gameObject);
    }

    /// <summary>A leaving helper or player is no longer served.</summary>
    public override void OnTriggerExit(Collider other)
    {
        if (!LayerUtility.helperOrPlayerLayer(other.gameObject.layer)) return;
        if (other.gameObject.GetComponent<Storage>() is { } storage) _storages.Remove(storage);
    }

    /// <summary>
    /// Appends the visitor's storage (once) and switches the hand-over on; in every case the visitor's lines
    /// leave the desk intakes, so the desks do not take people from a line this station is filling.
    /// </summary>
    public void AddToStorage(SceneObject visitor)
    {
        if (visitor.GetComponent<Storage>() is not { } storage)
        {
            Log.Warning($"'{visitor.name}' has no storage to hand people to", this);
            return;
        }
        if (!_storages.Contains(storage))
        {
            _storages.Add(storage);
            TransferStatus(true);
        }
        if (Exists(storage.humanLine)) PrisonerStorage.RemoveFromDesks(storage.humanLine!);
        if (storage.HasValidSecondLine) PrisonerStorage.RemoveFromDesks(storage.secondHumanLine!);
    }

    /// <summary>
    /// Does nothing when the flag already has that value. Otherwise it sets the flag and runs the first step
    /// of a fresh hand-over routine at once; the fresh routine is then dropped (every hand-over is made by the
    /// routine started with the station), unless that first step ended it.
    /// </summary>
    public void TransferStatus(bool on)
    {
        if (transfering == on) return;
        transfering = on;
        if (!on) return;
        var fresh = Transfer();
        fresh.MoveNext();
    }

    /// <summary>The line a visitor receives people into: the shorter of the player's two lines when the second is valid (ties to the first), else its line.</summary>
    public static HumanLine? TargetLine(Storage visitor)
    {
        var first = visitor.humanLine;
        if (!visitor.is_Player || !visitor.HasValidSecondLine || !Exists(first)) return first;
        return HumanLine.GetMinimumPrisonerCarrier(first!, visitor.secondHumanLine!);
    }

    /// <summary>The player is inside, someone waits and one of the player's lines has room: the pick-up circle fills.</summary>
    public bool NeedPCircle(Storage visitor) => visitor.is_Player && HasWaiting && PlayerHasRoom(visitor);

    /// <summary>Someone waits and the visitor's target line has room (for the player, either line).</summary>
    public bool CanDropPrisoner(Storage visitor, out HumanLine? target)
    {
        target = TargetLine(visitor);
        if (!HasWaiting || !Exists(target)) return false;
        return visitor.is_Player ? PlayerHasRoom(visitor) : !target!.is_StorageMax;
    }

    /// <summary>The visitor's line (the shorter of two) is full.</summary>
    public bool StorageMaxChecking(Storage visitor) => TargetLine(visitor) is { } line && Exists(line) && line.is_StorageMax;

    private bool HasWaiting => Exists(myStorage) && myStorage!.storedObjects.Count > 0;

    private static bool PlayerHasRoom(Storage visitor) =>
        (Exists(visitor.humanLine) && !visitor.humanLine!.is_StorageMax) || (visitor.HasValidSecondLine && !visitor.secondHumanLine!.is_StorageMax);
}
