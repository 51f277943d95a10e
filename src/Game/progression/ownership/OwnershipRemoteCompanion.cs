using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Beside a circle: replaces its price with the remote one (looked up once by the circle's key), at the circle's
/// start when the remote values are active, else as soon as they are.
/// </summary>
public sealed class OwnershipRemoteCompanion : Component
{
    /// <summary>The circle on the same object.</summary>
    public Ownership? remoteOwnership;

    /// <summary>The price looked up; 0 until looked up (a remote price of 0 is looked up again each time).</summary>
    public int remoteTotalPrice;

    private bool waitingForActivation;

    /// <summary>Applies the remote price now, or waits for the activation of the remote values.</summary>
    public void OnSetTexts()
    {
        if (!RemoteConfigManager.fetchActivated)
        {
            if (waitingForActivation) return;
            waitingForActivation = true;
            RemoteConfigManager.OnFetchActivatedEvent += OnFetchActivated;
            return;
        }
        var circle = Circle;
        if (!Exists(circle)) return;
        if (remoteTotalPrice == 0) RequestRemotePrice();
        circle.TotalPrice = remoteTotalPrice;
        var missions = TutorialManager.missionSystem;
        if (Exists(missions) && missions.currentMissionProp is { } mission && mission.buyMission.ownership == circle)
        {
            missions.target = remoteTotalPrice;
            missions.SetMissionInfoText();
        }
        Ownership.ActiveOwnershipSorting();
    }

    /// <summary>Looks the price up by the circle's key; a missing key keeps the circle's own price.</summary>
    public void RequestRemotePrice()
    {
        var circle = Circle;
        var price = RemoteConfigOwnership.GetPrice(Ownership.RemoteKey(gameObject.name));
        if (price == -1)
        {
            remoteTotalPrice = Exists(circle) ? circle.TotalPrice : 0;
            Log.Dev("Remote Price Not Found", this);
        }
        else remoteTotalPrice = price;
    }

    /// <summary>The remote values became active: the price applies and an unbought circle's label follows.</summary>
    public void OnFetchActivated()
    {
        Unsubscribe();
        OnSetTexts();
        var circle = Circle;
        if (Exists(circle) && !circle.Owned) circle.SetTexts();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!waitingForActivation) return;
        waitingForActivation = false;
        RemoteConfigManager.OnFetchActivatedEvent -= OnFetchActivated;
    }

    private Ownership? Circle => Exists(remoteOwnership) ? remoteOwnership : GetComponent<Ownership>();
}
