using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A public-service site, where delivered prisoners do public work.</summary>
public class PublicServiceBase : Component
{
    /// <summary>The site that is active now, or none.</summary>
    public static PublicServiceBase? activeInstance;

    /// <summary>Set when the site's public mission is finished.</summary>
    public bool finishedMission;

    static PublicServiceBase() => AppStatics.Register(() => activeInstance = null);
}
