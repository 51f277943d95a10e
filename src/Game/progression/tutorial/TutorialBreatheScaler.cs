using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Adds a pulsing-scale highlight to the object mapped to a tutorial target.</summary>
public class TutorialBreatheScaler : Component
{
    /// <summary>The targets highlighted so far, oldest first.</summary>
    public List<BreatheScaleTutorialMapping.TutorialMap> highlighted = new();

    /// <summary>Highlights the object mapped to <paramref name="target"/>.</summary>
    public void BreatheScaleTutorial(BreatheScaleTutorialMapping.TutorialMap target) => highlighted.Add(target);
}
