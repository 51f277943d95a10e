namespace Precinct.Game;

/// <summary>The queue of the preparation bays.</summary>
public sealed class CarPrep : CarAreaManager
{
}
