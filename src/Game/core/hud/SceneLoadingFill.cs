using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A loading bar with a marker that travels along it: the start scene's bar and the game scene's loading
/// screen both use it.
/// </summary>
public sealed class SceneLoadingFill : Component
{
    /// <summary>The bar image, filled horizontally.</summary>
    public Image? fillImage;

    /// <summary>Where the marker stands at fill 0.</summary>
    public Transform? startTransform;

    /// <summary>Where the marker stands at fill 1.</summary>
    public Transform? endTransform;

    /// <summary>The marker.</summary>
    public Transform? refTransform;

    /// <summary>The value last given to <see cref="SetFill"/>, unclamped.</summary>
    public float fill { get; private set; }

    /// <summary>
    /// Sets the bar's fill to <paramref name="value"/> as given (the image itself shows at most a full bar)
    /// and moves the marker to start + (end − start) × clamp01(value).
    /// </summary>
    public void SetFill(float value)
    {
        fill = value;
        if (Exists(fillImage)) fillImage.fillAmount = value;
        MoveMarker(refTransform, startTransform, endTransform, value);
    }

    /// <summary>Puts <paramref name="marker"/> at the point of <paramref name="value"/> (clamped to 0..1) between two ends.</summary>
    public static void MoveMarker(Transform? marker, Transform? start, Transform? end, float value)
    {
        if (!Exists(marker) || !Exists(start) || !Exists(end)) return;
        var from = start.position;
        marker.position = from + (end.position - from) * Math.Clamp(value, 0f, 1f);
    }
}
