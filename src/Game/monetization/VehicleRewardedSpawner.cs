using System.Collections;
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The rewarded ride pickup. Once the player has been promoted it waits at the open place nearest the
/// player, moving on every <see cref="locationChangeTime"/> seconds; standing on it opens the offer (one
/// rewarded ad or three tickets for a 180-second ride). It also runs the ride's countdown on the HUD. Every
/// stage load hides it until its next move.
/// </summary>
public sealed class VehicleRewardedSpawner : WanderingOffer
{
    public static VehicleRewardedSpawner? instance;

    /// <summary>Raised when the countdown reaches its end; a ride sets it to its own drop when it starts.</summary>
    public static Action? OnCountDownDeactivated;

    public SceneObject? skateObject;
    public SceneObject? skatePanel;
    public float firstSpawnTime = 5f;
    public float spawnRate = 20f;
    public float afterDeclineTime = 15f;

    /// <summary>The ride's remaining seconds.</summary>
    public int timer;

    public SceneObject? countDownObject;
    public Text? countDownText;
    public Image? fill;


    static VehicleRewardedSpawner() => AppStatics.Register(() =>
    {
        instance = null;
        OnCountDownDeactivated = null;
    });

    protected override void Awake() => instance = this;

    protected override SceneObject? Offered => skateObject;

    protected override SceneObject? Panel => skatePanel;

    protected override float ShownScale => 1.5f;

    protected override float AfterDecline => afterDeclineTime;

    protected override bool IsPlaceOpen(int place) => VehicleRewardedPlaceMapper.IsOpen(place);

    /// <summary>The new stage's places; the first load starts waiting for the first promotion.</summary>
    public override void OnStageChanged(bool firstTime)
    {
        var stage = StageManager.lastLoadedStage;
        if (stage >= 0 && stage < spawnPosesByStage.Count) spawnPositions = spawnPosesByStage[stage].positions;
        if (firstTime) StartRoutine(FirstSpawn());
        currentTransform = null;
        if (Exists(skateObject) && skateObject!.activeSelf) skateObject.SetActive(false);
    }

    private IEnumerator FirstSpawn()
    {
        var wait = new WaitForSeconds(firstSpawnTime);
        yield return wait;
        while (!Exists(ExpManager.instance) || ExpManager.instance!.currentLevel <= 0) yield return wait;
        SpawnBag();
    }

    /// <summary>Offers a ride again after <see cref="spawnRate"/> seconds.</summary>
    public void SpawnNextBag() => Invoke(nameof(SpawnBag), spawnRate, SpawnBag);

    /// <summary>Shows the offer; the pickup stays put while it shows.</summary>
    public void OpenPanel() => ShowPanel();

    /// <summary>The offer's ad button: a rewarded ad pays for the ride; without a ready ad nothing happens.</summary>
    public void GetWithAd()
    {
        if (Exists(AdManager.instance)) AdManager.instance.ShowRewardedAd(AdManager.RewardTypes.SkateBoard);
    }

    /// <summary>The offer's ticket button: three tickets pay for the ride.</summary>
    public void GetWithTicket()
    {
        var tickets = PlayerTicket.instance;
        if (!Exists(tickets) || !tickets!.HasCurrency()) return;
        tickets.UseTicket();
        StartRoutine(RewardNumerator(true));
    }

    /// <summary>A watched rewarded ad paid for the ride.</summary>
    public void GetReward() => StartRoutine(RewardNumerator(false));

    /// <summary>Grants the ride: the payment flag for the ride's token, the offer and the pickup away, the ride of the promotion level on.</summary>
    public IEnumerator RewardNumerator(bool paidWithTickets)
    {
        VehicleRider.usedTicket = paidWithTickets;
        PutAway();
        if (Exists(PlayerRider.instance)) PlayerRider.instance.GetVehicle();
        yield break;
    }

    /// <summary>One second of the ride's countdown; at 0 the ride ends and the display hides.</summary>
    public IEnumerator CountDown()
    {
        if (timer <= 0)
        {
            OnCountDownDeactivated?.Invoke();
            if (Exists(countDownObject)) countDownObject.SetActive(false);
            yield break;
        }
        if (Exists(countDownObject)) countDownObject.SetActive(true);
        timer -= 1;
        if (Exists(countDownText)) countDownText.text = CountDownText(timer);
        yield return StaticRoutines.wait_1;
        StartRoutine(CountDown());
        if (Exists(fill)) fill.fillAmount = timer / (float)VehicleRider.RideSeconds;
    }

    /// <summary>Remaining seconds as "mm:ss".</summary>
    public static string CountDownText(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
}
