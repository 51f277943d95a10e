using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A HUD panel that holds the input while it is open: from its enabling to its disabling the movement
/// stick is off (the pointer and the movement keys steer nothing, and the player stands), and the panel
/// opened last is the top one. Escape closes the top panel, and so does a click outside its
/// <see cref="content"/> (a press and its release both outside). Closing switches the panel's object off.
/// </summary>
public sealed class ModalPanel : Component
{
    private static readonly List<ModalPanel> open = new();
    private static long closedFrame = -1;

    static ModalPanel() => AppStatics.Register(() =>
    {
        open.Clear();
        closedFrame = -1;
    });

    /// <summary>The panel's body; a click outside it closes the panel. Without one, only Escape closes it.</summary>
    public Graphic? content;

    private bool pressedOutside;
    private Joystick? heldStick;

    /// <summary>True while any panel holds the input.</summary>
    public static bool AnyOpen => open.Count > 0;

    /// <summary>The panel opened last, or null.</summary>
    public static ModalPanel? Top => open.Count > 0 ? open[^1] : null;

    protected override void OnEnable()
    {
        open.Remove(this);
        open.Add(this);
        pressedOutside = false;
        var stick = UIManager.instance?.joystick;
        if (Exists(stick))
        {
            heldStick = stick;
            stick.ResetJoystick();
            stick.enabled = false;
        }
    }

    protected override void OnDisable()
    {
        open.Remove(this);
        if (open.Count > 0 || !Exists(heldStick)) return;
        heldStick.enabled = true;
        heldStick = null;
    }

    protected override void Update()
    {
        if (Top != this) return;
        var input = GameApp.Current.Input;
        // A panel closed this frame hands nothing on: one Escape closes one panel.
        var frame = GameApp.Current.Clock.FrameCount;
        if (closedFrame == frame) return;
        if (input.GetKeyDown(KeyCode.Escape))
        {
            Close();
            return;
        }
        if (!Exists(content)) return;
        if (input.PointerDown) pressedOutside = !content.Contains(input.pointerPosition);
        if (input.PointerUp)
        {
            var outside = pressedOutside && !content.Contains(input.pointerPosition);
            pressedOutside = false;
            if (outside) Close();
        }
    }

    /// <summary>Closes the panel: its object switches off and the input goes back to the stick once no panel is open.</summary>
    public void Close()
    {
        closedFrame = GameApp.Current.Clock.FrameCount;
        gameObject.SetActive(false);
    }
}
