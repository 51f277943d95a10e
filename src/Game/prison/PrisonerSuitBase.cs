using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A prisoner's suit: the guilty suit an arrival wears and the gardener's suit of a garden worker.</summary>
public class PrisonerSuitBase : Component
{
    /// <summary>The prisoner wearing the suit.</summary>
    public Prisoner? prisoner;

    /// <summary>The handcuffs shown with the suit.</summary>
    public SceneObject? handcuffs;

    /// <summary>Dresses the prisoner in a guilty suit; handcuffs and the cloth head mark are shown.</summary>
    public void SetGuiltySuitRandomly(Transform? spawn)
    {
        if (Exists(handcuffs)) handcuffs!.SetActive(true);
        if (Exists(prisoner) && Exists(prisoner!.headMarkCloth)) prisoner.headMarkCloth!.SetActive(true);
    }

    /// <summary>The gardener's suit: handcuffs and work head mark 1 shown.</summary>
    public void SetAsGardener()
    {
        if (Exists(handcuffs)) handcuffs!.SetActive(true);
        if (Exists(prisoner)) prisoner!.OpenWorkerHeadMark();
    }
}
