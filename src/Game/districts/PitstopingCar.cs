/*
 * Swaps the wheels of a pit stop car that comes in several looks. Wheel groups, start poses and
 * target poses sit in parallel lists, and randomCarIndex picks the entry in use. ResetTires
 * prepares the groups of all looks and marks the car busy; ChangeTires then animates the picked
 * look alone and clears waitJob at its end. A change leaves the worn wheels hidden and the new
 * ones seated, so ResetTires has to run before the next one.
 */
using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The pit stop's car. Its tyre change throws the worn wheels off one by one, puffs where they landed, then
/// moves the new wheels on; busy until the last new wheel sits.
/// </summary>
public sealed class PitstopingCar : TrafficCar, IJobWaiter
{
    public const float WheelStepTime = 0.2f;

    public List<WheelGroup> oldWheelGroups = new();

    public List<WheelGroup> newWheelGroups = new();

    public List<TransformList> oldWheelStarts = new();

    public List<TransformList> oldWheelTargets = new();

    public List<TransformList> newWheelStarts = new();

    public List<TransformList> newWheelTargets = new();

    public ParticleSystem? NewWheelsParticle;

    public bool waitJob { get; set; } = true;

    public bool _waitJob => waitJob;

    public WheelGroup? oldWheels => At(oldWheelGroups);

    public WheelGroup? newWheels => At(newWheelGroups);

    public TransformList? oldWheelTarget => At(oldWheelTargets);

    public TransformList? newWheelTarget => At(newWheelTargets);

    /// <summary>
    /// An index outside the list gives null instead of throwing; with -1, which SpeedTrack waits
    /// out as a look not yet picked, a change skips its wheel steps.
    /// </summary>
    private T? At<T>(List<T> list) where T : class => randomCarIndex >= 0 && randomCarIndex < list.Count ? list[randomCarIndex] : null;

    /// <summary>The worn wheels go back on the car and the new ones beside it, for the next car.</summary>
    public void ResetTires()
    {
        wheelGroups = oldWheelGroups;
        SetOldTirePos();
        SetNewTirePos();
        waitJob = true;
    }

    public void SetOldTirePos() => Place(oldWheelGroups, oldWheelStarts, true);

    public void SetNewTirePos() => Place(newWheelGroups, newWheelStarts, false);

    private static void Place(List<WheelGroup> groups, List<TransformList> starts, bool show)
    {
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i].holder is { } holder) holder.SetActive(show);
            // The holder is switched before this check, so a group without start poses is still
            // shown or hidden while its wheels stay where they are.
            if (i >= starts.Count) continue;
            var wheels = groups[i].rotators;
            for (var j = 0; j < wheels.Count && j < starts[i].list.Count; j++)
            {
                if (!Exists(wheels[j]) || !Exists(starts[i].list[j])) continue;
                // A tween still running on the wheel would overwrite the pose set below.
                wheels[j].transform.DOKill();
                wheels[j].transform.position = starts[i].list[j].position;
                wheels[j].transform.rotation = starts[i].list[j].rotation;
            }
        }
    }

    public void ChangeTires() => StartRoutine(ChangeTiresCR());

    /// <summary>The tyre change of the shown look.</summary>
    public IEnumerator ChangeTiresCR()
    {
        var old = oldWheels;
        var targets = oldWheelTarget;
        if (old is not null && targets is not null)
        {
            for (var i = 0; i < old.rotators.Count && i < targets.list.Count; i++)
            {
                var wheel = old.rotators[i].transform;
                // The turn is not waited for: it runs during the jump, which has the same length
                // and alone holds back the next wheel. Four wheels take about 0.8 seconds.
                wheel.DORotate(targets.list[i].eulerAngles, WheelStepTime);
                yield return wheel.DOJump(targets.list[i].position, 1f, 1, WheelStepTime);
            }
            foreach (var wheel in old.rotators)
                ParticleManager.instance?.Get("Pof", wheel.transform.position, 1000, 0.2f);
            if (old.holder is { } oldHolder) oldHolder.SetActive(false);
        }
        yield return StaticRoutines.wait_02;
        var fresh = newWheels;
        var seats = newWheelTarget;
        if (fresh is not null && seats is not null)
        {
            if (fresh.holder is { } holder) holder.SetActive(true);
            for (var i = 0; i < fresh.rotators.Count && i < seats.list.Count; i++)
                yield return fresh.rotators[i].transform.DOMove(seats.list[i].position, WheelStepTime);
            wheelGroups = newWheelGroups;
        }
        if (Exists(NewWheelsParticle)) NewWheelsParticle.Play(true);
        // Reached even when the look has no wheels or targets, so code waiting on waitJob is still
        // released.
        waitJob = false;
    }
}
