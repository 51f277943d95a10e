using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>One goal of the mission chain, as a stage's mission list holds it.</summary>
public sealed class Mission
{
    public enum MissionTypes
    {
        CollectItem = 0,
        CollectMoney = 1,
        Buy = 2,
        Upgrade = 3,
        Deliver = 4,
    }

    public enum DeliverTypes
    {
        Undefined = -1,
        PublicService = 0,
        ServeSheriff = 1,
        Pedestrian = 2,
    }

    /// <summary>The circle a buy mission buys; <see cref="forceOpen"/> shows the circle when the mission starts.</summary>
    public sealed class BuyMission
    {
        public Ownership? ownership;
        public bool forceOpen = true;
    }

    /// <summary>The upgrade whose purchase completes an upgrade mission.</summary>
    public sealed class UpgradeMission
    {
        public Upgrade.upgradeTypes upgradeType;
    }

    /// <summary>How the chain points at the mission's place when it starts.</summary>
    public sealed class ShowingSettings
    {
        public Vector3 cameraRotation;
        public Transform? cameraTransform;

        /// <summary>Where the guiding arrow points; the tour's target for missions without a circle.</summary>
        public Transform? arrowPosition;

        public Vector3 extraCamRotationEuler;
        public Transform? extraCamTransform;
        public Ownership? extraCamTransformOwnership;
        public Vector3 specialRotation;

        /// <summary>An area whose own tutorial camera a tour the player asked for shows instead of the mission's place.</summary>
        public IExtraTutorialShowerTarget? tutorialTarget;

        /// <summary>The extra camera stop shows while its circle is unset or not yet owned.</summary>
        public bool ShouldShowExtraCam =>
            Component.Exists(extraCamTransform) && (!Component.Exists(extraCamTransformOwnership) || !extraCamTransformOwnership!.OwnedProp);

        /// <summary>The tutorial target's own camera shows while its tutorial is not completed and it has a camera point.</summary>
        public bool ShouldShowTutorialCam
        {
            get
            {
                if (tutorialTarget is not { } target || target is EngineObject obj && !EngineObject.Exists(obj)) return false;
                Log.Dev("tutorial completed: " + target.tutorialCompleted);
                return !target.tutorialCompleted && Component.Exists(target.tutorialShowerCamTransform);
            }
        }

        /// <summary>A copy for one tour, so a tour is not changed by later edits of the mission.</summary>
        public ShowingSettings Copy() => (ShowingSettings)MemberwiseClone();
    }

    /// <summary>Editor label: "Mission " + index + " - " + text + " - exp" + exp.</summary>
    public string name = "";

    /// <summary>Global mission id.</summary>
    public int missionIndex;

    /// <summary>No camera tour when the mission starts, unless the tour is forced.</summary>
    public bool noCamShow;

    /// <summary>Completing it finishes the stage.</summary>
    public bool stageFinisherMission;

    /// <summary>The text of the mission panel.</summary>
    public string missionText = "";

    /// <summary>The mission's start draws a guiding ground arrow instead of a camera tour.</summary>
    public bool isArrowTutorial;

    /// <summary>When this mission becomes current, the player's guiding arrow is removed.</summary>
    public bool isArrowTutorialCloser;

    public List<Transform> specialTutorialList = new();

    /// <summary>The panel icon.</summary>
    public string? missionSprite;

    /// <summary>The icon a mission of this kind shows when its list names none.</summary>
    public string DefaultSprite() => missionType switch
    {
        MissionTypes.CollectMoney => MissionIcons.Money,
        MissionTypes.Buy => MissionIcons.Buy,
        MissionTypes.Upgrade => MissionIcons.Upgrade,
        MissionTypes.Deliver => MissionIcons.Person,
        _ => MissionIcons.ForKind(collectType),
    };

    /// <summary>Amount to reach for collect and deliver missions.</summary>
    public int missionTarget;

    /// <summary>Seconds between the mission becoming current and its tour or arrow.</summary>
    public float waitTime;

    /// <summary>Completing it raises the experience exactly to <see cref="levelFinishReachExp"/>.</summary>
    public bool levelFinisherMission;

    public int levelFinishReachExp;

    /// <summary>The experience the mission is worth.</summary>
    public int _expGained;

    public MissionTypes missionType;

    /// <summary>The item or person kind a collect-item mission counts.</summary>
    public Storage.InputType collectType;

    /// <summary>The money pile a collect-money mission counts.</summary>
    public MoneyStorage? targetMoneyStorage;

    public DeliverTypes deliverType = DeliverTypes.Undefined;

    /// <summary>Run-time progress of a deliver mission.</summary>
    public int currentValue;

    /// <summary>Direction of a collect-item mission: true counts takes out of storages of the kind, false drops into them.</summary>
    public bool take;

    public BuyMission buyMission = new();

    public UpgradeMission upgradeMission = new();

    public ShowingSettings showingSettings = new();

    /// <summary>
    /// The experience completing the mission gives: a level finisher tops up to its reach (never below
    /// nothing, when the experience is already past it), any other mission its own experience.
    /// </summary>
    public int expGained
    {
        get
        {
            if (!levelFinisherMission) return _expGained;
            var current = ExpManager.instance is { } exp && Component.Exists(exp) ? exp.currentExp : 0;
            return Math.Max(0, levelFinishReachExp - current);
        }
    }

    /// <summary>The circle of a buy mission, when linked.</summary>
    public Ownership? ownership => buyMission.ownership;
}

/// <summary>The mission panel's icons: money, a lock for a circle to open, an arrow for an upgrade, and what a collect mission carries.</summary>
public static class MissionIcons
{
    public const string Money = "money";
    public const string Buy = HudIcons.Lock;
    public const string Upgrade = "arrow";
    public const string Person = "person";
    public const string Shirt = "shirt";
    public const string Box = "box";

    /// <summary>People are a person; clothes a shirt; any other item a box.</summary>
    public static string ForKind(Storage.InputType kind)
    {
        var name = kind.ToString();
        if (name.Contains("Prisoner", StringComparison.Ordinal) || name is "Police" or "TrainedPolice" or "Swat" or "SchoolChild" or "Crosswalker")
            return Person;
        return name.Contains("Cloth", StringComparison.Ordinal) || name == "Gear" ? Shirt : Box;
    }
}
