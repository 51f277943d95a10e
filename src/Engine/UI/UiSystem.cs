using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The UI of the running app: the enabled canvases with their draw lists, the pointer's presses and clicks,
/// the selected object and the sticks. At frame phase 1, right after input sampling, it refreshes the layout
/// and handles the pointer: a press goes to the topmost raycast-target graphic under it (canvases by sorting
/// order, graphics in hierarchy order, the last drawn on top), then to the first button or stick on that
/// graphic's object or above it; a click runs when the pointer is lifted over the button that took the press.
/// The desktop host calls <see cref="Refresh"/> before drawing, then indexes <see cref="Canvases"/> and each
/// canvas's <see cref="Canvas.graphics"/> with for loops (no enumerator, no allocation) and draws each graphic
/// with its <see cref="Graphic.drawColor"/> over its rectangle's world corners (screen pixels, origin bottom-left).
/// </summary>
public sealed class UiSystem
{
    private static readonly Comparison<Canvas> ByOrder = (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.enableOrder.CompareTo(b.enableOrder);

    private readonly List<Canvas> enabledCanvases = new();
    private readonly List<Canvas> drawOrder = new();
    private readonly List<Joystick> sticks = new();
    private readonly List<Rect> buttonCovers = new();
    private readonly List<bool> coverShows = new();
    private int enableCounter;
    private long refreshStamp;
    private Button? pressedButton;
    private Joystick? pressedStick;
    private SceneObject? selected;
    private long hoverFrame = -1;
    private bool hoverValue;

    internal UiSystem()
    {
    }

    /// <summary>The root canvases drawn at the last refresh, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases => drawOrder;

    /// <summary>
    /// The screen rectangles (pixels, origin bottom-left) the buttons cover, as of the last refresh: one per
    /// drawn button (or piece marked <see cref="LabelCover"/>), around its own graphic and the graphics under it
    /// (a caption below the icon), counting only those that show (alpha above zero). A button drawn fully
    /// transparent covers nothing. Texts standing in the world keep out of these, so no button hides one.
    /// </summary>
    public IReadOnlyList<Rect> ButtonCovers => buttonCovers;

    /// <summary>The object the last press selected (a button), or null.</summary>
    public SceneObject? currentSelectedGameObject
    {
        get => EngineObject.Exists(selected) ? selected : null;
        set => selected = value;
    }

    /// <summary>The topmost raycast-target graphic at a screen point, as of the last refresh; null over no UI.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var c = drawOrder.Count - 1; c >= 0; c--)
        {
            var list = drawOrder[c].drawList;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (g.raycastTarget && g.groupBlocksRaycasts && g.isActiveAndEnabled && g.Contains(screenPoint)) return g;
            }
        }
        return null;
    }

    /// <summary>The pointer is over a raycast-target graphic this frame.</summary>
    public bool IsPointerOverUI()
    {
        var frame = GameApp.Current.Clock.FrameCount;
        if (hoverFrame != frame)
        {
            hoverFrame = frame;
            hoverValue = Raycast(GameApp.Current.Input.pointerPosition) is not null;
        }
        return hoverValue;
    }

    /// <summary>Touch <paramref name="fingerId"/> is over UI. The finger the movement keys hold is over nothing.</summary>
    public bool IsPointerOverUI(int fingerId) =>
        fingerId == 0 && !GameApp.Current.Input.FingerFromKeys && IsPointerOverUI();

    /// <summary>
    /// Places every element from its anchors and rebuilds the canvases' draw lists, draw colours and hit
    /// areas. Runs at frame phase 1; the host runs it again before drawing so it draws this frame's changes.
    /// </summary>
    public void Refresh()
    {
        refreshStamp++;
        foreach (var canvas in drawOrder)
        {
            foreach (var g in canvas.drawList) g.drawnBy = null;
            canvas.drawList.Clear();
        }
        drawOrder.Clear();
        foreach (var canvas in enabledCanvases)
            if (canvas.isActiveAndEnabled && canvas.isRootCanvas) drawOrder.Add(canvas);
        drawOrder.Sort(ByOrder);

        buttonCovers.Clear();
        coverShows.Clear();
        var screen = new Vector2(Screen.width, Screen.height);
        foreach (var canvas in drawOrder)
        {
            canvas.Fit(screen);
            Walk(canvas, canvas.transform, 1f, true, true, true, -1);
        }
        // Covers of buttons with nothing showing are dropped, keeping the order of the rest.
        var kept = 0;
        for (var i = 0; i < buttonCovers.Count; i++)
            if (coverShows[i]) buttonCovers[kept++] = buttonCovers[i];
        buttonCovers.RemoveRange(kept, buttonCovers.Count - kept);
    }

    /// <summary>Frame phase 1, after input sampling: layout, then the pointer's press, drag and release, then the keys.</summary>
    internal void Process(InputSystem input)
    {
        try
        {
            ProcessPointer(input);
        }
        catch (Exception e)
        {
            Log.Exception(e, null, "UI events");
        }
    }

    private void ProcessPointer(InputSystem input)
    {
        Refresh();
        var point = input.pointerPosition;
        if (input.PointerDown) Press(point);
        else if (input.PointerHeld) Move(point);
        if (input.PointerUp) Lift(point);
        for (var i = 0; i < sticks.Count; i++)
        {
            var stick = sticks[i];
            if (stick.isActiveAndEnabled) stick.ApplyKeys(input);
        }
    }

    internal void Register(Canvas canvas)
    {
        canvas.enableOrder = enableCounter++;
        if (!enabledCanvases.Contains(canvas)) enabledCanvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        enabledCanvases.Remove(canvas);
        if (drawOrder.Remove(canvas))
        {
            foreach (var g in canvas.drawList) g.drawnBy = null;
        }
    }

    internal void Register(Joystick stick)
    {
        if (!sticks.Contains(stick)) sticks.Add(stick);
    }

    internal void Unregister(Joystick stick)
    {
        sticks.Remove(stick);
        if (pressedStick == stick) pressedStick = null;
    }

    private void Press(Vector2 point)
    {
        var hit = Raycast(point);
        var handler = hit is null ? null : HandlerOf(hit);
        selected = null;
        switch (handler)
        {
            case Button button:
                if (!button.IsInteractable()) break;
                pressedButton = button;
                button.isPressed = true;
                Tint(button);
                selected = button.gameObject;
                break;
            case Joystick stick:
                StartStick(stick, point);
                break;
            case null when hit is null:
                foreach (var stick in sticks)
                {
                    if (!stick.isActiveAndEnabled) continue;
                    StartStick(stick, point);
                    break;
                }
                break;
        }
    }

    private void StartStick(Joystick stick, Vector2 point)
    {
        pressedStick = stick;
        stick.Press(point);
    }

    private void Move(Vector2 point)
    {
        if (pressedStick is not null)
        {
            if (pressedStick.isActiveAndEnabled && pressedStick.pointerCaptured) pressedStick.Drag(point);
            else pressedStick = null;
        }
        if (pressedButton is not null)
        {
            if (pressedButton.isActiveAndEnabled)
            {
                pressedButton.isPressed = IsOver(pressedButton, point);
                Tint(pressedButton);
            }
            else
            {
                pressedButton = null;
            }
        }
    }

    private void Lift(Vector2 point)
    {
        var stick = pressedStick;
        pressedStick = null;
        if (stick is not null && stick.isActiveAndEnabled) stick.Release();

        var button = pressedButton;
        pressedButton = null;
        if (button is null) return;
        button.isPressed = false;
        Tint(button);
        if (button.isActiveAndEnabled && button.IsInteractable() && IsOver(button, point)) button.onClick.Invoke();
    }

    private bool IsOver(Button button, Vector2 point)
    {
        var hit = Raycast(point);
        return hit is not null && HandlerOf(hit) == button;
    }

    // The button's state shows on its target graphic.
    private void Tint(Button button)
    {
        var target = button.targetGraphic;
        if (target is null || !EngineObject.Exists(target)) return;
        target.stateTint = !button.IsInteractable() ? button.disabledColor
            : button.isPressed ? button.pressedColor
            : Color.white;
        target.tintStamp = refreshStamp;
    }

    // The first button or stick on the hit graphic's object or above it.
    private static Component? HandlerOf(Graphic hit)
    {
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.isActiveAndEnabled) continue;
                if (c is Button or Joystick) return c;
            }
        }
        return null;
    }

    // cover: the index in buttonCovers of the button this node is under, or -1.
    private void Walk(Canvas canvas, Transform node, float alpha, bool interactable, bool blocks, bool isRoot, int cover)
    {
        var obj = node.gameObject;
        if (!obj.activeInHierarchy) return;
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.dead) continue;
            if (c is RectTransform rect && !isRoot)
            {
                rect.Layout();
            }
            else if (c is CanvasGroup group && group.isActiveAndEnabled)
            {
                alpha *= group.alpha;
                interactable &= group.interactable;
                blocks &= group.blocksRaycasts;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Button button && button.isActiveAndEnabled)
            {
                button.groupInteractable = interactable;
                Tint(button);
            }
            else if (components[i] is not LabelCover { isActiveAndEnabled: true }) continue;
            if (cover >= 0) continue;
            cover = buttonCovers.Count;
            buttonCovers.Add(default);
            coverShows.Add(false);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.isActiveAndEnabled) continue;
            if (graphic.tintStamp != refreshStamp) graphic.stateTint = Color.white;
            graphic.groupAlpha = alpha;
            graphic.groupBlocksRaycasts = blocks;
            graphic.drawnBy = canvas;
            canvas.drawList.Add(graphic);
            if (cover >= 0 && graphic.drawColor.a > 0f) Cover(cover, graphic.screenRect);
        }
        var children = node.children;
        for (var i = 0; i < children.Count; i++) Walk(canvas, children[i], alpha, interactable, blocks, false, cover);
    }

    private void Cover(int cover, Rect rect)
    {
        if (coverShows[cover])
        {
            var had = buttonCovers[cover];
            rect = Rect.MinMax(Vector2.Min(had.min, rect.min), Vector2.Max(had.max, rect.max));
        }
        buttonCovers[cover] = rect;
        coverShows[cover] = true;
    }
}
