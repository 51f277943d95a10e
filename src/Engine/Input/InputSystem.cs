using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The input of the current frame, sampled once at frame phase 1 from the <see cref="Source"/>. The primary
/// pointer and every key have at most one edge per frame: a press and a release inside one frame are
/// delivered as down in that frame and up in the next. The finger (mouse button 0, touch 0) is the pointer
/// or the movement keys (<see cref="KeyboardStick"/>): either holds it down; it lifts when both are up.
/// Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputSystem
{
    /// <summary>One more than the highest key code: the size of a table indexed by key.</summary>
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Max(k => (int)k) + 1;

    private readonly ButtonEdges[] keys = new ButtonEdges[KeyCount];
    private IInputSource source = new ScriptedInputSource();
    private ButtonEdges pointer;
    private ButtonEdges finger;
    private Vector2 previousPosition;

    internal InputSystem()
    {
    }

    /// <summary>
    /// The device read each frame. Headless it is a <see cref="ScriptedInputSource"/>; the desktop host sets
    /// its own. Changing it forgets what was held, without edges.
    /// </summary>
    public IInputSource Source
    {
        get => source;
        set
        {
            source = value ?? throw new ArgumentNullException(nameof(value));
            pointer = default;
            finger = default;
            Array.Clear(keys);
        }
    }

    /// <summary>The scripted source of a headless run (fails when the source is a real device).</summary>
    public ScriptedInputSource Scripted => source as ScriptedInputSource
        ?? throw new InvalidOperationException("the input source is not scripted");

    /// <summary>The pointer's position this frame (screen pixels, origin bottom-left).</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>Same as <see cref="pointerPosition"/>, with z = 0.</summary>
    public Vector3 mousePosition => new(pointerPosition, 0f);

    /// <summary>The pointer itself (not the keys) is held. The UI's presses and clicks follow the pointer alone.</summary>
    public bool PointerHeld => pointer.Held;

    /// <summary>The pointer itself went down this frame.</summary>
    public bool PointerDown => pointer.Down;

    /// <summary>The pointer itself was lifted this frame.</summary>
    public bool PointerUp => pointer.Up;

    /// <summary>The finger is held by the movement keys while the pointer is up.</summary>
    public bool FingerFromKeys => finger.Held && !pointer.Held && !pointer.Up;

    /// <summary>Button 0 is the finger; other buttons are never pressed.</summary>
    public bool GetMouseButton(int button) => button == 0 && finger.Held;

    public bool GetMouseButtonDown(int button) => button == 0 && finger.Down;

    public bool GetMouseButtonUp(int button) => button == 0 && finger.Up;

    /// <summary>1 while the finger is down and in the frame it lifts, else 0.</summary>
    public int touchCount => finger.Held || finger.Up ? 1 : 0;

    /// <summary>The finger as a touch (finger id 0). Only index 0 exists, and only while <see cref="touchCount"/> is 1.</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
        var delta = pointerPosition - previousPosition;
        var phase = finger.Down ? TouchPhase.Began
            : finger.Up ? TouchPhase.Ended
            : delta.LengthSquared() > 1e-10f ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, pointerPosition, delta, phase);
    }

    public bool GetKey(KeyCode key) => IsKnown(key) && keys[(int)key].Held;

    public bool GetKeyDown(KeyCode key) => IsKnown(key) && keys[(int)key].Down;

    public bool GetKeyUp(KeyCode key) => IsKnown(key) && keys[(int)key].Up;

    /// <summary>Frame phase 1: reads the device (or the scripted source) for this frame.</summary>
    internal void Sample()
    {
        previousPosition = pointerPosition;
        try
        {
            source.Poll();
            pointerPosition = source.PointerPosition;
            pointer.Advance(source.Pointer);
            for (var i = 1; i < KeyCount; i++) keys[i].Advance(source.GetKey((KeyCode)i));
        }
        catch (Exception e)
        {
            Log.Exception(e, null, "reading the input device");
        }
        finger.Follow(pointer.Held || KeyboardStick.IsHeld(this));
    }

    private static bool IsKnown(KeyCode key) => (int)key > 0 && (int)key < KeyCount;
}
