using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The armory station, where guns are handed in for money; its tutorial arrow points at its money pile.</summary>
public class Armory : Component
{
    /// <summary>The arrow shown at the first gun handed in.</summary>
    public SceneObject? tutorialArrow;
}
