using System.Collections;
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
        StartRoutine(TourTheFirstSleepers());
    }

    /// <summary>
    /// A player who lands on the island with its first mission current is shown the first bed area, whose sleepers
    /// that mission asks for: a stage shows its mission without a tour as it loads.
    /// </summary>
    private IEnumerator TourTheFirstSleepers()
    {
        yield return StaticRoutines.WaitUntilOptimized(() =>
            MissionSystem.instance is { } missions && Exists(missions) && missions.missionActive && missions.currentMissionProp is not null &&
            CameraFollow.Instance is { isActiveFollow: true } rig && Exists(rig));
        var chain = MissionSystem.instance!;
        if (chain.currentMissionID != Stage4Missions.FirstIndex || chain.currentValue > 0) yield break;
        yield return StaticRoutines.wait_05;
        if (Exists(chain) && chain.currentMissionID == Stage4Missions.FirstIndex) chain.ShowMissionPoint(false);
    }
}
