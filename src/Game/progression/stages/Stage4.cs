using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The root of the prison's stage: its job counter and sleep route live on it. Until the kitchen's circle
/// is built the kitchen stands open, so prison workers also cook.
/// </summary>
public sealed class Stage4 : _Stage
{
    public static new Stage4? instance;

    static Stage4() => AppStatics.Register(() => instance = null);

    protected override void Start()
    {
        base.Start();
        instance = this;
        Log.Warning("Stage 4 Started!", this);
        if (ProgressManager.instance is { } progress && Exists(progress)) progress.kitchenEnabled = true;
    }

    /// <summary>Layout 0; nothing is loaded.</summary>
    public override void LoadLayout() => activeLayoutIndex = 0;
}
