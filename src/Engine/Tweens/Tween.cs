namespace Precinct.Engine;

/// <summary>
/// A running animation of one value (or, for a <see cref="Sequence"/>, of a timeline of tweens).
/// Created by <see cref="Tweens"/> and the transform extensions, it is advanced once per frame in the
/// tween phase, after delayed calls and before <c>LateUpdate</c>. It captures its start value in the
/// first tween phase after its delay ends; in the frame it is created it advances by 0, and from the
/// next frame by the frame's scaled time (unscaled with <c>SetUpdate(true)</c>). On the update that
/// reaches its end it writes the end value exactly, then completes. A routine may yield it and
/// resumes once it has completed or been killed.
/// </summary>
public abstract class Tween : IRoutineAwaitable
{
    // Boundaries are compared with the same tolerance as timed waits, so a 1 s tween at 60 fps
    // ends on the 60th update whatever the rounding of the summed deltas.
    internal const double Epsilon = 1e-9;

    internal double duration;
    internal double delay;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal Ease ease = Ease.OutQuad;
    internal AnimationCurve? curve;
    internal Func<float, float>? easeFunction;
    internal bool unscaled;
    internal bool relative;
    internal bool speedBased;
    internal object? target;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onComplete;

    // Set by the runner and by the sequence that adopts the tween.
    internal Sequence? parent;
    internal long bornFrame;
    internal double clock;
    internal bool removed;
    internal bool paused;

    // Progress since the end of the delay at the last seek; negative before the first one.
    internal double lastElapsed = -1;
    internal bool started;

    /// <summary>Length of one loop in seconds (for a speed-based tween, known once it has started).</summary>
    public float Duration => (float)duration;

    /// <summary>Seconds of delay before the tween starts.</summary>
    public float Delay => (float)delay;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => loops;

    /// <summary>The object this tween animates, used by <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/>.</summary>
    public object? Target => target;

    /// <summary>Seconds played since the delay ended, loops included.</summary>
    public float Elapsed => lastElapsed < 0 ? 0f : (float)lastElapsed;

    /// <summary>True once the tween has reached its end (its completion callback has run).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the tween has been killed before completing, by hand or because its target died.</summary>
    public bool IsKilled { get; private set; }

    /// <summary>True while the tween still has work to do: neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying => IsActive && !paused;

    /// <inheritdoc/>
    public bool IsFinished => IsComplete || IsKilled;

    /// <summary>Total length with every loop, delay excluded; infinite loops count as one loop.</summary>
    internal double LoopedDuration => duration * (loops < 0 ? 1 : loops);

    /// <summary>Length a sequence reserves for this tween: delay plus every loop.</summary>
    internal double SlotDuration => delay + LoopedDuration;

    /// <summary>Seconds authored as a float, read as the decimal the author wrote; never negative.</summary>
    internal static double Seconds(float seconds) => seconds > 0 ? FrameClock.Seconds(seconds) : 0;

    /// <summary>Stops advancing until <see cref="Play"/>; the value stays where it is.</summary>
    public void Pause() => paused = true;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => paused = false;

    /// <summary>
    /// Ends the tween now. Without <paramref name="complete"/> the value stays where it is and no
    /// completion callback runs; with it the end value is written and the completion callback runs.
    /// Killing a finished tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsFinished)
        {
            return;
        }

        if (complete)
        {
            Seek(0, toEnd: true);
            if (IsFinished)
            {
                return;
            }
        }

        MarkKilled();
    }

    /// <summary>Jumps to the end: writes the end value and runs the completion callback.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Captures the start value; runs once, when the delay has ended.</summary>
    internal abstract void Startup();

    /// <summary>Writes the value <paramref name="position"/> seconds into loop <paramref name="loop"/> (yoyo returns already mirrored).</summary>
    internal abstract void Apply(double position, long loop);

    /// <summary>Eased progress at <paramref name="position"/> seconds into a loop; exactly 1 at its end.</summary>
    internal float EasedAt(double position) => EaseAt(duration > 0 ? (float)(position / duration) : 1f);

    /// <summary>True when the ease is the plain linear one, so time can pass through unrounded.</summary>
    internal bool IsLinear => easeFunction == null && curve == null && ease == Ease.Linear;

    /// <summary>The ease applied to raw progress: a function, a curve or one of the built-in eases.</summary>
    internal float EaseAt(float raw)
    {
        if (easeFunction != null)
        {
            return easeFunction(raw);
        }

        if (curve != null)
        {
            var start = curve.StartTime;
            return curve.Evaluate(start + raw * (curve.EndTime - start));
        }

        return EaseFunctions.Evaluate(ease, raw);
    }

    /// <summary>
    /// Moves the tween to <paramref name="time"/> seconds after its creation (delay included) and writes
    /// its value, running start, update and completion callbacks as they fall due. A dead target kills
    /// the tween silently.
    /// </summary>
    internal void Seek(double time, bool toEnd = false)
    {
        if (IsKilled)
        {
            return;
        }

        if (target != null && !EngineObject.Exists(target))
        {
            KillSilently();
            return;
        }

        var elapsed = time - delay;
        if (!toEnd && elapsed < -Epsilon)
        {
            // Only a sequence moves a tween back before its start: show the start value again.
            if (started && lastElapsed > 0)
            {
                Apply(0, 0);
                lastElapsed = 0;
                IsComplete = false;
            }

            return;
        }

        if (!started)
        {
            started = true;
            Startup();
            Run(onStart);
            if (IsKilled)
            {
                return;
            }
        }

        var done = toEnd || duration <= 0 || (loops >= 0 && elapsed >= LoopedDuration - Epsilon);
        long loop;
        double position;
        if (done)
        {
            loop = loops > 0 ? loops - 1 : 0;
            position = duration;
            elapsed = LoopedDuration;
        }
        else
        {
            elapsed = Math.Max(elapsed, 0);
            loop = (long)Math.Floor((elapsed + Epsilon) / duration);
            position = Math.Clamp(elapsed - loop * duration, 0, duration);
        }

        if (loopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            position = duration - position;
        }

        Apply(position, loop);
        lastElapsed = elapsed;
        Run(onUpdate);
        if (IsKilled)
        {
            return;
        }

        if (!done)
        {
            IsComplete = false;
            return;
        }

        if (!IsComplete)
        {
            IsComplete = true;
            Run(onComplete);
        }
    }

    /// <summary>Ends the tween without any callback (its target died, or its sequence was killed).</summary>
    internal void KillSilently()
    {
        if (!IsFinished)
        {
            MarkKilled();
        }
    }

    private protected virtual void MarkKilled() => IsKilled = true;

    /// <summary>Runs a callback; an exception is logged with the target as context and the frame goes on.</summary>
    internal void Run(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, target, "tween callback");
        }
    }
}
