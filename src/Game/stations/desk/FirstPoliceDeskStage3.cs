using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Marks the first desk of the third stage; the mission chain reads its cloth storage.</summary>
public class FirstPoliceDeskStage3 : Component
{
    /// <summary>The marked desk.</summary>
    public PoliceDesk? desk;

    /// <summary>The marker that ran first.</summary>
    public static FirstPoliceDeskStage3? Instance;

    static FirstPoliceDeskStage3() => AppStatics.Register(() => Instance = null);

    protected override void Start() => Instance = this;
}
