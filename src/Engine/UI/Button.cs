namespace Precinct.Engine;

/// <summary>
/// A pressable element. A click is a pointer press on the button followed by the release over the same
/// button; <see cref="onClick"/> then runs (builder listeners first, then run-time ones) at frame phase 1,
/// before Update. A button that is not <see cref="interactable"/> (or under a non-interactable canvas group)
/// still catches the pointer but ignores it. A press makes the button the selected object.
/// </summary>
public sealed class Button : Component
{
    internal bool groupInteractable = true;

    public bool interactable = true;

    /// <summary>Runs on each click.</summary>
    public readonly EventList onClick = new();

    /// <summary>The graphic tinted by the button's state (usually its own image).</summary>
    public Graphic? targetGraphic;

    /// <summary>Multiplies the target's colour while the button is held down.</summary>
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    /// <summary>Multiplies the target's colour while the button is not interactable.</summary>
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by the pointer, and the pointer is still over it (for drawing the pressed look).</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Interactable, and no canvas group above it says otherwise (as of the last UI refresh).</summary>
    public bool IsInteractable() => interactable && groupInteractable;

    /// <summary>
    /// Clicks the button from code, as a tap would: the listeners run at once, unless the button is not
    /// interactable or not active and enabled.
    /// </summary>
    public void Click()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnDisable() => isPressed = false;
}
