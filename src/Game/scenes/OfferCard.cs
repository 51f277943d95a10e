using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The panel the rewarded offers share: a shaded backdrop, a card with its title, a WATCH AD button, a
/// three-ticket button (the "No ad is ready yet" note in its place while no ad loads) and "No thanks".
/// The panel starts hidden; each offer adds its own lines to <see cref="Card"/>.
/// </summary>
internal sealed record OfferCard(SceneObject Panel, Transform Card, Button Ad, Button Tickets, Button Decline, SceneObject NotReady)
{
    private static readonly Color Go = new(0.25f, 0.72f, 0.38f);

    public static OfferCard Build(Transform canvas, string name, string title, Color face)
    {
        var shade = UiParts.Stretch(canvas, name);
        shade.gameObject.AddComponent<Image>().color = HudPalette.Shade;
        var card = UiParts.Shape(shade.transform, "Card", new Vector2(0f, 60f), new Vector2(900f, 900f), ImageShape.RoundedRect, face);
        card.cornerRadius = 60f;
        UiParts.Label(card.transform, "Title", title, new Vector2(0f, 350f), new Vector2(800f, 110f), 80f, HudPalette.Star);
        var ad = Button(card.transform, "WatchAd", "WATCH AD", "play", Go, new Vector2(0f, 40f));
        var tickets = Button(card.transform, "WithTicket", "3", HudIcons.Ticket, HudPalette.Ticket, new Vector2(0f, -120f));
        var missing = UiParts.Label(card.transform, "NotReady", "No ad is ready yet", new Vector2(0f, -120f), new Vector2(800f, 70f), 40f, new Color(1f, 0.6f, 0.55f));
        missing.gameObject.SetActive(false);
        var no = UiParts.Shape(card.transform, "Decline", new Vector2(0f, -300f), new Vector2(360f, 100f), ImageShape.RoundedRect, new Color(0.45f, 0.48f, 0.58f));
        no.cornerRadius = 50f;
        var decline = no.gameObject.AddComponent<Button>(b => b.targetGraphic = no);
        no.gameObject.AddComponent<ButtonSound>();
        UiParts.Label(no.transform, "Text", "No thanks", Vector2.Zero, new Vector2(340f, 90f), 44f, Color.white);
        shade.gameObject.SetActive(false);
        return new OfferCard(shade.gameObject, card.transform, ad, tickets, decline, missing.gameObject);
    }

    private static Button Button(Transform parent, string name, string label, string icon, Color face, Vector2 position)
    {
        var image = UiParts.Shape(parent, name, position, new Vector2(560f, 130f), ImageShape.RoundedRect, face);
        image.cornerRadius = 65f;
        var button = image.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        image.gameObject.AddComponent<ButtonSound>();
        UiParts.Icon(image.transform, "Icon", icon, new Vector2(-170f, 0f), 80f, HudPalette.Ink);
        UiParts.Label(image.transform, "Text", label, new Vector2(40f, 0f), new Vector2(380f, 100f), 58f, Color.white);
        return button;
    }
}
