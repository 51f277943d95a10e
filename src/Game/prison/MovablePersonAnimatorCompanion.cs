using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Sits on each look of a person (the model with its animator) and tells the look's sex and skin tone.</summary>
public class MovablePersonAnimatorCompanion : Component
{
    public bool isMale;

    public bool isBlack;
}
