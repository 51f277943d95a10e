namespace Precinct.Game;

/// <summary>
/// Beside a circle: the circle is sold by a rewarded ad or three tickets instead of payment. The rewarded area
/// drives the circle's label and fill and buys it; the circle's own triggers and label stay off (its
/// <see cref="Ownership.isRewarded"/> is set).
/// </summary>
public sealed class OwnershipRewardedCompanion : FillableRewarded
{
    /// <summary>The circle the offer sells.</summary>
    public Ownership? _ownership;

    protected override void AwakeCall()
    {
        _ownership ??= GetComponent<Ownership>();
        if (_ownership is not null)
        {
            _ownership.isRewarded = true;
            paymentArea = _ownership;
            ownership = _ownership;
        }
        base.AwakeCall();
    }
}
