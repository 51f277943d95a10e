namespace Precinct.Game;

/// <summary>A hired helper that carries a line of people to the desk in its <see cref="HelperBase.targetDesk"/>.</summary>
public class LineHelper : HelperBase
{
}
