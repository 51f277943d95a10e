using Precinct.Engine;

namespace Precinct.Game;

/// <summary>One more delivery of a kind for the running Deliver mission of that kind: its value grows, shows and is saved at once.</summary>
public static class DeliverProgress
{
    /// <summary>Counts one <paramref name="type"/> delivery; nothing unless the running mission delivers that kind.</summary>
    public static void Add(Mission.DeliverTypes type)
    {
        if (MissionSystem.instance is not { } missions || !EngineObject.Exists(missions)) return;
        if (missions.currentMissionProp is not { missionType: Mission.MissionTypes.Deliver } mission || mission.deliverType != type) return;
        mission.currentValue++;
        missions.currentValue = mission.currentValue;
        missions.SetMissionInfoText();
        StoredSettings.SetInt(type + "currentValue", mission.currentValue);
        StoredSettings.Save();
    }
}
