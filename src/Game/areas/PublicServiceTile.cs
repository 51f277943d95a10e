using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The tile site: each worker fetches three tiles and lays them in the next slots of the tile floor, which is
/// rebuilt from the count on every load and filled up when the site finishes.
/// </summary>
public sealed class PublicServiceTile : PublicServiceBase
{
    /// <summary>The stored current slot group.</summary>
    public const string CurrentTileKey = "currentTile";


    public Transform? tileTakePos;

    public int workAreaIndex = -1;

    public int workAreaMax;

    /// <summary>The tile floor; its slots are its spawn points' children.</summary>
    public Storage? tilePoses;

    public Transform? tileJumpPos;

    public string tileName = "Tile";

    /// <summary>Tiles per worker, and the slot stride of a group.</summary>
    public int stackCountForPrisoner = 3;

    /// <summary>The stage reset: no group is current.</summary>
    public static void ResetCurrentTile()
    {
        StoredSettings.SetInt(CurrentTileKey, -1);
        StoredSettings.Save();
    }

    public override void FinishMissionAtStart()
    {
    }

    /// <summary>Three tiles for each of the site's own deliveries, up to the floor's capacity.</summary>
    public override void StartMissionAtStart()
    {
        workAreaIndex = StoredSettings.GetInt(CurrentTileKey, -1);
        if (workAreaIndex < 0 || !Exists(tilePoses)) return;
        var n = Math.Min(stackCountForPrisoner * OwnDone, tilePoses.maxCapacity);
        Log.Dev("tile to add: " + n, this);
        PutTiles(n);
    }

    private void PutTiles(int count)
    {
        if (!Exists(tilePoses) || Pool.instance is not { } pool || !Exists(pool)) return;
        for (var i = 0; i < count && !tilePoses.is_StorageMax; i++)
        {
            if (pool.Get(tileName) is not { } tile) return;
            tile.transform.position = tilePoses.transform.position;
            tilePoses.Take(tile);
            StartRoutine(ScaleLater(tile, 1f));
        }
    }

    /// <summary>The base test; a finished floor is filled up, leaving room for the tiles of the workers taken.</summary>
    public override bool TryCompleteMission(bool immediate)
    {
        var done = base.TryCompleteMission(immediate);
        if (!done || !Exists(tilePoses)) return done;
        var free = tilePoses.maxCapacity - tilePoses.storedCount - stackCountForPrisoner * workingPrisoners.Count;
        if (free > 0) PutTiles(free);
        return done;
    }

    public override void AddedPrisonerToJob(Prisoner prisoner) => WalkAlone(prisoner);

    public override void GoJob(int index)
    {
        var prisoner = workingPrisoners[index];
        SendWalking(prisoner, Exists(tileTakePos) ? tileTakePos.position : transform.position);
        StartRoutine(GoWorkAreaCR(prisoner));
        StoredSettings.SetInt(CurrentTileKey, workAreaIndex);
        StoredSettings.Save();
    }

    /// <summary>The worker's walk: to the supply, its tiles (carried small), to the current group's first slot.</summary>
    public IEnumerator GoWorkAreaCR(Prisoner prisoner)
    {
        if (workAreaMax > 0) workAreaIndex = (workAreaIndex + 1) % workAreaMax;
        yield return StaticRoutines.wait_02;
        yield return WaitArrival(prisoner, 0.1f);
        if (!Exists(prisoner)) yield break;
        if (Exists(prisoner.personAnimator)) prisoner.personAnimator.SetBool(Carry, true);
        var carried = prisoner.prisonerStorage;
        var count = Exists(carried) ? Math.Min(carried.maxCapacity, stackCountForPrisoner) : 0;
        for (var i = 0; i < count; i++)
        {
            if (Pool.instance is { } pool && Exists(pool) && pool.Get(tileName) is { } tile)
            {
                tile.transform.position = Exists(tileJumpPos) ? tileJumpPos.position : prisoner.Root.transform.position;
                carried!.Take(tile);
                StartRoutine(ScaleLater(tile, 0.2f));
            }
            yield return StaticRoutines.wait_01;
        }
        if (GroupSlot() is { } slot && Exists(prisoner.agent)) prisoner.agent.SetDestination(slot.position);
        yield return StaticRoutines.wait_02;
        yield return WaitArrival(prisoner, 0.4f);
        if (Exists(prisoner)) StartJob(prisoner);
    }

    private Transform? GroupSlot()
    {
        if (!Exists(tilePoses)) return null;
        var slots = Exists(tilePoses.SpawnPoints) ? tilePoses.SpawnPoints : tilePoses.transform;
        var child = stackCountForPrisoner * Math.Max(0, workAreaIndex);
        return child < slots.childCount ? slots.GetChild(child) : slots;
    }

    public override void StartJob(Prisoner prisoner) => StartRoutine(StartJobCR(prisoner));

    /// <summary>The worker lays what it carries, one tile each 0.1 s; a full floor sends the rest back.</summary>
    public IEnumerator StartJobCR(Prisoner prisoner)
    {
        prisoner.moving = false;
        var carried = prisoner.prisonerStorage;
        for (var i = 0; i < stackCountForPrisoner && Exists(carried) && carried.storedCount > 0; i++)
        {
            if (!Exists(tilePoses) || tilePoses.is_StorageMax)
            {
                carried.SendBackAllObjects();
                break;
            }
            StartRoutine(ScaleLater(carried.storedObjects[^1], 1f));
            carried.Drop(tilePoses, noProgress: true);
            yield return StaticRoutines.wait_01;
        }
        if (Exists(prisoner.personAnimator)) prisoner.personAnimator.SetBool(Carry, false);
        EndJob(prisoner);
    }
}
