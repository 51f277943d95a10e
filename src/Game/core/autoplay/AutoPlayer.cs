using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A player that plays by input alone, for long unattended runs: it reads the mission panel's goal and the
/// stations on the stage, and answers them with the stick (a held pointer dragged the way to go), by
/// standing in the stations' areas, and by tapping the HUD's buttons. While money is short it works the
/// stage's loop (prisoners from the car to a desk, clothes to the desk's shelf, booked prisoners to the
/// jail, the money piles). It uses no ads, tickets or developer aids. <see cref="Outcome"/> says how far it
/// got: "door" once a stage door is bought, else "stuck &lt;mission&gt;" when a mission outlasts
/// <see cref="StuckSeconds"/>.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    public static AutoPlayer? instance;

    /// <summary>A mission that takes longer than this (game seconds) means the autoplay is stuck.</summary>
    public float StuckSeconds = 20f * 60f;

    /// <summary>Where the stick's base goes down (screen units, y up): the lower middle of the view, clear of the HUD.</summary>
    public Vector2 StickBase => new(Screen.width * 0.5f, Screen.height * 0.2f);

    /// <summary>Also log each change of what the autoplay walks to, a status line each half minute and taken presses.</summary>
    public bool LogJobs;

    /// <summary>One line per event (mission reached, circle bought, stuck), with the game time and the money.</summary>
    public Action<string>? Logged;

    /// <summary>"door", "stuck &lt;mission&gt;", or empty while the run goes on.</summary>
    public string Outcome { get; private set; } = "";

    /// <summary>
    /// Play on past a stage door: the map's button back to the game is tapped and the next stage played, and
    /// the run ends as "restart" at mission 10 of the game after a finished one. Otherwise the first door ends it.
    /// </summary>
    public bool WholeGame;

    /// <summary>The save keys of the circles bought since this autoplay started or the game last restarted.</summary>
    public IReadOnlyList<string> BoughtThisGame => boughtThisGame;

    /// <summary>The game minutes of each stage finished in this run, from its first mission to its door.</summary>
    public readonly List<(int stage, float minutes)> StageMinutes = new();

    /// <summary>The game seconds each mission took, by mission id, in the order reached.</summary>
    public readonly List<(int mission, float seconds, float waitingForMoney)> MissionTimes = new();

    // How close the avatar must come to a spot to count as standing in it.
    private const float Arrival = 0.35f;
    private const float Replan = 0.25f;

    private readonly List<Vector3> path = new();
    private Job? job;
    private float planTimer;
    private float dwell;
    private bool stickHeld;
    private float statusTimer;
    private float progressTimer;
    private Vector3 progressFrom;
    private int stalls;
    private float sideStep;
    private float pressedFor;
    private Joystick? stickControl;
    private Button? pendingTap;
    private int tapFrames;
    private Transform? takenBy;
    private float gameSeconds;
    private int mission = -1;
    private float missionStart;
    private float waitingForMoney;
    private float tapCooldown;
    private float buttonScanTimer;
    private float blockedFor;
    private readonly HashSet<string> owned = new();
    private readonly List<string> boughtThisGame = new();
    private float stageStart;
    private int finishedGames = -1;
    private bool restarted;
    private bool stoodInCentre;

    // A place to walk into: the middle of a station's area (its trigger), the area's half size on the
    // ground, and how long to stand there.
    private sealed record Job(string Name, Vector3 Spot, float Dwell, bool Money = false)
    {
        public Vector2 Half { get; init; }

        public static Job At(string name, Component station, float dwell)
        {
            var (spot, half) = Area(station);
            return new Job(name, spot, dwell) { Half = half };
        }

        /// <summary>The avatar stands well inside the area, or on its middle when it has none.</summary>
        public bool Reached(Vector3 at)
        {
            var d = at - Spot;
            if (Half.X > 0.3f && Half.Y > 0.3f)
                return MathF.Abs(d.X) < Half.X - 0.2f && MathF.Abs(d.Z) < Half.Y - 0.2f;
            return new Vector2(d.X, d.Z).Length() < Arrival;
        }
    }

    public static ScriptedInputSource Input => GameApp.Current.Input.Scripted;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A stick left held would swallow the next player's presses.
        LiftStick();
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        gameSeconds += dt;
        tapCooldown -= dt;
        buttonScanTimer -= dt;
        if (Outcome.Length > 0) return;
        NoticeRestart();
        if (tapFrames > 0)
        {
            tapFrames--;
            return;
        }
        var player = PlayerController.Instance;
        if (WholeGame && OnMap()) return;
        if (!Exists(player) || !Exists(MissionSystem.instance))
        {
            LiftStick();
            return;
        }
        TrackMissions();
        if (Outcome.Length > 0) return;
        statusTimer += dt;
        if (LogJobs && statusTimer >= 30f)
        {
            statusTimer = 0f;
            Write("status: can move " + player!.canMove + ", walking to " + (job?.Name ?? "nothing") + ", at " +
                  player.transform.position.ToString("0.0", CultureInfo.InvariantCulture) + ", stalls " + stalls);
        }
        if (AnswerPanels()) return;
        if (!player!.canMove)
        {
            LiftStick();
            blockedFor += dt;
            return;
        }
        blockedFor = 0f;

        if (dwell > 0f)
        {
            dwell -= dt;
            LiftStick();
            if (HandOverOver(player, dt)) dwell = 0f;
            return;
        }
        planTimer -= dt;
        if (job is null || planTimer <= 0f)
        {
            planTimer = Replan;
            var next = CloserAfterIdleStay(Choose(player));
            if (next is not null && (job is null || next.Name != job.Name || Vector3.Distance(next.Spot, job.Spot) > 0.5f))
            {
                job = next;
                path.Clear();
                if (LogJobs) Write("job " + next.Name + " at " + next.Spot.ToString(null, CultureInfo.InvariantCulture));
            }
        }
        if (job is null)
        {
            LiftStick();
            return;
        }
        if (job.Money) waitingForMoney += dt;
        Steer(player, job);
    }

    // ---- missions and the log ----

    private void TrackMissions()
    {
        var missions = MissionSystem.instance!;
        var id = missions.currentMissionID;
        if (id != mission)
        {
            EndMissionTiming();
            mission = id;
            missionStart = gameSeconds;
            waitingForMoney = 0f;
            Write("mission " + id.ToString(CultureInfo.InvariantCulture) + " " + (missions.currentMissionProp?.missionText ?? ""));
        }
        // A bought circle leaves the active list at once; the last one bought is remembered.
        if (Ownership.lastBoughtOwnership is { } bought && Exists(bought) && bought.Owned && owned.Add(bought.gameObject.name))
        {
            PurchaseSeen(string.IsNullOrEmpty(bought.ParentName) ? bought.gameObject.name : bought.ParentName);
            if (bought._Type == Ownership.Type.StageDoor) DoorBought();
        }
        LogSavedPurchases();
        WriteJourneySnapshots(id, PlayerMoney.instance is { } wallet && Exists(wallet) ? wallet.currency : 0);
        if (restarted && id >= 10) Finish("restart");
        if (gameSeconds - missionStart > StuckSeconds) Finish("stuck " + id.ToString(CultureInfo.InvariantCulture));
    }

    private void DoorBought()
    {
        StageMinutes.Add((Playerstats.CurrentStageIndex + 1, (gameSeconds - stageStart) / 60f));
        stageStart = gameSeconds;
        if (!WholeGame) Finish("door");
    }

    // The level map between two stages: its button back to the game is tapped once the map has shown itself.
    private bool OnMap()
    {
        if (IslandGroupManager.instance is not { } map || !Exists(map) || !map.gameObject.activeInHierarchy) return false;
        LiftStick();
        stageStart = gameSeconds;
        if (tapCooldown <= 0f && map.passToGameButton is { } button && Exists(button) && button.activeInHierarchy && Tap(button.GetComponent<Button>()))
            Write("map: back to the game");
        return true;
    }

    private void Finish(string outcome)
    {
        LiftStick();
        EndMissionTiming();
        Outcome = outcome;
        Write(outcome);
    }

    private void Write(string what)
    {
        var money = PlayerMoney.instance is { } m && Exists(m) ? m.currency : 0;
        Logged?.Invoke(string.Format(CultureInfo.InvariantCulture, "{0,8:0.0}s money {1,6} {2} {3}", gameSeconds, money, JourneyColumns(), what));
    }

    // ---- the HUD ----

    // Taps whatever panel holds the game: the promotion's claim, the daily pointer and the quest panel, an
    // upgrade the mission asks for. True while a panel is being answered.
    private bool AnswerPanels()
    {
        if (pendingTap is { } next) return Tap(next);
        if (tapCooldown > 0f) return false;
        if (PromotionPanel.instance is { } promotion && Exists(promotion) && promotion.gameObject.activeInHierarchy)
            return Tap(promotion.normalButton);
        if (DailyQuests.instance is { } quests && Exists(quests))
        {
            if (Exists(quests.panel) && quests.panel!.activeInHierarchy) return Tap(CloseButtonOf(quests.panel));
            if (Exists(quests.DailyTutorial) && quests.DailyTutorial!.activeInHierarchy) return Tap(quests.DailyButtonBg?.GetComponent<Button>());
        }
        var wallet = PlayerMoney.instance is { } m && Exists(m) ? m.currency : 0;
        if (UIManager.instance?.upgradePanel is { } panel && Exists(panel) && panel.gameObject.activeInHierarchy && WantedUpgrade(wallet) is { } type)
        {
            var upgrades = UpgradeManager.instance!;
            var row = upgrades.butonList.Find(b => b._type == (int)type);
            // The pages lie on top of each other: the row's page is brought to the front by its tab first.
            var page = row is null ? -1 : upgrades.panels.FindIndex(p => Exists(p) && row.transform.IsChildOf(p.transform));
            if (page >= 0 && panel.panelIndex != page && page < upgrades.panelTabScalers.Count)
                return Tap(upgrades.panelTabScalers[page].GetComponent<Button>());
            if (row?.upgradeButton is { interactable: true } button && button.gameObject.activeInHierarchy) return Tap(button);
        }
        // The open offers and panels are looked for four times a second, in one pass over the buttons.
        if (buttonScanTimer > 0f) return false;
        buttonScanTimer = Replan;
        var buttons = EngineObject.FindObjectsByType<Button>();
        // Offers of ads and tickets are turned down: the autoplay plays without them.
        if (ActiveButtonNamed(buttons, "Decline") is { } decline) return Tap(decline);
        // A character a new stage brings is claimed from its reward pop-up.
        if (ActiveButtonNamed(buttons, "Claim") is { } claim) return Tap(claim);
        // A window that takes the stick's presses (a reward claimed, its window left open) is closed by its own close button.
        if (takenBy is { } window && WindowClose(window) is { } shut)
        {
            takenBy = null;
            return Tap(shut);
        }
        // Any other panel that holds the avatar is closed once it has been up a moment, and so is the character
        // panel a claimed character opens.
        // An upgrade panel opened for an upgrade the mission asks for, and affordable, stays open for its row.
        var wanted = WantedUpgrade(wallet) is { } asked && UpgradeAffordable(asked, wallet);
        if (blockedFor > 1.5f || CharacterManager.panelOpened ||
            (!wanted && UIManager.instance?.upgradePanel is { } open && Exists(open) && open.gameObject.activeInHierarchy))
            return Tap(ActiveButtonNamed(buttons, "Close"));
        return false;
    }

    private static Button? ActiveButtonNamed(List<Button> buttons, string name)
    {
        foreach (var button in buttons)
            if (button.gameObject.name == name && button.gameObject.activeInHierarchy && button.IsInteractable()) return button;
        return null;
    }

    // The nearest close button above what took the press: the window's own.
    private static Button? WindowClose(Transform taken)
    {
        for (var t = taken; t is not null; t = t.parent)
            foreach (var button in t.gameObject.GetComponentsInChildren<Button>())
                if (button.gameObject.name == "Close" && button.gameObject.activeInHierarchy && button.IsInteractable()) return button;
        return null;
    }

    private static Button? CloseButtonOf(SceneObject panel)
    {
        foreach (var button in panel.GetComponentsInChildren<Button>())
            if (button.gameObject.name.Contains("Close", StringComparison.OrdinalIgnoreCase)) return button;
        return null;
    }

    private bool Tap(Button? button)
    {
        if (button is null || !Exists(button) || !button.gameObject.activeInHierarchy) return false;
        var graphic = button.GetComponent<Graphic>();
        if (graphic is null) return false;
        // A held stick is lifted a frame before the tap, so the tap is a press of its own.
        if (stickHeld)
        {
            LiftStick();
            pendingTap = button;
            return true;
        }
        pendingTap = null;
        if (LogJobs) Write("tap " + button.gameObject.name);
        Input.Tap(graphic.screenRect.center);
        tapCooldown = 0.5f;
        // The tap's release reaches the buttons a frame after its press: the pointer stays on the button till then.
        tapFrames = 2;
        return true;
    }

    // ---- what to do next ----

    private Job? Choose(PlayerController player)
    {
        var missions = MissionSystem.instance!;
        var current = missions.missionActive ? missions.currentMissionProp : null;
        var money = PlayerMoney.instance is { } m && Exists(m) ? m.currency : 0;

        // A new game starts before the very first pile: the arrow leads onto it.
        if (VeryFirstTutorial.instance is { veryFirstTutorialFinished: false } first0 && Exists(first0.moneyStorage) &&
            first0.moneyStorage!.gameObject.activeInHierarchy)
            return Job.At("very first pile", first0.moneyStorage, 1.5f);
        if (current is { missionType: Mission.MissionTypes.Buy } && MissionCircle(current) is { } circle && circle.NeededMoney <= money)
            return StepOffAStillCircle(player, Job.At("buy " + circle.gameObject.name, circle, 0.2f), money);
        if (WantedUpgrade(money) is { } upgrade && UpgradeAffordable(upgrade, money) && EngineObject.FindFirstObjectByType<UpgradeCentre>() is { } centre)
            return OutOfTheCentre(player, centre) ?? Job.At("upgrade", centre, 1.5f);
        if (current is { missionType: Mission.MissionTypes.CollectMoney, targetMoneyStorage: { } pile } && Exists(pile))
        {
            if (Bills(pile) > 0) return Job.At("collect mission pile", pile, 1.5f);
            // An empty pile of a service area fills from the area's own jobs (not a neighbouring yard's): the open one
            // nearest the avatar, else the open job nearest the pile.
            if ((AreaOpenJob(pile, player.transform.position) ?? NearestOpenJob(pile.transform.position, 8f)) is { } own) return Job.At("job", own, 2f);
        }
        // The first buy opens the chain: a new player walks onto the first circle (later, an optional circle
        // is no mission's and is left alone).
        if (!missions.missionActive && missions.currentMissionID == 0 && FirstOpenCircle(money) is { } first)
            return Job.At("buy " + first.gameObject.name, first, 0.2f);

        if (GunJob(player, current) is { } gun) return gun;
        if (CoffeeJob(player, current) is { } coffee) return coffee;
        if (DistrictJob(player, current) is { } district) return district;
        if (PrisonJob(player, current) is { } prison) return prison;

        // A mission that asks for clothes fetches them even while the shelf is full.
        if (current is { missionType: Mission.MissionTypes.CollectItem, take: true, collectType: Storage.InputType.Cloth or Storage.InputType.WesternCloth } &&
            player.playerStorage is { is_StorageMax: false } && ClothWarehouse() is { } clothes)
            return Job.At("warehouse", clothes, 2.5f);

        var work = Work(player);
        if (work is null)
            return ArrowWay.instance is { } way && Exists(way) && Exists(way.currentPoint) ? new Job("arrow", way.currentPoint!.position with { Y = 0f }, 1f) : null;
        var short_ = current is { missionType: Mission.MissionTypes.Buy or Mission.MissionTypes.Upgrade };
        return short_ ? work with { Money = true } : work;
    }

    // The centre opens its panel as the avatar walks in: one still standing in it after the panel closed (a promotion
    // or another pop-up shut it) steps out first, so the next visit opens it again.
    private Job? OutOfTheCentre(PlayerController player, UpgradeCentre centre)
    {
        if (!stoodInCentre || UIManager.instance?.upgradePanel is { } panel && Exists(panel) && panel.gameObject.activeInHierarchy) return null;
        var (spot, half) = Area(centre);
        var at = player.transform.position;
        if (MathF.Abs(at.X - spot.X) >= half.X + 0.4f || MathF.Abs(at.Z - spot.Z) >= half.Y + 0.4f)
        {
            stoodInCentre = false;
            return null;
        }
        return new Job("out of the upgrade centre", spot + new Vector3(0f, 0f, half.Y + 1.2f), 0.2f);
    }

    private static Ownership? MissionCircle(Mission mission)
    {
        if (mission.ownership is { } linked && Exists(linked) && linked.gameObject.activeInHierarchy && !linked.Owned) return linked;
        Ownership? cheapest = null;
        foreach (var circle in Ownership.activeOwnerships)
        {
            if (!Exists(circle) || circle.Owned || circle.isRewarded || !circle.gameObject.activeInHierarchy) continue;
            if (cheapest is null || circle.NeededMoney < cheapest.NeededMoney) cheapest = circle;
        }
        return cheapest;
    }

    private static Ownership? FirstOpenCircle(int money)
    {
        foreach (var circle in Ownership.activeOwnerships)
            if (Exists(circle) && !circle.Owned && !circle.isRewarded && circle.gameObject.activeInHierarchy && circle.NeededMoney <= money) return circle;
        return null;
    }

    // The upgrade the autoplay is after: the one the mission asks for, else one the stage's own loop would buy now.
    private static Upgrade.upgradeTypes? WantedUpgrade(int money)
    {
        if (MissionSystem.instance is { currentMissionProp: { missionType: Mission.MissionTypes.Upgrade } asked }) return asked.upgradeMission.upgradeType;
        if (Exists(Stage2.instance)) return DistrictUpgrade(money);
        if (Exists(Stage3.instance)) return TownUpgrade(MissionSystem.instance?.currentMissionProp, money);
        if (Exists(Stage4.instance)) return PrisonUpgrade(MissionSystem.instance?.currentMissionProp, money);
        if (Playerstats.CurrentStageIndex == 0) return PrecinctUpgrade(money);
        return Exists(Stage5.instance) ? AcademyUpgrade(money) : null;
    }

    private static bool UpgradeAffordable(Upgrade.upgradeTypes type, int money)
    {
        if (UpgradeManager.instance is not { } upgrades || !Exists(upgrades)) return false;
        var upgrade = upgrades.Of(Playerstats.CurrentStageIndex, type);
        return upgrade is not null && !upgrade.IsMax && upgrade.currentPrice <= money;
    }

    // The stage's loop: deliver what is carried, else fetch what a station is short of, else the fullest pile.
    private Job? Work(PlayerController player)
    {
        if (Exists(Stage5.instance)) return AcademyWork(player);
        var line = player.humanLine;
        // The open site takes the marked prisoners; a site that met its target, with no later one open, makes them jail-bound.
        var site = PublicServiceBase.activeInstance is { } active && Exists(active) && active.isActiveAndEnabled ? active : null;
        var waiting = line is null || site is not null ? 0 : CountCarried(line, PublicServiceBase.PublicPrisonerName);
        var people = line is null ? 0 : line.Prisoners.Count - 1 - waiting;
        // Batteries kept for the lights and dishes from the saloon are left out: no desk takes them.
        var items = player.playerStorage is { } stack ? stack.storedCount - SpareBatteries(stack) - Dishes(stack) : 0;
        if (StageWork(player, people, items) is { } own) return own;
        var desks = EngineObject.FindObjectsByType<PoliceDesk>();
        var jail = PrisonerSendArea.instance;

        if (people > 0)
        {
            // Prisoners marked for public service go to the open public-service site first, which takes them all at once.
            if (site is not null && HasCarried(line!, PublicServiceBase.PublicPrisonerName))
                return Job.At("public service", site, 2.5f);
            var carried = LastCarried(line!);
            if (carried == "ReadyPrisoner" && Exists(jail) && Exists(jail!.myStorage)) return Job.At("jail", jail.myStorage!, 2.5f);
            if (carried == "Prisoner" && ThroughTheGate(player, line!) is { } gate) return gate;
            if (Playerstats.CurrentStageIndex == 0 && LeastBusyIntake(player, desks) is { } intake) return Job.At("desk intake", intake, 2.5f);
            foreach (var desk in desks)
                if (Exists(desk.prisonerStorage) && !desk.prisonerStorage!.is_StorageMax) return Job.At("desk intake", desk.prisonerStorage, 2.5f);
        }
        gatePasses = 0;
        if (items > 0)
        {
            foreach (var desk in desks)
                if (Exists(desk.clothStorage) && !desk.clothStorage!.is_StorageMax) return Job.At("shelf", desk.clothStorage, 2.5f);
        }

        var pile = FullestPile();
        if (pile is not null && Bills(pile) >= 6) return Job.At("pile", pile, 1.5f);
        foreach (var desk in desks)
            if (Exists(desk.outputStorage) && desk.outputStorage!.storedCount > 0 && people == 0) return Job.At("desk output", desk.outputStorage, 2.5f);
        // An open job circle (a lab's, a service area's) is worked by standing in it until it fills.
        foreach (var fill in EngineObject.FindObjectsByType<FillJob>())
            if (fill.gameObject.activeInHierarchy && !fill.helperOccupied && !PaysNothing(fill)) return Job.At("job", fill, 2f);
        foreach (var desk in desks)
        {
            if (!Exists(desk.clothStorage) || desk.clothStorage!.storedCount * 2 >= desk.clothStorage.maxCapacity || items > 0) continue;
            if (ClothWarehouse() is { } warehouse) return Job.At("warehouse", warehouse, 2.5f);
        }
        var room = desks.Exists(d => Exists(d.prisonerStorage) && !d.prisonerStorage!.is_StorageMax);
        if (room && PrisonWaitingAreaBase.Instance(Playerstats.CurrentStageIndex) is { } car && Exists(car.myStorage))
            return Job.At("car", car, car.myStorage!.storedCount > 0 ? 2.5f : 1f);
        if (pile is not null && Bills(pile) > 0) return Job.At("pile", pile, 1.5f);
        return null;
    }

    // The open jobs of the area the pile belongs to: the nearest parent of the pile that holds jobs, short of the stage itself.
    private static FillJob? AreaOpenJob(MoneyStorage pile, Vector3 near)
    {
        for (var t = pile.transform.parent; t is not null && t.gameObject.GetComponent<_Stage>() is null; t = t.parent)
        {
            var jobs = t.gameObject.GetComponentsInChildren<FillJob>();
            if (!jobs.Any()) continue;
            FillJob? best = null;
            foreach (var fill in jobs)
            {
                if (!fill.gameObject.activeInHierarchy || fill.helperOccupied || PaysNothing(fill)) continue;
                if (best is null || Vector3.Distance(fill.transform.position, near) < Vector3.Distance(best.transform.position, near)) best = fill;
            }
            return best;
        }
        return null;
    }

    private static FillJob? NearestOpenJob(Vector3 near, float within)
    {
        FillJob? best = null;
        var bestDistance = within;
        foreach (var fill in EngineObject.FindObjectsByType<FillJob>())
        {
            if (!fill.gameObject.activeInHierarchy || fill.helperOccupied || PaysNothing(fill)) continue;
            var distance = Vector3.Distance(fill.transform.position, near);
            if (distance >= bestDistance) continue;
            best = fill;
            bestDistance = distance;
        }
        return best;
    }

    private static bool HasCarried(PlayerHumanLine line, string name) => CountCarried(line, name) > 0;

    private static int CountCarried(PlayerHumanLine line, string name)
    {
        var count = 0;
        for (var i = 1; i < line.Prisoners.Count; i++)
            if (line.Prisoners[i].name == name) count++;
        return count;
    }

    // The last one in the line that is not waiting for a public-service site.
    private static string LastCarried(PlayerHumanLine line)
    {
        for (var i = line.Prisoners.Count - 1; i >= 1; i--)
            if (line.Prisoners[i].name != PublicServiceBase.PublicPrisonerName) return line.Prisoners[i].name;
        return line.Prisoners[line.Prisoners.Count - 1].name;
    }

    private static int Bills(MoneyStorage pile) => Exists(pile.myStorage) ? pile.myStorage!.storedCount : 0;

    private static MoneyStorage? FullestPile()
    {
        MoneyStorage? best = null;
        foreach (var pile in EngineObject.FindObjectsByType<MoneyStorage>())
        {
            if (!pile.gameObject.activeInHierarchy || Bills(pile) == 0) continue;
            if (best is null || Bills(pile) > Bills(best)) best = pile;
        }
        return best;
    }

    /// <summary>
    /// Where to stand to work <paramref name="station"/>: the middle of its trigger on the ground and the
    /// trigger's half size (zero when it has none, and the station's own place is used).
    /// </summary>
    public static (Vector3 spot, Vector2 half) Area(Component station)
    {
        var trigger = TriggerOf(station.gameObject.GetComponents<Collider>()) ?? TriggerOf(station.gameObject.GetComponentsInChildren<Collider>());
        if (trigger is null) return (station.transform.position with { Y = 0f }, Vector2.Zero);
        var b = trigger.bounds;
        return (b.center with { Y = 0f }, new Vector2(b.extents.X, b.extents.Z));
    }

    private static Collider? TriggerOf(IEnumerable<Collider> colliders)
    {
        foreach (var collider in colliders)
            if (collider.isTrigger && collider.enabled) return collider;
        return null;
    }

    // ---- the stick ----

    private void Steer(PlayerController player, Job target)
    {
        var at = player.transform.position with { Y = 0f };
        if (target.Reached(at))
        {
            if (target.Name == "upgrade") stoodInCentre = true;
            LiftStick();
            dwell = target.Dwell;
            job = null;
            handOverJob = target.Name;
            StartHandOver(player, target.Spot);
            return;
        }
        if (path.Count == 0)
        {
            var map = GameApp.Current.Navigation.MapFor(player.gameObject.scene, at);
            // The walk ends at the reachable point nearest the area's middle, then goes straight in.
            if (map is null || !map.CalculatePath(at, target.Spot, path) || path.Count == 0) path.Add(target.Spot);
            else path.Add(target.Spot);
        }
        while (path.Count > 1 && Vector3.Distance(at, path[0] with { Y = 0f }) < Arrival) path.RemoveAt(0);
        var toward = (path[0] with { Y = 0f }) - at;
        if (toward.LengthSquared() < 1e-6f)
        {
            path.RemoveAt(0);
            return;
        }
        var direction = Vector3.Normalize(toward);
        // Pushed off the path or held by a body: find the way again, and side-step a moment when that
        // does not free the avatar.
        progressTimer += Time.deltaTime;
        if (progressTimer >= 1f)
        {
            var moved = Vector3.Distance(at, progressFrom);
            progressFrom = at;
            progressTimer = 0f;
            if (moved < 0.25f)
            {
                path.Clear();
                if (++stalls >= 2) sideStep = 0.5f;
            }
            else stalls = 0;
        }
        if (sideStep > 0f)
        {
            sideStep -= Time.deltaTime;
            direction = (stalls % 2 == 0 ? 1f : -1f) * new Vector3(-direction.Z, 0f, direction.X);
        }
        // The view looks north: up the screen is +z, right is +x.
        var stick = StickBase + new Vector2(direction.X, direction.Z) * (Screen.height * 0.1f);
        if (!stickHeld)
        {
            Input.Press(StickBase);
            stickHeld = true;
            pressedFor = 0f;
            // The base goes down where the press is; the drag starts on the next frame.
            return;
        }
        Input.MoveTo(stick);
        // A press that something else took (a pop-up closing, the screen fading in) never reaches the stick:
        // lift and press again.
        pressedFor += Time.deltaTime;
        if (pressedFor > 0.3f && (!Exists(stickControl) || !stickControl!.IsHeld))
        {
            stickControl = EngineObject.FindFirstObjectByType<Joystick>();
            if (!Exists(stickControl) || !stickControl!.IsHeld)
            {
                takenBy = GameApp.Current.UI.Raycast(StickBase)?.transform;
                if (LogJobs) Write("stick press taken by " + (GameApp.Current.UI.Raycast(StickBase) is { } hit ? hit.gameObject.name + " < " + hit.transform.parent?.name + " < " + hit.transform.parent?.parent?.name : "nothing"));
                LiftStick();
            }
        }
    }

    private void LiftStick()
    {
        if (!stickHeld) return;
        Input.Release();
        stickHeld = false;
    }
}
