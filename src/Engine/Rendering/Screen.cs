namespace Precinct.Engine;

/// <summary>
/// Size in pixels of the surface the game is shown on. The desktop host writes the window size each
/// frame; headless it stays at the phone's 1080 × 1920 unless a test sets it. Booting an app resets it.
/// </summary>
public static class Screen
{
    /// <summary>Default width in pixels.</summary>
    public const int DefaultWidth = 1080;
    /// <summary>Default height in pixels.</summary>
    public const int DefaultHeight = 1920;

    private static int widthPixels = DefaultWidth;
    private static int heightPixels = DefaultHeight;

    static Screen()
    {
        AppStatics.Register(Reset);
    }

    /// <summary>Width in pixels (at least 1).</summary>
    public static int width
    {
        get => widthPixels;
        set => widthPixels = Math.Max(1, value);
    }

    /// <summary>Height in pixels (at least 1).</summary>
    public static int height
    {
        get => heightPixels;
        set => heightPixels = Math.Max(1, value);
    }

    private static void Reset()
    {
        widthPixels = DefaultWidth;
        heightPixels = DefaultHeight;
    }
}
