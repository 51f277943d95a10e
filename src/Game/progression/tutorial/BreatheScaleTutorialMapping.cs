namespace Precinct.Game;

/// <summary>The tutorial targets that can get a pulsing-scale highlight.</summary>
public static class BreatheScaleTutorialMapping
{
    public enum TutorialMap
    {
        DropPrisonerToDesk = 0,
        DropPrisonerToPrison = 1,
        GetPrisonerFromDesk = 2,
        CollectCloth = 3,
        DropCloth = 4,
    }
}
