using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A public-service site, where delivered prisoners do public work.</summary>
public class PublicServiceBase : Component
{
    /// <summary>The site that is active now, or none.</summary>
    public static PublicServiceBase? activeInstance;

    /// <summary>Set when the site's public mission is finished.</summary>
    public bool finishedMission;

    /// <summary>Prisoners delivered to the site so far, kept under "deliveredPrisoner".</summary>
    public int deliveredPrisoner;

    /// <summary>Counts one delivered prisoner without a person arriving, and stores the count.</summary>
    public virtual void AddDeliveredPrisoner()
    {
        deliveredPrisoner++;
        StoredSettings.SetInt("deliveredPrisoner", deliveredPrisoner);
        StoredSettings.Save();
    }

    /// <summary>A prisoner sent to the site has arrived at its spot and starts working; the base site has no job.</summary>
    public virtual void StartJob(Prisoner prisoner)
    {
    }

    static PublicServiceBase() => AppStatics.Register(() => activeInstance = null);
}
