namespace Precinct.Game;

/// <summary>The prison stages' suits: four models in <see cref="PrisonerSuitBase.SuitMap"/> order.</summary>
public class PrisonerSuit : PrisonerSuitBase
{
    /// <summary>The suit of a look: (0 if black, else 1) + (2 if male, else 0).</summary>
    public static SuitMap SuitFor(bool isMale, bool isBlack) => (SuitMap)((isBlack ? 0 : 1) + (isMale ? 2 : 0));

    public override void SetSuitRenderer(MovablePersonAnimatorCompanion companion) =>
        UseSuit(companion, (int)SuitFor(companion.isMale, companion.isBlack));
}
