/*
 * Puts together two separate windows, the shop and the money panel of the purchase pop-up, and
 * joins them through ShopPanel. Build makes one row per entry of CashOffer.Offers and collects the
 * labels and buttons in lists that CashOffer receives, then BuildMoneyPanel makes the second
 * window and returns its claim button. ShopPanel is created after the pop-up it refers to and
 * before CashOffer, which refers to it. The listeners come last, since they need both components.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the shop: a "+" on the HUD's gem counter opens it; it sells money for gems in three offers, and the
/// reward pop-up's money panel shows what was bought until its claim flies the money to the counter.
/// </summary>
internal static class ShopBuilder
{
    private static readonly Color Header = new(0.36f, 0.55f, 0.95f);
    private static readonly Color Green = new(0.25f, 0.72f, 0.38f);
    private static readonly Color Sticker = new(0.92f, 0.22f, 0.25f);
    private static readonly Color RowBack = new(0.93f, 0.95f, 0.98f);

    public static ShopPanel Build(Transform canvas, Transform gemCounter)
    {
        var open = UiParts.IconButton(gemCounter, "ShopButton", "plus", new Vector2(125f, 0f), 70f, Green, Color.white);
        var pill = gemCounter.gameObject.GetComponent<Image>();
        // Makes the counter's own image take presses, so that the whole pill opens the shop and
        // not just the plus. A counter without an Image still gets the button, with a null
        // targetGraphic.
        if (pill is not null) pill.raycastTarget = true;
        var pillButton = gemCounter.gameObject.AddComponent<Button>(b => b.targetGraphic = pill);

        var holder = new SceneObject("Shop", canvas);
        holder.AddComponent<RectTransform>();
        var window = UiParts.Stretch(holder.transform, "ShopPanel");
        window.gameObject.AddComponent<Image>().color = HudPalette.Shade;
        CharacterPanelBuilder.PlaceUnderLoadingScreen(canvas, holder.transform);
        var card = UiParts.Shape(window.transform, "Card", new Vector2(0f, -40f), new Vector2(920f, 1100f), ImageShape.RoundedRect, Color.white);
        card.cornerRadius = 48f;
        var header = UiParts.Shape(card.transform, "Header", new Vector2(0f, 460f), new Vector2(860f, 130f), ImageShape.RoundedRect, Header);
        header.cornerRadius = 40f;
        UiParts.Label(header.transform, "Title", "SHOP", new Vector2(-40f, 0f), new Vector2(600f, 110f), 64f, Color.white);
        var close = UiParts.IconButton(header.transform, "Close", HudIcons.Close, new Vector2(370f, 0f), 96f, Sticker, Color.white);
        UiParts.Label(card.transform, "Info", "Trade your gems for money", new Vector2(0f, 345f), new Vector2(840f, 60f), 42f, HudPalette.Ink);

        // These four lists run in parallel: index i is the same offer in each, so a row must add
        // to all of them once and in the same pass.
        var moneyTexts = new List<Text>();
        var priceTexts = new List<Text>();
        var buttons = new List<Transform>();
        var buys = new List<Button>();
        for (var i = 0; i < CashOffer.Offers.Length; i++)
        {
            // Rows are 220 high and 250 apart, which leaves a gap of 30: y is 180, -70 and -320
            // for i = 0, 1 and 2. A fourth row would sit at -570, below the card's half height of
            // 550.
            var row = UiParts.Shape(card.transform, "Offer" + (i + 1), new Vector2(0f, 180f - i * 250f), new Vector2(840f, 220f), ImageShape.RoundedRect, RowBack);
            row.cornerRadius = 34f;
            // The icon grows with the offer: 60, 85, then 110.
            UiParts.Icon(row.transform, "Money", HudIcons.Money, new Vector2(-320f, 0f), 60f + 25f * i, HudPalette.Money);
            // Left empty here, unlike the price label, which gets its text at once; CashOffer
            // receives this label through offerMoneyTexts.
            moneyTexts.Add(UiParts.Label(row.transform, "Amount", "", new Vector2(-90f, 0f), new Vector2(300f, 90f), 60f, HudPalette.Ink, TextAlignment.MiddleLeft));
            var buy = UiParts.Shape(row.transform, "Buy", new Vector2(250f, 0f), new Vector2(260f, 120f), ImageShape.RoundedRect, HudPalette.Button);
            buy.cornerRadius = 36f;
            var button = buy.gameObject.AddComponent<Button>();
            buy.gameObject.AddComponent<ButtonSound>();
            UiParts.Icon(buy.transform, "Gem", HudIcons.Gem, new Vector2(-60f, 0f), 70f, Color.white);
            priceTexts.Add(UiParts.Label(buy.transform, "Price", CashOffer.PriceText(i), new Vector2(40f, 0f), new Vector2(140f, 100f), 60f, Color.white));
            buttons.Add(buy.transform);
            buys.Add(button);
        }

        // The pop-up may come back null and is passed on to ShopPanel as it is, but the claim
        // button is assigned in either case, so it can be wired below.
        var popUp = BuildMoneyPanel(canvas, out var claim);
        var shop = holder.AddComponent<ShopPanel>(s =>
        {
            s.panel = window.gameObject;
            s.purchasePopUp = popUp;
        });
        var offer = card.gameObject.AddComponent<CashOffer>(o =>
        {
            o.offerMoneyTexts = moneyTexts;
            o.offerDiamondTexts = priceTexts;
            o.offerButtons = buttons;
            o.contentRect = card.transform;
            o.shopPanel = shop;
        });
        // Wired by hand, one handler per offer, so CashOffer.Offers needs at least three entries
        // or the indexing throws. Adding an offer takes a handler and a line here as well as the
        // new entry.
        buys[0].onClick.AddPersistentListener(offer.FirstOfferClicked);
        buys[1].onClick.AddPersistentListener(offer.SecondOfferClicked);
        buys[2].onClick.AddPersistentListener(offer.ThirdOfferClicked);
        open.onClick.AddPersistentListener(shop.Open);
        pillButton.onClick.AddPersistentListener(shop.Open);
        close.onClick.AddPersistentListener(shop.Close);
        claim.onClick.AddPersistentListener(shop.OnClickedClaimButton);
        // Hides the window, and with it the card that carries CashOffer. ShopPanel is on the
        // holder outside it, so it stays active and can answer the open buttons.
        window.gameObject.SetActive(false);
        return shop;
    }

    // The reward pop-up's money panel: what the gems bought, and its claim.
    private static PurchasePopUp? BuildMoneyPanel(Transform canvas, out Button claim)
    {
        var holder = new SceneObject("MoneyPopUp", canvas);
        holder.AddComponent<RectTransform>();
        var panel = UiParts.Stretch(holder.transform, "Panel");
        panel.gameObject.AddComponent<Image>().color = HudPalette.Shade;
        CharacterPanelBuilder.PlaceUnderLoadingScreen(canvas, holder.transform);
        var card = UiParts.Shape(panel.transform, "Card", Vector2.Zero, new Vector2(760f, 680f), ImageShape.RoundedRect, Color.white);
        card.cornerRadius = 48f;
        UiParts.Label(card.transform, "Title", "YOU GOT", new Vector2(0f, 240f), new Vector2(700f, 90f), 64f, HudPalette.Ink);
        UiParts.Icon(card.transform, "Money", HudIcons.Money, new Vector2(0f, 70f), 200f, HudPalette.Money);
        var amount = UiParts.Label(card.transform, "Amount", "", new Vector2(0f, -90f), new Vector2(700f, 90f), 64f, HudPalette.Ink);
        var face = UiParts.Shape(card.transform, "Claim", new Vector2(0f, -230f), new Vector2(420f, 130f), ImageShape.RoundedRect, Green);
        face.cornerRadius = 40f;
        claim = face.gameObject.AddComponent<Button>();
        face.gameObject.AddComponent<ButtonSound>();
        UiParts.Label(face.transform, "Text", "CLAIM", Vector2.Zero, new Vector2(400f, 110f), 56f, Color.white).raycastTarget = false;
        // Hidden until shown through the pop-up's moneyPanel reference; the holder around it is
        // left active.
        panel.gameObject.SetActive(false);
        // The PurchasePopUp is looked up, not created, so it must already be in the scene when
        // Build runs. If none is found, the panel is still built but stays hidden and unlinked,
        // and the caller gets null.
        var popUp = EngineObject.FindFirstObjectByType<PurchasePopUp>();
        if (popUp is not null)
        {
            popUp.moneyPanel = panel.gameObject;
            popUp.moneyAmountText = amount;
        }
        return popUp;
    }
}
