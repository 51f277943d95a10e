using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Fits the wheel's particle paths to the window's shape. The paths are laid out for one width-to-height
/// ratio on a canvas that keeps its height; stretching their holder sideways by the window's ratio over that
/// one makes each path reach the same screen point, its counter, on any window. Refitted when the window
/// changes shape.
/// </summary>
public sealed class PathScaler : Component
{
    /// <summary>The width-to-height ratio the paths were laid out for.</summary>
    public float defaultWidthHeightRatio = 1080f / 1920f;

    /// <summary>The window's width over its height at the last fit.</summary>
    public float computedWidthHeight;

    protected override void Start() => Fit();

    protected override void Update()
    {
        if (Ratio() is { } ratio && ratio != computedWidthHeight) Fit();
    }

    /// <summary>Stretches the holder's x by the window's ratio over the paths' own.</summary>
    public void Fit()
    {
        if (Ratio() is not { } ratio || !(defaultWidthHeightRatio > 0f)) return;
        computedWidthHeight = ratio;
        var scale = transform.localScale;
        transform.localScale = new Vector3(computedWidthHeight / defaultWidthHeightRatio, scale.Y, scale.Z);
    }

    // No ratio while the window has no size yet.
    private static float? Ratio() => Screen.width > 0 && Screen.height > 0 ? Screen.width / (float)Screen.height : null;
}
