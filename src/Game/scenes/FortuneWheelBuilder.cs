/*
 * Lays out the wheel page under the daily panel and wires the components that spin it, pay the
 * prize and show a won character. Build creates the visuals first, then WheelOfFortune,
 * WheelSkinAnimator and the two rewarders in that order, because each is given the ones before it.
 * The rewarders share one prize card and one set of flight effects from BuildFlight, and differ
 * only in their prize lists and sequences. Those lists come from the methods at the end, where
 * each type in a sequence also has to be a prize of the same wheel. The page is returned closed,
 * and the caller still has to supply its exit and quest buttons.
 */
using System.Numerics;
using Precinct.Engine;
using ParticleType = Precinct.Game.WheelOfFortuneRewarderBase.ParticleType;
using RewardType = Precinct.Game.WheelOfFortuneRewarderBase.RewardType;

namespace Precinct.Game;

/// <summary>
/// Builds the wheel page of the daily panel: the countdown to the next free spin, the disc of eight slices
/// with each slot's prize, the pointer, the free and the gem spin buttons, the not-enough-gems note, the
/// prize card with Collect, and the show of a won character. Both wheel variants and their prize sequences
/// are set here.
/// </summary>
internal static class FortuneWheelBuilder
{
    private static readonly Color SliceA = new(1f, 0.93f, 0.72f);
    private static readonly Color SliceB = new(0.8f, 0.88f, 1f);
    private static readonly Color Rim = new(0.2f, 0.24f, 0.42f);
    private static readonly Color Free = new(0.25f, 0.72f, 0.38f);
    private static readonly Color Warn = new(0.92f, 0.22f, 0.25f);

    /// <summary>
    /// The frame, rim, disc, slices, pointer, sticker and label radius are all derived from this,
    /// so the wheel resizes as a whole. The prize card, the show and the spin buttons have fixed
    /// sizes and do not follow.
    /// </summary>
    private const float DiscRadius = 330f;
    /// <summary>
    /// Height of the wheel's centre in the panel; the prize card and the character show use it too,
    /// so they open centred on the disc.
    /// </summary>
    private const float DiscY = 20f;

    /// <summary>The gems one paid spin costs.</summary>
    public const int GemCostToSpin = 15;

    /// <summary>The wheel page's parts the panel needs.</summary>
    internal sealed record Page(WheelOfFortune wheel, WheelSkinAnimator skin, List<SceneObject> objects);

    public static Page Build(Transform panel, SceneObject holder)
    {
        // The parts that make up the open page: timer row, frame, pointer and both spin buttons.
        // The wheel and the returned Page hold this same list, not copies. The note, hands, card
        // and show stay out of it and are switched off one by one, since they appear only at
        // certain moments.
        var objects = new List<SceneObject>();
        T Keep<T>(T part) where T : Component
        {
            // Registers the part's object and returns the part itself, so a call can be wrapped
            // around a creation without changing its result.
            objects.Add(part.gameObject);
            return part;
        }

        var timerRow = Keep(UiParts.Rect(panel, "WheelTimerRow", new Vector2(0f, 480f), new Vector2(700f, 70f))).transform;
        UiParts.Icon(timerRow, "Clock", "clock", new Vector2(-310f, 0f), 52f, HudPalette.Ink);
        UiParts.Label(timerRow, "Caption", "Next free spin in", new Vector2(-60f, 0f), new Vector2(440f, 60f), 42f, HudPalette.Ink);
        var timerText = UiParts.Label(timerRow, "Time", "00h 00m", new Vector2(250f, 0f), new Vector2(200f, 60f), 42f, HudPalette.Ink);
        timerRow.gameObject.AddComponent<WheelTimer>(t => t.timerText = timerText);

        // Sizes nest around the disc: 660 for the disc, 710 for the rim and 720 for the frame,
        // which leaves a band of 25 units of rim visible around the slices.
        var frame = Keep(UiParts.Rect(panel, "WheelFrame", new Vector2(0f, DiscY), new Vector2(DiscRadius * 2 + 60f, DiscRadius * 2 + 60f))).transform;
        var rim = UiParts.Shape(frame, "Rim", Vector2.Zero, new Vector2(DiscRadius * 2 + 50f, DiscRadius * 2 + 50f), ImageShape.Circle, Rim);
        rim.raycastTarget = false;
        // Only this transform is given to the wheel for turning. Slices and labels are its
        // children and turn with it; the rim, hub and sticker hang on the frame and stay still.
        var disc = UiParts.Rect(frame, "Disc", Vector2.Zero, new Vector2(DiscRadius * 2, DiscRadius * 2)).transform;
        var slices = new List<Image>();
        var labels = new List<RectTransform>();
        var slotIcons = new List<Image>();
        var slotTexts = new List<Text>();
        for (var k = 0; k < 8; k++)
        {
            var slice = UiParts.Shape(disc, "Slice" + k, Vector2.Zero, new Vector2(DiscRadius * 2, DiscRadius * 2), ImageShape.Circle, k % 2 == 0 ? SliceA : SliceB);
            // Each slice is a full circle of which an eighth is drawn, a wedge of 45 degrees. No
            // rotation is set here, so all eight start on top of each other, and the wheel
            // receives them in slot order. The two colours alternate all the way round only
            // because the number of slices is even.
            slice.fillMethod = FillMethod.Radial360;
            slice.fillOrigin = 1;
            slice.fillAmount = 1f / 8f;
            slice.raycastTarget = false;
            slices.Add(slice);
        }
        for (var k = 0; k < 8; k++)
        {
            // Labels have a loop of their own so that they come after every slice among the disc's
            // children; in one loop a later slice would lie over an earlier label. Index k means
            // the same slot in slices, labels, icons and texts, so the four lists must keep equal
            // length and order.
            var label = UiParts.Rect(disc, "Slot" + k, Vector2.Zero, new Vector2(150f, 130f));
            var icon = UiParts.Icon(label.transform, "Icon", HudIcons.Money, new Vector2(0f, 22f), 64f, HudPalette.Money);
            var text = UiParts.Label(label.transform, "Amount", "", new Vector2(0f, -36f), new Vector2(150f, 46f), 36f, HudPalette.Ink);
            text.raycastTarget = false;
            labels.Add(label);
            slotIcons.Add(icon);
            slotTexts.Add(text);
        }
        var hub = UiParts.Shape(frame, "Hub", Vector2.Zero, new Vector2(110f, 110f), ImageShape.Circle, Rim);
        hub.raycastTarget = false;
        UiParts.Icon(hub.transform, "Star", HudIcons.Star, Vector2.Zero, 70f, HudPalette.Star);
        // Centred at 20 + 330 + 20 = 370, close to the rim's top edge at 375, so it overlaps the
        // wheel. It belongs to the panel and not to the frame, so it has to be opened and closed
        // separately.
        var pointer = Keep(UiParts.Icon(panel, "WheelPointer", "pointer", new Vector2(0f, DiscY + DiscRadius + 20f), 96f, Warn));
        // The second wheel's own look: a "NEW!" sticker on the rim and a bigger star in the hub.
        var sticker = UiParts.Shape(frame, "NewWheelSticker", new Vector2(DiscRadius * 0.78f, DiscRadius * 0.86f), new Vector2(150f, 64f), ImageShape.RoundedRect, Warn);
        sticker.cornerRadius = 30f;
        sticker.raycastTarget = false;
        UiParts.Label(sticker.transform, "Text", "NEW!", Vector2.Zero, new Vector2(140f, 56f), 40f, Color.white).raycastTarget = false;
        // Carries the same flag value as SecondWheelValues below, so the sticker and the second
        // wheel's money values follow one rule. Change both together.
        sticker.gameObject.AddComponent<WheelDisableBehaviour>(b => b.applyIfUpdated = false);
        // Finds the star by the name it was given above; renaming that icon makes this line throw
        // while the page is built.
        hub.transform.Find("Star")!.gameObject.AddComponent<ScalerWheelBehaviour>(b => b.scaleToSet = 1.25f);

        var spin = Keep(Action(panel, "SpinButton", "SPIN FREE", Free, new Vector2(0f, -450f), null));
        // Takes the same place as the free button, so one of the two has to be hidden while the
        // other shows. The price in the text comes from the constant that is also given to the
        // wheel, so the label cannot drift from the cost.
        var spinGem = Keep(Action(panel, "SpinGemButton", "SPIN  " + GemCostToSpin, HudPalette.Button, new Vector2(0f, -450f), HudIcons.Gem));
        var shortage = UiParts.Label(panel, "NotEnoughGems", "Not enough gems!", new Vector2(0f, -570f), new Vector2(700f, 60f), 44f, Warn);
        shortage.gameObject.SetActive(false);
        var hand = UiParts.Icon(panel, "SpinHand", "arrow", new Vector2(0f, -580f), 90f, HudPalette.Star);
        hand.gameObject.AddComponent<BreathScale>(b => b.scale = 1.2f);
        hand.gameObject.SetActive(false);

        // The prize card over the disc, with Collect.
        var card = UiParts.Shape(panel, "PrizeCard", new Vector2(0f, DiscY), new Vector2(620f, 520f), ImageShape.RoundedRect, Color.white);
        card.cornerRadius = 40f;
        var title = UiParts.Label(card.transform, "Title", "MONEY!", new Vector2(0f, 180f), new Vector2(560f, 80f), 60f, HudPalette.Ink);
        var prizeIcon = UiParts.Icon(card.transform, "Icon", HudIcons.Money, new Vector2(0f, 40f), 150f, HudPalette.Money);
        var prizeText = UiParts.Label(card.transform, "Amount", "", new Vector2(0f, -80f), new Vector2(560f, 80f), 64f, HudPalette.Ink);
        // Sits exactly where the plain amount is, with the same size and colour. Only one of the
        // two may hold a text for a prize, or they would print over each other.
        var bagText = UiParts.Label(card.transform, "MoneyBagAmount", "", new Vector2(0f, -80f), new Vector2(560f, 80f), 64f, HudPalette.Ink)
            .gameObject.AddComponent<FortuneMoneyBagText>();
        var collect = Action(card.transform, "Collect", "COLLECT", Free, new Vector2(0f, -190f), null);
        // Hidden separately from the card, so showing the card does not yet offer the button; it
        // takes a second switch.
        collect.gameObject.SetActive(false);
        // A child of the panel, not of the card, so hiding the card does not hide it. At y -310 it
        // sits just below the card, whose lower edge is at -240.
        var collectHand = UiParts.Icon(panel, "CollectHand", "arrow", new Vector2(0f, DiscY - 330f), 80f, HudPalette.Star);
        collectHand.gameObject.AddComponent<BreathScale>(b => b.scale = 1.2f);
        collectHand.gameObject.SetActive(false);
        card.gameObject.SetActive(false);

        // The show of a won character: its only way out is GET.
        var show = UiParts.Shape(panel, "CharacterShow", new Vector2(0f, DiscY), new Vector2(700f, 700f), ImageShape.RoundedRect, Color.white);
        show.cornerRadius = 48f;
        UiParts.Label(show.transform, "Title", "NEW CHARACTER!", new Vector2(0f, 280f), new Vector2(640f, 80f), 56f, HudPalette.Ink);
        // The three burst effects do not start by themselves: they are handed to the skin
        // animator, which has to play them. Each gives off its particles at once at time 0.
        var radial = ShowEffect(show.transform, "Radial", new Vector2(0f, 50f), HudIcons.Star, HudPalette.Star, e =>
        {
            e.bursts.Add(new ParticleBurst(0f, 16));
            e.startSpeed = 900f;
            e.drag = 2.5f;
            e.startLifetime = 1.4f;
            e.startSize = 48f;
        });
        var firework = ShowEffect(show.transform, "Firework", new Vector2(0f, 120f), "", new Color(1f, 0.45f, 0.5f), e =>
        {
            e.bursts.Add(new ParticleBurst(0f, 24));
            e.startSpeed = 700f;
            e.drag = 2f;
            e.gravityModifier = 30f;
            e.startLifetime = 1.6f;
            e.startSize = 18f;
        });
        var poff = ShowEffect(show.transform, "Poff", new Vector2(0f, 50f), "", new Color(1f, 1f, 1f, 0.85f), e =>
        {
            e.bursts.Add(new ParticleBurst(0f, 14));
            e.startSpeed = 600f;
            e.drag = 5f;
            e.startLifetime = 0.7f;
            e.startSize = 70f;
        });
        // The character hangs in a holder of its own so that the breathing scale moves only the
        // figure and not the card around it.
        var breath = UiParts.Rect(show.transform, "CharacterHolder", new Vector2(0f, 50f), new Vector2(300f, 300f));
        var breathing = breath.gameObject.AddComponent<BreathScaleMultiplied>(b => b.scale = 1.06f);
        // Starts disabled and is handed to the skin animator, so the figure stands still until it
        // is enabled.
        breathing.enabled = false;
        var person = UiParts.Icon(breath.transform, "Character", "person", Vector2.Zero, 300f, HudPalette.Button);
        // Confetti falls over the whole card while the show waits for GET.
        var confetti = ShowEffect(show.transform, "Confetti", new Vector2(0f, 330f), "", Color.white, e => e.maxParticles = 0);
        // The confetti parent emits nothing, as its limit is 0 particles; it only groups the three
        // coloured emitters, which are children because one emitter has one colour.
        var fire = new List<ParticleSystem>();
        // The loop variable is called name0 because the method declares a local called name
        // further down, and C# does not allow both in overlapping scopes.
        foreach (var (name0, colour) in new[] { ("ConfettiGold", HudPalette.Star), ("ConfettiBlue", HudPalette.Gem), ("ConfettiRed", Warn) })
        {
            fire.Add(ShowEffect(confetti.transform, name0, Vector2.Zero, "", colour, e =>
            {
                // Replaces the one-shot defaults of ShowEffect with a steady fall. Ten particles a
                // second living 2.4 seconds make about 24 in the air for each colour, below the
                // limit of 40; a higher rate or longer life needs a higher limit.
                e.playOnAwake = true;
                e.looping = true;
                e.emissionRate = 10f;
                e.maxParticles = 40;
                e.shapeRadius = 320f;
                e.startSpeed = 60f;
                e.gravityModifier = 25f;
                e.startLifetime = 2.4f;
                e.startSize = 20f;
            }));
        }
        var name = UiParts.Label(show.transform, "Name", "", new Vector2(0f, -150f), new Vector2(640f, 70f), 50f, HudPalette.Ink);
        var get = Action(show.transform, "Get", "GET", Free, new Vector2(0f, -260f), null);
        // Has its own switch besides the show's, so the card can be open for a while before the
        // player can leave it.
        get.gameObject.SetActive(false);
        show.gameObject.SetActive(false);

        var flight = BuildFlight();

        var wheel = holder.AddComponent<WheelOfFortune>(w =>
        {
            w.gemCostToSpin = GemCostToSpin;
            w.wheelTurnTransform = disc;
            w.wheelParent = frame;
            w.fortuneImage = rim;
            w.normalColor = Rim;
            w.blurColor = new Color(0.32f, 0.36f, 0.6f);
            w.SpinButton = spin;
            w.SpinButtonGem = spinGem;
            w.gemShortageObject = shortage.gameObject;
            w.SpinHand = hand.gameObject;
            // Handed over after the last Keep call, with the list complete.
            w._openObjects = objects;
            w.slices = slices;
            w.slotLabels = labels;
            // 330 * 0.66 = 217.8 units from the centre, about two thirds of the way out, where a
            // wedge is wide enough for the icon and amount.
            w.slotLabelRadius = DiscRadius * 0.66f;
        });
        var skin = holder.AddComponent<WheelSkinAnimator>(s =>
        {
            s.wheelOfFortuneRewarder = wheel;
            s.char_bg = show.gameObject;
            s.characterImage = person;
            s.characterName = name;
            s.charGetButton = get.gameObject;
            s.charScaleMultiplied = breathing;
            s.radialParticle = radial;
            s.fireworkParticle = firework;
            s.confettiParticle = confetti;
            s.fireParticles = fire;
            s.poff = poff;
        });
        WheelOfFortuneRewarderBase Rewarder(WheelOfFortuneRewarderBase r)
        {
            // Gives a rewarder everything the two variants have in common. Since both write to the
            // same card, texts and Collect button, a new shared part belongs here and not in one
            // of the AddComponent callbacks.
            r.wheelOfFortune = wheel;
            r.rewardPanel = card.gameObject;
            r.rewardIcon = prizeIcon;
            r.rewardText = prizeText;
            r.rewardTitle = title;
            r.moneyBagText = bagText;
            r.particles = flight.bursts;
            r.particlePathDict = flight.paths;
            r.collectButton = collect;
            r.collectButtonHand = collectHand.gameObject;
            r.skinAnimator = skin;
            r.flightStart = prizeIcon.transform;
            return r;
        }
        var baseWheel = Rewarder(holder.AddComponent<WheelOfFortuneRewarder>(r =>
        {
            r.rewardDatas = BaseRewards();
            r.rewardTypesListData = BaseSequence();
        }));
        var bWheel = Rewarder(holder.AddComponent<WheelOfFortuneRewarderB>(r =>
        {
            r.rewardDatas = BRewards();
            r.rewardTypesListData = BSequence();
            r.rewardTypesListDataC = CSequence();
        }));
        // Both rewarders sit on the holder and use the same card, so only the base one starts
        // enabled. The dictionary below lets the wheel reach either by its type.
        bWheel.enabled = false;
        wheel.fortuneRewarders[WheelOfFortune.FortuneRewardType.Base] = baseWheel;
        wheel.fortuneRewarders[WheelOfFortune.FortuneRewardType.B] = bWheel;
        // Each wheel's money values, written as the page opens; the other wheel's shower stays off.
        void Shower<T>(string name, bool hideIfUpdated, params RewardType[] bags) where T : RwWheelShower, new()
        {
            // Placed under the frame, so the values object is active only while the wheel itself
            // is shown.
            var values = new SceneObject(name, frame);
            values.AddComponent<WheelDisableBehaviour>(b => b.applyIfUpdated = hideIfUpdated);
            values.AddComponent<T>(sh =>
            {
                // Maps each money prize to the label of its slot. SlotOf must give an index from 0
                // to 7, as slotTexts has eight entries. Only money bags are listed; the gem,
                // ticket and character prizes have no entry here.
                foreach (var bag in bags) sh.rewardTypeTexts[bag] = slotTexts[WheelOfFortune.SlotOf(bag)];
            });
        }
        Shower<RwWheelAShower>("FirstWheelValues", true, RewardType.Money_Bag_0_1, RewardType.Money_Bag_1, RewardType.Money_Bag_0_16, RewardType.Money_Bag_0_25);
        Shower<RwWheelBShower>("SecondWheelValues", false, RewardType.Money_Bag_0_2, RewardType.Money_Bag_3, RewardType.Money_Bag_12, RewardType.MoneyBag_035);
        holder.AddComponent<WheelSlotLabels>(l =>
        {
            l.wheel = wheel;
            l.icons = slotIcons;
            l.texts = slotTexts;
        });
        // Both spin buttons call the same method without an argument, so the choice between a free
        // and a paid spin is made inside the wheel and not by the listener.
        spin.onClick.AddPersistentListener(wheel.ActivateFortune);
        spinGem.onClick.AddPersistentListener(wheel.ActivateFortune);
        collect.onClick.AddPersistentListener(wheel.CollectReward);
        get.onClick.AddPersistentListener(skin.CharGetButtonClicked);
        // These two would stick out from behind the character show. Its card reaches up to 20 +
        // 350 = 370, while the pointer, centred there, rises to 418, and the rim is 10 units wider
        // than the card.
        skin.closeObjects.Add(frame.gameObject);
        skin.closeObjects.Add(pointer.gameObject);
        // Comes last because everything above is built active; the page then stays closed until
        // the wheel opens these objects.
        foreach (var o in objects) o.SetActive(false);
        return new Page(wheel, skin, objects);
    }

    // One effect of the character show, drawn on its card, simulated in the card's units.
    private static ParticleSystem ShowEffect(Transform parent, string name, Vector2 position, string icon, Color colour, Action<ParticleSystem> setup)
    {
        // A rect of no size: it only marks the point the particles start from.
        var rect = UiParts.Rect(parent, name, position, Vector2.Zero);
        var effect = rect.gameObject.AddComponent<ParticleSystem>(e =>
        {
            e.playOnAwake = false;
            e.looping = false;
            e.simulationSpace = ParticleSimulationSpace.Local;
            e.emissionRate = 0f;
            e.duration = 1f;
            e.shapeRadius = 10f;
            // Runs after the defaults, so a caller names only what differs and can override any of
            // them, as the confetti does with looping and the emission rate.
            setup(e);
        });
        rect.gameObject.AddComponent<UiParticles>(g =>
        {
            g.icon = icon;
            g.color = colour;
        });
        return effect;
    }

    /// <summary>The collect flight's bursts and paths, one of each per prize type.</summary>
    internal sealed record Flight(Dictionary<ParticleType, ParticleSystem> bursts, Dictionary<ParticleType, Spline> paths);

    /// <summary>Canvas units in one unit of a flight path.</summary>
    internal const float PathUnit = 100f;

    /// <summary>Where a prize's burst starts, on the reference canvas from its centre: the prize card's icon.</summary>
    internal static readonly Vector2 BurstAt = new(0f, 20f);

    // The collect flight draws over the HUD and its counters, on a canvas of its own that keeps its height, so
    // the paths' holder stretches sideways with the window's shape.
    private static Flight BuildFlight()
    {
        var canvas = UiBuild.Canvas("WheelFlightCanvas", sortingOrder: 3);
        canvas.matchWidthOrHeight = 1f;
        var holder = UiParts.Rect(canvas.transform, "ParticlePaths", Vector2.Zero, Vector2.Zero);
        // The ratio of the reference canvas, at which the paths were laid out; the scaler needs it
        // as the shape that calls for no stretching.
        holder.gameObject.AddComponent<PathScaler>(p => p.defaultWidthHeightRatio = Canvas.DefaultReferenceResolution.X / Canvas.DefaultReferenceResolution.Y);
        var bursts = new Dictionary<ParticleType, ParticleSystem>();
        var paths = new Dictionary<ParticleType, Spline>();
        void Add(ParticleType type, string icon, Color colour, int count, float size, Vector2 counterAt, float bend)
        {
            var burst = UiParts.Rect(canvas.transform, type + "Burst", BurstAt, Vector2.Zero);
            var effect = burst.gameObject.AddComponent<ParticleSystem>(p =>
            {
                p.playOnAwake = false;
                p.looping = false;
                p.simulationSpace = ParticleSimulationSpace.Local;
                p.emissionRate = 0f;
                // Equal to the size of the single burst, so the whole heap fits and nothing can be
                // added to it while it waits.
                p.maxParticles = count;
                p.bursts.Add(new ParticleBurst(0f, count));
                p.shape = ParticleShape.Sphere;
                // A heap on the card's icon that leaves its title and amount readable.
                p.shapeRadius = 30f;
                p.startSpeed = 200f;
                p.drag = 4f;
                p.startSize = size;
                // The burst waits on the card until Collect flies it.
                p.startLifetime = 3600f;
                p.duration = 1f;
            });
            burst.gameObject.AddComponent<UiParticles>(g =>
            {
                g.icon = icon;
                g.color = colour;
            });
            bursts[type] = effect;

            // Both ends are turned from canvas units into path units here, and the path's scale of
            // 100 turns them back. The start (0, 20) becomes (0, 0.2) and lands on (0, 20) again.
            // Change PathUnit in one place only, or the ends miss the card and the counter.
            var end = HudCanvas.CounterIconAtReference(counterAt) / PathUnit;
            var start = BurstAt / PathUnit;
            var path = new SceneObject(type + "Path", holder.transform);
            path.transform.localScale = new Vector3(PathUnit, PathUnit, 1f);
            var spline = path.AddComponent<Spline>();
            // Pushing the midpoint sideways turns a straight line into an arc. With a start of (0,
            // 0.2), an end of (4, 8) and a bend of 1.6, the middle moves from (2, 4.1) to (3.6,
            // 4.1), which is 160 canvas units to the right; a negative bend goes left.
            var middle = Vector2.Lerp(start, end, 0.5f) + new Vector2(bend, 0f);
            spline.SetPoints(new[] { new Vector3(start, 0f), new Vector3(middle, 0f), new Vector3(end, 0f) });
            paths[type] = spline;
        }
        // One entry for each particle type the prize lists use. A prize with another type needs
        // its own call here, otherwise both dictionaries lack its key.
        Add(ParticleType.Money, HudIcons.Money, HudPalette.Money, 20, 64f, HudCanvas.MoneyCounterAt, 1.6f);
        Add(ParticleType.Ticket, HudIcons.Ticket, HudPalette.Ticket, 12, 64f, HudCanvas.TicketCounterAt, -1.6f);
        Add(ParticleType.Diamond, HudIcons.Gem, HudPalette.Gem, 12, 60f, HudCanvas.GemCounterAt, 1.6f);
        return new Flight(bursts, paths);
    }

    // A wide button with its text, and a currency pictogram after it when given.
    private static Button Action(Transform parent, string name, string text, Color face, Vector2 position, string? icon)
    {
        var image = UiParts.Shape(parent, name, position, new Vector2(440f, 130f), ImageShape.RoundedRect, face);
        image.cornerRadius = 40f;
        var button = image.gameObject.AddComponent<Button>();
        image.gameObject.AddComponent<ButtonSound>();
        // Moves the text left to make room for the pictogram at x 130; without one the text stays
        // centred.
        var labelX = icon is null ? 0f : -30f;
        UiParts.Label(image.transform, "Text", text, new Vector2(labelX, 0f), new Vector2(320f, 110f), 52f, Color.white).raycastTarget = false;
        if (icon is not null) UiParts.Icon(image.transform, "Icon", icon, new Vector2(130f, 0f), 70f, Color.white);
        return button;
    }

    /// <summary>
    /// Money bags leave the value at 0, so their amount has to come from elsewhere, while gems and
    /// tickets state theirs. The particle type is required, so the character prize names one as
    /// well. The skin is filled in on every prize, though only the Skin type is about a character.
    /// </summary>
    private static WheelOfFortuneRewarderBase.RewardData Prize(RewardType type, ParticleType particle, int value = 0) =>
        new() { name = type.ToString(), rewardType = type, particleType = particle, rewardValue = value, skinType = SkinLoader.SkinNames.CyberwardenSkin };

    /// <summary>
    /// Both wheels keep the same layout: money at positions 0, 1, 4 and 6, gems at 2, the character
    /// at 3 and tickets at 5 and 7. Each call makes a new list, so changing one result does not
    /// touch another.
    /// </summary>
    internal static List<WheelOfFortuneRewarderBase.RewardData> BaseRewards() => new()
    {
        Prize(RewardType.Money_Bag_0_1, ParticleType.Money),
        Prize(RewardType.Money_Bag_1, ParticleType.Money),
        Prize(RewardType.Diamond3, ParticleType.Diamond, 3),
        Prize(RewardType.Skin, ParticleType.Money),
        Prize(RewardType.Money_Bag_0_16, ParticleType.Money),
        Prize(RewardType.Ticket3, ParticleType.Ticket, 3),
        Prize(RewardType.Money_Bag_0_25, ParticleType.Money),
        Prize(RewardType.Ticket5_A, ParticleType.Ticket, 5),
    };

    /// <summary>
    /// The tickets are the other way round from the first wheel: five at position 5 and three at
    /// position 7. They have reward types of their own, so the types of one wheel cannot simply be
    /// used on the other.
    /// </summary>
    internal static List<WheelOfFortuneRewarderBase.RewardData> BRewards() => new()
    {
        Prize(RewardType.Money_Bag_0_2, ParticleType.Money),
        Prize(RewardType.Money_Bag_3, ParticleType.Money),
        Prize(RewardType.Diamond3, ParticleType.Diamond, 3),
        Prize(RewardType.Skin, ParticleType.Money),
        Prize(RewardType.Money_Bag_12, ParticleType.Money),
        Prize(RewardType.Ticket5_B, ParticleType.Ticket, 5),
        Prize(RewardType.MoneyBag_035, ParticleType.Money),
        Prize(RewardType.Ticket_3_B, ParticleType.Ticket, 3),
    };

    // The character comes at the fifth spin of a life on every list; each position's token is the list's
    // letters and the position.
    private static List<WheelOfFortuneRewarderBase.RewardListData> Sequence(string prefix, params RewardType[] types) =>
        types.Select((t, i) => new WheelOfFortuneRewarderBase.RewardListData(t, prefix + (i + 1).ToString("D4", System.Globalization.CultureInfo.InvariantCulture))).ToList();

    /// <summary>
    /// Ten spins that use each of the wheel's eight prizes, with gems and three tickets twice. The
    /// tokens run from wa0001 to wa0010, the character's being wa0005. They follow the position, so
    /// inserting an entry renumbers all those after it.
    /// </summary>
    internal static List<WheelOfFortuneRewarderBase.RewardListData> BaseSequence() => Sequence("wa",
        RewardType.Money_Bag_1, RewardType.Ticket3, RewardType.Diamond3, RewardType.Money_Bag_0_25, RewardType.Skin,
        RewardType.Ticket5_A, RewardType.Money_Bag_0_16, RewardType.Diamond3, RewardType.Money_Bag_0_1, RewardType.Ticket3);

    /// <summary>
    /// Nine spins, each of the second wheel's prizes once and gems twice. Only types from BRewards
    /// belong here, which is why the tickets are the _B ones.
    /// </summary>
    internal static List<WheelOfFortuneRewarderBase.RewardListData> BSequence() => Sequence("wb",
        RewardType.Money_Bag_3, RewardType.Ticket_3_B, RewardType.Diamond3, RewardType.MoneyBag_035, RewardType.Skin,
        RewardType.Ticket5_B, RewardType.Money_Bag_0_2, RewardType.Diamond3, RewardType.Money_Bag_12);

    /// <summary>
    /// Another order of the same prizes for the same rewarder, which holds it next to BSequence. It
    /// opens with the Money_Bag_12 that BSequence keeps for its end, and its own prefix keeps the
    /// tokens of the two lists apart.
    /// </summary>
    internal static List<WheelOfFortuneRewarderBase.RewardListData> CSequence() => Sequence("wc",
        RewardType.Money_Bag_12, RewardType.Ticket_3_B, RewardType.Money_Bag_3, RewardType.Diamond3, RewardType.Skin,
        RewardType.Ticket5_B, RewardType.MoneyBag_035, RewardType.Money_Bag_0_2, RewardType.Diamond3);
}
