namespace Precinct.Engine;

/// <summary>
/// Delayed calls by name on a component (scaled time). Several pending calls of one name all fire; a
/// delay of 0 fires on the next frame. They keep firing while the component is disabled or its object
/// inactive, and are dropped when the component is destroyed.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public double Due;
        public double Period;
        public long Frame;
        public Action Action = null!;
        public bool Cancelled;
    }

    private readonly FrameClock clock;
    private readonly List<Entry> entries = new();
    private readonly Stack<Entry> spare = new();

    internal DelayedCalls(FrameClock clock) => this.clock = clock;

    internal void Add(Component owner, string name, float delay, float period, Action action)
    {
        if (!owner.IsAlive) return;
        var entry = spare.Count > 0 ? spare.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = name;
        entry.Due = clock.ScaledTime + Math.Max(0, FrameClock.Seconds(delay));
        entry.Period = period < 0 ? -1 : FrameClock.Seconds(period);
        entry.Frame = clock.FrameCount;
        entry.Action = action;
        entry.Cancelled = false;
        entries.Add(entry);
    }

    internal void Cancel(Component owner, string? name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (name is null || e.Name == name)) e.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == name && e.Owner.IsAlive) return true;
        return false;
    }

    /// <summary>Frame phase 7: runs the calls that are due, in the order they were made.</summary>
    internal void RunDue()
    {
        var now = clock.ScaledTime;
        var frame = clock.FrameCount;
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || !e.Owner.IsAlive)
            {
                e.Cancelled = true;
                continue;
            }
            if (frame <= e.Frame || !FrameClock.Reached(now, e.Due)) continue;
            if (e.Period >= 0)
            {
                e.Due += e.Period > 0 ? e.Period : clock.ScaledDelta;
                e.Frame = frame;
            }
            else
            {
                e.Cancelled = true;
            }
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, e.Owner, $"delayed call {e.Name}");
            }
        }
        var write = 0;
        for (var read = 0; read < entries.Count; read++)
        {
            var e = entries[read];
            if (e.Cancelled)
            {
                e.Action = null!;
                e.Owner = null!;
                spare.Push(e);
            }
            else
            {
                entries[write++] = e;
            }
        }
        if (write < entries.Count) entries.RemoveRange(write, entries.Count - write);
    }
}
