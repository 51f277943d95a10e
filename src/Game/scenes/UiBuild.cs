using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Small builders the scene builders use for their UI: a canvas and elements placed by anchor, position and size.</summary>
internal static class UiBuild
{
    /// <summary>A screen canvas on a new root (or child) object.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        return obj.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
    }

    /// <summary>An element at <paramref name="position"/> from its anchor (the parent's centre unless given).</summary>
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

    /// <summary>An element covering its parent's whole rectangle.</summary>
    public static RectTransform Stretched(Transform parent, string name)
    {
        var rect = Rect(parent, name, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    public static Image Image(Transform parent, string name, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Rect)
    {
        var image = Rect(parent, name, position, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        return image;
    }

    public static Text Text(Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var label = Rect(parent, name, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred label; <paramref name="onClick"/> is its persistent listener.</summary>
    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, Color color, string label, Action? onClick)
    {
        var image = Image(parent, name, position, size, color, ImageShape.RoundedRect);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick is not null) button.onClick.AddPersistentListener(onClick);
        Text(image.transform, "Text", Vector2.Zero, size, label, size.Y * 0.45f, Color.white).bold = true;
        return button;
    }
}
