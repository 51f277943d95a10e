using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The shop's cash offer: gems turned into money at three fixed rates, the money growing with the game as
/// multiples of the shared prize rounded to hundreds. Paying takes the gems and records the money in the
/// reward ledger in one save; the reward pop-up's claim flies the money to the counter and credits it.
/// </summary>
public sealed class CashOffer : Component
{
    /// <summary>The three offers: the gems each costs and its multiple of the rounded prize.</summary>
    public static readonly (int gems, int multiple)[] Offers = { (5, 2), (20, 10), (50, 40) };

    /// <summary>The money of the last offer paid, shown by the pop-up and credited by its claim.</summary>
    public static int lastBoughtMoney;

    public List<Text> offerMoneyTexts = new();

    public List<Text> offerDiamondTexts = new();

    public List<Transform> offerButtons = new();

    /// <summary>The scrolling content the offer sits in; none when the offer is a panel of its own.</summary>
    public Transform? contentRect;

    public ShopPanel? shopPanel;

    public static readonly Color Payable = new(1f, 1f, 1f, 1f);
    public static readonly Color TooDear = new(1f, 0f, 0f, 1f);

    static CashOffer() => AppStatics.Register(() => lastBoughtMoney = 0);

    public bool cashOfferAsPanel => !Exists(contentRect);

    /// <summary>The shared prize to hundreds, halves to even.</summary>
    public static int PrizeToRound100(int prize) => (int)Math.Round(prize / 100.0, MidpointRounding.ToEven) * 100;

    /// <summary>Offer <paramref name="index"/>'s money for the shared prize <paramref name="prize"/>, in 64 bits, saturated.</summary>
    public static int OfferMoney(int index, int prize) => (int)Math.Clamp((long)Offers[index].multiple * PrizeToRound100(prize), 0, int.MaxValue);

    protected override void OnEnable() => Refresh();

    /// <summary>Each offer's money for the current prize; each price white when the player has the gems, else red.</summary>
    public void Refresh()
    {
        var prize = MoneyRain.GetPrize();
        var gems = Exists(PlayerGem.instance) ? PlayerGem.instance.currency : 0;
        for (var i = 0; i < Offers.Length; i++)
        {
            if (i < offerMoneyTexts.Count && Exists(offerMoneyTexts[i])) offerMoneyTexts[i].text = UIManager.ValueText(OfferMoney(i, prize));
            if (i < offerDiamondTexts.Count && Exists(offerDiamondTexts[i])) offerDiamondTexts[i].color = gems >= Offers[i].gems ? Payable : TooDear;
        }
    }

    public void FirstOfferClicked() => OfferClicked(0);

    public void SecondOfferClicked() => OfferClicked(1);

    public void ThirdOfferClicked() => OfferClicked(2);

    /// <summary>An offer's button: a press pulse, and with the gems the purchase.</summary>
    public void OfferClicked(int index)
    {
        if (index == 0) Log.Warning("first offer clicked", this);
        else if (index == 1) Log.Warning("second offer clicked", this);
        if (index < offerButtons.Count && Exists(offerButtons[index]))
        {
            var button = offerButtons[index];
            var scale = button.localScale;
            button.DOKill();
            button.DOScale(scale * 1.07f, 0.1f).OnComplete(() => button.DOScale(scale, 0.1f));
        }
        var gems = PlayerGem.instance;
        if (!Exists(gems) || gems.currency < Offers[index].gems) return;
        gems.ChangeCurrency(-Offers[index].gems);
        lastBoughtMoney = OfferMoney(index, MoneyRain.GetPrize());
        RewardLedger.Grant(RewardLedger.Currency.Money, lastBoughtMoney, "cash offer");
        RewardLedger.Commit();
        MoneyPanelAnimation();
        Refresh();
    }

    /// <summary>Hands the paid money to the shop and its pop-up: the claim flies it to the counter.</summary>
    public void MoneyPanelAnimation()
    {
        var shop = Exists(shopPanel) ? shopPanel : ShopPanel.instance;
        if (!Exists(shop)) return;
        var money = lastBoughtMoney;
        shop.ClaimButtonClicked = () =>
        {
            var player = PlayerController.Instance;
            var from = Exists(player) ? player.transform.position + new Vector3(0f, 2f, 0f) : Vector3.Zero;
            if (Exists(UIManager.instance)) UIManager.instance.EarnMoney(10, from, () => RewardLedger.Credit(RewardLedger.Currency.Money, money));
            else RewardLedger.Credit(RewardLedger.Currency.Money, money);
        };
        if (cashOfferAsPanel) gameObject.SetActive(false);
        shop.OnPurchasedItem();
    }

    /// <summary>"x5" style gem price of offer <paramref name="index"/>.</summary>
    public static string PriceText(int index) => Offers[index].gems.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The shop panel, opened at the gem counter. After a purchase it closes and shows the reward pop-up (or,
/// in the first ten seconds after the scene loaded, pays at once); the pop-up's claim runs the pending
/// claim once.
/// </summary>
public sealed class ShopPanel : Component
{
    public static ShopPanel? instance;

    public SceneObject? panel;

    public PurchasePopUp? purchasePopUp;

    /// <summary>What the pop-up's claim does; empty when nothing waits.</summary>
    public Action ClaimButtonClicked = () => { };

    static ShopPanel() => AppStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;

    public void Open()
    {
        if (Exists(panel)) panel.SetActive(true);
    }

    public void Close()
    {
        if (Exists(panel)) panel.SetActive(false);
    }

    public bool IsOpen => Exists(panel) && panel.activeSelf;

    /// <summary>A purchase: the shop closes; the pop-up shows it, or early in a scene it is paid at once.</summary>
    public void OnPurchasedItem()
    {
        Close();
        var since = TimeSinceSceneLoad.GetTimeSinceSceneLoad();
        Log.Dev("time since scene load: " + since.ToString(CultureInfo.InvariantCulture), this);
        var popUp = Exists(purchasePopUp) ? purchasePopUp : PurchasePopUp.Instance;
        if (since > 10f && Exists(popUp)) popUp.OnPurchaseComplete();
        else OnClickedClaimButton();
    }

    /// <summary>The pop-up's claim button: the pending claim runs once.</summary>
    public void OnClickedClaimButton()
    {
        var claim = ClaimButtonClicked;
        ClaimButtonClicked = () => { };
        claim();
        var popUp = Exists(purchasePopUp) ? purchasePopUp : PurchasePopUp.Instance;
        if (Exists(popUp)) popUp.HideMoneyPanel();
    }
}
