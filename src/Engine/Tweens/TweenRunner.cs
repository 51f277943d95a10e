namespace Precinct.Engine;

/// <summary>
/// Advances every tween of the app once per frame, in the tween phase (after delayed calls, before
/// <c>LateUpdate</c>), in creation order: when two tweens write one property, the newer one wins.
/// Completion callbacks run inside this phase; an exception in one is logged and the phase goes on.
/// Tweens whose target has died are dropped silently. The steady state allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private static readonly Predicate<Tween> IsDone = static tween => tween.parent != null || !tween.IsActive;

    private readonly List<Tween> tweens = new(256);

    internal TweenRunner()
    {
    }

    /// <summary>Number of top-level tweens still playing or waiting (sequence members count with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var active = 0;
            foreach (Tween tween in tweens)
            {
                if (tween.parent == null && tween.IsActive)
                {
                    active++;
                }
            }

            return active;
        }
    }

    /// <summary>
    /// Runs the tween phase of the current frame. A tween created in this frame advances by 0 (it
    /// captures its start value); the others advance by the frame's scaled time, or its real time
    /// when they were set to unscaled updates.
    /// </summary>
    internal void Advance()
    {
        FrameClock clock = GameApp.Current.Clock;
        var frame = clock.FrameCount;
        var scaled = clock.ScaledDelta;
        var real = clock.UnscaledDelta;

        // Tweens created by callbacks during this loop are appended and get their first update
        // (of 0) in this same phase.
        for (var i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.parent != null || !tween.IsActive)
            {
                continue;
            }

            if (tween.paused)
            {
                if (tween.target != null && !EngineObject.Exists(tween.target))
                {
                    tween.KillSilently();
                }

                continue;
            }

            if (tween.bornFrame != frame)
            {
                tween.clock += tween.unscaled ? real : scaled;
            }

            try
            {
                tween.Seek(tween.clock);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, tween.target, "tween");
                tween.KillSilently();
            }
        }

        tweens.RemoveAll(IsDone);
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (a scene object also matches the
    /// tweens of its transform), including tweens placed in sequences. Without
    /// <paramref name="complete"/> the values stay where they are and no completion callback runs.
    /// Returns how many were killed.
    /// </summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null)
        {
            return 0;
        }

        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.parent != null || !tween.IsActive)
            {
                continue;
            }

            if (Matches(tween.target, target))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence sequence)
            {
                killed += sequence.KillMatching(target, complete);
            }
        }

        return killed;
    }

    /// <summary>Kills every tween of the app; with <paramref name="complete"/> each one first jumps to its end.</summary>
    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].parent == null)
            {
                tweens[i].Kill(complete);
            }
        }
    }

    /// <summary>True while any tween of <paramref name="target"/> (or of its transform) is active.</summary>
    public bool IsTweening(object? target)
    {
        if (target == null)
        {
            return false;
        }

        foreach (Tween tween in tweens)
        {
            if (tween.parent != null || !tween.IsActive)
            {
                continue;
            }

            if (Matches(tween.target, target) || (tween is Sequence sequence && sequence.AnimatesTarget(target)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Starts tracking a new tween; it gets its first update in this frame's tween phase.</summary>
    internal T Add<T>(T tween)
        where T : Tween
    {
        tween.bornFrame = GameApp.Current.Clock.FrameCount;
        tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Whether a tween's target answers to <paramref name="match"/>: the same object; a scene object
    /// or a rect transform for the tweens of its transform.
    /// </summary>
    internal static bool Matches(object? tweenTarget, object match)
    {
        if (ReferenceEquals(tweenTarget, match))
        {
            return true;
        }

        if (tweenTarget is not Transform transform)
        {
            return false;
        }

        return match switch
        {
            SceneObject owner => ReferenceEquals(transform.gameObject, owner),
            RectTransform rect => ReferenceEquals(transform, rect.transform),
            _ => false,
        };
    }
}
