using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The gym's output: hands trained officers from <see cref="myStorage"/> to the carriers standing in its
/// trigger, one per take tick, into the shorter of a carrier's two lines. Any collider leaving the trigger
/// forgets every carrier; one still inside is served again only after it enters again.
/// </summary>
public class GYMOutput : Component
{
    /// <summary>The gym's trained officers.</summary>
    public Storage? myStorage;

    /// <summary>The storages of the carriers in the trigger, in order of entry.</summary>
    public List<Storage> _storages = new();

    /// <summary>The hand-over runs.</summary>
    public bool transfering;

    /// <summary>The hand-over pass last started.</summary>
    public Routine? TransferIE;

    /// <summary>Not read.</summary>
    public float outputSpeed = 0.01f;

    /// <summary>The gym whose waiting officers move up as trained ones leave.</summary>
    public GYMSystem? gymSystem;

    private readonly StationWait takeWait = new();

    /// <summary>A carrier on layer 8, 10 or 20 with a registered storage is appended and the hand-over switches on.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        if (obj.layer is not (HumanLineOutput.CarrierLayer or LayerUtility.PlayerTouching or LayerUtility.PlayerReleased)) return;
        if (!Storage.activeStorages.TryGetValue(obj, out var storage)) return;
        _storages.Add(storage);
        TransferStatus(true);
    }

    /// <summary>Any collider leaving empties the carrier list.</summary>
    public override void OnTriggerExit(Collider other) => _storages.Clear();

    /// <summary>No change, no effect; true starts a pass (kept in <see cref="TransferIE"/>), false stops it.</summary>
    public void TransferStatus(bool value) => TransferSwitch.Set(this, ref transfering, ref TransferIE, value, Transfer);

    /// <summary>One hand-over pass over the carriers; it starts the next while the hand-over runs.</summary>
    public IEnumerator Transfer()
    {
        yield return TakeWait();
        if (transfering && _storages.Count > 0)
            yield return StationOutputs.ServeCarriers(_storages, TakeWait, HandOver, keepForSecondLine: false);
        if (transfering) TransferIE = StartRoutine(Transfer());
    }

    private void HandOver(Storage carrier, HumanLine first, HumanLine? second)
    {
        if (!Exists(myStorage)) return;
        if (myStorage.storedObjects.Count > 0)
        {
            if (MissionSystem.instance is { } missions && Exists(missions)) missions.AddProgress(Storage.InputType.TrainedPolice, true);
            if (TutorialManager.instance is { currentTutorial: 13 } tutorial && Exists(tutorial)) tutorial.StartFirstPhase(13);
        }
        var target = second is not null ? HumanLine.GetMinimumPrisonerCarrier(first, second) : first;
        myStorage.Drop(carrier, isPerson: true, line: target, noProgress: true, relay: true);
        if (Exists(gymSystem) && Exists(gymSystem.waitingStorage) && gymSystem.waitingStorage.storedObjects.Count > 0)
            gymSystem.SendFromWaitingArea();
    }

    private WaitForSeconds TakeWait() => takeWait.For(GameSettings.instance?.takeSpeed ?? 0.1f);
}
