using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A rewarded pay area: while the released player (layer 20) stands in it and an ad or enough tickets are
/// available, its bar fills over <see cref="FillSeconds"/>; then the shared rewarded operation runs and,
/// when it pays, the area's <see cref="IOwnership"/> places the player and grants the purchase. A player
/// who leaves an unbought area drains the bar and stops the area's routines. Its price look follows the
/// offer: three tickets or more show the ticket price; else "FREE" with the ad icon when an ad is ready,
/// or with the loading icon turning while none is (the bar then does not fill).
/// </summary>
public class FillableRewarded : Component
{
    public const float FillSeconds = 1.25f;
    public const float DrainSeconds = 0.25f;

    /// <summary>The price icon's looks: the ad, the loading and the ticket look.</summary>
    public const string AdSprite = "RewardedAd";
    public const string LoadingSprite = "LoadRewarded";
    public const string TicketSprite = "Ticket";

    /// <summary>The look and bar of the area; set by the area itself in <see cref="AwakeCall"/>.</summary>
    public IPaymentArea? paymentArea;

    /// <summary>What the area grants; set by the area itself in <see cref="AwakeCall"/>.</summary>
    public IOwnership? ownership;

    /// <summary>The attribution token sent instead when the offer is paid with tickets.</summary>
    public string ticketAttributionToken = "";

    /// <summary>The price look shown while no ticket offer applies.</summary>
    public string rewardedSprite = AdSprite;

    /// <summary>The price icon while no ad is ready and the tickets are too few.</summary>
    public string loadRewardedSprite = LoadingSprite;

    /// <summary>The price look of the ticket offer.</summary>
    public string ticketSprite = TicketSprite;

    /// <summary>Degrees a second the loading icon turns.</summary>
    public float loadingTurnSpeed = 240f;

    /// <summary>A rewarded ad is ready, as last polled (every 0.2 s while enabled).</summary>
    public bool rewardedReady;

    /// <summary>The loading look shows: no ad is ready and the tickets are too few.</summary>
    public bool IsLoading { get; private set; }

    private static List<FillableRewarded> activeRewardeds = new();
    private float fill;
    private Tween? fillTween;
    private Routine? fillRoutine;

    static FillableRewarded() => AppStatics.Register(() => activeRewardeds = new List<FillableRewarded>());

    /// <summary>Re-applies the ad-or-ticket price look of every enabled rewarded area; runs after every ticket change.</summary>
    public static void OnTicketChange()
    {
        foreach (var area in activeRewardeds.ToArray())
            if (Exists(area)) area.ApplyPriceLook();
    }

    protected override void Awake() => AwakeCall();

    /// <summary>The set-up: the price reads "FREE" and the bar is empty.</summary>
    protected virtual void AwakeCall()
    {
        if (paymentArea?.priceTM is { } price && Exists(price)) price.text = "FREE";
        SetFill(0f);
    }

    /// <summary>Registers for ticket refreshes and starts polling the rewarded readiness.</summary>
    protected override void OnEnable()
    {
        if (!activeRewardeds.Contains(this)) activeRewardeds.Add(this);
        ApplyPriceLook();
        // Polled by a delayed call, not a routine, so stopping the area's routines keeps it going.
        InvokeRepeating(nameof(PollRewarded), 0f, 0.2f, PollRewarded);
    }

    // The tickets are known once every component has woken: the look is applied again at the start.
    protected override void Start() => ApplyPriceLook();

    protected override void OnDisable()
    {
        activeRewardeds.Remove(this);
        CancelInvoke(nameof(PollRewarded));
    }

    /// <summary>The released player entering an unbought area starts the fill.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != LayerUtility.PlayerReleased || ownership is null || ownership.Owned) return;
        if (fillRoutine is { IsRunning: true }) return;
        fillRoutine = StartRoutine(FillCR());
    }

    /// <summary>The player leaving an unbought area: the bar drains in 0.25 s and the area's routines stop.</summary>
    public override void OnTriggerExit(Collider other)
    {
        if (!LayerUtility.isPlayerLayer(other.gameObject.layer) || ownership is null || ownership.Owned) return;
        fillTween?.Kill();
        fillTween = Tweens.To(() => fill, SetFill, 0f, DrainSeconds).SetEase(Ease.Linear).SetTarget(this);
        StopAllRoutines();
        fillRoutine = null;
    }

    /// <summary>Called when a rewarded ad or enough tickets become available.</summary>
    protected virtual void onRewardedReady() => ApplyPriceLook();

    /// <summary>The bar's fill (0 to 1).</summary>
    public float Fill => fill;

    /// <summary>Writes the bar's fill (0 to 1).</summary>
    protected void SetFill(float value)
    {
        fill = value;
        var bar = paymentArea?.buyProgressImage;
        if (!Exists(bar)) return;
        paymentArea!.buyProgressPropertyBlock ??= new MaterialPropertyBlock();
        // A circle's disc fills around, a bar from the bottom.
        if (bar.fillMode == SpriteFillMode.Radial) bar.SetFillAmount(paymentArea.buyProgressPropertyBlock, value);
        else bar.SetVerticalFillAmount(paymentArea.buyProgressPropertyBlock, value);
    }

    private static bool TicketsEnough => Exists(PlayerTicket.instance) && PlayerTicket.instance.HasCurrency();

    private static bool AdReady => Exists(AdManager.instance) && AdManager.instance.CanShowRewarded;

    private void PollRewarded()
    {
        var ready = AdReady;
        if (!ready && !TicketsEnough && Exists(AdManager.instance)) AdManager.instance.LoadRewarded();
        if (ready == rewardedReady) return;
        rewardedReady = ready;
        onRewardedReady();
    }

    // The loading animation: the icon turns about its facing axis.
    protected override void Update()
    {
        if (!IsLoading || paymentArea?.priceSprite is not { } icon || !Exists(icon)) return;
        icon.transform.Rotate(new System.Numerics.Vector3(0f, 0f, loadingTurnSpeed * Time.deltaTime));
    }

    private IEnumerator FillCR()
    {
        while (!(TicketsEnough || AdReady)) yield return StaticRoutines.wait_02;
        fillTween?.Kill();
        fillTween = Tweens.To(() => fill, SetFill, 1f, FillSeconds).SetEase(Ease.Linear).SetTarget(this);
        yield return fillTween;
        StopAllRoutines();
        fillRoutine = null;
        var ads = AdManager.instance;
        if (!Exists(ads))
        {
            Log.Warning($"'{name}' has no ad manager for its rewarded offer", this);
            yield break;
        }
        ads.RewardedRoutine(OnRewarded);
    }

    private void OnRewarded(AdManager.RewardGetType paidWith)
    {
        if (ownership is null || !Exists(this)) return;
        if (paidWith == AdManager.RewardGetType.Ticket && ticketAttributionToken != "") ownership.attributionEventToken = ticketAttributionToken;
        ownership.SetPlayerPosition();
        ownership.BuyOwnership();
    }

    private void ApplyPriceLook()
    {
        var sprite = paymentArea?.priceSprite;
        var price = paymentArea?.priceTM;
        var tickets = TicketsEnough;
        var ad = AdReady;
        rewardedReady = ad;
        IsLoading = !tickets && !ad;
        if (Exists(sprite))
        {
            sprite.sprite = tickets ? ticketSprite : ad ? rewardedSprite : loadRewardedSprite;
            if (!IsLoading) sprite.transform.localEulerAngles = System.Numerics.Vector3.Zero;
        }
        if (Exists(price)) price.text = tickets ? PlayerTicket.ticketSpendForRewarded.ToString(System.Globalization.CultureInfo.InvariantCulture) : "FREE";
    }
}
