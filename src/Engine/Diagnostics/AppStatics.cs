namespace Precinct.Engine;

/// <summary>
/// The resets of every class that keeps game state in static fields. A class registers its reset
/// once (in its static constructor); booting a new app runs every registered reset, so each test
/// starts from a clean game while statics survive scene loads within one run.
/// </summary>
public static class AppStatics
{
    private static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    /// <summary>Runs every reset in registration order. Called by <see cref="GameApp.Boot"/>.</summary>
    public static void ResetAll()
    {
        Action[] copy;
        lock (resets) copy = resets.ToArray();
        foreach (var reset in copy) reset();
    }
}
