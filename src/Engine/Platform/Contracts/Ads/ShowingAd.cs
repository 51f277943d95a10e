namespace Precinct.Engine;

/// <summary>
/// The ad on screen, for the desktop host's overlay: what it is, how long it has shown, and whether
/// the player may close it yet. The overlay ends it with <see cref="AdMediationBase.Close"/> or
/// <see cref="AdMediationBase.Complete"/>.
/// </summary>
public sealed class ShowingAd
{
    private readonly Func<double> now;

    internal ShowingAd(AdInfo info, double closableAfter, double rewardAfter, Func<double> now)
    {
        Info = info;
        ClosableAfter = closableAfter;
        RewardAfter = rewardAfter;
        this.now = now;
    }

    public AdInfo Info { get; }

    public AdFormat Format => Info.Format;

    public string AdUnitId => Info.AdUnitId;

    public string Placement => Info.Placement;

    /// <summary>Real seconds since the app started at which the ad appeared.</summary>
    public double ShownAt { get; internal set; }

    public double SecondsShown => Math.Max(0.0, now() - ShownAt);

    /// <summary>Seconds the ad shows before it may be closed.</summary>
    public double ClosableAfter { get; }

    /// <summary>Seconds a rewarded ad must show to earn its reward; 0 for other formats.</summary>
    public double RewardAfter { get; }

    public bool IsClosable => SecondsShown >= ClosableAfter;

    /// <summary>True once a rewarded ad has shown long enough to be completed.</summary>
    public bool CanComplete => Format != AdFormat.Rewarded || SecondsShown >= RewardAfter;

    public bool RewardGiven { get; internal set; }
}
