using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A stage's mission list, on the stage root. Its missions continue the numbering of the previous stage's
/// list (<see cref="Number"/>), so the stored current index alone says where the player is in the game.
/// </summary>
public sealed class MissionDataHolder : Component
{
    /// <summary>The global index of the stage's first mission.</summary>
    public int firstMissionIndex;

    public List<Mission> missions = new();

    /// <summary>The index of the stage's first public-service deliver mission, or −1.</summary>
    public int publicServiceDeliverMissionIndex = -1;

    /// <summary>
    /// Numbers the list from <see cref="firstMissionIndex"/>, rebuilds each label, gives a mission without an
    /// icon the icon of its kind and finds the first public-service deliver mission.
    /// </summary>
    public void Number()
    {
        publicServiceDeliverMissionIndex = -1;
        for (var i = 0; i < missions.Count; i++)
        {
            var mission = missions[i];
            mission.missionIndex = firstMissionIndex + i;
            mission.name = "Mission " + mission.missionIndex + " - " + mission.missionText + " - exp" + mission._expGained;
            mission.missionSprite ??= mission.DefaultSprite();
            if (publicServiceDeliverMissionIndex == -1 && mission.missionType == Mission.MissionTypes.Deliver &&
                mission.deliverType == Mission.DeliverTypes.PublicService)
                publicServiceDeliverMissionIndex = mission.missionIndex;
        }
    }

    /// <summary>The index after the stage's last mission (the next stage's first).</summary>
    public int NextStageFirstIndex => firstMissionIndex + missions.Count;

    /// <summary>
    /// The stage's experience rebuilt from the stored current mission: 10 for the first desk on the first
    /// stage once the chain is past its opening mission, plus every completed mission's own experience. A chain
    /// replaying its opening counts up to the furthest mission it went back from.
    /// </summary>
    public int GetCumulativeExp()
    {
        var current = StoredSettings.GetInt(MissionSystem.CurrentMissionKey, 0);
        if (Exists(MissionSystem.instance)) MissionSystem.instance.SetCurrentMissionQuietly(current);
        var exp = missions.Count > 0 && missions[0].missionIndex == 0 && current >= 1 ? ExpManager.FirstDeskExp : 0;
        var counted = Math.Max(current, MissionSystem.ReplayedUpTo);
        foreach (var mission in missions)
        {
            if (mission.missionIndex >= counted) break;
            exp += mission._expGained;
        }
        return exp;
    }
}
