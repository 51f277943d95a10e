using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>What the autoplay journeys share: an autoplayer that outlives scene loads, and the circles owned.</summary>
internal static class Autoplay
{
    /// <summary>An autoplayer on an object kept across scene loads, its log lines going to <paramref name="log"/>.</summary>
    public static AutoPlayer Start(Action<string> log, Action<AutoPlayer>? more = null)
    {
        var holder = new SceneObject("AutoPlayer");
        EngineObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<AutoPlayer>(a =>
        {
            a.Logged = log;
            more?.Invoke(a);
        });
    }

    /// <summary>The names of every owned circle, hidden ones included.</summary>
    public static HashSet<string> OwnedCircles() =>
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Where(c => c.Owned).Select(c => c.gameObject.name).ToHashSet();
}
