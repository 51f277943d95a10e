using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

public sealed partial class ReactiveRider
{
    /// <summary>Fades the hands' IK in (true) or out over <paramref name="time"/> seconds.</summary>
    public void SetHandIKPassEnabled(bool enabled, float time)
    {
        if (!HasReactiveRiderPrereqs()) return;
        StartRoutine(enabled ? HandIKIn(time) : HandIKOut(time));
    }

    /// <summary>Fades the forward lean in (true) or out over <paramref name="time"/> seconds.</summary>
    public void SetChestForwardLeanEnabled(bool enabled, float time)
    {
        if (!HasReactiveRiderPrereqs()) return;
        StartRoutine(enabled ? LeanIn(time) : LeanOut(time));
    }

    /// <summary>Looks and twists toward <paramref name="target"/> (none: ahead), its point raised by <paramref name="yOffset"/>.</summary>
    public void SetExternalTarget(Transform? target, float yOffset)
    {
        if (!HasReactiveRiderPrereqs()) return;
        exteneralTarget = target;
        externalTargetYOffset = yOffset;
    }

    // One fade step: w moves by frame time / time (a time of 0 finishes at once), kept in [0, 1].
    private static float Step(float w, float time, float direction) =>
        Math.Clamp(w + (time <= 0f ? direction : direction * Time.deltaTime / time), 0f, 1f);

    private IEnumerator HandIKIn(float time)
    {
        handIKWeight = 0f;
        HandIKPassEnabled = true;
        var w = 0f;
        while (w < 1f)
        {
            w = Step(w, time, 1f);
            handIKWeight = w;
            yield return null;
        }
    }

    private IEnumerator HandIKOut(float time)
    {
        var w = 1f;
        while (w > 0f)
        {
            w = Step(w, time, -1f);
            handIKWeight = w;
            yield return null;
        }
        HandIKPassEnabled = false;
    }

    private IEnumerator LeanIn(float time)
    {
        forwardLeanTransitionRunning = true;
        var w = 0f;
        while (w < 1f)
        {
            w = Step(w, time, 1f);
            LastForwardLean = Math.Clamp(w * calcForwardLean, riderDefaultForwardLean, 0.5f);
            yield return null;
        }
        chestForwardLeanEnabled = true;
        forwardLeanTransitionRunning = false;
    }

    private IEnumerator LeanOut(float time)
    {
        chestForwardLeanEnabled = false;
        forwardLeanTransitionRunning = true;
        var w = 1f;
        while (w > 0f)
        {
            w = Step(w, time, -1f);
            LastForwardLean = Math.Clamp(w * calcForwardLean, riderDefaultForwardLean, 0.5f);
            yield return null;
        }
        forwardLeanTransitionRunning = false;
    }
}
