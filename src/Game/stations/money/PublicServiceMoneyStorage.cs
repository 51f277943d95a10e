using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A public-service site's money pile: its money desk hides once the site's public mission is finished.</summary>
public sealed class PublicServiceMoneyStorage : MoneyStorage
{
    /// <summary>The desk that shows the pile.</summary>
    public SceneObject? moneyDesk;

    /// <summary>The site this pile pays for.</summary>
    public PublicServiceBase? publicService;

    private bool subscribed;

    protected override void Start() => StartRoutine(StartCR());

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        OnMoneyGiven -= CheckPublicMissionFinished;
        subscribed = false;
    }

    /// <summary>Hides <see cref="moneyDesk"/> when the site's public mission is finished.</summary>
    public void CheckPublicMissionFinished()
    {
        if (Exists(publicService) && publicService.finishedMission && Exists(moneyDesk)) moneyDesk.SetActive(false);
    }

    private IEnumerator StartCR()
    {
        base.Start();
        if (!subscribed)
        {
            OnMoneyGiven += CheckPublicMissionFinished;
            subscribed = true;
        }
        yield return StaticRoutines.wait_02;
        CheckPublicMissionFinished();
    }
}
