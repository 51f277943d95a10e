using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The floor site: each worker brushes one floor section a step fuller ("_FillPercentage" of the section's
/// material, 7.5 s); jobs take the sections in turn, and the counter "currentFloor" rebuilds the fills on load.
/// </summary>
public sealed class PublicServiceFloorFill : PublicServiceBase
{
    /// <summary>The stored next job number.</summary>
    public const string CurrentFloorKey = "currentFloor";

    /// <summary>Seconds a worker brushes.</summary>
    public const float JobSeconds = 7.5f;

    public static readonly int Fill = Shader.PropertyToID("_FillPercentage");

    public static readonly int PaintFloor = Animator.StringToHash("paintFloor");

    /// <summary>One material per floor section.</summary>
    public List<Material> floorMaterials = new();

    /// <summary>Jobs that fill one section once.</summary>
    public int progressPerFloor = 10;

    /// <summary>The next job's number.</summary>
    public int currentFloor;

    /// <summary>Jobs before the counter wraps.</summary>
    public int maxFloor = 30;

    /// <summary>The stage reset: the floor starts again.</summary>
    public static void ResetCurrentFloor()
    {
        StoredSettings.SetInt(CurrentFloorKey, 0);
        StoredSettings.Save();
    }

    protected override IEnumerator StartCR()
    {
        yield return base.StartCR();
        if (finishedMission) yield break;
        currentFloor = StoredSettings.GetInt(CurrentFloorKey, 0);
        PaintProgress();
    }

    public override void FinishMissionAtStart()
    {
    }

    public override void StartMissionAtStart()
    {
    }

    /// <summary>The fill of section <paramref name="section"/> after job number <paramref name="job"/>: its share of the jobs ÷ <see cref="progressPerFloor"/>.</summary>
    public float GetFillAmount(int section, int job)
    {
        var sections = floorMaterials.Count;
        if (sections == 0 || progressPerFloor <= 0) return 1f;
        var jobs = Math.Max(0, job);
        var count = jobs / sections + (section < jobs % sections ? 1 : 0);
        return (float)count / progressPerFloor;
    }

    /// <summary>Every section's fill from the stored counter.</summary>
    public void PaintProgress()
    {
        var done = Math.Max(0, currentFloor);
        for (var i = 0; i < floorMaterials.Count; i++) floorMaterials[i].SetFloat(Fill, GetFillAmount(i, done));
    }

    public override bool TryCompleteMission(bool immediate)
    {
        var done = base.TryCompleteMission(immediate);
        if (done)
            foreach (var material in floorMaterials)
            {
                Tweens.Kill(material);
                material.SetFloat(Fill, 1f);
            }
        return done;
    }

    public override void GoJob(int index)
    {
        Log.Warning("current floor go job: " + currentFloor, this);
        var prisoner = workingPrisoners[index];
        var spot = Math.Max(0, currentFloor);
        if (spot < maxFloor) currentFloor = spot + 1;
        else
        {
            currentFloor = 0;
            spot = 0;
        }
        prisoner.workingObjectNumber = spot;
        var area = workAreas.Count > 0 ? workAreas[Spot(spot, workAreas.Count)] : null;
        SendWalking(prisoner, Exists(area) ? area.transform.position : transform.position);
        if (Exists(prisoner.floorBrush)) prisoner.floorBrush.SetActive(true);
        StoredSettings.SetInt(CurrentFloorKey, currentFloor);
        StoredSettings.Save();
        StartRoutine(movingTrueLate(prisoner));
    }

    public override void StartJob(Prisoner prisoner)
    {
        StartWorking(prisoner, PaintFloor);
        if (floorMaterials.Count == 0)
        {
            Tweens.Delay(JobSeconds, () => EndJob(prisoner)).SetTarget(this);
            return;
        }
        var section = prisoner.workingObjectNumber % floorMaterials.Count;
        var fill = GetFillAmount(section, prisoner.workingObjectNumber + 1);
        Log.Warning("fillAmount floor: " + fill, this);
        var area = workAreas.Count > 0 ? workAreas[Spot(prisoner.workingObjectNumber, workAreas.Count)] : null;
        if (Exists(area)) prisoner.Root.transform.DORotate(EulerMath.ToEuler(area.transform.rotation), 0.3f);
        var material = floorMaterials[section];
        Tweens.Kill(material);
        BrushEffect(prisoner, true);
        material.DOFloat(fill, "_FillPercentage", JobSeconds).SetEase(Ease.Linear);
        Tweens.Delay(JobSeconds, () => EndJob(prisoner)).SetTarget(this);
    }

    public override void EndJob(Prisoner prisoner)
    {
        if (!Exists(prisoner)) return;
        base.EndJob(prisoner);
        StopWorking(prisoner, PaintFloor);
        BrushEffect(prisoner, false);
    }

    private static void BrushEffect(Prisoner prisoner, bool on)
    {
        if (Exists(prisoner.floorBrush) && prisoner.floorBrush.transform.childCount > 0) prisoner.floorBrush.transform.GetChild(0).gameObject.SetActive(on);
    }
}
