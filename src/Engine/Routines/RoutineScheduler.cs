/*
 * Advances enumerator bodies in steps: Start creates a Routine, Step moves it until BeginWait
 * parks it under a wait kind, and the three Resume methods step it again once that wait is over.
 * Accepted routines stay in one start-ordered list, while those waiting for a physics step or the
 * end of the frame are queued in lists of their own as well. Finish only marks a routine done, so
 * passes can keep walking by index while routines end, and Compact removes the finished ones
 * later. The timed and next-frame waits compare frame numbers, so the clock's frame count has to
 * advance between passes for them to end.
 */
using System.Collections;

namespace Precinct.Engine;

/// <summary>
/// Runs the app's routines. A routine's body runs synchronously up to its first yield inside
/// <see cref="Start"/>; afterwards it resumes in the phase its wait belongs to, in start order.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Routines started from inside routines that were themselves started synchronously, deeper than this,
    /// run their first step right after the current outermost step instead of inside the call, so an
    /// unbounded chain of "start the next pass" never grows the stack.
    /// </summary>
    public const int MaxSynchronousDepth = 64;

    private readonly FrameClock clock;
    private readonly List<Routine> all = new();
    /// <summary>
    /// Paired with a scratch list that the pass swaps in, so a routine stepped during the pass can
    /// queue itself again without changing the list being walked.
    /// </summary>
    private List<Routine> fixedWaiters = new();
    private List<Routine> fixedScratch = new();
    private List<Routine> endWaiters = new();
    private List<Routine> endScratch = new();
    /// <summary>
    /// Routines waiting here are already in the main list with wait kind None, so the frame pass
    /// leaves them alone until they are drained.
    /// </summary>
    private readonly Queue<Routine> deferredFirstSteps = new();
    /// <summary>
    /// Number of Step calls now nested on the stack; zero means no routine is being stepped.
    /// </summary>
    private int depth;
    private bool draining;

    internal RoutineScheduler(FrameClock clock) => this.clock = clock;

    /// <summary>Routines alive now (for diagnostics and the benchmark).</summary>
    public int Count
    {
        get
        {
            // Finished routines stay listed until Compact, so the list's length would overstate
            // the result.
            var n = 0;
            foreach (var r in all)
                if (!r.IsDone) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        // A refused start returns a handle that is already done, so a routine that yields it
        // carries on without waiting.
        if (!owner.IsAlive || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"routine not started: '{(owner.gameObjectOrNull?.name ?? "?")}' is not active", owner);
            return Routine.Finished();
        }
        var routine = new Routine { owner = owner };
        routine.stack.Add(body);
        // Registered before the first step, so the body can already be found by StopAll, and
        // routines it starts come after it in order.
        all.Add(routine);
        (owner.routines ??= new List<Routine>()).Add(routine);
        // With 64 steps nested, the next start is queued, and the caller gets a live handle whose
        // body has not run yet.
        if (depth >= MaxSynchronousDepth) deferredFirstSteps.Enqueue(routine);
        else Step(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        // A body cannot be ended inside its own MoveNext, so the request is only noted; the code
        // up to its next yield still runs, then Step finishes it.
        if (routine.running) routine.stopRequested = true;
        else Finish(routine);
    }

    internal void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list is null || list.Count == 0) return;
        // Iterates over a copy because Finish removes each routine from the owner's list.
        foreach (var routine in list.ToArray()) Stop(routine);
    }

    internal void StopAllOf(Component owner) => StopAll(owner);

    internal void StopAllOf(SceneObject obj, bool recursive = false)
    {
        foreach (var c in obj.components) StopAll(c);
        if (!recursive) return;
        foreach (var child in obj.transform.children) StopAllOf(child.gameObject, true);
    }

    /// <summary>
    /// Drops the references held for the wait and leaves the owner's list, but not the scheduler's
    /// lists; those passes skip the routine by its IsDone flag.
    /// </summary>
    private void Finish(Routine routine)
    {
        if (routine.IsDone) return;
        routine.IsDone = true;
        routine.wait = Routine.WaitKind.None;
        routine.condition = null;
        routine.custom = null;
        routine.awaitable = null;
        routine.owner?.routines?.Remove(routine);
    }

    private void Step(Routine routine)
    {
        if (routine.IsDone) return;
        routine.running = true;
        routine.wait = Routine.WaitKind.None;
        depth++;
        try
        {
            while (true)
            {
                // Only the innermost enumerator moves; the ones below it stay paused until it
                // completes.
                var top = routine.stack[^1];
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    // An exception in a nested body ends the whole routine; the enclosing bodies
                    // get no chance to catch it.
                    Log.Exception(e, routine.owner, "routine");
                    Finish(routine);
                    return;
                }
                // Checked before the result of MoveNext, so a stop wins over whatever the body
                // just yielded.
                if (routine.stopRequested)
                {
                    Finish(routine);
                    return;
                }
                if (!moved)
                {
                    // A completed nested body is popped and its parent resumes in the same call,
                    // so nesting costs no extra frame.
                    routine.stack.RemoveAt(routine.stack.Count - 1);
                    if (routine.stack.Count == 0)
                    {
                        Finish(routine);
                        return;
                    }
                    continue;
                }
                if (BeginWait(routine, top.Current)) return;
                // Reached with a finished routine when a wait condition threw: BeginWait then
                // returns false, and without this check the loop would move the ended body again.
                if (routine.IsDone) return;
            }
        }
        finally
        {
            routine.running = false;
            // Lowered before draining, so deferred first steps begin again from depth zero.
            depth--;
            if (depth == 0) DrainDeferred();
        }
    }

    private void DrainDeferred()
    {
        // Each drained step brings the depth back to zero and lands here again; returning leaves
        // the outer loop to take newly queued routines instead of recursing.
        if (draining) return;
        draining = true;
        try
        {
            while (deferredFirstSteps.Count > 0) Step(deferredFirstSteps.Dequeue());
        }
        finally
        {
            draining = false;
        }
    }

    /// <summary>Sets up the wait a yielded value asks for; false when the routine goes on at once.</summary>
    private bool BeginWait(Routine routine, object? yielded)
    {
        // Case order matters: a value that is both an enumerator and an awaitable is run as a
        // nested body, and a CustomWait is matched before either.
        switch (yielded)
        {
            case null:
                routine.wait = Routine.WaitKind.NextFrame;
                routine.waitFrame = clock.FrameCount;
                return true;
            case WaitForSeconds w:
                routine.wait = Routine.WaitKind.Scaled;
                // At scaled time 10, a 2 second wait ends at 12. The frame number is kept too, so
                // even a zero wait lasts until a later frame.
                routine.deadline = clock.ScaledTime + w.ExactSeconds;
                routine.waitFrame = clock.FrameCount;
                return true;
            case WaitForSecondsRealtime w:
                routine.wait = Routine.WaitKind.Realtime;
                routine.deadline = clock.UnscaledTime + w.ExactSeconds;
                routine.waitFrame = clock.FrameCount;
                return true;
            case WaitForFixedUpdate:
                routine.wait = Routine.WaitKind.Fixed;
                routine.waitStep = clock.StepCount;
                fixedWaiters.Add(routine);
                return true;
            case WaitForEndOfFrame:
                routine.wait = Routine.WaitKind.EndOfFrame;
                endWaiters.Add(routine);
                return true;
            case WaitUntil until:
                // A condition that already holds lets the body go on in the same step, without
                // losing a frame.
                if (Test(routine, until.Condition, true)) return false;
                routine.wait = Routine.WaitKind.Until;
                routine.condition = until.Condition;
                // Test returns false both for "not yet" and for a condition that threw; IsDone
                // tells them apart.
                return !routine.IsDone;
            case WaitWhile whileWait:
                if (Test(routine, whileWait.Condition, false)) return false;
                routine.wait = Routine.WaitKind.While;
                routine.condition = whileWait.Condition;
                return !routine.IsDone;
            case CustomWait custom:
                try
                {
                    custom.Begin();
                    if (!custom.keepWaiting) return false;
                }
                catch (Exception e)
                {
                    Log.Exception(e, routine.owner, "custom wait");
                    Finish(routine);
                    // The routine is already finished, so reporting a wait simply makes Step
                    // return.
                    return true;
                }
                routine.wait = Routine.WaitKind.Custom;
                routine.custom = custom;
                return true;
            case IEnumerator nested:
                routine.stack.Add(nested);
                // Going on at once makes Step's loop run the nested body's first part immediately.
                return false;
            case IRoutineAwaitable awaitable:
                if (awaitable.IsFinished) return false;
                routine.wait = Routine.WaitKind.Awaitable;
                routine.awaitable = awaitable;
                return true;
            // Any other yielded value, such as a number, waits one frame just as null does.
            default:
                routine.wait = Routine.WaitKind.NextFrame;
                routine.waitFrame = clock.FrameCount;
                return true;
        }
    }

    /// <summary>Whether the condition equals <paramref name="wanted"/>; a throwing condition ends the routine.</summary>
    private bool Test(Routine routine, Func<bool> condition, bool wanted)
    {
        try
        {
            return condition() == wanted;
        }
        catch (Exception e)
        {
            Log.Exception(e, routine.owner, "routine condition");
            Finish(routine);
            // False comes back whichever value was wanted, so callers must check IsDone before
            // treating it as "keep waiting".
            return false;
        }
    }

    /// <summary>Frame phase 6: next-frame, timed, condition, custom and awaitable waits, in start order.</summary>
    internal void ResumeFrameWaits()
    {
        var frame = clock.FrameCount;
        // Fixed up front: routines started during the pass are appended beyond it and are first
        // looked at in the next pass.
        var count = all.Count;
        for (var i = 0; i < count; i++)
        {
            var r = all[i];
            if (r.IsDone || r.running) continue;
            bool ready;
            switch (r.wait)
            {
                case Routine.WaitKind.NextFrame:
                    // Strictly later: a null yielded in frame 10 resumes in frame 11 at the
                    // earliest, even if this pass runs afterwards in frame 10.
                    ready = frame > r.waitFrame;
                    break;
                case Routine.WaitKind.Scaled:
                    ready = frame > r.waitFrame && FrameClock.Reached(clock.ScaledTime, r.deadline);
                    break;
                case Routine.WaitKind.Realtime:
                    ready = frame > r.waitFrame && FrameClock.Reached(clock.UnscaledTime, r.deadline);
                    break;
                case Routine.WaitKind.Until:
                    // No frame check here, so a condition wait begun earlier in the same frame can
                    // end in this pass.
                    ready = Test(r, r.condition!, true);
                    break;
                case Routine.WaitKind.While:
                    ready = Test(r, r.condition!, false);
                    break;
                case Routine.WaitKind.Custom:
                    try
                    {
                        ready = !r.custom!.keepWaiting;
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, r.owner, "custom wait");
                        Finish(r);
                        ready = false;
                    }
                    break;
                case Routine.WaitKind.Awaitable:
                    ready = r.awaitable!.IsFinished;
                    break;
                // Physics-step and end-of-frame waits are in this list too, but are left to their
                // own passes.
                default:
                    ready = false;
                    break;
            }
            // A condition can stop its own routine while being asked, so being ready is not
            // enough.
            if (ready && !r.IsDone) Step(r);
        }
    }

    /// <summary>After each physics step: routines waiting for the next step.</summary>
    internal void ResumeFixedWaits()
    {
        if (fixedWaiters.Count == 0) return;
        (fixedWaiters, fixedScratch) = (fixedScratch, fixedWaiters);
        var step = clock.StepCount;
        foreach (var r in fixedScratch)
        {
            if (r.IsDone || r.wait != Routine.WaitKind.Fixed) continue;
            // A wait begun at step 7 resumes at step 8; one not yet past its step goes back into
            // the queue for the next pass.
            if (step > r.waitStep) Step(r);
            else fixedWaiters.Add(r);
        }
        fixedScratch.Clear();
    }

    /// <summary>Frame phase 11: routines waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrameWaits()
    {
        if (endWaiters.Count == 0) return;
        (endWaiters, endScratch) = (endScratch, endWaiters);
        // A body that yields another end-of-frame wait lands in the swapped-in list, so it resumes
        // in the next pass and this loop ends.
        foreach (var r in endScratch)
            if (!r.IsDone && r.wait == Routine.WaitKind.EndOfFrame) Step(r);
        endScratch.Clear();
    }

    /// <summary>End of frame: finished routines leave the list.</summary>
    internal void Compact()
    {
        // Shifts live routines down in place, which keeps start order: A, finished, C becomes A, C
        // with one tail entry cut. It must not run during ResumeFrameWaits, which relies on the
        // list not shrinking.
        var write = 0;
        for (var read = 0; read < all.Count; read++)
        {
            var r = all[read];
            if (!r.IsDone) all[write++] = r;
        }
        if (write < all.Count) all.RemoveRange(write, all.Count - write);
    }
}
