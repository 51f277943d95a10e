namespace Precinct.Engine;

/// <summary>Closes a build scope opened by <see cref="ObjectRegistry.BuildScope"/>.</summary>
public readonly struct BuildScope : IDisposable
{
    private readonly ObjectRegistry registry;

    internal BuildScope(ObjectRegistry registry) => this.registry = registry;

    public void Dispose() => registry.CloseScope();
}
