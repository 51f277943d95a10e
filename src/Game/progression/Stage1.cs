using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The root of the first stage's scene. Its own <see cref="instance"/> tests as absent once the stage is unloaded.</summary>
public sealed class Stage1 : _Stage
{
    public static new Stage1? instance;

    static Stage1() => AppStatics.Register(() => instance = null);

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }
}
