using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A stage's mission icons by mission id; the stage root's holder registers as <see cref="instance"/> when created.</summary>
public sealed class MissionSpriteHolder : Component
{
    public static MissionSpriteHolder? instance;

    /// <summary>Sprite ids by mission id.</summary>
    public Dictionary<int, string> missionSpriteDict = new();

    static MissionSpriteHolder() => AppStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;
}
