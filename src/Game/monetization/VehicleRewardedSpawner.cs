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
public sealed class VehicleRewardedSpawner : Component
{
    /// <summary>The places of one stage.</summary>
    public sealed class SpawnPoses
    {
        public List<Transform> positions = new();
    }

    public static VehicleRewardedSpawner? instance;

    /// <summary>Raised when the countdown reaches its end; a ride sets it to its own drop when it starts.</summary>
    public static Action? OnCountDownDeactivated;

    public SceneObject? skateObject;
    public SceneObject? skatePanel;
    public List<SpawnPoses> spawnPosesByStage = new();
    public List<Transform> spawnPositions = new();
    public float firstSpawnTime = 5f;
    public float spawnRate = 20f;
    public float locationChangeTime = 30f;
    public float afterDeclineTime = 15f;
    public Transform? currentTransform;
    public SceneObject? rwNotReady;
    public SceneObject? withTicket;

    /// <summary>The ride's remaining seconds.</summary>
    public int timer;

    public SceneObject? countDownObject;
    public Text? countDownText;
    public Image? fill;

    private StageManager? subscribedTo;

    static VehicleRewardedSpawner() => AppStatics.Register(() =>
    {
        instance = null;
        OnCountDownDeactivated = null;
    });

    protected override void Start() => StartRoutine(SetUp());

    protected override void OnDestroy()
    {
        if (Exists(subscribedTo)) subscribedTo.OnStageLoadEvent -= OnStageChanged;
    }

    private IEnumerator SetUp()
    {
        instance = this;
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(StageManager.instance));
        subscribedTo = StageManager.instance;
        subscribedTo!.OnStageLoadEvent += OnStageChanged;
        if (subscribedTo.stageLoadFirstTime) OnStageChanged(true);
    }

    /// <summary>The new stage's places; the first load starts waiting for the first promotion.</summary>
    public void OnStageChanged(bool firstTime)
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

    /// <summary>
    /// Moves the pickup to the open place nearest the player, grows it in, and moves again later. While no
    /// place of the stage is open it stays hidden and looks again after <see cref="locationChangeTime"/>.
    /// </summary>
    public void SpawnBag()
    {
        CancelInvoke(nameof(SpawnBag));
        var index = RewardedOffer.NearestOpenPlace(spawnPositions, RewardedOffer.PlayerPosition, VehicleRewardedPlaceMapper.IsOpen);
        if (Exists(skateObject) && index < 0)
        {
            skateObject.SetActive(false);
            currentTransform = null;
        }
        else if (Exists(skateObject))
        {
            var place = spawnPositions[index];
            if (place != currentTransform || !skateObject.activeSelf)
            {
                skateObject.SetActive(true);
                skateObject.transform.position = place.position;
                skateObject.transform.localScale = Vector3.Zero;
                currentTransform = place;
            }
            skateObject.transform.DOKill();
            skateObject.transform.DOScale(1.5f, 0.35f);
        }
        Invoke(nameof(SpawnBag), locationChangeTime, SpawnBag);
    }

    /// <summary>The place index the pickup stands at, or −1 while it is hidden.</summary>
    public int ShownPlace => Exists(skateObject) && skateObject.activeSelf && currentTransform is { } at ? spawnPositions.IndexOf(at) : -1;

    /// <summary>Shows the offer; the pickup stays put while it shows.</summary>
    public void OpenPanel()
    {
        CancelInvoke(nameof(SpawnBag));
        if (Exists(skatePanel)) skatePanel.SetActive(true);
        RewardedOffer.RefreshButtons(withTicket, rwNotReady);
    }

    /// <summary>Whether the offer is showing.</summary>
    public bool PanelOpen => Exists(skatePanel) && skatePanel!.activeSelf;

    protected override void FixedUpdate()
    {
        if (PanelOpen) RewardedOffer.RefreshButtons(withTicket, rwNotReady);
    }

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

    /// <summary>The offer's decline: the pickup shrinks away and comes back after <see cref="afterDeclineTime"/>.</summary>
    public void SpawnBagAfterDecline()
    {
        if (Exists(skatePanel)) skatePanel.SetActive(false);
        if (Exists(skateObject))
        {
            skateObject!.transform.DOKill();
            skateObject.transform.DOScale(0f, 0.35f);
        }
        CancelInvoke(nameof(SpawnBag));
        Invoke(nameof(SpawnBag), afterDeclineTime, SpawnBag);
    }

    public void CancelNextLocationChange() => CancelInvoke(nameof(SpawnBag));

    /// <summary>A watched rewarded ad paid for the ride.</summary>
    public void GetReward() => StartRoutine(RewardNumerator(false));

    /// <summary>Grants the ride: the payment flag for the ride's token, the offer and the pickup away, the ride of the promotion level on.</summary>
    public IEnumerator RewardNumerator(bool paidWithTickets)
    {
        VehicleRider.usedTicket = paidWithTickets;
        if (Exists(skatePanel)) skatePanel.SetActive(false);
        CancelInvoke(nameof(SpawnBag));
        if (Exists(skateObject))
        {
            skateObject!.transform.DOKill();
            skateObject.transform.DOScale(0f, 0.35f);
        }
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
