/*
 * Checks the mission list of the booted stage as data, without playing it. The missions are keyed
 * by index, each is checked for what its type needs to be finishable, and then the slots named in
 * Stage1Missions are compared with the exact work they should ask for. Moving a mission to another
 * slot means changing those constants with it.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class Stage1MissionListTests
{
    [Fact]
    public void the_precinct_lists_missions_0_to_44_each_pointing_at_what_it_needs_and_ends_with_its_door()
    {
        Stage1Walker.BootPlayable();
        // ToDictionary throws on a repeated index, and the sorted comparison below fails on a gap,
        // so together they prove an unbroken run from 0.
        var missions = EngineObject.FindFirstObjectByType<MissionDataHolder>()!.missions.ToDictionary(m => m.missionIndex);

        Assert.Equal(Enumerable.Range(0, Stage1Missions.Count), missions.Keys.Order());
        foreach (var (id, mission) in missions)
        {
            // A mission of a type without a case here is covered only by the index check above.
            switch (mission.missionType)
            {
                case Mission.MissionTypes.Buy:
                    // The pattern also fails on a null ownership, so this covers a missing circle
                    // as well as a free one.
                    Assert.True(mission.ownership is { TotalPrice: > 0 }, $"mission {id} buys no priced circle");
                    break;
                case Mission.MissionTypes.CollectMoney:
                    Assert.True(mission.targetMoneyStorage is not null && mission.missionTarget > 0, $"mission {id} collects at no pile");
                    break;
                case Mission.MissionTypes.Upgrade:
                    Assert.NotNull(UpgradeManager.instance!.Of(0, mission.upgradeMission.upgradeType));
                    Assert.NotNull(mission.showingSettings.arrowPosition);
                    break;
                case Mission.MissionTypes.CollectItem:
                    Assert.True(mission.missionTarget > 0 && mission.showingSettings.arrowPosition is not null, $"mission {id} counts nothing");
                    break;
            }
        }
        Assert.Equal(Ownership.Type.StageDoor, missions[Stage1Missions.Count - 1].ownership!._Type);
        Assert.True(missions[Stage1Missions.Count - 1].stageFinisherMission);
        // Together with the line above, this makes the last mission the only one that finishes the
        // stage.
        Assert.Single(missions.Values, m => m.stageFinisherMission);
        // The slots after the second desk and after the coffee machine put them to work: booked prisoners to the jail
        // (which takes the tutorial's arrow down), cups to the first desk.
        var jail = missions[Stage1Missions.JailSecondDeskSlot];
        Assert.Equal((Mission.MissionTypes.CollectItem, Storage.InputType.ReadyPrisoner, 6, false, true),
            (jail.missionType, jail.collectType, jail.missionTarget, jail.take, jail.isArrowTutorialCloser));
        var coffee = missions[Stage1Missions.CoffeeDropSlot];
        Assert.Equal((Mission.MissionTypes.CollectItem, Storage.InputType.Coffee, 2, false, Stage1Data.Desk1.Name),
            (coffee.missionType, coffee.collectType, coffee.missionTarget, coffee.take, coffee.showingSettings.arrowPosition!.name));
        // Each upgrade slot buys its own upgrade at the upgrade centre.
        foreach (var (slot, (_, type)) in Stage1Missions.UpgradeSlots)
            Assert.Equal((Mission.MissionTypes.Upgrade, type), (missions[slot].missionType, missions[slot].upgradeMission.upgradeType));
    }
}
