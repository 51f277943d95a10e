using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// One game's islands on the level map, island i standing for stage i. When it starts it opens, without
/// animation, the islands already reached: in the game now played those before the opened stage, in a finished
/// game all of them.
/// </summary>
public sealed class IslandGroup : Component
{
    /// <summary>The group's index: the game played after this many finished games.</summary>
    public int IslandGroupIndex;

    /// <summary>The group's islands, island i standing for stage i.</summary>
    public readonly List<Island> islands = new();

    /// <summary>The group needs no opening (the finished-game template is built open).</summary>
    public bool completedAlready;

    public int lastIslandIndex => islands.Count - 1;

    protected override void Start() => StartRoutine(StartCR());

    private IEnumerator StartCR()
    {
        if (completedAlready) yield break;
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(IslandGroupManager.instance));
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(IslandGroupManager.instance) || IslandGroupManager.instance.inited);
        var manager = IslandGroupManager.instance;
        if (!Exists(manager)) yield break;
        Log.Dev("IslandGroupIndex: " + IslandGroupIndex, this);
        Log.Dev("Game finish count: " + manager.gameFinishCount, this);
        Log.Dev("Last opened stage: " + manager.lastOpenedStage, this);
        var reached = IslandGroupIndex == manager.gameFinishCount ? manager.lastOpenedStage
            : IslandGroupIndex < manager.gameFinishCount ? islands.Count
            : 0;
        for (var i = 0; i < Math.Min(reached, islands.Count); i++)
            if (Exists(islands[i])) yield return islands[i].OpenIslandCR(true);
    }

    /// <summary>The here-marker routine of island <paramref name="islandIndex"/>; nothing for an island the group lacks.</summary>
    public IEnumerator GetYoureHereRoutine(int islandIndex) =>
        At(islandIndex) is { } island ? island.YouAreHereAnimCR() : Nothing(islandIndex);

    /// <summary>The unlock routine of island <paramref name="islandIndex"/>; nothing for an island the group lacks.</summary>
    public IEnumerator GetUnlockRoutine(int islandIndex) =>
        At(islandIndex) is { } island ? island.UnlockAnimCR() : Nothing(islandIndex);

    private Island? At(int index) => index >= 0 && index < islands.Count && Exists(islands[index]) ? islands[index] : null;

    private IEnumerator Nothing(int index)
    {
        Log.Error($"the map's group {IslandGroupIndex} has no island {index}", this);
        yield break;
    }
}
