using Precinct.Engine;

namespace Precinct.Game;

public partial class Warehouse
{
    private bool IsCoffee => outputType == outputTypes.Coffee;

    /// <summary>
    /// Joining: a helper (layer 9) through <see cref="HelperEntered"/>; the touching player (layer 10) with
    /// the coffee tray at a coffee machine, else with its stack; the resting player (layer 20) with its
    /// stack, except at a coffee machine.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        switch (obj.layer)
        {
            case LayerUtility.Helper:
                HelperEntered(obj);
                break;
            case LayerUtility.PlayerTouching:
                AddStorage(IsCoffee ? PlayerController.Instance?.coffeeStorage : PlayerController.Instance?.playerStorage);
                break;
            case LayerUtility.PlayerReleased:
                if (!IsCoffee) AddStorage(PlayerController.Instance?.playerStorage);
                break;
        }
    }

    /// <summary>
    /// A full helper leaves the list but not always the trigger: when its drop point stands beside the warehouse it
    /// comes back to collect without having left, and is taken in again where it stands.
    /// </summary>
    public override void OnTriggerStay(Collider other)
    {
        var obj = other.gameObject;
        if (obj.layer != LayerUtility.Helper || obj.GetComponent<CarrierHelper>() is not { is_collecting_item: true }) return;
        if (Storage.activeStorages.TryGetValue(obj, out var storage) && !_storages.Contains(storage) && CanTransferStorage(storage)) HelperEntered(obj);
    }

    /// <summary>
    /// Leaving: a helper through <see cref="HelperExited"/>; the player's stack or coffee tray leaves
    /// (both, at a coffee machine, whatever the layer); each leaver gets its spacing back, and the refill
    /// starts unless one runs.
    /// </summary>
    public override void OnTriggerExit(Collider other)
    {
        var obj = other.gameObject;
        var player = PlayerController.Instance;
        if (obj.layer == LayerUtility.Helper)
        {
            if (Storage.activeStorages.TryGetValue(obj, out var helperStorage)) RestoreSpacing(helperStorage);
            HelperExited(obj);
        }
        if (obj.layer == LayerUtility.PlayerTouching)
            RemoveCarrier(IsCoffee ? player?.coffeeStorage : player?.playerStorage);
        if (obj.CompareTag("Player"))
        {
            if (Storage.activeStorages.TryGetValue(obj, out var own)) RemoveCarrier(own);
            if (IsCoffee) RemoveCarrier(player?.coffeeStorage);
            RefillUnlessChecking();
        }
    }

    /// <summary>
    /// Adds a carrier not yet listed: the player's stack throws away its coffee (tray hidden); the coffee
    /// tray is refused while the player carries anything. Then the carrier's spacing is taken over and the
    /// hand-out loop switched on. Tutorial phase 6 is entered here too.
    /// </summary>
    public void AddStorage(Storage? carrier)
    {
        if (!Exists(carrier)) return;
        if (!_storages.Contains(carrier))
        {
            var player = PlayerController.Instance;
            if (player is not null && carrier == player.playerStorage && player.hasCoffee)
            {
                if (Exists(player.tray)) player.tray.SetActive(false);
                player.coffeeStorage!.SendBackAllObjects();
            }
            if (player is not null && carrier == player.coffeeStorage &&
                Exists(player.playerStorage) && player.playerStorage.storedCount > 0)
            {
                return;
            }

            if (ClothTakenByPlayer == false && player is not null && carrier == player.playerStorage)
            {
                ClothTakenByPlayer = true;
                StoredSettings.SetInt("ClothTakenByPlayer", 1);
            }
            TryManipulateStorageSpace(carrier);
            _storages.Add(carrier);
            TransferStatus(true);
        }
        if (TutorialManager.instance is { currentTutorial: 6 } tutorial && Exists(tutorial))
        {
            tutorial.StartFirstPhase(6);
            if (Exists(tutorial.breathScaler)) tutorial.breathScaler.BreatheScaleTutorial(BreatheScaleTutorialMapping.TutorialMap.DropCloth);
        }
    }

    // One visit of the pass; false ends the pass (the coffee tray holds its two coffees).
    private bool ServeCarrier(Storage carrier)
    {
        var player = PlayerController.Instance;
        var isCoffeeTray = player is not null && carrier == player.coffeeStorage;
        // The layer switch reaches the machine as a fresh enter and no exit, so the tray stays listed
        // after the finger lifts: coffee is poured only while the player is touching at this tick.
        if (isCoffeeTray && player!.gameObject.layer != LayerUtility.PlayerTouching)
        {
            RemoveCarrier(carrier);
            return true;
        }
        if (!CanTransferStorage(carrier))
        {
            _storages.Remove(carrier);
            return true;
        }
        if (clothStorage!.storedCount == 0) return true;
        if (isCoffeeTray && carrier.storedCount >= 2)
        {
            _storages.Remove(carrier);
            return false;
        }
        clothStorage.Drop(carrier);
        OnTransferred(carrier);
        if (TutorialManager.instance is { currentTutorial: 2 } tutorial && Exists(tutorial)) tutorial.StartFirstPhase(2);
        if (isCoffeeTray && Exists(player!.tray)) player.tray.SetActive(true);
        return true;
    }

    private void RemoveCarrier(Storage? carrier)
    {
        if (!Exists(carrier)) return;
        _storages.Remove(carrier);
        RestoreSpacing(carrier);
    }

    private void RestoreSpacing(Storage carrier)
    {
        if (!manipulatedStorageSpaces.Remove(carrier, out var old)) return;
        pendingSpaceRestores[carrier] = old;
        StartRoutine(AdjustSpaceToOld(carrier, old));
    }

    /// <summary>Starts a refill loop unless one is running.</summary>
    protected void RefillUnlessChecking()
    {
        if (Checking && refillRoutine is { IsRunning: true }) return;
        StartRefill();
    }

    private void StartRefill()
    {
        if (refillRoutine is { IsRunning: true }) return;
        refillRoutine = StartRoutine(CheckClothStorage());
    }
}
