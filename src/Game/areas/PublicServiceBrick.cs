using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The brick site: each worker fetches four bricks at the supply point and lays them on the current pile;
/// the piles grow pass after pass and are rebuilt from the count on every load.
/// </summary>
public sealed class PublicServiceBrick : SupplyRunSite
{
    /// <summary>The stored current pile.</summary>
    public const string CurrentBrickKey = "currentBrick";

    /// <summary>Bricks a worker carries and lays.</summary>
    public const int BricksPerWorker = 4;

    public Transform? brickTakePos;

    public List<Storage> brickPoses = new();

    /// <summary>Where a new brick appears before it jumps to the worker.</summary>
    public Transform? brickJumpPos;

    public string BrickName = "Brick";

    /// <summary>The stage reset: no pile is current.</summary>
    public static void ResetCurrentBrick()
    {
        StoredSettings.SetInt(CurrentBrickKey, -1);
        StoredSettings.Save();
    }

    public override void FinishMissionAtStart()
    {
    }

    /// <summary>
    /// Rebuilds the piles from the site's own deliveries: every full pass over the piles put four bricks on
    /// each, and the deliveries beyond the last full pass four more on the first piles.
    /// </summary>
    public override void StartMissionAtStart()
    {
        workAreaIndex = StoredSettings.GetInt(CurrentBrickKey, -1);
        if (workAreaIndex < 0 || workAreaMax <= 0) return;
        var done = OwnDone;
        var passes = done / workAreaMax;
        var extra = done % workAreaMax;
        for (var pile = 0; pile < Math.Min(workAreaMax, brickPoses.Count); pile++)
        {
            var bricks = BricksPerWorker * (passes + (pile < extra ? 1 : 0));
            for (var b = 0; b < bricks; b++) PutPiece(brickPoses[pile], BrickName);
        }
    }

    /// <summary>A pooled piece into <paramref name="storage"/> unless it is full, scaled to full size 0.1 s later.</summary>
    internal void PutPiece(Storage storage, string key)
    {
        if (!Exists(storage) || storage.is_StorageMax || Pool.instance is not { } pool || !Exists(pool)) return;
        var piece = pool.Get(key);
        if (piece is null) return;
        piece.transform.position = storage.transform.position;
        storage.Take(piece);
        StartRoutine(ScaleLater(piece, 1f));
        Log.Dev("brick taken", this);
    }

    protected override Transform? supplyPoint => brickTakePos;

    protected override string spotKey => CurrentBrickKey;

    protected override string pieceKey => BrickName;

    protected override Transform? pieceJumpPos => brickJumpPos;

    protected override float spotArrival => 0.1f;

    protected override int PiecesPerRun(Storage? carried) => BricksPerWorker;

    // Workers stop beside the current pile.
    protected override Vector3? WorkSpot() => CurrentPile is { } pile ? pile.transform.position + new Vector3(0.5f, 0f, 0.4f) : null;

    private Storage? CurrentPile => workAreaIndex >= 0 && workAreaIndex < brickPoses.Count ? brickPoses[workAreaIndex] : null;

    /// <summary>The bricks go onto the current pile, the next one when it is full; with every pile full they go back.</summary>
    public override IEnumerator StartJobCR(Prisoner prisoner)
    {
        prisoner.moving = false;
        var carried = prisoner.prisonerStorage;
        var gaveUp = false;
        while (CurrentPile is { is_StorageMax: true })
        {
            workAreaIndex = workAreaMax > 0 ? (workAreaIndex + 1) % workAreaMax : 0;
            yield return null;
            if (workAreaIndex + 1 != workAreaMax) continue;
            if (Exists(carried)) carried.SendBackAllObjects();
            gaveUp = true;
            break;
        }
        if (!gaveUp) yield return LayPieces(prisoner, BricksPerWorker, () => CurrentPile);
        EndCarrying(prisoner);
    }
}
