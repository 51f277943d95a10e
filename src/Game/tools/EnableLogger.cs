using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Writes a development line each time its object is enabled.</summary>
public sealed class EnableLogger : Component
{
    protected override void OnEnable() => Log.Dev("on enable debugger", this);
}
