namespace Precinct.Game;

/// <summary>The western stage's suits: a woman's (0) and a man's (1).</summary>
public class WesternPrisonerSuit : PrisonerSuitBase
{
    public override void SetSuitRenderer(MovablePersonAnimatorCompanion companion) => UseSuit(companion, companion.isMale ? 1 : 0);
}
