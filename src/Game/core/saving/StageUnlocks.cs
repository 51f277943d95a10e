using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A stage's objects to activate as it unlocks.</summary>
public sealed class StageUnlocks
{
    public List<SceneObject> UnlockObject = new();
}
