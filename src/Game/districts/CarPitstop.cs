namespace Precinct.Game;

/// <summary>The queue of the pit-stop bays.</summary>
public sealed class CarPitstop : CarAreaManager
{
}
