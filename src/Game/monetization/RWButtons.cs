using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The rewarded button of an upgrade row: one level for one rewarded ad or for three tickets. Its look
/// follows what the player can pay with, checked every physics step while it shows: the ticket look ("3"
/// with the ticket icon) while three tickets are held, else the ad look ("FREE" with the play icon) while an
/// ad is ready, else the loading look (a dead button with the loading image). A level granted this way
/// pulses the row and plays the row's upgrade feedback.
/// </summary>
public sealed class RWButtons : Component
{
    public Button? button;
    public SceneObject? playImage;
    public SceneObject? loadingImage;
    public Text? freeTxt;
    public RectTransform? freeTxtRect;
    public RectTransform? playImageRect;

    /// <summary>The ad look's icon and button face (the face is a colour: the panel draws shapes).</summary>
    public string rewardedSprite = "play";
    public Color rewardedButtonSprite = new(0.98f, 0.62f, 0.12f);

    public Image? _playImage;
    public Image? _image;
    public Color rewardedColor = new(1f, 0.8215f, 0f);
    public Color ticketColor = new(1f, 1f, 1f);

    /// <summary>Moves label and icon to each look's anchors; also makes both tints fully transparent.</summary>
    public bool DOPositioning = true;

    public UpgradeAnimator? anim;

    /// <summary>The upgrade's id in the stage's upgrade list.</summary>
    public int id;

    public bool startCalled;
    public bool adUiActive;
    public bool ticketUiActive;
    public float adPriceTxtAnchorX = 10.8f;
    public float rewardedSpriteAnchorX = 144f;
    public float rewardedSpriteAnchorY = 7.138f;
    public float ticketCountTxtAnchorX;
    public float ticketSpriteAnchorX = 59f;
    public float ticketSpriteAnchorY = 7f;

    private Vector3 iconScale = Vector3.One;
    private UpgradeManager? listened;

    public static string ticketSprite => AdManager.ticketSprite;

    public static Color ticketButtonSprite => AdManager.ticketButtonSprite;

    /// <summary>An ad is ready or three tickets are held.</summary>
    public static bool CanShowRewardedUpgrade =>
        (AdManager.instance is { } ads && Exists(ads) && ads.CanShowRewarded) ||
        (PlayerTicket.instance is { } tickets && Exists(tickets) && tickets.HasCurrency());

    private static bool TicketsEnough => PlayerTicket.instance is { } tickets && Exists(tickets) && tickets.HasCurrency();

    protected override void OnEnable()
    {
        StartCall();
        CheckActive();
    }

    protected override void OnDestroy()
    {
        if (Exists(listened)) listened!.OnUpgradedByAd -= OnUpgradedByAd;
    }

    protected override void FixedUpdate()
    {
        if (gameObject.activeInHierarchy) CheckActive();
    }

    /// <summary>The one-time set-up: the two tints, and the listener of levels granted by ad or tickets.</summary>
    public void StartCall()
    {
        if (startCalled) return;
        startCalled = true;
        var alpha = DOPositioning ? 0f : 1f;
        rewardedColor = new Color(rewardedColor.r, rewardedColor.g, rewardedColor.b, alpha);
        ticketColor = new Color(ticketColor.r, ticketColor.g, ticketColor.b, alpha);
        if (Exists(playImageRect)) iconScale = playImageRect!.transform.localScale;
        Listen();
    }

    // The upgrade manager may come after the panel is built: the listener is added once it is there.
    private void Listen()
    {
        if (Exists(listened) || UpgradeManager.instance is not { } upgrades || !Exists(upgrades)) return;
        listened = upgrades;
        upgrades.OnUpgradedByAd += OnUpgradedByAd;
    }

    /// <summary>Applies the look the player's means call for; a look is set up only when it changes.</summary>
    public void CheckActive()
    {
        Listen();
        if (CanShowRewardedUpgrade)
        {
            if (TicketsEnough)
            {
                if (!ticketUiActive) TicketUiSetup();
            }
            else if (!adUiActive)
            {
                AdUiSetup();
            }
            return;
        }
        // The dead look waits for an ad: one is asked for while none is loading.
        if (AdManager.instance is { } ads && Exists(ads)) ads.LoadRewarded();
        if (Exists(button)) button!.interactable = false;
        if (Exists(playImage)) playImage!.SetActive(false);
        if (Exists(loadingImage)) loadingImage!.SetActive(true);
        adUiActive = false;
        ticketUiActive = false;
    }

    public void TicketUiSetup()
    {
        ticketUiActive = true;
        adUiActive = false;
        Ready();
        if (DOPositioning) Place(ticketCountTxtAnchorX, ticketSpriteAnchorX, ticketSpriteAnchorY);
        if (Exists(freeTxt)) freeTxt!.text = PlayerTicket.ticketSpendForRewarded.ToString(CultureInfo.InvariantCulture);
        Dress(ticketSprite, ticketButtonSprite, ticketColor, 1.5f, Color.white);
    }

    public void AdUiSetup()
    {
        adUiActive = true;
        ticketUiActive = false;
        Ready();
        if (DOPositioning) Place(adPriceTxtAnchorX, rewardedSpriteAnchorX, rewardedSpriteAnchorY);
        if (Exists(freeTxt)) freeTxt!.text = "FREE";
        else Log.Dev("rewarded upgrade button: no price label for the ad look", this);
        Dress(rewardedSprite, rewardedButtonSprite, rewardedColor, 1f, HudPalette.Ink);
    }

    /// <summary>A level of upgrade <paramref name="upgradeId"/> was granted by ad or tickets.</summary>
    public void OnUpgradedByAd(int upgradeId)
    {
        if (upgradeId != id) return;
        if (UIManager.instance?.upgradePanel is { } panel && Exists(panel) && Exists(button)) panel.OnUpgradeMade(button!);
        if (Exists(anim)) anim!.OnUpgrade(forceAnim: true, camMove: true, delay: 0f);
    }

    private void Ready()
    {
        if (Exists(button)) button!.interactable = true;
        if (Exists(loadingImage)) loadingImage!.SetActive(false);
        if (Exists(playImage)) playImage!.SetActive(true);
    }

    // Moves the label and the icon to a look's anchors, each only where it differs.
    private void Place(float labelX, float iconX, float iconY)
    {
        if (Exists(freeTxtRect) && freeTxtRect!.anchoredPosition.X != labelX)
            freeTxtRect.anchoredPosition = freeTxtRect.anchoredPosition with { X = labelX };
        var icon = new Vector2(iconX, iconY);
        if (Exists(playImageRect) && playImageRect!.anchoredPosition != icon) playImageRect.anchoredPosition = icon;
    }

    // The look's icon in its colour (the play pictogram is drawn dark, the ticket light), the face and its
    // tint (the face shows the tint laid over it), and the icon's size.
    private void Dress(string icon, Color face, Color tint, float scale, Color iconColor)
    {
        if (Exists(_playImage))
        {
            _playImage!.icon = icon;
            _playImage.color = iconColor;
        }
        if (Exists(_image)) _image!.color = new Color(face.r * tint.r, face.g * tint.g, face.b * tint.b, face.a * tint.a);
        if (Exists(playImageRect)) playImageRect!.transform.localScale = iconScale * scale;
    }
}
