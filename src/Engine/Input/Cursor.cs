namespace Precinct.Engine;

/// <summary>The system pointer's visibility. The desktop host shows or hides the pointer to match, each frame; each app starts with it shown.</summary>
public static class Cursor
{
    public static bool visible = true;

    static Cursor() => AppStatics.Register(() => visible = true);
}
