using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The root of the third stage's scene (the western town).</summary>
public sealed class Stage3 : PublicServiceStage
{
    public static new Stage3? instance;

    static Stage3() => AppStatics.Register(() => instance = null);

    protected override void Start()
    {
        base.Start();
        instance = this;
    }

    /// <summary>Layout 0; nothing is loaded.</summary>
    public override void LoadLayout() => activeLayoutIndex = 0;
}
