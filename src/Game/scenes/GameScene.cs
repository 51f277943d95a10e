using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The game scene (build index 1): the game-wide services (settings, pool, particles, save helpers,
/// attribution, stage money), the sound manager, the stage manager with the player stats and upgrades,
/// the HUD canvas, the player with the camera rig (and the main camera), and the currencies. Stages load
/// into it additively.
/// </summary>
public static class GameScene
{
    /// <summary>Seconds between two prison breaks.</summary>
    public const float PrisonBreakCooldown = 120f;

    public const int BuildIndex = 1;

    public const string Name = "GameScene";

    /// <summary>Extra copies of each flying icon made when the pool starts.</summary>
    public const int PooledIcons = 10;

    /// <summary>Extra puffs of a bought circle made when the pool starts.</summary>
    public const int PooledPofs = 2;

    /// <summary>Extra progress circles made when the pool starts.</summary>
    public const int PooledCircles = 4;

    /// <summary>Registers the scene builder.</summary>
    public static void Register(SceneCatalogue catalogue) => catalogue.AddScene(BuildIndex, Name, Build);

    /// <summary>Builds the scene; the services come first, so the HUD finds them awake.</summary>
    public static void Build(SceneBuildContext context)
    {
        ResetRunStatics();
        var ticks = GameSettingsData.Load();
        new SceneObject("GameSettings").AddComponent<GameSettings>(s =>
        {
            s.takeSpeed = ticks.takeSpeed;
            s.dropSpeed = ticks.dropSpeed;
            s.payingSpeed = ticks.payingSpeed;
            s.payingRate = ticks.payingRate;
        });
        BuildPool(context.catalogue);
        new SceneObject("ParticleManager").AddComponent<ParticleManager>();
        new SceneObject("SaveSystem").AddComponent<SaveSystem>();
        new SceneObject("AddressableUtil").AddComponent<AddressableUtil>();
        new SceneObject("EventManager").AddComponent<EventManager>();
        new SceneObject("StageMoneySaver").AddComponent<StageMoneySaver>();
        new SceneObject("ProgressManager").AddComponent<ProgressManager>();
        BuildRestarter();
        SoundSetup.Build();
        var stageManager = BuildStages();
        var hud = HudCanvas.Build(stageManager, context.catalogue);
        var player = PlayerTemplate.Build(StageTable.All[0].Spawn, hud.manager.joystick);
        var rig = CameraRigTemplate.Build(player.transform);
        var pickup = RidePickupBuilder.Build(hud.manager.MainCanvas!);
        var rain = MoneyRainBuilder.Build(hud.manager.MainCanvas!);
        var bag = MoneyBagBuilder.Build(hud.manager.MainCanvas!);
        new SceneObject("MountedPatrolSpawner").AddComponent<MountedPatrolSpawner>();
        CharacterPanelBuilder.Build(hud.manager.MainCanvas!, rig.cam!, hud);
        DailyQuestsBuilder.Build(hud.manager.MainCanvas!, hud.money.transform, hud.gem.transform, hud.ticket.transform);
        DailyLoginBuilder.Build(hud.manager.MainCanvas!);
        ShopBuilder.Build(hud.manager.MainCanvas!, hud.gem.transform);
        // The ride offer draws over the HUD's buttons.
        CharacterPanelBuilder.PlaceUnderLoadingScreen(hud.manager.MainCanvas!, pickup.skatePanel!.transform);
        CharacterPanelBuilder.PlaceUnderLoadingScreen(hud.manager.MainCanvas!, rain.moneyRainPanel!.transform);
        CharacterPanelBuilder.PlaceUnderLoadingScreen(hud.manager.MainCanvas!, bag.moneyBagPanel!.transform);
        new SceneObject("TweenManager").AddComponent<TweenManager>(t => t.player = player.transform);
        BuildCurrencies(hud);
        BuildProgression(hud, player);
        BuildBannerBackground();
    }

    // The waits of one run of the game scene: a star flight, a pop-up's hold on the mission camera, a helper
    // camera and a promotion waiting for it start clear, so nothing left by a stage finish blocks the next run.
    private static void ResetRunStatics()
    {
        MissionSystem.expTweening = false;
        MissionSystem.missionCameraWait = false;
        Ownership.helperCamWait = false;
        ExpManager.waitForPromote = false;
    }

    // The mission chain with its panel, experience and promotions with the bar, the tutorial's least part
    // and the upgrade panel's pages handed to the stage upgrades.
    private static void BuildProgression(HudCanvas.Counters hud, PlayerController player)
    {
        var m = hud.missions;
        var missions = new SceneObject("MissionSystem").AddComponent<MissionSystem>(s =>
        {
            s.missionCanvas = m.panel;
            s.missionTick = m.tick;
            s.missionImage = m.icon;
            s.missionTM = m.text;
            s.missionProgressBar = m.bar;
            s.missionProgressTM = m.progress;
        });
        m.showMe.onClick.AddPersistentListener(missions.ShowMissionPointClickButton);
        var expObject = new SceneObject("ExpManager");
        var rewards = expObject.AddComponent<ExpRewards>(r => r.rewardList = ExpTables.Rewards());
        expObject.AddComponent<ExpManager>(e =>
        {
            e.playerController = player;
            e.expRewards = rewards;
            e.expProgressionBar = hud.exp.fill;
            e.currentLevelTM = hud.exp.level;
            e.currentLevelInfoTM = hud.exp.info;
            e.expPanel = hud.exp.panel.transform;
        });
        expObject.AddComponent<PromotionLevelEventSender>();
        expObject.AddComponent<ExpAnimator>(a => a.celebratePromotion = true);
        TutorialSetup.Build();
        new SceneObject("PrisonBreak").AddComponent<PrisonBreak>(b => b.cooldown = PrisonBreakCooldown);

        var upgrades = UpgradeManager.instance ?? EngineObject.FindObjectsByType<UpgradeManager>().FirstOrDefault();
        if (upgrades is null) return;
        var u = hud.upgrades;
        upgrades.upgradePanelComponent = u.swiper;
        upgrades.upgradePanel = u.swiper.gameObject;
        upgrades.panels = u.pages;
        upgrades.panelTabScalers = u.tabs;
        upgrades.transparents = u.shades;
        upgrades.butonList = u.rows;
        upgrades.helperUnlockedUpgradeElements = u.helperLocks.helperUnlocked;
        upgrades.helperLockedUpgradeElements = u.helperLocks.helperLocked;
        upgrades.lineHelperUnlockedUpgradeElements = u.helperLocks.lineHelperUnlocked;
        upgrades.lineHelperLockedUpgradeElements = u.helperLocks.lineHelperLocked;
        upgrades.playerStorage = player.playerStorage;
        u.close.onClick.AddPersistentListener(upgrades.CloseUpgradePanel);
        hud.upgradeButton.gameObject.SetActive(false);
        foreach (var (type, name) in new[]
                 {
                     (Upgrade.upgradeTypes.ARRIVALSPEED, "CAR SPEED"), (Upgrade.upgradeTypes.ARRIVALRATE, "CAR SEATS"),
                     (Upgrade.upgradeTypes.ARRIVALMAX, "WAITING ROOM"),
                 })
        {
            upgrades.gameObject.AddComponent<CarUpgradeListener>(l =>
            {
                l.id = (int)type;
                l.upgradeName = name;
            });
        }
        upgrades.gameObject.AddComponent<IncomeUpgradeListener>(l =>
        {
            l.id = (int)Upgrade.upgradeTypes.INCOME;
            l.upgradeName = "INCOME";
        });
        player.gameObject.AddComponent<PlayerUpgradeAnimator>(a =>
        {
            a.upgradePanel = u.swiper;
            a.humanLine = player.humanLine;
            a.clothStorage = player.playerStorage;
            a.upgradeButton = hud.upgradeButton.gameObject;
        });
    }

    // A finished game keeps the gems, tickets, characters, the switches and the consent (the shipped table); never the money.
    private static void BuildRestarter() =>
        new SceneObject("GameRestarter").AddComponent<GameRestarter>(r => RestartKeep.Load().ApplyTo(r));

    // Its own canvas, because it outlives the game scene.
    private static void BuildBannerBackground()
    {
        var canvas = UiBuild.Canvas("BannerCanvas", sortingOrder: 2);
        var strip = UiParts.Shape(canvas.transform, "BannerBackground", Vector2.Zero, new Vector2(0f, 0f), ImageShape.Rect, Color.white, UiParts.Bottom);
        strip.rectTransform.anchorMin = Vector2.Zero;
        strip.rectTransform.anchorMax = new Vector2(1f, 0f);
        strip.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        strip.raycastTarget = false;
        strip.gameObject.SetActive(false);
        canvas.gameObject.AddComponent<BackgroundController>(b => b.backgroundImage = strip.gameObject);
    }

    // The stage manager loads the stage the stats make current; one spawn point per stage.
    private static StageManager BuildStages()
    {
        var spawns = new List<Transform>();
        for (var number = 1; number <= StageTable.Highest; number++)
        {
            var record = StageTable.All.FirstOrDefault(s => s.Number == number) ?? StageTable.All[0];
            var spawn = new SceneObject("Spawn " + number);
            spawn.transform.position = record.Spawn;
            spawns.Add(spawn.transform);
        }
        var stages = new SceneObject("StageManager").AddComponent<StageManager>(m =>
        {
            m.stageCount = StageTable.RoadLength;
            m.spawnPoints.AddRange(spawns);
        });
        var helpers = BuildHelperSystem();
        var upgrades = new SceneObject("UpgradeManager").AddComponent<UpgradeManager>(u => u.helperSystem = helpers);
        new SceneObject("Playerstats").AddComponent<Playerstats>(p =>
        {
            p.stageManager = stages;
            p.upgradeManager = upgrades;
        });
        return stages;
    }

    /// <summary>Where a carrier and a line helper stand for their first upgrade's show-off, on the first stage's walkway.</summary>
    public static readonly Vector3 HelperCapacityShowSpot = new(-1.4f, 0f, 2.4f);

    public static readonly Vector3 HelperLineShowSpot = new(1.4f, 0f, 2.4f);

    // The hired helpers' registry, made before any stage loads, with its show-off spots, its feedback and the
    // listeners of the three helper upgrades.
    private static HelperSystem BuildHelperSystem()
    {
        var obj = new SceneObject("HelperSystem");
        var capacity = new SceneObject("HelperCapacityUpgradePos", obj.transform);
        capacity.transform.position = HelperCapacityShowSpot;
        var line = new SceneObject("HelperLineUpgradePos", obj.transform);
        line.transform.position = HelperLineShowSpot;
        var feedback = obj.AddComponent<UpgradeAnimator>();
        foreach (var (type, name, lineUpgrade) in new[]
                 {
                     (Upgrade.upgradeTypes.HCAPACITY, "HELPER CAPACITY", false),
                     (Upgrade.upgradeTypes.HLINE, "HELPER QUEUE", true),
                     (Upgrade.upgradeTypes.HSPEED, "HELPER SPEED", false),
                 })
        {
            obj.AddComponent<HelperUpgradeListener>(l =>
            {
                l.id = (int)type;
                l.upgradeName = name;
                l.lineUpgrade = lineUpgrade;
            });
        }
        return obj.AddComponent<HelperSystem>(h =>
        {
            h.helperCapacityUpgradePos = capacity.transform;
            h.helperLineUpgradePos = line.transform;
            h.upgradeAnim = feedback;
        });
    }

    private static void BuildPool(SceneCatalogue catalogue)
    {
        var poolObject = new SceneObject("Pool");
        poolObject.transform.position = new Vector3(0f, -50f, 0f);
        foreach (var key in HudTemplates.Addresses) catalogue.Instantiate(key, poolObject.transform);
        catalogue.Instantiate(Ownership.PofKey, poolObject.transform);
        catalogue.Instantiate(ExpAnimator.ConfettiKey, poolObject.transform);
        poolObject.AddComponent<Pool>(pool =>
        {
            pool.poolObjects.Add(new Pool.PoolObject { name = Ownership.PofKey, count = PooledPofs });
            pool.poolObjects.Add(new Pool.PoolObject { name = ExpAnimator.ConfettiKey, count = PooledPofs });
            foreach (var key in HudTemplates.Addresses)
                pool.poolObjects.Add(new Pool.PoolObject { name = key, count = key == UIManager.PCircleKey ? PooledCircles : PooledIcons });
        });
    }

    private static void BuildCurrencies(HudCanvas.Counters hud)
    {
        var currencies = new SceneObject("Currencies");
        currencies.AddComponent<PlayerMoney>(c =>
        {
            c.currencyKey = "Money";
            c.currencyUiUpdater = hud.money;
        });
        currencies.AddComponent<PlayerGem>(c =>
        {
            c.currencyKey = "Gem";
            c.currencyUiUpdater = hud.gem;
        });
        currencies.AddComponent<PlayerTicket>(c =>
        {
            c.currencyKey = "Ticket";
            c.currencyUiUpdater = hud.ticket;
        });
    }
}
