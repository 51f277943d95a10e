using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The scene-wide id registry; the last one created is the instance.</summary>
public sealed class SceneObjectIdHolder : ObjectIdHolder
{
    public static SceneObjectIdHolder? instance;

    static SceneObjectIdHolder() => AppStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;
}
