namespace Precinct.Game;

/// <summary>The root of the service yard's scene: the areas stand open, there are no missions and no layouts.</summary>
public sealed class ServiceYardStage : PublicServiceStage
{
}
