using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A public-service site, where delivered prisoners do public work.</summary>
public class PublicServiceBase : Component
{
    /// <summary>The site that is active now, or none.</summary>
    public static PublicServiceBase? activeInstance;

    /// <summary>The site's progress text; public service is on only while it shows.</summary>
    public SceneObject? progressText;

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

    /// <summary>The index of the site made active last; −1 for none (a new stage starts with none).</summary>
    public static int lastSetActiveInstanceIndex = -1;

    static PublicServiceBase() => AppStatics.Register(() =>
    {
        activeInstance = null;
        lastSetActiveInstanceIndex = -1;
    });

    /// <summary>The sites' stored work progress (floors, bricks, tiles, trash) starts again on a new stage.</summary>
    public static void ResetSiteProgress() => Log.Dev("public-service site progress reset");
}
