using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>One piece of litter at a trash-clearing site.</summary>
public sealed class TrashData
{
    /// <summary>How a piece is cleared; the numbers are editor data.</summary>
    public enum TrashType
    {
        Floor = 0,
        TrashBig = 1,
        TrashCan = 2,
    }

    /// <summary>Seconds a dirty patch is swept.</summary>
    public const float SweepSeconds = 7.5f;

    public static readonly int IsCleaning = Animator.StringToHash("isCleaning");

    public TrashType trashType;

    /// <summary>Where a worker walks to.</summary>
    public Transform? trashTransform;

    /// <summary>The visible litter (a patch may have none).</summary>
    public SceneObject? trashObject;

    /// <summary>A patch is swept with the broom.</summary>
    public void PreClean(Prisoner worker)
    {
        if (trashType == TrashType.Floor && EngineObject.Exists(worker.prisonerAnimatorCompanion) && EngineObject.Exists(worker.prisonerAnimatorCompanion.broom))
            worker.prisonerAnimatorCompanion.broom.SetActive(true);
    }

    /// <summary>Routine: a patch is swept for 7.5 s and vanishes; a big piece or a can jumps into the worker's hand.</summary>
    public IEnumerator DOTrashAction(Prisoner worker)
    {
        if (trashType == TrashType.Floor)
        {
            if (EngineObject.Exists(worker.personAnimator) && worker.personAnimator.HasParameter(IsCleaning)) worker.personAnimator.SetBool(IsCleaning, true);
            yield return new WaitForSeconds(SweepSeconds);
            if (EngineObject.Exists(worker.personAnimator) && worker.personAnimator.HasParameter(IsCleaning)) worker.personAnimator.SetBool(IsCleaning, false);
            if (EngineObject.Exists(trashObject)) trashObject.SetActive(false);
            yield break;
        }
        var hand = EngineObject.Exists(worker.prisonerAnimatorCompanion) ? worker.prisonerAnimatorCompanion.rightHandTransform : null;
        if (!EngineObject.Exists(trashObject) || !EngineObject.Exists(hand)) yield break;
        trashObject.transform.SetParent(hand, true);
        yield return WaitForFixedUpdate.Instance;
        if (!EngineObject.Exists(trashObject)) yield break;
        trashObject.transform.DOLocalJump(System.Numerics.Vector3.Zero, 0.5f, 1, 0.3f);
        yield return StaticRoutines.wait_03;
    }
}

/// <summary>
/// The trash-clearing site (the waterside, and litter sites elsewhere under other keys): each worker clears
/// one piece, sweeping a patch or carrying a big piece or a can away. Cleared pieces are destroyed; on load
/// the site hides as many pieces as its own deliveries say.
/// </summary>
public sealed class PublicServiceNaval : PublicServiceBase
{
    /// <summary>The keys of the litter sites.</summary>
    public static readonly string[] TrashKeys = ["currentTrash", "currentTrashForDrone", "currentTrashPitstop", "currentTrashWestern"];

    /// <summary>The pieces, in clearing order.</summary>
    public List<TrashData> trashDatas = new();

    /// <summary>The stored key of <see cref="workAreaIndex"/>.</summary>
    public string trashKey = "currentTrash";

    /// <summary>Seconds before a cleared piece is destroyed.</summary>
    public const float DestroyDelay = 5f;

    // Thirty pieces of litter until the site's companion sets how many its share of the target clears.
    public PublicServiceNaval() => workAreaMax = 30;

    /// <summary>The stage reset: every litter site starts again.</summary>
    public static void ResetCurrentTrash()
    {
        foreach (var key in TrashKeys) StoredSettings.SetInt(key, -1);
        StoredSettings.Save();
    }

    public override void FinishMissionAtStart()
    {
    }

    /// <summary>Hides the pieces the site's own deliveries cleared, at most the pieces there are.</summary>
    public override void StartMissionAtStart()
    {
        workAreaIndex = StoredSettings.GetInt(trashKey, -1);
        Log.Warning("currentTrash: " + workAreaIndex, this);
        if (workAreaIndex < 0) return;
        var hidden = Math.Min(OwnDone, Math.Min(trashDatas.Count, workAreaMax));
        for (var i = 0; i < hidden; i++) TrashChange(i);
    }

    /// <summary>Hides piece <paramref name="index"/>.</summary>
    public void TrashChange(int index)
    {
        if (index >= 0 && index < trashDatas.Count && trashDatas[index].trashObject is { } litter && Exists(litter)) litter.SetActive(false);
    }

    public override void GoJob(int index)
    {
        var prisoner = workingPrisoners[index];
        var next = workAreaIndex + 1;
        var data = next >= 0 && next < trashDatas.Count ? trashDatas[next] : trashDatas.Count > 0 ? trashDatas[^1] : null;
        SendWalking(prisoner, Exists(data?.trashTransform) ? data!.trashTransform!.position : transform.position);
        StartRoutine(GoWorkAreaCR(prisoner));
    }

    /// <summary>The worker is given the next piece and walks to it.</summary>
    public IEnumerator GoWorkAreaCR(Prisoner prisoner)
    {
        workAreaIndex = workAreaMax > 0 ? (workAreaIndex + 1) % workAreaMax : 0;
        if (workAreaIndex < trashDatas.Count) trashDatas[workAreaIndex].PreClean(prisoner);
        prisoner.workingObjectNumber = workAreaIndex;
        StoredSettings.SetInt(trashKey, workAreaIndex);
        StoredSettings.Save();
        yield return StaticRoutines.wait_02;
        yield return WaitArrival(prisoner, 0.4f);
        yield return StaticRoutines.wait_02;
        yield return WaitArrival(prisoner, 0.4f);
        if (Exists(prisoner)) StartJob(prisoner);
    }

    public override void StartJob(Prisoner prisoner) => StartRoutine(DOTrashActionCR(prisoner));

    private IEnumerator DOTrashActionCR(Prisoner prisoner)
    {
        prisoner.moving = false;
        var number = prisoner.workingObjectNumber;
        if (number >= 0 && number < trashDatas.Count) yield return trashDatas[number].DOTrashAction(prisoner);
        if (Exists(prisoner)) EndJob(prisoner);
    }

    public override void EndJob(Prisoner prisoner)
    {
        base.EndJob(prisoner);
        StartRoutine(EndJobDelayedCR(prisoner));
    }

    private IEnumerator EndJobDelayedCR(Prisoner prisoner)
    {
        var number = prisoner.workingObjectNumber;
        yield return new WaitForSeconds(DestroyDelay);
        if (Exists(prisoner.prisonerAnimatorCompanion) && Exists(prisoner.prisonerAnimatorCompanion.broom)) prisoner.prisonerAnimatorCompanion.broom.SetActive(false);
        if (number >= 0 && number < trashDatas.Count && trashDatas[number].trashObject is { } litter && Exists(litter))
        {
            Destroy(litter);
            trashDatas[number].trashObject = null;
        }
        workingPrisoners.Remove(prisoner);
    }
}
