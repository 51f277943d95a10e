namespace Precinct.Engine;

/// <summary>
/// The desktop's ad mediation: every load fills (unless switched to fail), and a shown ad stays on
/// screen as <see cref="AdMediationBase.CurrentAd"/> until the host's overlay closes or completes it.
/// </summary>
public sealed class LocalAdMediation : AdMediationBase
{
    public LocalAdMediation(MainThreadDispatcher dispatcher, Func<double> now)
        : base(dispatcher, now)
    {
    }

    /// <summary>While set, loads fail with the no-network code.</summary>
    public bool Offline { get; set; }

    /// <summary>While set, loads end with no ad.</summary>
    public bool NoFill { get; set; }

    /// <summary>While set, showing a ready ad fails.</summary>
    public bool FailDisplay { get; set; }

    protected override AdLoadOutcome NextLoadOutcome(AdFormat format, string adUnitId) =>
        Offline ? AdLoadOutcome.Offline : NoFill ? AdLoadOutcome.NoFill : AdLoadOutcome.Fill;

    protected override AdShowOutcome NextShowOutcome(AdFormat format, string adUnitId) =>
        FailDisplay ? AdShowOutcome.DisplayFailure : AdShowOutcome.WatchToEnd;
}
