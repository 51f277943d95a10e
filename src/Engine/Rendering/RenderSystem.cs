namespace Precinct.Engine;

/// <summary>The render data of the app: renderers, particles, trails, lights, cameras.</summary>
public sealed class RenderSystem
{
    internal RenderSystem()
    {
    }

    /// <summary>Frame phase 9, last: particles and trails advance.</summary>
    internal void Simulate(float deltaTime)
    {
    }
}
