using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Tweens of UI elements. An anchored-position tween targets the element's transform, like every
/// move, so killing by the transform, its rect transform or its scene object stops it; colour, alpha
/// and fill tweens target their graphic or group.
/// </summary>
public static class UiTweens
{
    /// <summary>Moves the anchored position to <paramref name="end"/> (canvas units).</summary>
    public static Tween DOAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(() => rect.anchoredPosition, p => rect.anchoredPosition = p, end, duration).SetTarget(rect.transform);

    /// <summary>Tweens the graphic's colour to <paramref name="end"/>.</summary>
    public static Tween DOColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(() => graphic.color, c => graphic.color = c, end, duration).SetTarget(graphic);

    /// <summary>Tweens the graphic's alpha to <paramref name="alpha"/>, leaving its other channels alone.</summary>
    public static Tween DOFade(this Graphic graphic, float alpha, float duration) =>
        Tweens.ToAlpha(() => graphic.color, c => graphic.color = c, alpha, duration).SetTarget(graphic);

    /// <summary>Tweens the image's fill amount to <paramref name="end"/> (clamped to [0, 1] by the image).</summary>
    public static Tween DOFillAmount(this Image image, float end, float duration) =>
        Tweens.To(() => image.fillAmount, v => image.fillAmount = v, end, duration).SetTarget(image);

    /// <summary>Tweens the group's alpha to <paramref name="alpha"/>.</summary>
    public static Tween DOFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.alpha, v => group.alpha = v, alpha, duration).SetTarget(group);
}
