using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The school bus's boarding area. While a carrier stands in it and the bus is parked, the school children
/// of its line board one pass at a time: each leaves the line, sits down in the bus (the roof lifted, the
/// door open) and counts towards a mission that collects children. The seats are the bus's storage; a
/// full bus closes its door and leaves. Every enabled area is listed in <see cref="HelperAssignables"/>
/// for the student helpers, who reach it at <see cref="prisonDeliverArea"/>.
/// </summary>
public class SchoolBusSendArea : HumanLineTransferer, IHelperAssignable
{
    /// <summary>Farther than this from <see cref="BG"/>, the player's line loses its place in the area.</summary>
    public const float PlayerReach = 3.5f;

    /// <summary>The enabled boarding areas.</summary>
    public static List<IHelperAssignable> HelperAssignables = new();

    static SchoolBusSendArea() => AppStatics.Register(() => HelperAssignables = new());

    /// <summary>The bus seats: the same storage as the bus's <see cref="SchoolBus.busStorage"/>.</summary>
    public Storage? myStorage;

    /// <summary>Seconds before each boarding pass.</summary>
    public float outputSpeed = 0.01f;

    /// <summary>The area's floor: the player must stand within <see cref="PlayerReach"/> of it.</summary>
    public SceneObject? BG;

    /// <summary>The bus that parks here.</summary>
    public SchoolBus? schoolBus;

    /// <summary>Where a student helper brings its line.</summary>
    public Transform? prisonDeliverArea;

    private readonly StationWait passWait = new();
    private readonly StationWait dropWait = new();

    /// <summary>The number of children seated.</summary>
    public virtual int GetPriorityValue() => Exists(myStorage) ? myStorage.storedCount : 0;

    /// <summary>The seats are full.</summary>
    public virtual bool IsStorageMax() => Exists(myStorage) && myStorage.is_StorageMax;

    protected override void OnEnable()
    {
        if (!HelperAssignables.Contains(this)) HelperAssignables.Add(this);
    }

    protected override void OnDisable() => HelperAssignables.Remove(this);

    private bool SeatsFull => !Exists(myStorage) || myStorage.is_StorageMax;

    /// <summary>One boarding pass over the lines in the area (see the class summary).</summary>
    public override IEnumerator Transfer()
    {
        yield return passWait.For(outputSpeed);
        if (transfering && _storages.Count > 0 && !SeatsFull && Exists(schoolBus) && schoolBus.isInParkArea)
        {
            var player = PlayerController.Instance;
            for (var i = 0; i < _storages.Count; i++)
            {
                var line = _storages[i];
                if (!Exists(line))
                {
                    _storages.RemoveAt(i--);
                    continue;
                }
                if (Exists(player) && line == player.humanLine && TooFar(player))
                {
                    _storages.RemoveAt(i--);
                    continue;
                }
                myStorage!.humanLine = line;
                yield return dropWait.For(GameSettings.instance?.dropSpeed ?? 0f);
                if (!Exists(line) || !Exists(schoolBus) || !schoolBus.isInParkArea) continue;
                if (line.Prisoners.Count > 1 && !SeatsFull) Board(line);
                if (line.Prisoners.Count <= 1)
                {
                    if (i < _storages.Count && _storages[i] == line) _storages.RemoveAt(i--);
                    schoolBus.CloseBusDoorDelayed(0.2f);
                }
            }
        }
        if (SeatsFull && Exists(schoolBus) && schoolBus.isInParkArea) schoolBus.CloseBusDoorDelayed(0.2f);
        TransferCoroutineCheck();
    }

    private bool TooFar(PlayerController player) =>
        Exists(BG) && Vector3.Distance(player.transform.position, BG.transform.position) > PlayerReach;

    // Every child of the line boards while seats remain; the others keep their places in it.
    private void Board(HumanLine line)
    {
        var bus = schoolBus!;
        for (var i = 0; i < line.Prisoners.Count && !SeatsFull; i++)
        {
            var entry = line.Prisoners[i];
            if (!Exists(entry) || entry.name != SchoolChild.PoolKey) continue;
            TakeOutOfLine(line, entry);
            i--;
            if (entry.transform.childCount > 0 && SchoolChild.activeSchoolChilds.TryGetValue(entry.transform.GetChild(0).gameObject, out var child))
            {
                child.CloseHeadMarks();
                bus.AddSchoolChild(child);
                child.currentHumanLine = null;
                child.Sit();
            }
            myStorage!.Take(entry);
            bus.OpenBusTop();
            bus.OpenBusDoor();
            if (MissionSystem.instance is { } missions && Exists(missions)) missions.AddProgress(myStorage.inputType, false);
            if (line.is_Player)
            {
                SoundManager.Instance?.Play(SoundManager.SoundEffects.PrisonerDrop);
                GameApp.Current.Haptics.LightImpact();
            }
        }
    }
}
