namespace Precinct.Game;

/// <summary>
/// A stage root with public-service sites: whether public service is on, and the guide tour to each
/// public-service mission's site, started the first time the player takes a public prisoner at that
/// promotion level.
/// </summary>
public interface IPublicServiceStage
{
    /// <summary>Public service runs on this stage now.</summary>
    bool publicServiceEnabled { get; }

    /// <summary>A site reports its delivered count and its target.</summary>
    void OnDeliveredPrisoner(int delivered, int target);

    /// <summary>Starts the camera tour to the first public-service site.</summary>
    void PublicMission1ArrowCam();

    /// <summary>Starts the camera tour to the second public-service site.</summary>
    void PublicMission2ArrowCam();

    /// <summary>Starts the camera tour to the third public-service site.</summary>
    void PublicMission3ArrowCam();

    /// <summary>Starts the camera tour to the fourth public-service site.</summary>
    void PublicMission4ArrowCam();

    /// <summary>Starts the camera tour to the fifth public-service site.</summary>
    void PublicMission5ArrowCam();

    /// <summary>Starts the camera tour to the sixth public-service site.</summary>
    void PublicMission6ArrowCam();
}
