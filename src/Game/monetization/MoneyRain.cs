using System.Collections;
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The money rain: a cloud over the next desk's table; the player stops under it and buys the rain for one
/// rewarded ad or three tickets, and 50 bills fall around the table. It also owns the game's one prize size,
/// <see cref="GetPrize"/>, which grows with the dearest open circle and never falls within a stage.
/// </summary>
public sealed class MoneyRain : Component
{
    /// <summary>The placement of one stage: its tables in desk order (entry 0 the spare place) and the fall radius.</summary>
    public sealed class Stage
    {
        public float radius = 3.2f;
        public List<Vector3> tables = new();
    }

    /// <summary>Bills of one rain.</summary>
    public const int BillCount = 50;

    /// <summary>Seconds a cloud waits for the player before it goes.</summary>
    public const float CloudLifetime = 300f;

    /// <summary>The stored key of <see cref="lastComputedPrize"/>.</summary>
    public const string LastComputedPrizeKey = "lastComputedPrize";

    public static MoneyRain? instance;

    /// <summary>The prize floor of this stage (stored "lastComputedPrize"); cleared by the stage data reset.</summary>
    public static int lastComputedPrize;

    /// <summary>Remote "MoneyBagPrizeMultiplier".</summary>
    public static float PrizeMultiplier = 1f;

    /// <summary>The last prize handed out.</summary>
    public static int lastSavedPrize;

    public SceneObject? cloud;
    /// <summary>The drizzle of bills under the cloud while it waits for the player.</summary>
    public ParticleSystem? moneyRainParticle;
    public SceneObject? moneyRainPanel;
    public SceneObject? adButon;
    public SceneObject? rwNotReady;
    public SceneObject? withTicket;
    public Text? prizeText;
    public List<Stage> stages = new();
    public List<string> attributionEventTokens = new();
    public List<string> attributionTicketEventTokens = new();

    /// <summary>The prize shown when the panel last opened, and the prize of the rain now falling.</summary>
    public int prize;
    public int activePrize;
    public int currentStageID;
    public float circleRadius = 0.5f;
    public float standTimer;
    public bool opened;

    /// <summary>Bills still in the air.</summary>
    public int falling;

    private RewardBills? bills;

    static MoneyRain() => AppStatics.Register(() =>
    {
        instance = null;
        lastComputedPrize = 0;
        lastSavedPrize = 0;
        PrizeMultiplier = 1f;
    });

    /// <summary>"hidden", "cloud" (waiting for the player) or "falling".</summary>
    public string State => falling > 0 ? "falling" : Exists(cloud) && cloud.activeSelf ? "cloud" : "hidden";

    /// <summary>
    /// The current prize: the dearest open circle's price times the multiplier, to hundreds (with the plain
    /// multiplier always up), never below 500 or below the stage's floor. Every call raises and stores the floor.
    /// </summary>
    public static int GetPrize()
    {
        var result = 500;
        var circles = Ownership.activeOwnerships;
        if (circles.Count > 0 && circles[0] is { } dearest && Exists(dearest) && dearest.TotalPrice != -1)
            result = (int)MathF.Round(PrizeMultiplier * dearest.TotalPrice, MidpointRounding.ToEven);
        result = RoundToHundreds(result, PrizeMultiplier);
        if (result < lastComputedPrize) result = lastComputedPrize;
        lastComputedPrize = lastSavedPrize = result;
        StoredSettings.SetInt(LastComputedPrizeKey, result);
        return result;
    }

    /// <summary>The prize last handed out, or the stored floor (500 when none).</summary>
    public static int GetSavedPrize()
    {
        if (lastSavedPrize == 0) lastSavedPrize = StoredSettings.GetInt(LastComputedPrizeKey, 500);
        return lastSavedPrize;
    }

    /// <summary>To hundreds: with the plain multiplier any rest rounds up, otherwise to the nearest hundred.</summary>
    public static int RoundToHundreds(int value, float multiplier)
    {
        var rest = value % 100;
        if (rest == 0) return value;
        var down = value - rest;
        if (multiplier == 1f) return down + 100;
        return rest >= 50 ? down + 100 : down;
    }

    /// <summary>The value of each of the 50 bills of a rain of <paramref name="prizeValue"/>.</summary>
    public static int BillValue(int prizeValue) => (prizeValue + BillCount - 1) / BillCount;

    protected override void Start() => StartRoutine(SetUp());

    private IEnumerator SetUp()
    {
        instance = this;
        lastComputedPrize = StoredSettings.GetInt(LastComputedPrizeKey);
        // A rain or bag the app was killed in the middle of is paid now, once.
        while (!Exists(PlayerMoney.instance)) yield return null;
        RewardLedger.CreditOpen();
        while (!RemoteConfigManager.fetchActivated) yield return null;
        PrizeMultiplier = (float)RemoteConfigManager.GetValue("MoneyBagPrizeMultiplier").DoubleValue;
    }

    /// <summary>The place of the rain on the current stage: the next desk's table, else the spare place.</summary>
    public Vector3 TablePlace()
    {
        if (currentStageID < 0 || currentStageID >= stages.Count || stages[currentStageID].tables.Count == 0) return Vector3.Zero;
        var tables = stages[currentStageID].tables;
        var index = PoliceDesk.openedDeskCount + 1;
        return index < tables.Count ? tables[index] : tables[0];
    }

    /// <summary>Shows the cloud over the table; it goes again after <see cref="CloudLifetime"/> if nobody buys it.</summary>
    public void SpawnCloud()
    {
        if (!Exists(cloud)) return;
        currentStageID = Playerstats.CurrentStageIndex;
        if (currentStageID < stages.Count) circleRadius = stages[currentStageID].radius;
        cloud.SetActive(true);
        if (Exists(moneyRainParticle)) moneyRainParticle.Play(withChildren: true);
        cloud.transform.position = TablePlace();
        cloud.transform.localScale = Vector3.Zero;
        cloud.transform.DOScale(new Vector3(0.66f), 0.3f);
        opened = false;
        Invoke(nameof(CheckStillActive) + Time.time.ToString(CultureInfo.InvariantCulture), CloudLifetime, CheckStillActive);
    }

    /// <summary>A cloud still waiting goes away.</summary>
    public void CheckStillActive()
    {
        if (Exists(cloud) && cloud.activeSelf) cloud.SetActive(false);
        if (Exists(moneyRainParticle)) moneyRainParticle.Stop(withChildren: true);
    }

    /// <summary>A desk opened: a waiting cloud moves on to the next desk's table.</summary>
    public static void OnDeskOpened()
    {
        var rain = instance;
        if (Exists(rain) && Exists(rain.cloud) && rain.cloud.activeSelf) rain.cloud.transform.position = rain.TablePlace();
    }

    /// <summary>Standing under the cloud: the released player opens the offer after 0.1 s, once per stay, unless another panel is open.</summary>
    public void Stand(int layer)
    {
        if (!RewardedOffer.Stay(layer, ref standTimer, opened)) return;
        OpenMoneyRainPanel();
        opened = true;
    }

    /// <summary>The player stepped out from under the cloud.</summary>
    public void Leave(int layer)
    {
        if (LayerUtility.isPlayerLayer(layer)) opened = false;
    }

    /// <summary>Opens the offer with the current prize.</summary>
    public void OpenMoneyRainPanel()
    {
        currentStageID = Playerstats.CurrentStageIndex;
        if (Exists(adButon)) adButon.SetActive(true);
        prize = GetPrize();
        if (Exists(prizeText)) prizeText.text = "+" + UIManager.ValueText(prize);
        if (Exists(moneyRainPanel)) moneyRainPanel.SetActive(true);
        RefreshButtons();
    }

    protected override void Update()
    {
        if (Exists(moneyRainPanel) && moneyRainPanel.activeSelf) RefreshButtons();
    }

    private void RefreshButtons() => RewardedOffer.RefreshButtons(withTicket, rwNotReady);

    /// <summary>The panel's ad button: asks for a rewarded ad that starts the rain.</summary>
    public void AdForRain()
    {
        if (Exists(AdManager.instance)) AdManager.instance.ShowRewardedAd(AdManager.RewardTypes.MoneyShower);
    }

    /// <summary>The panel's ticket button: three tickets start the rain; nothing without them.</summary>
    public void TicketForRain()
    {
        var tickets = PlayerTicket.instance;
        if (!Exists(tickets) || !tickets.HasCurrency()) return;
        tickets.UseTicket();
        StartRain(true);
    }

    /// <summary>The panel's decline button.</summary>
    public void Decline()
    {
        if (Exists(moneyRainPanel)) moneyRainPanel.SetActive(false);
    }

    /// <summary>The rain was paid for: its prize is recorded in the same save as the payment and the bills fall.</summary>
    public void StartRain(bool withTickets)
    {
        var tokens = withTickets ? attributionTicketEventTokens : attributionEventTokens;
        var stage = Playerstats.CurrentStageIndex;
        if (Exists(EventManager.instance)) EventManager.instance.AddFunnyEvent(FunnyEvents.EventType.MoneyRain, stage < tokens.Count ? tokens[stage] : null);
        if (Exists(moneyRainPanel)) moneyRainPanel.SetActive(false);
        if (Exists(cloud)) cloud.SetActive(false);
        if (Exists(moneyRainParticle)) moneyRainParticle.Stop(withChildren: true);
        if (prize <= 0) prize = GetPrize();
        activePrize = prize;
        RewardLedger.Grant(RewardLedger.Currency.Money, activePrize, "money rain");
        RewardLedger.Commit();
        opened = false;
        currentStageID = stage;
        StartRoutine(Fall(TablePlace(), activePrize));
    }

    private IEnumerator Fall(Vector3 at, int rainPrize)
    {
        var landing = at.Y > 1f ? 1.23f : 0.13f;
        var value = BillValue(rainPrize).ToString(CultureInfo.InvariantCulture);
        falling = BillCount;
        for (var i = 0; i < BillCount; i++)
        {
            yield return new WaitForSeconds(GameRandom.Range(0.1f, 0.15f));
            var bill = (bills ??= new RewardBills(transform)).Take(i);
            bill.layer = 0;
            bill.name = value;
            bill.SetActive(true);
            bill.transform.eulerAngles = new Vector3(GameRandom.Range(-360, 360), GameRandom.Range(-360, 360), GameRandom.Range(-360, 360));
            var u = GameRandom.Range(-1f, 1f);
            var v = GameRandom.Range(-1f, 1f);
            bill.transform.position = new Vector3(at.X + circleRadius * u * MathF.Abs(u), at.Y + 15f, at.Z + circleRadius * v * MathF.Abs(v));
            var time = GameRandom.Range(0.5f, 1.5f);
            var ground = bill.transform.position with { Y = landing };
            bill.transform.DORotate(new Vector3(0f, GameRandom.Range(-360, 360), 0f), time).SetEase(Ease.Linear);
            bill.transform.DOMove(ground, time).SetEase(Ease.Linear).OnComplete(() =>
            {
                falling = Math.Max(0, falling - 1);
                if (Exists(bill)) bill.layer = LayerUtility.LandedRainMoney;
            });
        }
    }
}
