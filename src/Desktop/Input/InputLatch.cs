using Precinct.Engine;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// Keeps every press and release of the mouse's left button and of the keys the game reads, from all the
/// polls between two frames (the window polls once at the end of a frame and again while the frame waits
/// for its slot). <see cref="BeginFrame"/> hands them to the frame: the engine then delivers one edge per
/// frame, and the overlays see whether the button went down or up at all since the last frame.
/// </summary>
internal sealed class InputLatch : IDisposable
{
    private XRawButtons? raw = XRawButtons.TryOpen();
    private bool rawHeard;
    private readonly Action<bool> onRawEdge;
    private readonly KeyboardKey[] watched;
    private readonly Dictionary<KeyboardKey, int> index = new();
    private readonly Counts[] keysSincePoll;
    private readonly ButtonSample[] keysThisFrame;
    private readonly bool[] queuedThisPoll;
    private Counts pointerSincePoll;
    private bool rawHeld;
    private bool rawPressOurs;

    private struct Counts
    {
        public int Presses;
        public int Releases;
    }

    public InputLatch(IEnumerable<KeyboardKey> keys)
    {
        watched = keys.Distinct().ToArray();
        for (var i = 0; i < watched.Length; i++) index[watched[i]] = i;
        keysSincePoll = new Counts[watched.Length];
        keysThisFrame = new ButtonSample[watched.Length];
        queuedThisPoll = new bool[watched.Length];
        onRawEdge = OnRawEdge;
    }

    /// <summary>The left button in this frame: held now, and the presses and releases since the previous frame.</summary>
    public ButtonSample Pointer { get; private set; }

    /// <summary>True when the left button went down since the previous frame.</summary>
    public bool PointerPressed => Pointer.Presses > 0;

    /// <summary>True when the left button came up since the previous frame.</summary>
    public bool PointerReleased => Pointer.Releases > 0;

    /// <summary>A watched key in this frame (an unwatched key reads idle).</summary>
    public ButtonSample Key(KeyboardKey key) => index.TryGetValue(key, out var i) ? keysThisFrame[i] : ButtonSample.Idle;

    /// <summary>True when <paramref name="key"/> went down since the previous frame.</summary>
    public bool KeyPressed(KeyboardKey key) => Key(key).Presses > 0;

    /// <summary>Polls the window's input once more and keeps what it brought; called while a frame waits.</summary>
    public void PollNow()
    {
        Raylib.PollInputEvents();
        Collect();
    }

    /// <summary>Keeps the edges of the window's latest poll (call once after each poll of the window).</summary>
    public void Collect()
    {
        if (raw is not null)
        {
            raw.Drain(onRawEdge);
            // A display that opens the reader but never sends it the button (some nested or remote servers):
            // the window's own press shows it, and the window's edges are used from then on.
            if (!rawHeard && Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                raw.Dispose();
                raw = null;
            }
        }
        if (raw is null)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pointerSincePoll.Presses++;
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pointerSincePoll.Releases++;
        }

        // The pressed-key queue also holds keys that went down and up again inside this one poll.
        Array.Clear(queuedThisPoll);
        int queued;
        while ((queued = Raylib.GetKeyPressed()) != 0)
        {
            if (index.TryGetValue((KeyboardKey)queued, out var i)) queuedThisPoll[i] = true;
        }
        for (var i = 0; i < watched.Length; i++)
        {
            var key = watched[i];
            var down = Raylib.IsKeyDown(key);
            if (queuedThisPoll[i] || Raylib.IsKeyPressed(key)) keysSincePoll[i].Presses++;
            if (Raylib.IsKeyReleased(key) || (queuedThisPoll[i] && !down)) keysSincePoll[i].Releases++;
        }
    }

    /// <summary>Hands everything kept since the previous frame to this frame.</summary>
    public void BeginFrame()
    {
        Collect();
        bool held = raw is not null ? rawHeld : Raylib.IsMouseButtonDown(MouseButton.Left);
        Pointer = new ButtonSample(held, pointerSincePoll.Presses, pointerSincePoll.Releases);
        pointerSincePoll = default;
        for (var i = 0; i < watched.Length; i++)
        {
            keysThisFrame[i] = new ButtonSample(Raylib.IsKeyDown(watched[i]), keysSincePoll[i].Presses, keysSincePoll[i].Releases);
            keysSincePoll[i] = default;
        }
    }

    // A press counts only over our window; its release counts wherever it happens.
    private void OnRawEdge(bool pressed)
    {
        rawHeard = true;
        if (pressed)
        {
            rawPressOurs = (bool)Raylib.IsCursorOnScreen();
            if (!rawPressOurs) return;
            rawHeld = true;
            pointerSincePoll.Presses++;
        }
        else
        {
            if (!rawPressOurs) return;
            rawPressOurs = false;
            rawHeld = false;
            pointerSincePoll.Releases++;
        }
    }

    public void Dispose() => raw?.Dispose();
}
