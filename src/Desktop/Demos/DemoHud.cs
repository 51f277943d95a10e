/*
 * Assembles a small heads-up display out of scene objects in one call. Build makes the canvas and
 * hangs each piece on it through Element, which creates and places a rectangle, and AddImage,
 * which gives that rectangle a picture. The caller gets the joystick back, because StickWalker
 * reads its direction and does nothing without one.
 */
using System.Numerics;
using Precinct.Engine;
using EngineColor = Precinct.Engine.Color;

namespace Precinct.Desktop;

/// <summary>The HUD of the desktop's own scenes: a money counter, a button with its click sound and the floating stick.</summary>
internal static class DemoHud
{
    public static Joystick Build(string money)
    {
        var canvasObject = new SceneObject("Canvas");
        // The canvas's rectangle exists before its children are placed, so they anchor to it.
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;

        // The area covers the whole canvas and carries the Joystick, while the circle and its
        // handle are only the parts it is given. The handle is a child of the circle, so it moves
        // along with it.
        var stickArea = Element("Stick Area", root, Vector2.Zero, Vector2.Zero, stretch: true);
        var stickBase = Element("Stick", stickArea, Vector2.Zero, new Vector2(260, 260));
        AddImage(stickBase, ImageShape.Circle, new EngineColor(1, 1, 1, 0.35f));
        var handle = Element("Handle", stickBase, Vector2.Zero, new Vector2(120, 120));
        AddImage(handle, ImageShape.Circle, new EngineColor(1, 1, 1, 0.9f));
        var stick = stickArea.gameObject.AddComponent<Joystick>(j =>
        {
            j.background = stickBase.gameObject.GetComponent<RectTransform>();
            j.handle = handle.gameObject.GetComponent<RectTransform>();
        });

        // Each offset is a margin plus half the panel's size: 60 + 165 across and 70 + 55 down
        // from the top left corner. The corner radius of 55 is half the height, which makes the
        // ends fully round.
        var panel = Element("Money", root, new Vector2(60 + 165, -(70 + 55)), new Vector2(330, 110), anchor: new Vector2(0, 1));
        AddImage(panel, ImageShape.RoundedRect, new EngineColor(1, 1, 1, 0.94f)).cornerRadius = 55;
        var icon = Element("Icon", panel, new Vector2(-100, 0), new Vector2(84, 84));
        AddImage(icon, ImageShape.Icon, new EngineColor(0.30f, 0.70f, 0.34f)).icon = "money";
        // Inside the 330 wide panel the icon spans -142 to -58 and this text -35 to 145, so the
        // two never overlap.
        var amount = Element("Amount", panel, new Vector2(55, 0), new Vector2(180, 90));
        amount.gameObject.AddComponent<Text>(t =>
        {
            t.text = money;
            t.fontSize = 58;
            t.color = new EngineColor(0.16f, 0.19f, 0.28f);
            t.alignment = TextAlignment.MiddleLeft;
            t.raycastTarget = false;
        });

        var button = Element("Upgrades", root, new Vector2(-(60 + 150), 90 + 75), new Vector2(300, 120), anchor: new Vector2(1, 0));
        var face = AddImage(button, ImageShape.RoundedRect, new EngineColor(0.99f, 0.62f, 0.18f));
        face.cornerRadius = 40;
        // The sound source is made before the button because the click listener is bound to its
        // Play method.
        var click = button.gameObject.AddComponent<AudioSource>(a => a.clip = "Button");
        button.gameObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.onClick.AddPersistentListener(click.Play);
        });
        var label = Element("Label", button, Vector2.Zero, new Vector2(280, 100));
        label.gameObject.AddComponent<Text>(t =>
        {
            t.text = "Upgrades";
            t.fontSize = 46;
            t.color = EngineColor.white;
            t.raycastTarget = false;
        });
        return stick;
    }

    /// <summary>
    /// With stretch set, position, size and anchor are ignored. Otherwise both anchors share one
    /// point, the parent's centre by default, so size is the element's own size and does not grow
    /// with the parent.
    /// </summary>
    private static Transform Element(string name, Transform parent, Vector2 position, Vector2 size, bool stretch = false, Vector2? anchor = null)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        if (stretch)
        {
            rect.Stretch();
            return o.transform;
        }
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rect.anchorMin = a;
        rect.anchorMax = a;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return o.transform;
    }

    /// <summary>
    /// The image is returned so that callers can add what only some shapes need, such as a corner
    /// radius or an icon name.
    /// </summary>
    private static Image AddImage(Transform element, ImageShape shape, EngineColor colour) =>
        element.gameObject.AddComponent<Image>(i =>
        {
            i.shape = shape;
            i.color = colour;
        });
}
