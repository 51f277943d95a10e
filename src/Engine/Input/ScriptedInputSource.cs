using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The input source of headless runs: a script of pointer and key actions, queued per frame. Actions are
/// written into the frame under the cursor (at first the next frame to run); <see cref="NextFrame"/> moves
/// the cursor one frame on. Each frame's poll plays that frame's actions in the order written, so a press
/// and a release written into one frame are a tap inside that frame. Without a script the device is idle.
/// Actions are kept in one queue in frame order, so a gap of any length before the next action costs
/// nothing. Every method returns the source, so a script reads as one chain.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private static readonly int KeyCount = InputSystem.KeyCount;

    // Actions with the poll they belong to (counted from the first poll), in the order written; the cursor
    // only moves on, so the queue stays in frame order.
    private readonly Queue<(long poll, Action action)> queue = new();
    private long polls;
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly int[] keyPresses = new int[KeyCount];
    private readonly int[] keyReleases = new int[KeyCount];
    private long cursor;
    private bool pointerHeld;
    private int pointerPresses;
    private int pointerReleases;

    public Vector2 PointerPosition { get; private set; }

    public ButtonSample Pointer => new(pointerHeld, pointerPresses, pointerReleases);

    /// <summary>Frames of script not yet played, up to its last action.</summary>
    public long PendingFrames => queue.Count == 0 ? 0 : lastPoll - polls + 1;

    private long lastPoll;

    public ButtonSample GetKey(KeyCode key)
    {
        var i = (int)key;
        return i > 0 && i < KeyCount ? new ButtonSample(keysHeld[i], keyPresses[i], keyReleases[i]) : ButtonSample.Idle;
    }

    /// <summary>Plays the actions of the frame that starts now.</summary>
    public void Poll()
    {
        pointerPresses = 0;
        pointerReleases = 0;
        Array.Clear(keyPresses);
        Array.Clear(keyReleases);
        var now = polls++;
        cursor = Math.Max(0, cursor - 1);
        while (queue.Count > 0 && queue.Peek().poll <= now) queue.Dequeue().action();
    }

    /// <summary>Moves the cursor: the actions written next happen <paramref name="count"/> frames later.</summary>
    public ScriptedInputSource NextFrame(long count = 1)
    {
        cursor += Math.Max(0, count);
        return this;
    }

    /// <summary>The pointer moves to <paramref name="position"/> and goes down (if it is not down already).</summary>
    public ScriptedInputSource Press(Vector2 position) => Add(() =>
    {
        PointerPosition = position;
        if (pointerHeld) return;
        pointerHeld = true;
        pointerPresses++;
    });

    /// <summary>The pointer moves, held or not.</summary>
    public ScriptedInputSource MoveTo(Vector2 position) => Add(() => PointerPosition = position);

    /// <summary>The pointer is lifted where it is.</summary>
    public ScriptedInputSource Release() => Add(() =>
    {
        if (!pointerHeld) return;
        pointerHeld = false;
        pointerReleases++;
    });

    /// <summary>The pointer moves to <paramref name="position"/> and is lifted there.</summary>
    public ScriptedInputSource Release(Vector2 position) => MoveTo(position).Release();

    /// <summary>A press and a release inside one frame.</summary>
    public ScriptedInputSource Tap(Vector2 position) => Press(position).Release();

    /// <summary>
    /// Presses at <paramref name="from"/> in the cursor's frame, then moves in a straight line to
    /// <paramref name="to"/> over the next <paramref name="moveFrames"/> frames, leaving the pointer held and the
    /// cursor on the frame of the last move.
    /// </summary>
    public ScriptedInputSource Drag(Vector2 from, Vector2 to, int moveFrames = 1)
    {
        Press(from);
        var steps = Math.Max(1, moveFrames);
        for (var i = 1; i <= steps; i++) NextFrame().MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        return this;
    }

    /// <summary>The key goes down and stays held.</summary>
    public ScriptedInputSource HoldKey(KeyCode key) => Add(() =>
    {
        var i = (int)key;
        if (i <= 0 || i >= KeyCount || keysHeld[i]) return;
        keysHeld[i] = true;
        keyPresses[i]++;
    });

    /// <summary>The key is let go.</summary>
    public ScriptedInputSource ReleaseKey(KeyCode key) => Add(() =>
    {
        var i = (int)key;
        if (i <= 0 || i >= KeyCount || !keysHeld[i]) return;
        keysHeld[i] = false;
        keyReleases[i]++;
    });

    /// <summary>A key pressed and let go inside one frame.</summary>
    public ScriptedInputSource TapKey(KeyCode key) => HoldKey(key).ReleaseKey(key);

    private ScriptedInputSource Add(Action action)
    {
        lastPoll = polls + cursor;
        queue.Enqueue((lastPoll, action));
        return this;
    }
}
