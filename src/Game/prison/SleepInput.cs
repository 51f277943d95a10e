using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The way into a bed area: finished workers arriving alone, and "SleepPrisoner"s brought in a line, are
/// laid into its beds 0.1 s after they enter. It has room while its bed area has a free bed and fewer than
/// four prisoners wait between its own storage (on their way into a bed) and the bed area's (woken).
/// </summary>
public sealed class SleepInput : HumanLineTransferer
{
    /// <summary>Prisoners on their way in plus woken ones at which the beds count as full.</summary>
    public const int RoomLimit = 4;

    /// <summary>The prisoners on their way into a bed; it takes "SleepPrisoner"s.</summary>
    public Storage? myStorage;

    public float outputSpeed = 0.01f;

    /// <summary>The bed area this input lays prisoners into.</summary>
    public ServicePrisonerSpawn? servicePrisonerSpawn;

    private readonly StationWait passWait = new();
    private readonly StationWait dropWait = new();

    /// <summary>Prisoners taken in and not yet laid into a bed: the beds they will take are not free for anyone else.</summary>
    public int LyingDown { get; private set; }

    /// <summary>Prisoners between this input's storage and the bed area's.</summary>
    public int Waiting => (Exists(myStorage) ? myStorage.storedObjects.Count : 0) +
                          (Exists(servicePrisonerSpawn) && Exists(servicePrisonerSpawn.myStorage) ? servicePrisonerSpawn.myStorage.storedObjects.Count : 0);

    /// <summary>Another prisoner can be laid in: a bed is free and fewer than four wait.</summary>
    public bool HasRoom => Exists(servicePrisonerSpawn) && servicePrisonerSpawn.HasFreeBed && Waiting < RoomLimit &&
                           Exists(myStorage) && !myStorage.is_StorageMax;

    /// <summary>Routine: the prisoner goes into this input's storage and 0.1 s later into a bed.</summary>
    public IEnumerator AddToSleep(Prisoner prisoner)
    {
        prisoner.currentHumanLine = null;
        var root = prisoner.Root;
        root.transform.DOKill();
        myStorage!.Take(root);
        myStorage.CheckStorage();
        yield return LieDown(root, prisoner);
    }

    // The tenth of a second between the intake and the bed, with the bed promised meanwhile.
    private IEnumerator LieDown(SceneObject root, Prisoner prisoner)
    {
        LyingDown++;
        yield return StaticRoutines.wait_01;
        LyingDown--;
        if (Exists(prisoner) && Exists(servicePrisonerSpawn)) servicePrisonerSpawn.SleepPrisoner(root, prisoner);
    }

    /// <summary>One intake pass: each line, after a drop tick, gives up its "SleepPrisoner"s, 0.1 s apart, while there is room.</summary>
    public override IEnumerator Transfer()
    {
        yield return passWait.For(outputSpeed);
        if (!BeginPass()) yield break;
        if (!Exists(myStorage) || myStorage.is_StorageMax)
        {
            TransferCoroutineCheck();
            yield break;
        }
        for (var i = 0; i < _storages.Count; i++)
        {
            yield return dropWait.For(GameSettings.instance?.dropSpeed ?? 0f);
            if (i >= _storages.Count) break;
            var line = _storages[i];
            if (!Exists(line))
            {
                _storages.RemoveAt(i--);
                continue;
            }
            if (line.Prisoners.Count >= 2 && HasRoom)
            {
                var index = 0;
                while (index < line.Prisoners.Count && HasRoom)
                {
                    var person = line.Prisoners[index];
                    if (!Exists(person) || person.name != Storage.NameOf(myStorage.inputType) || person.transform.childCount == 0 ||
                        !Prisoner.activePrisoners.TryGetValue(person.transform.GetChild(0).gameObject, out var prisoner))
                    {
                        index++;
                        continue;
                    }
                    var fromPlayer = IsPlayersLine(line);
                    TakeOutOfLine(line, person);
                    myStorage.Take(person, fromPlayer);
                    myStorage.CheckStorage();
                    yield return LieDown(person, prisoner);
                    if (fromPlayer) GameApp.Current.Haptics.LightImpact();
                }
            }
            if (Exists(line) && line.Prisoners.Count == 0 && i < _storages.Count && _storages[i] == line) _storages.RemoveAt(i--);
        }
        TransferCoroutineCheck();
    }
}
