namespace Precinct.Engine;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween. Tweens are placed with
/// <see cref="Append"/> (after everything so far), <see cref="Join"/> (with the last placed tween) and
/// <see cref="Insert"/> (at a time); intervals and callbacks likewise. A placed tween belongs to the
/// sequence: it captures its start value when the sequence reaches it, and its completion callback runs
/// when the sequence passes its end. Build a sequence before its first tween phase; it cannot be
/// changed once it plays. Unlike a single tween, a sequence's own ease is linear unless set.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private double lastPlacedAt;
    private double cursor = -1;
    private long lastLoop;

    internal Sequence()
    {
        ease = Ease.Linear;
    }

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(tween, duration);

    /// <summary>Places <paramref name="tween"/> at the start time of the last placed tween (0 if none).</summary>
    public Sequence Join(Tween tween) => Place(tween, lastPlacedAt);

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float at, Tween tween) => Place(tween, Seconds(at));

    /// <summary>Lengthens the sequence by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanChange())
        {
            duration += Seconds(seconds);
        }

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches <paramref name="at"/> seconds.</summary>
    public Sequence InsertCallback(float at, Action callback) => PlaceCallback(Seconds(at), callback);

    internal override void Startup()
    {
    }

    internal override void Apply(double position, long loop)
    {
        // Linear time passes through in double precision, so placed tweens end on their exact frames.
        var time = position;
        if (!IsLinear)
        {
            var e = EasedAt(position);
            time = e == 1f ? duration : duration * e;
        }

        if (loop != lastLoop)
        {
            if (loopType == LoopType.Restart && loop > lastLoop)
            {
                // Finish the pass, put every tween back to its start, and play the new pass from 0.
                SeekItems(duration);
                SeekItems(0);
                cursor = -1;
            }

            lastLoop = loop;
        }

        SeekItems(time);
    }

    /// <summary>Kills the placed tweens (and tweens of nested sequences) whose target matches.</summary>
    internal int KillMatching(object match, bool complete)
    {
        var killed = 0;
        foreach (Item item in items)
        {
            if (item.Tween is not { IsActive: true } tween)
            {
                continue;
            }

            if (TweenRunner.Matches(tween.target, match))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence nested)
            {
                killed += nested.KillMatching(match, complete);
            }
        }

        return killed;
    }

    /// <summary>True when a placed tween (or one of a nested sequence) of the target is still active.</summary>
    internal bool AnimatesTarget(object match)
    {
        foreach (Item item in items)
        {
            if (item.Tween is not { IsActive: true } tween)
            {
                continue;
            }

            if (TweenRunner.Matches(tween.target, match) || (tween is Sequence nested && nested.AnimatesTarget(match)))
            {
                return true;
            }
        }

        return false;
    }

    private protected override void MarkKilled()
    {
        base.MarkKilled();
        foreach (Item item in items)
        {
            item.Tween?.KillSilently();
        }
    }

    private void SeekItems(double time)
    {
        if (time >= cursor)
        {
            for (var i = 0; i < items.Count && !IsKilled; i++)
            {
                Item item = items[i];
                if (item.Tween is { } tween)
                {
                    var local = time - item.At;
                    var reached = local >= -Epsilon;
                    var alreadyDone = tween.IsComplete && local >= tween.SlotDuration - Epsilon;
                    if (reached && !alreadyDone && !tween.IsKilled)
                    {
                        tween.Seek(local);
                    }
                }
                else if (cursor < item.At - Epsilon && time >= item.At - Epsilon)
                {
                    Run(item.Callback);
                }
            }
        }
        else
        {
            // Backwards (a yoyo's return or a restart): later tweens first, callbacks stay quiet.
            for (var i = items.Count - 1; i >= 0 && !IsKilled; i--)
            {
                if (items[i].Tween is { started: true, IsKilled: false } tween)
                {
                    var local = time - items[i].At;
                    if (!(tween.IsComplete && local >= tween.SlotDuration - Epsilon))
                    {
                        tween.Seek(local);
                    }
                }
            }
        }

        cursor = time;
    }

    private Sequence Place(Tween tween, double at)
    {
        if (!CanChange())
        {
            return this;
        }

        if (tween == null || ReferenceEquals(tween, this) || tween.parent != null || tween.started || !tween.IsActive)
        {
            Log.Error("A sequence takes a fresh tween that belongs to no other sequence; this one was ignored.", target);
            return this;
        }

        if (tween.loops < 0)
        {
            Log.Warning("A tween that loops forever plays one loop inside a sequence.", target);
        }

        tween.parent = this;
        items.Add(new Item(at, tween, null));
        lastPlacedAt = at;
        duration = Math.Max(duration, at + tween.SlotDuration);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        if (CanChange())
        {
            items.Add(new Item(at, null, callback));
            duration = Math.Max(duration, at);
        }

        return this;
    }

    private bool CanChange()
    {
        if (!started && IsActive)
        {
            return true;
        }

        Log.Warning("A sequence cannot change once it has started playing.", target);
        return false;
    }

    private readonly record struct Item(double At, Tween? Tween, Action? Callback);
}
