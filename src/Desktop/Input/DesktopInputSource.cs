using System.Numerics;
using Precinct.Engine;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// The mouse and keyboard as the engine's input device: the left mouse button is the finger, its
/// position is taken inside the view (window pixels less the bars, y flipped to bottom-up) and held at
/// the view's edge outside it. Presses and releases come from the <see cref="InputLatch"/>, so none is lost
/// between two frames. Keys are reported as they are; the engine turns the movement keys into a
/// held finger. While <see cref="Blocked"/> (a dialog over the game) the game sees nothing held.
/// </summary>
internal sealed class DesktopInputSource : IInputSource
{
    private static readonly (KeyCode Code, KeyboardKey Key)[] Keys = BuildKeys();

    private readonly FrameTarget target;
    private readonly InputLatch latch;
    private readonly ButtonSample[] keys = new ButtonSample[InputKeyCount()];
    private bool wasBlocked;

    public DesktopInputSource(FrameTarget target, InputLatch latch)
    {
        this.target = target;
        this.latch = latch;
    }

    /// <summary>The window's keys the game reads.</summary>
    public static IEnumerable<KeyboardKey> WindowKeys => Keys.Select(k => k.Key);

    /// <summary>A dialog or overlay has the input: the game's finger and keys read as released.</summary>
    public bool Blocked { get; set; }

    public Vector2 PointerPosition { get; private set; }

    public ButtonSample Pointer { get; private set; }

    public ButtonSample GetKey(KeyCode key) => (int)key >= 0 && (int)key < keys.Length ? keys[(int)key] : ButtonSample.Idle;

    public void Poll()
    {
        var mouse = target.ToView(Raylib.GetMousePosition());
        var width = target.Width;
        var height = target.Height;
        PointerPosition = new Vector2(Math.Clamp(mouse.X, 0, width), height - Math.Clamp(mouse.Y, 0, height));

        if (Blocked)
        {
            // Lifting everything once when a dialog opens; nothing is pressed while it stays.
            Pointer = new ButtonSample(false, 0, !wasBlocked && Pointer.Held ? 1 : 0);
            for (var i = 0; i < keys.Length; i++) keys[i] = new ButtonSample(false, 0, !wasBlocked && keys[i].Held ? 1 : 0);
            wasBlocked = true;
            return;
        }

        // A press that began while a dialog had the input stays the dialog's.
        var pointer = latch.Pointer;
        Pointer = wasBlocked ? pointer with { Held = false, Presses = 0, Releases = 0 } : pointer;
        foreach (var (code, key) in Keys) keys[(int)code] = latch.Key(key);
        wasBlocked = wasBlocked && pointer.Held;
    }

    private static int InputKeyCount() => Enum.GetValues<KeyCode>().Max(k => (int)k) + 1;

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.Add((KeyCode.UpArrow, KeyboardKey.Up));
        list.Add((KeyCode.DownArrow, KeyboardKey.Down));
        list.Add((KeyCode.LeftArrow, KeyboardKey.Left));
        list.Add((KeyCode.RightArrow, KeyboardKey.Right));
        list.Add((KeyCode.LeftShift, KeyboardKey.LeftShift));
        list.Add((KeyCode.RightShift, KeyboardKey.RightShift));
        list.Add((KeyCode.Escape, KeyboardKey.Escape));
        list.Add((KeyCode.Space, KeyboardKey.Space));
        list.Add((KeyCode.Return, KeyboardKey.Enter));
        list.Add((KeyCode.KeypadEnter, KeyboardKey.KpEnter));
        list.Add((KeyCode.Backspace, KeyboardKey.Backspace));
        list.Add((KeyCode.Tab, KeyboardKey.Tab));
        return list.ToArray();
    }
}
