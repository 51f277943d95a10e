using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The root of the prison's stage: its job counter and sleep route live on it. It has two layouts: the first
/// with the barriers of the closed wing, the second without them, chosen by the promotion level (levels 0 to 2
/// the first, 3 and above the second) unless a choice is stored.
/// </summary>
public sealed class Stage4 : _Stage
{
    public static new Stage4? instance;

    static Stage4() => AppStatics.Register(() => instance = null);

    /// <summary>The layouts by index and the level → layout map.</summary>
    public void SetLayouts(IReadOnlyList<string> names)
    {
        layoutNames = names.ToList();
        minTracedPromotion = 0;
        maxTracedPromotion = 3;
        promoteLayoutMap = new Dictionary<int, int> { [0] = 0, [1] = 0, [2] = 0, [3] = 1 };
    }

    protected override void Start()
    {
        instance = this;
        Log.Warning("Stage 4 Started!", this);
        base.Start();
    }
}
