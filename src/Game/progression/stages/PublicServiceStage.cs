using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The root of a stage with public-service sites (the first three stages): whether prisoners may be marked for
/// public service, the sites' delivered counts passed to the mission chain, the guide tours to the armory and to
/// each site, and the stage's first circle and tutorial objects.
/// </summary>
public abstract class PublicServiceStage : _Stage, IPublicServiceStage
{
    /// <summary>The stage's deliver missions to public service, in order.</summary>
    public List<int> public_missions_indexes = new();

    /// <summary>Camera point and arrow point of the armory tour.</summary>
    public Transform? armoryCamera, armoryArrow;

    /// <summary>Camera points and arrow points of the tours to public sites 1 … 6.</summary>
    public Transform? public1Camera, public1Arrow, public2Camera, public2Arrow, public3Camera, public3Arrow,
        public4Camera, public4Arrow, public5Camera, public5Arrow, public6Camera, public6Arrow;

    /// <summary>How many public-service guide tours a stage can have.</summary>
    public const int TourCount = 6;

    /// <summary>Sets the camera point and the arrow point of the guide tour to public site <paramref name="number"/> (1 … 6).</summary>
    public void SetPublicTour(int number, Transform camera, Transform arrow)
    {
        switch (number)
        {
            case 1: (public1Camera, public1Arrow) = (camera, arrow); break;
            case 2: (public2Camera, public2Arrow) = (camera, arrow); break;
            case 3: (public3Camera, public3Arrow) = (camera, arrow); break;
            case 4: (public4Camera, public4Arrow) = (camera, arrow); break;
            case 5: (public5Camera, public5Arrow) = (camera, arrow); break;
            case 6: (public6Camera, public6Arrow) = (camera, arrow); break;
            default: Log.Error($"there is no public-service tour {number}; tours run from 1 to {TourCount}", this); break;
        }
    }

    /// <summary>What the first tutorial hides, and the object it hides them under.</summary>
    public SceneObject? tutorialHideRef;

    public List<SceneObject> tutorialHideObjects = new();

    /// <summary>The stage's first circle.</summary>
    public Ownership? firstOwnership;

    /// <summary>The item storage of the first desk.</summary>
    public Storage? itemStorageOfFirst;

    /// <summary>Prisoners may be marked for public service: a promotion was made and the active site shows its progress.</summary>
    public virtual bool publicServiceEnabled => PublicServiceOn();

    /// <summary>The test behind <see cref="publicServiceEnabled"/>, without the stage's logs.</summary>
    protected static bool PublicServiceOn()
    {
        var level = Exists(ExpManager.instance) ? ExpManager.instance.currentLevel : 0;
        var site = PublicServiceBase.activeInstance;
        return level > 0 && Exists(site) && Exists(site.progressTxt) && site.progressTxt.gameObject.activeInHierarchy;
    }

    /// <summary>
    /// A site reports <paramref name="delivered"/> of <paramref name="target"/>: every public mission of the stage
    /// with that target takes the count, and so does the chain's current value when that mission is current.
    /// </summary>
    public void OnDeliveredPrisoner(int delivered, int target)
    {
        var chain = MissionSystem.instance;
        if (!Exists(chain)) return;
        foreach (var index in public_missions_indexes)
        {
            if (chain.missionList.TryGetValue(index, out var mission) && mission.missionTarget == target) mission.currentValue = delivered;
            if (index == chain.currentMissionID) chain.currentValue = delivered;
        }
    }

    /// <summary>The tour to the armory with its arrow.</summary>
    public void ArmoryArrowCamShow() => Tour(armoryCamera, armoryArrow);

    public void PublicMission1ArrowCam() => Tour(public1Camera, public1Arrow);

    public void PublicMission2ArrowCam() => Tour(public2Camera, public2Arrow);

    public void PublicMission3ArrowCam() => Tour(public3Camera, public3Arrow);

    public void PublicMission4ArrowCam() => Tour(public4Camera, public4Arrow);

    public void PublicMission5ArrowCam() => Tour(public5Camera, public5Arrow);

    public void PublicMission6ArrowCam() => Tour(public6Camera, public6Arrow);

    private static void Tour(Transform? camera, Transform? arrow)
    {
        var tutorial = TutorialManager.instance;
        if (Exists(tutorial) && Exists(camera)) tutorial.StartMissionTutorial(camera, new Mission.ShowingSettings { arrowPosition = arrow }, false);
    }
}
