using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

/// <summary>Small builders for UI fixtures: a canvas and elements placed by anchor, position and size.</summary>
internal static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = anchor ?? new Vector2(0.5f, 0.5f);
        rect.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    public static Image Image(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null) =>
        Rect(parent, name, position, size, anchor).gameObject.AddComponent<Image>();

    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size) =>
        Image(parent, name, position, size).gameObject.AddComponent<Button>();

    /// <summary>A floating stick whose base (with its handle) is hidden until pressed.</summary>
    public static Joystick Stick(Transform parent)
    {
        var zone = Rect(parent, "Joystick", Vector2.Zero, Vector2.Zero);
        zone.Stretch();
        var background = Image(zone.transform, "Background", Vector2.Zero, new Vector2(200, 200));
        background.raycastTarget = false;
        var handle = Image(background.transform, "Handle", Vector2.Zero, new Vector2(80, 80));
        handle.raycastTarget = false;
        return zone.gameObject.AddComponent<Joystick>(j =>
        {
            j.background = background.rectTransform;
            j.handle = handle.rectTransform;
        });
    }

    /// <summary>Screen pixels of a canvas point (the canvas's centre at the origin), as of the last refresh.</summary>
    public static Vector2 OnScreen(Canvas canvas, Vector2 canvasPoint) => canvas.CanvasToScreen(canvasPoint);
}
