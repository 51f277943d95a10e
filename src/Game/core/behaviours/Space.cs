namespace Precinct.Game;

/// <summary>The space a placement is given in.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
