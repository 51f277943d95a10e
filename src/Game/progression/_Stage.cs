using Precinct.Engine;

namespace Precinct.Game;

#pragma warning disable IDE1006 // the name is spelled as the stage content spells it
/// <summary>The root of a loaded stage scene and its holders.</summary>
public class _Stage : Component
{
    public static _Stage? instance;

    public PoolDataHolder? poolDataHolder;

    public ObjectIdHolder? objectIdHolder;

    static _Stage() => AppStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;
}
