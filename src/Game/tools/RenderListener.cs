using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Does nothing while the game runs; scenes may hold it.</summary>
public sealed class RenderListener : Component
{
}
