using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The range's bottle shelf and its queue. The first sheriff of the queue takes a bottle, waits for a clean
/// lane, pays two bills into that lane's pile and goes to shoot; the queue moves up. One sheriff at a time:
/// with no bottle, or no clean lane, the whole queue waits.
/// </summary>
public class BottleShelf : Component
{
    /// <summary>The queue's points, front first; their number is its capacity.</summary>
    public List<Transform> waitTransforms = new();

    /// <summary>Sheriffs standing at the shelf, in arrival order.</summary>
    public List<ShootingSheriff> waitingSheriffs = new();

    /// <summary>Sheriffs walking to the queue.</summary>
    public List<ShootingSheriff> sheriffOnRoad = new();

    /// <summary>Sheriffs sent to the queue that have not taken a bottle yet, walking or standing.</summary>
    public int sheriffOnTheRoad;

    /// <summary>The shelf's bottles.</summary>
    public Storage? bottleStorage;

    private readonly StationWait wait = new();

    /// <summary>
    /// No room for another sheriff: those sent and not yet served plus those standing reach the points. A
    /// sheriff standing at the shelf counts twice, so the range stops sending early.
    /// </summary>
    public bool IsQueueFull => sheriffOnTheRoad + waitingSheriffs.Count >= waitTransforms.Count;

    protected override void OnEnable() => StartRoutine(SheriffBottleLoop());

    public void SheriffToShelf(ShootingSheriff sheriff) => StartRoutine(SheriffToShelfCR(sheriff));

    /// <summary>The queue point for the next sheriff sent.</summary>
    public Vector3 GetPointForSheriff()
    {
        var index = Math.Clamp(sheriffOnTheRoad, 0, Math.Max(0, waitTransforms.Count - 1));
        sheriffOnTheRoad++;
        return waitTransforms.Count > 0 ? waitTransforms[index].position : transform.position;
    }

    /// <summary>Routine: the sheriff walks to its queue point (which may move up meanwhile) and stands in the queue.</summary>
    public IEnumerator SheriffToShelfCR(ShootingSheriff sheriff)
    {
        sheriffOnRoad.Add(sheriff);
        sheriff.lastSetTargetPos = GetPointForSheriff();
        while (Exists(sheriff) && Vector3.Distance(sheriff.transform.position, sheriff.lastSetTargetPos) > 2f)
            yield return sheriff.MoveToPointCR(sheriff.lastSetTargetPos);
        sheriffOnRoad.Remove(sheriff);
        waitingSheriffs.Add(sheriff);
    }

    private bool HasBottle => Exists(bottleStorage) && bottleStorage.storedObjects.Count > 0;

    private IEnumerator SheriffBottleLoop()
    {
        while (true)
        {
            while (waitingSheriffs.Count == 0) yield return null;
            while (!HasBottle) yield return null;
            yield return wait.For(0.4f);
            var sheriff = waitingSheriffs[0];
            waitingSheriffs.RemoveAt(0);
            sheriff.SheriffBottleTake(bottleStorage!);
            yield return wait.For(0.2f);
            MiniPolygonArea? lane = null;
            yield return StaticRoutines.WaitUntilOptimized(() => (lane = MiniPolygonArea.GetAvailableArea()) is not null);
            lane!.isFull = true;
            if (Exists(lane.moneyCreator)) lane.moneyCreator.CreateMoney(sheriff.transform.position + new Vector3(0f, 1f, 0f), true);
            sheriffOnTheRoad--;
            sheriff.StartRoutine(sheriff.SheriffToPolygonArea(lane));
            yield return wait.For(0.2f);
            SheriffPosUpdate();
            yield return wait.For(0.2f);
        }
    }

    /// <summary>The queue moves up: the standing sheriffs walk to the front points, those on their way get the next ones.</summary>
    public void SheriffPosUpdate()
    {
        for (var i = 0; i < waitingSheriffs.Count && i < waitTransforms.Count; i++)
        {
            var sheriff = waitingSheriffs[i];
            sheriff.lastSetTargetPos = waitTransforms[i].position;
            sheriff.StartRoutine(sheriff.MoveToPointCR(sheriff.lastSetTargetPos));
        }
        for (var j = 0; j < sheriffOnRoad.Count; j++)
        {
            var index = waitingSheriffs.Count + j;
            if (index >= waitTransforms.Count) break;
            var sheriff = sheriffOnRoad[j];
            sheriff.lastSetTargetPos = waitTransforms[index].position;
            if (Exists(sheriff.agent) && sheriff.agent.enabled) sheriff.agent.SetDestination(sheriff.lastSetTargetPos);
        }
    }
}
