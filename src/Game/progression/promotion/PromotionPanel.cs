using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The promotion panel: it opens over the HUD at a level-up and the player stays frozen under it until a
/// money reward is claimed, one of three ways: normally, by a rewarded ad, or with three tickets in place
/// of the ad (both of those pay the rewarded amount). A panel pays one claim: the first press switches
/// every button off (an ad that does not pay switches them on again), the money is credited at the claim
/// and the flying icons only show it.
/// </summary>
public sealed class PromotionPanel : Component
{
    /// <summary>The catalogue address of the panel template.</summary>
    public const string TemplateAddress = "PromotionPanel";

    /// <summary>Money icons that fly from the pressed button.</summary>
    public const int RewardIcons = 5;

    public static PromotionPanel? instance;

    public Text? titleTxt;
    public Text? rewardTxt;
    public Text? rewardedRewardTxt;
    public Text? ticketRewardTxt;
    public SceneObject? rewardedButtonObject;
    public SceneObject? ticketObject;
    public Button? normalButton;
    public Button? rewardedButton;
    public Button? ticketButton;

    /// <summary>The ad button's face: bright while an ad is ready, dimmed while one loads.</summary>
    public Image? rewardedImage;

    public Color rewardedColor = new(0.3f, 0.75f, 0.35f);
    public Color loadRewardedColor = new(0.6f, 0.62f, 0.66f);

    /// <summary>A claim was made (or an ad for one is showing).</summary>
    public bool claimed;

    /// <summary>The claim was paid.</summary>
    public bool paid;

    private ExpData.PromotionData data = new();

    static PromotionPanel() => AppStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        var tickets = PlayerTicket.instance;
        var withTickets = Exists(tickets) && tickets!.HasCurrency();
        if (Exists(ticketObject)) ticketObject.SetActive(withTickets);
        if (Exists(rewardedButtonObject)) rewardedButtonObject.SetActive(!withTickets);
    }

    protected override void Start() => instance = this;

    protected override void Update()
    {
        if (!Exists(rewardedImage)) return;
        var ready = AdManager.instance is { } ads && Exists(ads) && ads.CanShowRewarded;
        rewardedImage!.color = ready ? rewardedColor : loadRewardedColor;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Wires a new panel for level index <paramref name="level"/> with its promotion data.</summary>
    public void AddPromotionButtonEvents(ExpData.PromotionData promotion, int level, Action onButtonClicked)
    {
        data = promotion;
        var exp = ExpManager.instance;
        var normal = Exists(exp) ? exp!.Reward(promotion.normalRewardIndex) : 0;
        var rewarded = Exists(exp) ? exp!.Reward(promotion.rewardedRewardIndex) : 0;
        if (Exists(titleTxt)) titleTxt.text = "LEVEL " + (level + 1).ToString(CultureInfo.CurrentCulture);
        if (Exists(rewardTxt)) rewardTxt.text = UIManager.ValueText(normal);
        if (Exists(rewardedRewardTxt)) rewardedRewardTxt.text = UIManager.ValueText(rewarded);
        if (Exists(ticketRewardTxt)) ticketRewardTxt.text = UIManager.ValueText(rewarded);
        normalButton?.onClick.AddListener(() => Claim(promotion.NormalButtonAttributionToken, promotion.normalRewardIndex));
        rewardedButton?.onClick.AddListener(ClaimByAd);
        ticketButton?.onClick.AddListener(() =>
        {
            if (claimed || PlayerTicket.instance is not { } tickets || !Exists(tickets) || !tickets.HasCurrency()) return;
            tickets.UseTicket();
            Claim(promotion.TicketButtonAttributionToken, promotion.rewardedRewardIndex);
            onButtonClicked();
        });
    }

    /// <summary>Every claim button off.</summary>
    public void InteractablesToFalse() => SetInteractable(false);

    private void SetInteractable(bool value)
    {
        foreach (var button in new[] { normalButton, rewardedButton, ticketButton })
        {
            if (Exists(button)) button.interactable = value;
        }
    }

    private void ClaimByAd()
    {
        if (claimed) return;
        claimed = true;
        InteractablesToFalse();
        var ads = AdManager.instance;
        if (!Exists(ads))
        {
            AdFailed();
            return;
        }
        ads!.ShowRewardedAd(_ =>
        {
            // A grant that arrives for a panel already gone pays nothing twice.
            if (!Exists(this) || paid) return;
            Pay(data.RewardedButtonAttributionToken, data.rewardedRewardIndex);
        }, AdFailed);
    }

    private void AdFailed()
    {
        if (!Exists(this) || paid) return;
        claimed = false;
        SetInteractable(true);
    }

    private void Claim(string token, int rewardIndex)
    {
        if (claimed) return;
        claimed = true;
        InteractablesToFalse();
        Pay(token, rewardIndex);
    }

    // Credits the reward now; the icons that fly to the counter are its picture.
    private void Pay(string token, int rewardIndex)
    {
        paid = true;
        var exp = ExpManager.instance;
        var amount = Exists(exp) ? exp!.Reward(rewardIndex) : 0;
        var money = PlayerMoney.instance;
        if (Exists(money)) money.ChangeCurrency(amount);
        if (Exists(EventManager.instance)) EventManager.instance.SendAttributionEvent(token);
        var hud = UIManager.instance;
        var player = PlayerController.Instance;
        if (Exists(hud) && Exists(player)) hud!.EarnMoney(RewardIcons, player!.transform.position + new System.Numerics.Vector3(0f, 1.5f, 0f));
        if (Exists(exp)) exp.OnGiveReward();
        // A paid claim is a save point.
        SaveSystem.SavePoint();
    }
}
