using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The on-screen movement stick, floating: its base appears where the pointer goes down (a press on this
/// object's own area, or on no UI at all; a press on any other UI element is not the stick's) and the
/// handle follows the pointer within <see cref="handleRange"/> canvas units. <see cref="Horizontal"/> and
/// <see cref="Vertical"/> lie in the unit disc; inside the dead zone both are 0. Lifting the pointer hides
/// the base and centres the handle. The movement keys drive the stick too (<see cref="KeyboardStick"/>)
/// while the pointer does not hold it; the base is not shown for them. The stick is updated at frame phase 1, right after input sampling,
/// so Update reads this frame's values.
/// </summary>
public sealed class Joystick : Component
{
    private Vector2 input;
    private bool pointerHeld;
    private bool keysHeld;
    private Vector2 origin;

    /// <summary>The base (shown while the stick is held); the handle is normally its child.</summary>
    public RectTransform? background;

    public RectTransform? handle;

    /// <summary>How far the handle goes from the base's centre at full deflection, in canvas units.</summary>
    public float handleRange = 100f;

    /// <summary>Deflections shorter than this (a fraction of full) read as no input.</summary>
    public float deadZone;

    /// <summary>The base hides while the stick is not held.</summary>
    public bool hideWhenReleased = true;

    /// <summary>
    /// World units per canvas unit for <see cref="HandleDistance"/>. A full deflection of 100 canvas units
    /// measures 0.78, which the player's speed rule turns into its walking pace.
    /// </summary>
    public float worldUnitsPerCanvasUnit = 0.0078f;

    public float Horizontal => input.X;

    public float Vertical => input.Y;

    /// <summary>(Horizontal, Vertical).</summary>
    public Vector2 Direction => input;

    /// <summary>The distance between the handle and the base, measured on every drag, key change and release.</summary>
    public float HandleDistance { get; private set; }

    /// <summary>A finger (the pointer or the movement keys) holds the stick.</summary>
    public bool IsHeld => pointerHeld || keysHeld;

    /// <summary>Centres the handle and drops the current hold: the stick reads no input until the next press.</summary>
    public void ResetJoystick()
    {
        pointerHeld = false;
        keysHeld = false;
        SetInput(Vector2.Zero);
        if (hideWhenReleased && background is not null && Exists(background)) background.gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        GameApp.Current.UI.Register(this);
        if (!IsHeld && hideWhenReleased && background is not null && Exists(background))
            background.gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        GameApp.Current.UI.Unregister(this);
        ResetJoystick();
    }

    internal bool pointerCaptured => pointerHeld;

    /// <summary>The pointer went down on the stick: the base moves there and shows.</summary>
    internal void Press(Vector2 screenPoint)
    {
        if (!(handleRange > 0 && float.IsFinite(handleRange)))
        {
            Log.Error($"stick '{name}': handle range {handleRange} is not a positive length; using 100", this);
            handleRange = 100f;
        }
        pointerHeld = true;
        keysHeld = false;
        origin = screenPoint;
        if (background is not null && Exists(background))
        {
            background.gameObject.SetActive(true);
            background.transform.position = new Vector3(screenPoint, background.transform.position.Z);
        }
        SetInput(Vector2.Zero);
    }

    internal void Drag(Vector2 screenPoint)
    {
        if (!pointerHeld) return;
        var centre = background is not null && Exists(background)
            ? new Vector2(background.transform.position.X, background.transform.position.Y)
            : origin;
        var scale = Scale();
        var offset = (screenPoint - centre) / (scale * handleRange);
        SetInput(offset);
    }

    internal void Release()
    {
        if (!pointerHeld) return;
        ResetJoystick();
    }

    /// <summary>Once per frame: the movement keys drive the stick while the pointer does not.</summary>
    internal void ApplyKeys(InputSystem keys)
    {
        if (pointerHeld) return;
        var held = KeyboardStick.IsHeld(keys);
        if (held)
        {
            // The keys have no place on the screen: the base stays hidden, so it covers nothing.
            keysHeld = true;
            SetInput(KeyboardStick.Read(keys));
        }
        else if (keysHeld)
        {
            ResetJoystick();
        }
    }

    private void SetInput(Vector2 raw)
    {
        var length = raw.Length();
        if (length > 1f) raw /= length;
        input = length < deadZone || length < 1e-5f || float.IsNaN(length) ? Vector2.Zero : raw;
        if (handle is not null && Exists(handle)) handle.anchoredPosition = input * handleRange;
        HandleDistance = input.Length() * handleRange * worldUnitsPerCanvasUnit;
    }

    // Screen pixels per canvas unit where the stick is drawn.
    private float Scale()
    {
        var scale = MathF.Abs(transform.lossyScale.X);
        return scale < 1e-6f ? 1f : scale;
    }
}
