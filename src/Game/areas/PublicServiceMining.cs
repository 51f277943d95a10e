using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The mining site: each worker carves the rock a step smaller with a pickaxe ("_Fill" of the rock's two
/// materials, 7.5 s). The rock's size comes from the site's own deliveries, at load as in play.
/// </summary>
public sealed class PublicServiceMining : PublicServiceBase
{
    /// <summary>Seconds a worker carves.</summary>
    public const float JobSeconds = 7.5f;

    public static readonly int Fill = Shader.PropertyToID("_Fill");

    public static readonly int Mine = Animator.StringToHash("mine");

    public Material? MineRockMaterial;

    public Material? MineRockMaterial2;

    /// <summary>The point workers face; its object is the rock marker.</summary>
    public Transform? mineLookAtTransform;

    // The rock left after each worker's job, fixed when the worker is sent.
    private readonly Dictionary<Prisoner, float> jobFills = new();

    protected override IEnumerator StartCR()
    {
        yield return base.StartCR();
        if (!finishedMission) MineProgress();
    }

    public override void StartMissionAtStart() => SetRock(1f);

    public override void FinishMissionAtStart()
    {
    }

    /// <summary>The rock left after <paramref name="done"/> of the site's own deliveries: 1 − done ÷ share, never below 0.</summary>
    public float RockAfter(int done) => OwnShare <= 0 ? 0f : Math.Max(0f, 1f - (float)Math.Clamp(done, 0, OwnShare) / OwnShare);

    /// <summary>The rock from the site's own deliveries.</summary>
    public void MineProgress() => SetRock(RockAfter(OwnDone));

    private void SetRock(float fill)
    {
        MineRockMaterial?.SetFloat(Fill, fill);
        MineRockMaterial2?.SetFloat(Fill, fill);
    }

    public override void GoJob(int index)
    {
        var prisoner = workingPrisoners[index];
        var spot = Spot(index, workAreas.Count);
        prisoner.workingObjectNumber = spot;
        // The job is counted right after it is given: its rock is the one after this delivery.
        jobFills[prisoner] = RockAfter(deliveredPrisoner + 1 - previousSiteTarget);
        var area = workAreas.Count > 0 ? workAreas[spot] : null;
        SendWalking(prisoner, Exists(area) ? area.transform.position : transform.position);
        if (Exists(prisoner.prisonerAnimatorCompanion) && Exists(prisoner.prisonerAnimatorCompanion.pickAxe))
            prisoner.prisonerAnimatorCompanion.pickAxe.SetActive(true);
        StartRoutine(movingTrueLate(prisoner));
    }

    public override void StartJob(Prisoner prisoner)
    {
        StartWorking(prisoner, Mine);
        if (Exists(mineLookAtTransform))
        {
            var root = prisoner.Root.transform;
            root.LookAt(new Vector3(mineLookAtTransform.position.X, root.position.Y, mineLookAtTransform.position.Z));
        }
        var fill = jobFills.GetValueOrDefault(prisoner, 0f);
        jobFills.Remove(prisoner);
        foreach (var material in new[] { MineRockMaterial, MineRockMaterial2 })
        {
            if (material is null) continue;
            Tweens.Kill(material);
            material.DOFloat(fill, "_Fill", JobSeconds).SetEase(Ease.Linear);
        }
        Tweens.Delay(JobSeconds, () => EndJob(prisoner)).SetTarget(this);
    }

    public override bool TryCompleteMission(bool immediate)
    {
        if (!IsComplete) return false;
        if (Exists(mineLookAtTransform)) mineLookAtTransform.gameObject.SetActive(false);
        return CompleteIfDone(immediate);
    }

    public override void EndJob(Prisoner prisoner)
    {
        if (!Exists(prisoner)) return;
        base.EndJob(prisoner);
        StopWorking(prisoner, Mine);
        if (Exists(prisoner.prisonerAnimatorCompanion) && Exists(prisoner.prisonerAnimatorCompanion.pickAxe))
            prisoner.prisonerAnimatorCompanion.pickAxe.SetActive(false);
    }
}
