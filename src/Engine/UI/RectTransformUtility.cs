using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Conversions between the world, the screen (pixels, origin bottom-left) and UI rectangles. Canvases are
/// screen overlays, so a camera passed for the UI side is accepted and not needed; the camera passed for
/// a world point projects it.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>A world point on the screen through <paramref name="camera"/>; without a camera the point is already on the screen (a UI point).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null || !EngineObject.Exists(camera)) return new Vector2(worldPoint.X, worldPoint.Y);
        var screen = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// A screen point in the local space of <paramref name="rect"/> (its pivot at the origin). Always succeeds
    /// for a screen canvas; <paramref name="camera"/> is ignored.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        var local = rect.transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>A screen point as a world point on the UI plane of <paramref name="rect"/> (screen pixels, z of the rectangle).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = new Vector3(screenPoint, rect.transform.position.Z);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        rect.ContainsWorldPoint(screenPoint);

    /// <summary>
    /// A world point seen by <paramref name="camera"/>, in the local space of <paramref name="rect"/>: the place
    /// to put a UI element over that point (flying icons, markers over stations).
    /// </summary>
    public static Vector2 WorldToLocalPointInRectangle(Camera? camera, Vector3 worldPoint, RectTransform rect)
    {
        ScreenPointToLocalPointInRectangle(rect, WorldToScreenPoint(camera, worldPoint), camera, out var local);
        return local;
    }
}
