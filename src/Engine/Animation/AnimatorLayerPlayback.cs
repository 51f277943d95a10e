/*
 * Runs one layer's state machine: the current state, the state it is fading out of, and a clock
 * for each. Advance moves the clocks, collects the events they passed, then tests transitions, and
 * a transition that is taken goes through Enter. Reset and Enter don't call state callbacks
 * themselves but queue them on the owner. Clocks count state lengths rather than seconds, and they
 * are not wrapped for loops, because event and exit tests need the whole loop number.
 */
namespace Precinct.Engine;

/// <summary>The running state of one controller layer inside one animator.</summary>
internal sealed class AnimatorLayerPlayback
{
    // A runaway clock (a tiny clip at a huge step) fires at most this many loops of one event per frame.
    private const int MaxLoopsPerFrame = 64;

    public readonly AnimatorControllerLayer layer;
    private readonly Animator owner;
    private readonly int index;
    public float weight;
    public AnimatorState? state;
    /// <summary>
    /// Normalized: in a looping state 2.25 means a quarter of the way through the third loop.
    /// </summary>
    public double time;
    public AnimatorState? fading;
    public double fadingTime;
    private float fadeDuration;
    private float fadeElapsed;
    // Set on entering a state: the first advance also fires events sitting exactly at the start time.
    private bool fromStart;

    public AnimatorLayerPlayback(Animator owner, AnimatorControllerLayer layer, int index)
    {
        this.owner = owner;
        this.layer = layer;
        this.index = index;
        // Must stay last, since it reads layer and queues an enter call that carries index.
        Reset();
    }

    /// <summary>
    /// With no fade this is 1, so the current state counts as fully in; 0.1 s into a 0.25 s fade
    /// gives 0.4.
    /// </summary>
    public float fadeProgress => fading == null || fadeDuration <= 0f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    public void Reset()
    {
        weight = layer.defaultWeight;
        fading = null;
        state = layer.defaultState;
        time = 0;
        fromStart = true;
        if (state != null) owner.QueueStateCall(state, time, index, enter: true);
    }

    public void Enter(AnimatorState next, double normalizedTime, float fadeSeconds)
    {
        // A new fade replaces one still running, so at most two states are ever mixed.
        if (fadeSeconds > 0f && state != null)
        {
            fading = state;
            fadingTime = time;
            fadeDuration = fadeSeconds;
            fadeElapsed = 0f;
        }
        else
        {
            fading = null;
        }
        // Queued before state and time are overwritten, so the exit call carries the old state's
        // final time and precedes the enter call.
        if (state != null) owner.QueueStateCall(state, time, index, enter: false);
        state = next;
        time = normalizedTime;
        fromStart = true;
        owner.QueueStateCall(next, time, index, enter: true);
    }

    /// <summary>Moves the clocks by <paramref name="step"/> animator seconds, collects passed events, then takes at most one transition.</summary>
    public void Advance(float step, Animator animator, List<AnimationEvent> fired)
    {
        if (state == null) return;
        if (state.length <= 0f) return;
        var before = time;
        // A step of 0.1 at speed 1 in a 2 s state moves the clock by 0.05.
        var after = before + step * animator.StateSpeed(state) / state.length;
        // A paused or backward clock collects nothing and leaves fromStart set for the first
        // forward step.
        if (after > before)
        {
            CollectEvents(state, before, after, fromStart, fired);
            fromStart = false;
        }
        time = after;
        if (fading != null)
        {
            var fadingAfter = fadingTime + step * animator.StateSpeed(fading) / fading.length;
            if (fadingAfter > fadingTime) CollectEvents(fading, fadingTime, fadingAfter, false, fired);
            fadingTime = fadingAfter;
            // Counts animator seconds without the state's speed; the absolute value lets a
            // backward step finish the fade too.
            fadeElapsed += MathF.Abs(step);
            if (fadeElapsed >= fadeDuration) fading = null;
        }
        TryTransition(animator, before, after);
    }

    private void TryTransition(Animator animator, double before, double after)
    {
        AnimatorState current = state!;
        foreach (AnimatorTransition transition in layer.anyStateTransitions)
        {
            if (!transition.canTransitionToSelf && transition.destinationHash == current.nameHash) continue;
            if (TryTake(transition, animator, current, before, after)) return;
        }
        foreach (AnimatorTransition transition in current.transitions)
        {
            if (TryTake(transition, animator, current, before, after)) return;
        }
    }

    private bool TryTake(AnimatorTransition transition, Animator animator, AnimatorState current, double before, double after)
    {
        if (transition.hasExitTime && !ExitTimeReached(current, transition.exitTime, before, after)) return false;
        foreach (AnimatorCondition condition in transition.conditions)
        {
            if (!animator.Holds(condition)) return false;
        }
        // Looked up before triggers are consumed, so a missing destination leaves them set and
        // later transitions still get tested.
        AnimatorState? destination = layer.FindState(transition.destinationHash);
        if (destination == null)
        {
            animator.ReportOnce($"transition:{transition.destinationState}",
                $"a transition of state '{current.name}' leads to '{transition.destinationState}', which layer '{layer.name}' does not have");
            return false;
        }
        animator.ConsumeTriggers(transition);
        Enter(destination, transition.offset, transition.duration);
        return true;
    }

    private static bool ExitTimeReached(AnimatorState current, float exitTime, double before, double after)
    {
        // Below 1, the exit time comes round once per loop. For 0.75, a step from 1.7 to 1.8
        // crosses it (floor 0.95 is 0, floor 1.05 is 1), but 1.8 to 1.9 does not. Otherwise it
        // stays reached once passed, so conditions may come true later.
        if (current.loop && exitTime < 1f)
        {
            return after > before && Math.Floor(after - exitTime) > Math.Floor(before - exitTime);
        }
        return after >= exitTime - 1e-9;
    }

    private static void CollectEvents(AnimatorState state, double before, double after, bool inclusiveStart, List<AnimationEvent> fired)
    {
        foreach (AnimationEvent clipEvent in state.events)
        {
            double at = clipEvent.NormalizedTime(state.length);
            if (at < 0 || at > 1 + 1e-9) continue;
            if (!state.loop)
            {
                if (Passes(at, before, after, inclusiveStart)) fired.Add(clipEvent);
                continue;
            }
            // Starts at the last occurrence not after before, and Passes drops it if already
            // fired. For an event at 0.25 and a step from 1.2 to 2.3, 0.25 is rejected, 1.25 and
            // 2.25 fire, and 3.25 ends the loop.
            var loopIndex = Math.Max(0, Math.Floor(before - at));
            for (var guard = 0; guard < MaxLoopsPerFrame; guard++, loopIndex++)
            {
                var when = at + loopIndex;
                if (when > after + 1e-9) break;
                if (Passes(when, before, after, inclusiveStart)) fired.Add(clipEvent);
            }
        }
    }

    /// <summary>
    /// The window excludes its start and includes its end, so an event on the border of two steps
    /// fires once.
    /// </summary>
    private static bool Passes(double when, double before, double after, bool inclusiveStart) =>
        (inclusiveStart ? when >= before - 1e-9 : when > before + 1e-9) && when <= after + 1e-9;
}
