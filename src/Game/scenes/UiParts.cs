using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The HUD's element builders: <see cref="UiBuild"/>'s placement, on the UI layer (5), with shapes, pictograms and labels.</summary>
internal static class UiParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rect = UiBuild.Rect(parent, name, position, size, anchor);
        rect.gameObject.layer = ButtonClickReacter.UiLayer;
        return rect;
    }

    public static RectTransform Stretch(Transform parent, string name)
    {
        var rect = UiBuild.Stretched(parent, name);
        rect.gameObject.layer = ButtonClickReacter.UiLayer;
        return rect;
    }

    public static Image Shape(Transform parent, string name, Vector2 position, Vector2 size, ImageShape shape, Color color, Vector2? anchor = null)
    {
        var image = Rect(parent, name, position, size, anchor).gameObject.AddComponent<Image>();
        image.shape = shape;
        image.color = color;
        return image;
    }

    /// <summary>A pictogram (see <see cref="HudIcons"/>) that never takes the pointer.</summary>
    public static Image Icon(Transform parent, string name, string icon, Vector2 position, float size, Color color, Vector2? anchor = null)
    {
        var image = Shape(parent, name, position, new Vector2(size, size), ImageShape.Icon, color, anchor);
        image.icon = icon;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, Vector2? anchor = null)
    {
        var label = Rect(parent, name, position, size, anchor).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.bold = true;
        return label;
    }

    /// <summary>
    /// The caption under a HUD button ("DAILY"), on a light plate of its own: the button stands over the world, so
    /// the dark caption must read over a dark desk or fence as well as over the grass. Neither takes the pointer.
    /// </summary>
    public static Text ButtonCaption(Transform button, string text, float below, float fontSize)
    {
        var width = text.Length * fontSize * 0.66f + 28f;
        var plate = Shape(button, "CaptionPlate", new Vector2(0f, -below), new Vector2(width, fontSize + 14f), ImageShape.RoundedRect, CaptionPlate);
        plate.cornerRadius = (fontSize + 14f) / 2f;
        plate.raycastTarget = false;
        var label = Label(button, "Caption", text, new Vector2(0f, -below), new Vector2(width, fontSize + 14f), fontSize, HudPalette.Ink);
        label.raycastTarget = false;
        return label;
    }

    private static readonly Color CaptionPlate = new(1f, 1f, 1f, 0.82f);

    /// <summary>A round or rounded button with a pictogram on it; its image is the button's own graphic.</summary>
    public static Button IconButton(Transform parent, string name, string icon, Vector2 position, float size, Color face, Color mark, Vector2? anchor = null)
    {
        var image = Shape(parent, name, position, new Vector2(size, size), ImageShape.Circle, face, anchor);
        var button = image.gameObject.AddComponent<Button>();
        image.gameObject.AddComponent<ButtonSound>();
        Icon(image.transform, "Icon", icon, Vector2.Zero, size * 0.6f, mark);
        return button;
    }
}
