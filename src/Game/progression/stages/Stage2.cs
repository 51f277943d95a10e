using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The root of the second stage's scene (the traffic district).</summary>
public sealed class Stage2 : _Stage
{
    public static new Stage2? instance;

    static Stage2() => AppStatics.Register(() => instance = null);

    protected override void Start()
    {
        base.Start();
        instance = this;
    }

    /// <summary>Layout 0; nothing is loaded.</summary>
    public override void LoadLayout() => activeLayoutIndex = 0;
}
