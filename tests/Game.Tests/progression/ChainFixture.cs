using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// The progression fixture with a stage root holding a mission list and promotion targets, the mission chain
/// and the experience manager (with its rewards and the promotion panel's template). No HUD: stars land at
/// once.
/// </summary>
public sealed class ChainFixture
{
    public readonly ProgressionFixture P;
    public readonly MissionSystem Chain;
    public readonly ExpManager Exp;
    public readonly MissionDataHolder Holder;

    public ChainFixture(List<Mission> missions, int storedMission = 0, int[]? targets = null, int money = 0, int tickets = 0,
        Action<MemorySettingsStore>? saved = null)
    {
        P = new ProgressionFixture(money: money, tickets: tickets, saved: s =>
        {
            s.SetInt(MissionSystem.CurrentMissionKey, storedMission);
            saved?.Invoke(s);
        });
        HudTemplates.Register(P.Test.App.Scenes.Catalogue);
        var root = new SceneObject("_Stage");
        Holder = root.AddComponent<MissionDataHolder>(h => h.missions = missions);
        Holder.Number();
        var data = new ExpData { targetExpList = new List<int>(targets ?? new[] { 20, 50, 90 }) };
        for (var i = 0; i <= data.targetExpList.Count; i++)
        {
            data.promotionPanelTemplates.Add(PromotionPanel.TemplateAddress);
            data.promotionDatas.Add(new ExpData.PromotionData { normalRewardIndex = 0, rewardedRewardIndex = 1 });
        }
        root.AddComponent<_Stage>(s =>
        {
            s.missionDataHolder = Holder;
            s.expData = data;
        });
        Chain = new SceneObject("MissionSystem").AddComponent<MissionSystem>();
        var expObject = new SceneObject("ExpManager");
        var rewards = expObject.AddComponent<ExpRewards>(r => r.rewardList = new List<int> { 100, 300 });
        Exp = expObject.AddComponent<ExpManager>(e => e.expRewards = rewards);
        Test.Step(2);
        Exp.OnStageLoaded(true);
        Test.Step(2);
    }

    public TestApp Test => P.Test;

    /// <summary>Loads the stage's missions and shows the current one (as the first stage load does).</summary>
    public void Show()
    {
        Chain.TrySetMissionInfo();
        Test.Step(2);
    }

    public static Mission Collect(Storage.InputType kind, int target, bool take, int exp = 0) =>
        new() { missionType = Mission.MissionTypes.CollectItem, collectType = kind, missionTarget = target, take = take, _expGained = exp, noCamShow = true };

    public static Mission Money(int target) => new() { missionType = Mission.MissionTypes.CollectMoney, missionTarget = target, noCamShow = true };
}
