namespace Precinct.Engine;

/// <summary>
/// Trigger pairs from one physics step to the next. A pair is keyed by the enable serials of its two
/// colliders, so a collider that was disabled and enabled again (or whose object was deactivated and
/// reactivated) forms a new pair: a fresh enter, and no exit for the old one. Events of a step are sent
/// after detection: exits, then enters, then stays. Buffers are reused; a steady world allocates nothing.
/// </summary>
internal sealed class TriggerTracker
{
    private enum Kind
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly struct Pair
    {
        public readonly Collider a;
        public readonly Collider b;
        public readonly int serialA;
        public readonly int serialB;

        public Pair(Collider a, Collider b)
        {
            this.a = a;
            this.b = b;
            serialA = a.serial;
            serialB = b.serial;
        }

        public bool StillRegistered => a.serial == serialA && b.serial == serialB;
    }

    private Dictionary<long, Pair> previous = new();
    private Dictionary<long, Pair> current = new();
    private readonly List<Pair> exits = new();
    private readonly List<Pair> enters = new();
    private readonly List<Pair> stays = new();

    /// <summary>Pairs overlapping after the last step.</summary>
    public int Count => previous.Count;

    /// <summary>Records an overlapping pair of this step; <paramref name="a"/> receives its callbacks first.</summary>
    public void Found(Collider a, Collider b)
    {
        var key = Key(a.serial, b.serial);
        var pair = new Pair(a, b);
        if (!current.TryAdd(key, pair)) return;
        if (previous.ContainsKey(key)) stays.Add(pair);
        else enters.Add(pair);
    }

    /// <summary>Closes the step's detection and sends its callbacks.</summary>
    public void Dispatch()
    {
        foreach (var entry in previous)
        {
            var pair = entry.Value;
            if (!current.ContainsKey(entry.Key) && pair.StillRegistered) exits.Add(pair);
        }
        (previous, current) = (current, previous);
        current.Clear();
        try
        {
            Send(exits, Kind.Exit);
            Send(enters, Kind.Enter);
            Send(stays, Kind.Stay);
        }
        finally
        {
            exits.Clear();
            enters.Clear();
            stays.Clear();
        }
    }

    /// <summary>Forgets every pair (no callbacks).</summary>
    public void Clear()
    {
        previous.Clear();
        current.Clear();
    }

    private static void Send(List<Pair> pairs, Kind kind)
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            // A callback earlier in this step may have disabled or deactivated one side: it then hears nothing more.
            if (!pair.StillRegistered) continue;
            Deliver(pair.a, pair.b, kind);
            if (!pair.StillRegistered) continue;
            Deliver(pair.b, pair.a, kind);
        }
    }

    /// <summary>
    /// Every component of the receiver's object hears it, enabled or not; when the collider sits on a child of
    /// its body, the body's object hears it too.
    /// </summary>
    private static void Deliver(Collider receiver, Collider other, Kind kind)
    {
        var obj = receiver.gameObjectOrNull;
        if (obj is null) return;
        Broadcast(obj, other, kind);
        var body = receiver.body;
        if (body is not null && body != obj) Broadcast(body, other, kind);
    }

    private static void Broadcast(SceneObject obj, Collider other, Kind kind)
    {
        if (obj.dead || !obj.activeInHierarchy) return;
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.dead) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: c.OnTriggerEnter(other); break;
                    case Kind.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c, kind == Kind.Enter ? "OnTriggerEnter" : kind == Kind.Stay ? "OnTriggerStay" : "OnTriggerExit");
            }
        }
    }

    private static long Key(int x, int y) =>
        x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
}
