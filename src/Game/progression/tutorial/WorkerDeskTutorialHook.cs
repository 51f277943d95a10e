using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The prison's worker desk in the tutorial chain: its first prisoner taken in starts phase 12 and its first
/// clothes phase 13, each when the chain is at that phase. It remembers what has happened, so a chain that reaches
/// a phase after the desk already saw its step (the player ran ahead) still starts it.
/// </summary>
public sealed class WorkerDeskTutorialHook : Component
{
    public const int PrisonerPhase = 12, ClothPhase = 13;

    public PoliceDesk? desk;

    /// <summary>The desk has taken a prisoner in, and has been given clothes.</summary>
    public bool prisonerCame, clothCame;

    protected override void Update()
    {
        if (!Exists(desk)) return;
        var working = desk.is_Working;
        if (working || (Exists(desk.prisonerStorage) && desk.prisonerStorage.storedCount > 0)) prisonerCame = true;
        if (working || (Exists(desk.clothStorage) && desk.clothStorage.storedCount > 0)) clothCame = true;
        var tutorial = TutorialManager.instance;
        if (!Exists(tutorial) || !tutorial.loadRoutineStarted) return;
        if (prisonerCame && tutorial.currentTutorial == PrisonerPhase) tutorial.StartFirstPhase(PrisonerPhase);
        if (clothCame && tutorial.currentTutorial == ClothPhase) tutorial.StartFirstPhase(ClothPhase);
    }
}
