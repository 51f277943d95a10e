using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Writes a development line naming its object each time it is enabled and each time it is disabled.</summary>
public sealed class EnableDisableLogger : Component
{
    protected override void OnEnable() => Log.Dev($"{name} enabled", this);

    protected override void OnDisable() => Log.Dev($"{name} disabled", this);
}
