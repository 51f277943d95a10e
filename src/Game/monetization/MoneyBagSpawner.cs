using System.Collections;
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The money bag. Once the first stage's tutorial is over it waits at the open place nearest the player,
/// moving on every <see cref="locationChangeTime"/> seconds; standing at it opens the offer (the shared prize
/// for one rewarded ad or three tickets), and a bought bag throws its prize around the player as bills.
/// While no place of the stage is open the bag stays hidden and looks again after <see cref="locationChangeTime"/>.
/// </summary>
public sealed class MoneyBagSpawner : WanderingOffer
{
    /// <summary>Bills of a bag of 505 or more; a smaller prize throws bills of 5.</summary>
    public const int MaxBills = 100;

    public static MoneyBagSpawner? instance;

    public SceneObject? bagObject;
    public SceneObject? moneyBagPanel;
    public float firstSpawnTime = 30f;
    public float spawnRate = 90f;
    public float afterDeclineTime = 45f;
    public Text? moneyPrizeTM;
    public List<string> attributionEventTokens = new();
    public List<string> attributionTicketEventTokens = new();

    /// <summary>Bills still in the air.</summary>
    public int throwing;

    private RewardBills? bills;

    static MoneyBagSpawner() => AppStatics.Register(() => instance = null);

    /// <summary>The bill count of a bag of <paramref name="prize"/>: a bill per 5 below 505, else <see cref="MaxBills"/>.</summary>
    public static int BillCount(int prize) => prize < 505 ? Math.Max(0, prize / 5) : MaxBills;

    /// <summary>The value of each bill of a bag of <paramref name="prize"/> (0 when it throws none).</summary>
    public static int BillValue(int prize)
    {
        var count = BillCount(prize);
        return count == 0 ? 0 : prize / count;
    }

    protected override void Awake() => instance = this;

    protected override SceneObject? Offered => bagObject;

    protected override SceneObject? Panel => moneyBagPanel;

    protected override float ShownScale => 1f;

    protected override float AfterDecline => afterDeclineTime;

    protected override bool IsPlaceOpen(int place) => MoneyBagRewardedPlaceMapper.IsOpen(place);

    /// <summary>The new stage's places; the first load starts waiting for the end of the first tutorial.</summary>
    public override void OnStageChanged(bool firstTime)
    {
        var stage = StageManager.lastLoadedStage;
        spawnPositions = stage >= 0 && stage < spawnPosesByStage.Count ? spawnPosesByStage[stage].positions : new List<Transform>();
        if (firstTime) StartRoutine(FirstSpawn());
    }

    private IEnumerator FirstSpawn()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(TutorialManager.instance) && TutorialManager.instance.firstStageTutorialFinished);
        yield return new WaitForSeconds(firstSpawnTime);
        SpawnBag();
    }

    /// <summary>Brings the bag back <see cref="spawnRate"/> seconds after a payout.</summary>
    public void SpawnNextBag()
    {
        CancelInvoke(nameof(SpawnBag));
        Invoke(nameof(SpawnBag), spawnRate, SpawnBag);
    }

    /// <summary>Shows the offer with the current prize; the bag stays put while it shows.</summary>
    public void OpenMoneyBagPanel()
    {
        if (Exists(moneyPrizeTM)) moneyPrizeTM.text = "+" + UIManager.ValueText(MoneyRain.GetPrize());
        ShowPanel();
    }

    /// <summary>The offer's ad button: a watched rewarded ad pays the bag out; without a ready ad nothing happens.</summary>
    public void GetWithAd()
    {
        if (Exists(AdManager.instance)) AdManager.instance.ShowRewardedAd(AdManager.RewardTypes.MoneyBag);
    }

    /// <summary>The offer's ticket button: three tickets pay the bag out; nothing without them.</summary>
    public void GetWithTicket()
    {
        var tickets = PlayerTicket.instance;
        if (!Exists(tickets) || !tickets.HasCurrency()) return;
        tickets.UseTicket();
        GetReward(true);
    }

    /// <summary>The bag was paid for: its bills are recorded in the same save as the payment and thrown around the player.</summary>
    public void GetReward(bool withTickets)
    {
        var tokens = withTickets ? attributionTicketEventTokens : attributionEventTokens;
        var stage = Playerstats.CurrentStageIndex;
        if (Exists(EventManager.instance)) EventManager.instance.AddFunnyEvent(FunnyEvents.EventType.MoneyBag, stage >= 0 && stage < tokens.Count ? tokens[stage] : null);
        PutAway();
        var prize = MoneyRain.GetPrize();
        var count = BillCount(prize);
        var value = BillValue(prize);
        // What the bills carry, which is the prize for every prize the game sizes (a multiple of 100).
        RewardLedger.Grant(RewardLedger.Currency.Money, count * value, "money bag");
        RewardLedger.Commit();
        StartRoutine(Throw(count, value));
    }

    private IEnumerator Throw(int count, int value)
    {
        var from = Exists(bagObject) ? bagObject.transform.position : RewardedOffer.PlayerPosition;
        var camera = CameraTransformer.activeInstance;
        var minX = Exists(camera) ? camera.ClampMoneyBagMoneyPosX() : float.NegativeInfinity;
        var minZ = Exists(camera) ? camera.ClampMoneyBagMoneyPosZ() : float.NegativeInfinity;
        var name = value.ToString(CultureInfo.InvariantCulture);
        throwing = count;
        for (var i = 0; i < count; i++)
        {
            var bill = (bills ??= new RewardBills(transform)).Take(i);
            bill.layer = 0;
            bill.name = name;
            bill.SetActive(true);
            bill.transform.position = from;
            bill.transform.eulerAngles = new Vector3(0f, GameRandom.Range(0f, 360f), 0f);
            var player = RewardedOffer.PlayerPosition;
            var landing = new Vector3(
                MathF.Max(minX, player.X + GameRandom.Range(-1.5f, 1.5f)), 0f,
                MathF.Max(minZ, player.Z + GameRandom.Range(-1.5f, 1.5f)));
            bill.transform.DOJump(landing, 1f, 1, 0.5f).OnComplete(() =>
            {
                throwing = Math.Max(0, throwing - 1);
                if (Exists(bill)) bill.layer = LayerUtility.LandedRainMoney;
            });
            yield return new WaitForSeconds(GameRandom.Range(0.01f, 0.02f));
        }
        SpawnNextBag();
    }
}
