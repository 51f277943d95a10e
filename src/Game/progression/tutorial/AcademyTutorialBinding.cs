using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The academy's binding of the SWAT phase: a chain still at phase 14 when the first SWAT officers are due (the
/// mission to take them off the armory desk has come) starts it here, so a player who never played the prison's
/// worker desk is still led on to the SWAT pad. It lives as long as the academy.
/// </summary>
public sealed class AcademyTutorialBinding : Component
{
    public const int Phase = 14;

    private TutorialPhaseBinding? binding;
    private TutorialManager? tutorial;

    protected override void Start()
    {
        tutorial = TutorialManager.instance;
        if (!Exists(tutorial)) return;
        binding = new TutorialPhaseBinding
        {
            phase = Phase,
            hasHappened = () => MissionSystem.instance is { } chain && Exists(chain) && chain.currentMissionID >= Stage5Missions.FirstSwatTakeMission,
        };
        tutorial.phaseBindings.Add(binding);
    }

    protected override void OnDestroy()
    {
        if (binding is not null && Exists(tutorial)) tutorial.phaseBindings.Remove(binding);
    }
}
