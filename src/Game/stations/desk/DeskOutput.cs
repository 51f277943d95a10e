using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A desk's output. While the player, a layer-8 carrier or an output helper of this desk stands in its
/// trigger, it hands the desk's processed people (oldest first, one per take tick) into the carrier's
/// line: the shorter of the player's two lines, the first on a tie. Each person is named for its road
/// just before the hand-over. A carrier whose first line is full leaves the list.
/// </summary>
public class DeskOutput : HumanLineOutput
{
    /// <summary>The desk served; its output storage is the one handed out.</summary>
    public PoliceDesk? desk;

    /// <summary>Re-test period while the first output person is still moving into place.</summary>
    public readonly WaitForSeconds wait_01 = StaticRoutines.wait_01;

    private readonly StationWait takeWait = new();

    protected override void Awake()
    {
        if (!Exists(desk)) return;
        myStorage ??= desk.outputStorage;
        outputHelperAssignable ??= desk;
    }

    /// <summary>One pass over the registered carriers (see the class summary).</summary>
    public override IEnumerator Transfer()
    {
        yield return TakeWait();
        if (!transfering || _storages.Count == 0)
        {
            TransferCoroutineCheck();
            yield break;
        }
        foreach (var carrier in _storages.ToArray())
        {
            if (!_storages.Contains(carrier)) continue;
            yield return TakeWait();
            if (!Exists(carrier) || !Exists(carrier.humanLine))
            {
                _storages.Remove(carrier);
                continue;
            }
            var first = carrier.humanLine;
            var second = carrier.HasValidSecondLine ? carrier.secondHumanLine : null;
            if (!first.is_StorageMax || (second is not null && !second.is_StorageMax))
            {
                var output = Exists(desk) ? desk.outputStorage : myStorage;
                if (Exists(output) && output.storedObjects.Count > 0)
                {
                    var person = output.storedObjects[0];
                    PrepareForRoad(person);
                    while (Exists(person) && GameApp.Current.Tweens.IsTweening(person.transform)) yield return wait_01;
                    var target = second is not null ? HumanLine.GetMinimumPrisonerCarrier(first, second) : first;
                    if (Exists(output) && Exists(target))
                    {
                        output.Drop(carrier, isPerson: true, line: target, noProgress: !Exists(desk) || desk.currentStage != 2, relay: true);
                        if (Exists(person) && !output.storedObjects.Contains(person)) CountGardenWorker(person);
                    }
                }
                if (Exists(desk)) desk.CheckStorage(null);
            }
            if (first.is_StorageMax) _storages.Remove(carrier);
        }
        TransferCoroutineCheck();
    }

    private WaitForSeconds TakeWait() => takeWait.For(GameSettings.instance?.takeSpeed ?? 0.1f);

    // A prisoner gets its road's name now: its job on a worker desk, else ready or public.
    private void PrepareForRoad(SceneObject person)
    {
        if (person.GetComponentInChildren<Prisoner>(true) is { } prisoner)
        {
            prisoner.enabled = true;
            if (Exists(desk) && desk.is_workerDesk) prisoner.SetName();
            else prisoner.SelectPrisonerType();
        }
        if (TutorialManager.instance is { } tutorial && Exists(tutorial))
        {
            if (Exists(desk) && desk.currentStage == 1 && tutorial.currentTutorial == 14) tutorial.StartFirstPhase(14);
            if (tutorial.currentTutorial == 3) tutorial.StartFirstPhase(3);
        }
    }

    // On the prison a garden worker counts for the take missions once, as he joins a line.
    private static void CountGardenWorker(SceneObject person)
    {
        if (Playerstats.CurrentStageIndex != 3 || person.name != nameof(Storage.InputType.GardenPrisoner)) return;
        if (MissionSystem.instance is { } missions && Exists(missions)) missions.AddProgress(Storage.InputType.GardenPrisoner, true);
    }
}
