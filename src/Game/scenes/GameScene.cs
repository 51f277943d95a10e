using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The game scene (build index 1): the game-wide services (settings, pool, particles, save helpers,
/// attribution, upgrades, player stats, stage money), the main camera, the sound manager, the stage
/// manager and the HUD canvas. Stages load into it additively.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 1;

    public const string Name = "GameScene";

    /// <summary>Extra copies of each flying icon made when the pool starts.</summary>
    public const int PooledIcons = 10;

    /// <summary>Extra progress circles made when the pool starts.</summary>
    public const int PooledCircles = 4;

    /// <summary>Registers the scene builder and the HUD's templates.</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddScene(BuildIndex, Name, Build);
        HudTemplates.Register(catalogue);
    }

    /// <summary>Builds the scene; the services come first, so the HUD finds them awake.</summary>
    public static void Build(SceneBuildContext context)
    {
        new SceneObject("GameSettings").AddComponent<GameSettings>(s =>
        {
            s.takeSpeed = 0.1f;
            s.dropSpeed = 0.2f;
            s.payingSpeed = 0.02f;
            s.payingRate = 10;
        });
        BuildPool(context.catalogue);
        new SceneObject("ParticleManager").AddComponent<ParticleManager>();
        new SceneObject("SaveSystem").AddComponent<SaveSystem>();
        new SceneObject("AddressableUtil").AddComponent<AddressableUtil>();
        new SceneObject("EventManager").AddComponent<EventManager>();
        new SceneObject("UpgradeManager").AddComponent<UpgradeManager>();
        new SceneObject("Playerstats").AddComponent<Playerstats>();
        new SceneObject("StageMoneySaver").AddComponent<StageMoneySaver>();
        BuildCamera();
        SoundSetup.Build();
        var stageManager = new SceneObject("StageManager").AddComponent<StageManager>();
        var hud = HudCanvas.Build(stageManager);
        BuildCurrencies(hud);
    }

    private static void BuildPool(SceneCatalogue catalogue)
    {
        var poolObject = new SceneObject("Pool");
        poolObject.transform.position = new Vector3(0f, -50f, 0f);
        foreach (var key in HudTemplates.Addresses) catalogue.Instantiate(key, poolObject.transform);
        poolObject.AddComponent<Pool>(pool =>
        {
            foreach (var key in HudTemplates.Addresses)
                pool.poolObjects.Add(new Pool.PoolObject { name = key, count = key == UIManager.PCircleKey ? PooledCircles : PooledIcons });
        });
    }

    private static void BuildCamera()
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 14f, -11f);
        camera.transform.eulerAngles = new Vector3(50f, 0f, 0f);
        camera.AddComponent<Camera>(c => c.fieldOfView = 55f);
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
