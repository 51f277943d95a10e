using System.Text;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The one-line JSON state a headless run prints when it ends. A field whose object does not exist (yet)
/// is null; later parts of the game add their fields here, in one place.
/// </summary>
public static partial class HeadlessSummary
{
    /// <summary>The summary of the running app after <paramref name="frames"/> frames with <paramref name="errors"/> logged errors.</summary>
    public static string Build(GameApp app, long frames, int errors)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", frames);
            json.WriteNumber("scene", app.Scenes.activeScene.buildIndex);
            json.WriteStartArray("stages");
            for (var i = 0; i < app.Scenes.sceneCount; i++)
            {
                var scene = app.Scenes.GetSceneAt(i);
                if (scene.address is not null) json.WriteStringValue(scene.address);
            }
            json.WriteEndArray();
            var hud = UIManager.instance;
            WriteBool(json, "loading_screen", EngineObject.Exists(hud) && EngineObject.Exists(hud.LoadingScreen)
                ? hud.LoadingScreen.activeSelf
                : null);
            WriteBool(json, "no_connection_popup", EngineObject.Exists(RemoteConfigConnectionCheck.instance)
                ? RemoteConfigConnectionCheck.instance.popUpVisible
                : null);
            WriteAmount(json, "money", PlayerMoney.instance);
            WriteAmount(json, "gems", PlayerGem.instance);
            WriteAmount(json, "tickets", PlayerTicket.instance);
            var player = PlayerController.Instance;
            if (EngineObject.Exists(player))
            {
                var p = player.transform.position;
                json.WriteStartArray("player");
                json.WriteNumberValue(Math.Round(p.X, 3));
                json.WriteNumberValue(Math.Round(p.Y, 3));
                json.WriteNumberValue(Math.Round(p.Z, 3));
                json.WriteEndArray();
                json.WriteNumber("layer", player.gameObject.layer);
            }
            else
            {
                json.WriteNull("player");
                json.WriteNull("layer");
            }
            json.WriteNumber("errors", errors);
            if (EngineObject.Exists(player))
            {
                json.WriteNumber("carried", EngineObject.Exists(player.playerStorage) ? player.playerStorage.storedCount : 0);
                json.WriteNumber("line", Followers(player.humanLine) + (player.SecondLineActive ? Followers(player.secondHumanLine) : 0));
            }
            else
            {
                json.WriteNull("carried");
                json.WriteNull("line");
            }
            WriteRoad(json);
            WriteStages(json);
            WriteRide(json, player);
            WriteProgression(json);
            WriteTutorial(json);
            WriteMap(json);
            WriteHelpers(json);
            WritePrison(json);
            WriteAds(json);
            WriteDistrict(json);
            WriteSchool(json);
            WriteSaloon(json);
            WriteRange(json);
            WriteServiceAreas(json, player);
            WritePublic(json);
            WriteLiveOps(json);
            json.WriteNumber("game_seconds", Math.Round(frames / 60.0, 1));
            WriteGame(json);
            if (AutoPlayer.instance is { } autoplay && EngineObject.Exists(autoplay))
                json.WriteString("autoplay", autoplay.Outcome.Length > 0 ? autoplay.Outcome : "playing");
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // The game being played (the finished games before it) and the game minutes of each stage the autoplay
    // finished in this run.
    private static void WriteGame(Utf8JsonWriter json)
    {
        json.WriteNumber("game", StoredSettings.GetInt(GameRestarter.GameFinishCountKey, 0));
        json.WriteStartArray("stage_minutes");
        if (AutoPlayer.instance is { } autoplay && EngineObject.Exists(autoplay))
            foreach (var (_, minutes) in autoplay.StageMinutes) json.WriteNumberValue(Math.Round(minutes, 1));
        json.WriteEndArray();
    }

    // The ads and rewarded offers: the interstitial countdown, ads shown per format, the prize size, the rain,
    // the bag and ride pickup places, and the rewards granted but not yet credited.
    private static void WriteAds(Utf8JsonWriter json)
    {
        var ads = AdManager.instance;
        if (EngineObject.Exists(ads))
        {
            json.WriteStartObject("ads");
            json.WriteStartArray("countdown");
            json.WriteNumberValue(Math.Round(ads.TimeTick, 2));
            json.WriteNumberValue(Math.Round(ads.AdCooldown, 2));
            json.WriteBooleanValue(ads.TimerActive);
            json.WriteEndArray();
            json.WriteStartObject("shown");
            foreach (var format in Enum.GetValues<AdFormat>()) json.WriteNumber(format.ToString(), ads.ShownCount(format));
            json.WriteEndObject();
            json.WriteEndObject();
        }
        else json.WriteNull("ads");
        if (EngineObject.Exists(PlayerMoney.instance)) json.WriteNumber("prize", MoneyRain.GetSavedPrize());
        else json.WriteNull("prize");
        var rain = MoneyRain.instance;
        if (EngineObject.Exists(rain)) json.WriteString("rain", rain.State);
        else json.WriteNull("rain");
        WritePlace(json, "bag", EngineObject.Exists(MoneyBagSpawner.instance) ? MoneyBagSpawner.instance.ShownPlace : -1);
        WritePlace(json, "pickup", EngineObject.Exists(VehicleRewardedSpawner.instance) ? VehicleRewardedSpawner.instance.ShownPlace : -1);
        json.WriteStartObject("ledger");
        foreach (var currency in Enum.GetValues<RewardLedger.Currency>()) json.WriteNumber(currency.ToString(), RewardLedger.Open(currency));
        json.WriteEndObject();
    }

    private static void WritePlace(Utf8JsonWriter json, string name, int place)
    {
        if (place >= 0) json.WriteNumber(name, place);
        else json.WriteNull(name);
    }

    // The tutorial: the phase it is at, whether the very first pile was collected and what the ground arrow leads to.
    private static void WriteTutorial(Utf8JsonWriter json)
    {
        var tutorial = TutorialManager.instance;
        if (EngineObject.Exists(tutorial)) json.WriteNumber("tutorial", tutorial.currentTutorial);
        else json.WriteNull("tutorial");
        json.WriteBoolean("very_first_done", StoredSettings.GetInt(VeryFirstTutorial.FinishedKey, 0) == 1);
        var way = ArrowWay.instance;
        if (EngineObject.Exists(way) && way.TargetName is { } target) json.WriteString("arrow", target);
        else json.WriteNull("arrow");
    }

    // The level map: its groups, the open islands of each and whether the button back to the game shows; null elsewhere.
    private static void WriteMap(Utf8JsonWriter json)
    {
        var map = IslandGroupManager.instance;
        if (!EngineObject.Exists(map))
        {
            json.WriteNull("map");
            return;
        }
        json.WriteStartObject("map");
        json.WriteNumber("groups", map.islandGroups.Count);
        json.WriteStartArray("open");
        foreach (var group in map.islandGroups)
            json.WriteNumberValue(EngineObject.Exists(group) ? group.islands.Count(i => EngineObject.Exists(i) && i.opened) : 0);
        json.WriteEndArray();
        json.WriteBoolean("button", EngineObject.Exists(map.passToGameButton) && map.passToGameButton.activeSelf);
        json.WriteEndObject();
    }

    // The hired helpers at work: each registered helper's kind, the leg it is on and what it carries.
    private static void WriteHelpers(Utf8JsonWriter json)
    {
        var system = HelperSystem.instance;
        if (!EngineObject.Exists(system))
        {
            json.WriteNull("helpers");
            return;
        }
        json.WriteStartArray("helpers");
        foreach (var helper in system.AllRegistered())
        {
            if (!EngineObject.Exists(helper)) continue;
            json.WriteStartObject();
            json.WriteString("kind", helper.GetType().Name);
            json.WriteString("leg", helper.Leg);
            json.WriteNumber("load", helper.Load);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    // The prison services: guns found lying on the gun racks, the prison-break runner ("hidden", "shown" at its
    // start, "running"), the garden's workers and boxes, the kitchen's cooks and seated customers, and the
    // sleepers in the beds; each null where no such station stands.
    private static void WritePrison(Utf8JsonWriter json)
    {
        var racks = EngineObject.FindObjectsByType<GunStorage>();
        if (racks.Count > 0) json.WriteNumber("guns", racks.Sum(r => EngineObject.Exists(r.myStorage) ? r.myStorage.storedObjects.Count : 0));
        else json.WriteNull("guns");
        var brk = PrisonBreak.instance;
        var stage = Playerstats.CurrentStageIndex;
        if (EngineObject.Exists(brk) && stage < brk.escapePrisoner.Count && brk.escapePrisoner[stage] is { } runner && EngineObject.Exists(runner))
            json.WriteString("runner", !runner.activeSelf ? "hidden" : brk.moving ? "running" : "shown");
        else json.WriteNull("runner");
        var garden = EngineObject.FindFirstObjectByType<GardenService>();
        WritePair(json, "garden", EngineObject.Exists(garden),
            () => (garden!.workingPrisoners.Count, EngineObject.Exists(garden.patatoBoxStorage) ? garden.patatoBoxStorage.storedObjects.Count : 0));
        var kitchen = EngineObject.FindFirstObjectByType<KitchenService>();
        WritePair(json, "kitchen", EngineObject.Exists(kitchen),
            () => (kitchen!.workingPrisoners.Count, kitchen.eatAreas.Count(s => EngineObject.Exists(s) && s.transform.childCount > 0)));
        if (ServicePrisonerSpawn.activePrisonerSpawners.Count > 0)
            json.WriteNumber("sleepers", ServicePrisonerSpawn.activePrisonerSpawners.Where(EngineObject.Exists).Sum(a => a.sleepingPrisoners.Count));
        else json.WriteNull("sleepers");
    }

    private static void WritePair(Utf8JsonWriter json, string name, bool present, Func<(int, int)> values)
    {
        if (!present)
        {
            json.WriteNull(name);
            return;
        }
        var (a, b) = values();
        json.WriteStartArray(name);
        json.WriteNumberValue(a);
        json.WriteNumberValue(b);
        json.WriteEndArray();
    }

    // The road of a prisoner on the current stage: people waiting for the car's visitors, whether the car is on
    // the stage, the first desk's queue and booked people, the jail's inmates and the bills on its pile.
    private static void WriteRoad(Utf8JsonWriter json)
    {
        var area = PrisonWaitingAreaBase.Instance(Playerstats.CurrentStageIndex);
        WriteCount(json, "arrival", area?.myStorage);
        WriteBool(json, "car", area is PrisonWaitingArea car ? car.CarShown : null);
        var desk = EngineObject.FindFirstObjectByType<PoliceDesk>();
        if (EngineObject.Exists(desk))
        {
            json.WriteStartArray("desk");
            json.WriteNumberValue(EngineObject.Exists(desk.prisonerStorage) ? desk.prisonerStorage.storedObjects.Count : 0);
            json.WriteNumberValue(EngineObject.Exists(desk.outputStorage) ? desk.outputStorage.storedObjects.Count : 0);
            json.WriteEndArray();
        }
        else
        {
            json.WriteNull("desk");
        }
        var jail = PrisonerSendArea.instance;
        WriteCount(json, "jail", EngineObject.Exists(jail) ? jail.myStorage : null);
        WriteCount(json, "jail_pile", EngineObject.Exists(jail) ? jail.moneyStorage : null);
    }

    private static void WriteCount(Utf8JsonWriter json, string name, Storage? storage)
    {
        if (EngineObject.Exists(storage)) json.WriteNumber(name, storage.storedObjects.Count);
        else json.WriteNull(name);
    }

    // The stage road: the current and the highest opened stage, the bought circles of the loaded stages, the
    // circle being paid into now, and the finished games.
    private static void WriteStages(Utf8JsonWriter json)
    {
        var stats = Playerstats.instance;
        if (EngineObject.Exists(stats)) json.WriteNumber("stage", stats.currentStage);
        else json.WriteNull("stage");
        json.WriteNumber("opened_stage", StoredSettings.GetInt(Playerstats.LastOpenedStageKey, 0));
        var circles = EngineObject.FindObjectsByType<Ownership>(includeInactive: true);
        json.WriteStartArray("owned");
        foreach (var name in circles.Where(c => c.Owned).Select(c => c.gameObject.name).Distinct().Order(StringComparer.Ordinal))
            json.WriteStringValue(name);
        json.WriteEndArray();
        var paying = circles.FirstOrDefault(c => c.is_paying && !c.Owned);
        if (paying is null) json.WriteNull("paying");
        else
        {
            json.WriteStartObject("paying");
            json.WriteString("name", paying.gameObject.name);
            json.WriteNumber("paid", paying.PayedMoney);
            json.WriteNumber("price", paying.TotalPrice);
            json.WriteEndObject();
        }
        json.WriteNumber("finished_games", StoredSettings.GetInt(GameRestarter.GameFinishCountKey, 0));
    }

    // The mission chain (current index, [value, target]), the promotion level and experience, whether a
    // promotion panel is open, and the current stage's nine upgrade levels.
    private static void WriteProgression(Utf8JsonWriter json)
    {
        var missions = MissionSystem.instance;
        if (EngineObject.Exists(missions))
        {
            json.WriteNumber("mission", missions.currentMissionID);
            json.WriteStartArray("progress");
            json.WriteNumberValue(missions.currentValue);
            json.WriteNumberValue(missions.target);
            json.WriteEndArray();
        }
        else
        {
            json.WriteNull("mission");
            json.WriteNull("progress");
        }
        var exp = ExpManager.instance;
        if (EngineObject.Exists(exp))
        {
            json.WriteNumber("level", exp.currentLevel);
            json.WriteNumber("exp", exp.currentExp);
        }
        else
        {
            json.WriteNull("level");
            json.WriteNull("exp");
        }
        json.WriteBoolean("promotion", EngineObject.Exists(PromotionPanel.instance));
        var upgrades = UpgradeManager.instance;
        if (!EngineObject.Exists(upgrades))
        {
            json.WriteNull("upgrades");
            return;
        }
        json.WriteStartArray("upgrades");
        foreach (var upgrade in upgrades.CurrentShop.upgrades) json.WriteNumberValue(upgrade.currentLevel);
        json.WriteEndArray();
    }

    // The worn skin, the ride on (its class) and the ride's seconds left.
    private static void WriteRide(Utf8JsonWriter json, PlayerController? player)
    {
        if (EngineObject.Exists(player) && EngineObject.Exists(Character.instance)) json.WriteString("character", Character.ActiveCharacterData.skinName.ToString());
        else json.WriteNull("character");
        var rider = PlayerRider.instance;
        var ride = EngineObject.Exists(rider) && rider!.riding && EngineObject.Exists(rider.currentRide) ? rider.currentRide : null;
        if (ride is null)
        {
            json.WriteNull("ride");
            json.WriteNull("ride_timer");
            return;
        }
        json.WriteString("ride", ride.GetType().Name);
        var spawner = VehicleRewardedSpawner.instance;
        if (EngineObject.Exists(spawner)) json.WriteNumber("ride_timer", spawner!.timer);
        else json.WriteNull("ride_timer");
    }

    // People in a line, its carrier (entry 0) not counted.
    private static int Followers(HumanLine? line) => EngineObject.Exists(line) ? Math.Max(0, line.Prisoners.Count - 1) : 0;

    private static void WriteAmount(Utf8JsonWriter json, string name, PlayerCurrency? currency)
    {
        if (EngineObject.Exists(currency)) json.WriteNumber(name, currency.currency);
        else json.WriteNull(name);
    }

    private static void WriteBool(Utf8JsonWriter json, string name, bool? value)
    {
        if (value is null) json.WriteNull(name);
        else json.WriteBoolean(name, value.Value);
    }
}
