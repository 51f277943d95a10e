using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The tile site: each worker fetches three tiles and lays them in the next slots of the tile floor, which is
/// rebuilt from the count on every load and filled up when the site finishes.
/// </summary>
public sealed class PublicServiceTile : SupplyRunSite
{
    /// <summary>The stored current slot group.</summary>
    public const string CurrentTileKey = "currentTile";

    public Transform? tileTakePos;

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

    protected override Transform? supplyPoint => tileTakePos;

    protected override string spotKey => CurrentTileKey;

    protected override string pieceKey => tileName;

    protected override Transform? pieceJumpPos => tileJumpPos;

    protected override float spotArrival => 0.4f;

    protected override int PiecesPerRun(Storage? carried) => Exists(carried) ? Math.Min(carried.maxCapacity, stackCountForPrisoner) : 0;

    // Tiles are carried small.
    protected override void OnPieceTaken(SceneObject piece) => StartRoutine(ScaleLater(piece, 0.2f));

    // The current group's first slot.
    protected override Vector3? WorkSpot() => GroupSlot()?.position;

    private Transform? GroupSlot()
    {
        if (!Exists(tilePoses)) return null;
        var slots = Exists(tilePoses.SpawnPoints) ? tilePoses.SpawnPoints : tilePoses.transform;
        var child = stackCountForPrisoner * Math.Max(0, workAreaIndex);
        return child < slots.childCount ? slots.GetChild(child) : slots;
    }

    /// <summary>The worker lays what it carries, one tile each 0.1 s; a full floor sends the rest back.</summary>
    public override IEnumerator StartJobCR(Prisoner prisoner)
    {
        prisoner.moving = false;
        yield return LayPieces(prisoner, stackCountForPrisoner, () => tilePoses);
        EndCarrying(prisoner);
    }
}
