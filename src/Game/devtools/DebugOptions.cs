using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The game's own entries in the debug-options panel: money, a delivered public-service prisoner, hiring the
/// stage's helpers, the switch that makes a snapshot load wipe the stored settings first, and the snapshot
/// loads. One is made when the app boots (<see cref="Install"/>) and kept in the app's services.
/// </summary>
public sealed class DebugOptions
{
    /// <summary>Money that <see cref="Money10K"/> adds.</summary>
    public const int MoneyGift = 10000;

    /// <summary>Whether a snapshot load first deletes every stored setting.</summary>
    public bool DeleteAllPrefsWhenLoad = true;

    /// <summary>The game's options of the current app, or null before <see cref="Install"/>.</summary>
    public static DebugOptions? Current => GameApp.Current.Services.TryGet<DebugOptions>();

    public bool ShouldDeleteAllPrefsWhenLoad
    {
        get => DeleteAllPrefsWhenLoad;
        set => DeleteAllPrefsWhenLoad = value;
    }

    /// <summary>Makes the game's options for <paramref name="app"/> and lists them in its debug panel.</summary>
    public static DebugOptions Install(GameApp app)
    {
        var options = new DebugOptions();
        app.Services.Set(options);
        var panel = app.Services.Get<Precinct.Engine.DebugOptions>();
        panel.AddOperation("Money +10K", options.Money10K);
        panel.AddOperation("Add public prisoner", options.AddPublicPrisoner);
        panel.AddOperation("Hire helpers", options.HireHelpers);
        panel.AddSwitch("Delete all prefs when load", () => options.ShouldDeleteAllPrefsWhenLoad, on => options.ShouldDeleteAllPrefsWhenLoad = on);
        panel.AddOperation("Go before stage 2", options.GoBeforeStage2);
        panel.AddOperation("Go before stage 3", options.GoBeforeStage3);
        panel.AddOperation("Go before stage 4", options.GoBeforeStage4);
        panel.AddOperation("Go before stage 5", options.GoBeforeStage5);
        panel.AddOperation("Go before stage 6", options.GoBeforeStage6);
        panel.AddOperation("Daily day 1", options.DailyDay1Test);
        panel.AddOperation("Daily day 2", options.DailyDay2Test);
        panel.AddOperation("Daily day 3", options.DailyDay3Test);
        panel.AddOperation("Daily day 4", options.DailyDay4Test);
        panel.AddOperation("Daily day 5", options.DailyDay5Test);
        panel.AddOperation("Daily day 6", options.DailyDay6Test);
        panel.AddOperation("Daily day 7", options.DailyDay7Test);
        panel.AddOperation("Before quest final", options.BeforeQuestFinal);
        panel.AddOperation("Before quest final booster", options.BeforeQuestFinalBooster);
        panel.AddOperation("Gems +100", options.Gems100);
        panel.AddOperation("Tickets +3", options.Tickets3);
        panel.AddOperation("Promote", options.Promote);
        panel.AddOperation("Skill: double line", options.SkillDoubleLine);
        panel.AddOperation("Skill: investment", options.SkillInvestment);
        for (var i = 0; i < RideData.RideNames.Length; i++)
        {
            var index = i;
            panel.AddOperation("Ride: " + RideData.RideTitles[i], () => options.GetCustomVehicle(index));
        }
        return options;
    }

    /// <summary>Adds <see cref="MoneyGift"/> to the player's money; without a money holder (no game scene) it warns.</summary>
    public void Money10K()
    {
        if (EngineObject.Exists(PlayerMoney.instance)) PlayerMoney.instance.ChangeCurrency(MoneyGift);
        else Log.Warning("Money +10K: there is no player money here");
    }

    /// <summary>Counts one delivered prisoner at the active public-service site, when one is active.</summary>
    public void Gems100() => Gift(PlayerGem.instance, 100, "Gems +100");

    public void Tickets3() => Gift(PlayerTicket.instance, 3, "Tickets +3");

    /// <summary>Raises the promotion level by one, as a promotion does.</summary>
    public void Promote()
    {
        if (EngineObject.Exists(ExpManager.instance)) ExpManager.instance.IncreaseLevel();
        else Log.Warning("Promote: there is no experience manager here");
    }

    public void SkillDoubleLine() => Skill(s =>
    {
        s.DODoubleLine();
        s.AnimateDoubleLine();
    });

    public void SkillInvestment() => Skill(s =>
    {
        s.DOInvestment();
        s.AnimateInvestment();
    });

    /// <summary>Grants ride <paramref name="index"/> of the player's ride list at once.</summary>
    public void GetCustomVehicle(int index)
    {
        if (EngineObject.Exists(PlayerRider.instance)) PlayerRider.instance.GetCustomVehicle(index);
        else Log.Warning("there is no player to ride");
    }

    private static void Skill(Action<PlayerSkillManager> give)
    {
        if (EngineObject.Exists(PlayerSkillManager.instance)) give(PlayerSkillManager.instance);
        else Log.Warning("there is no player to give a skill to");
    }

    private static void Gift(PlayerCurrency? currency, int amount, string what)
    {
        if (EngineObject.Exists(currency)) currency.ChangeCurrency(amount);
        else Log.Warning($"{what}: there is no such currency here");
    }

    public void AddPublicPrisoner()
    {
        if (EngineObject.Exists(PublicServiceBase.activeInstance)) PublicServiceBase.activeInstance.AddDeliveredPrisoner();
    }

    /// <summary>Buys every helper circle of the loaded stage paid with money, shown or not, so its helpers start working.</summary>
    public void HireHelpers()
    {
        var circles = EngineObject.FindObjectsByType<Ownership>(includeInactive: true)
            .Where(o => o._Type is Ownership.Type.Helper or Ownership.Type.OutputHelper && !o.Owned && o.GetComponentInChildren<HelperBase>(true) is not null
                        && o.GetComponent<OwnershipRewardedCompanion>() is null)
            .ToList();
        if (circles.Count == 0) Log.Warning("Hire helpers: this stage has no helper to hire");
        foreach (var circle in circles)
        {
            circle.gameObject.SetActive(true);
            circle.BuyOwnership();
        }
    }

    public void GoBeforeStage2() => Load("before_stage_2");

    public void GoBeforeStage3() => Load("before_stage_3");

    public void GoBeforeStage4() => Load("before_stage_4");

    public void GoBeforeStage5() => Load("before_stage_5");

    public void GoBeforeStage6() => Load("before_stage_6");

    public void DailyDay1Test() => Load("daily_day_1");

    public void DailyDay2Test() => Load("daily_day_2");

    public void DailyDay3Test() => Load("daily_day_3");

    public void DailyDay4Test() => Load("daily_day_4");

    public void DailyDay5Test() => Load("daily_day_5");

    public void DailyDay6Test() => Load("daily_day_6");

    public void DailyDay7Test() => Load("daily_day_7");

    public void BeforeQuestFinal() => Load("quest_final");

    public void BeforeQuestFinalBooster() => Load("quest_final_booster");

    private static void Load(string key)
    {
        if (EngineObject.Exists(PPELoader.Instance)) PPELoader.Instance.LoadStoredSettings(key);
        else Log.Error($"cannot load the snapshot \"{key}\": there is no snapshot loader");
    }
}
