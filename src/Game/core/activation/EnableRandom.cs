using Precinct.Engine;

namespace Precinct.Game;

/// <summary>When enabled, shows one of <see cref="randomObjects"/>, drawn uniformly, and hides the others.</summary>
public sealed class EnableRandom : Component
{
    public List<SceneObject?> randomObjects = new();

    protected override void OnEnable()
    {
        if (randomObjects.Count == 0) return;
        var chosen = GameRandom.Range(0, randomObjects.Count);
        for (var i = 0; i < randomObjects.Count; i++)
            if (Exists(randomObjects[i])) randomObjects[i]!.SetActive(i == chosen);
    }
}
