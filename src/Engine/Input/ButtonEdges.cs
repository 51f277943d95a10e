namespace Precinct.Engine;

/// <summary>
/// Turns what a device reports per poll into a button state with at most one edge per frame. Edges that
/// arrive together (a tap inside one frame) wait and are delivered one per frame, in order: down in frame
/// N, up in frame N+1. At most three edges wait (two quick taps in a row both count); older surplus pairs are dropped.
/// </summary>
internal struct ButtonEdges
{
    // The device's state after the previous poll. Delivering every pending edge brings Held to it.
    private bool raw;

    // Edges waiting; they alternate, the first one flipping Held.
    private int pending;

    public bool Held { get; private set; }

    public bool Down { get; private set; }

    public bool Up { get; private set; }

    public void Advance(ButtonSample sample)
    {
        var transitions = Math.Max(0, sample.Presses) + Math.Max(0, sample.Releases);
        // The count must agree with the state the device holds now: an odd count flips it, an even one
        // keeps it. A device that missed an edge gets the missing one.
        if ((sample.Held != raw) != (transitions % 2 == 1)) transitions++;
        raw = sample.Held;
        pending += transitions;
        while (pending > 3) pending -= 2;

        Down = false;
        Up = false;
        if (pending == 0) return;
        pending--;
        Held = !Held;
        Down = Held;
        Up = !Held;
    }

    /// <summary>Derives edges from a plain state that changes at most once per frame.</summary>
    public void Follow(bool held)
    {
        Down = held && !Held;
        Up = !held && Held;
        Held = held;
        raw = held;
        pending = 0;
    }
}
