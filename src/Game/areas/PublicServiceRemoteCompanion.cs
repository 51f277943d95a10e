using System.Globalization;
using System.Text.RegularExpressions;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Sets a public-service site's target from the remote prisoner count P ("Public_Service_Prisoner"): site i
/// needs P × (i + 1) deliveries in all (more from the third site on when P is 35). The site's deliver mission
/// is rewritten to the same number. When the remote values are not ready yet it runs again once they arrive.
/// </summary>
public class PublicServiceRemoteCompanion : Component
{
    /// <summary>The remote key of the prisoners each site needs.</summary>
    public const string RemoteKey = "Public_Service_Prisoner";

    /// <summary>The count used when the remote value is missing or out of range.</summary>
    public const int DefaultPrisoners = 15;

    /// <summary>The largest remote count taken as it is.</summary>
    public const int MaxPrisoners = 1000;

    public PublicServiceBase? publicService;

    private bool subscribed;

    private static bool badValueLogged;

    static PublicServiceRemoteCompanion() => AppStatics.Register(() => badValueLogged = false);

    protected override void Awake() => publicService ??= GetComponent<PublicServiceBase>();

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        RemoteConfigManager.OnFetchActivatedEvent -= OnFetchActivated;
        subscribed = false;
    }

    /// <summary>The remote count: the stored value when it lies in 1 … 1000, else the default (with one logged error).</summary>
    public static int RemotePrisoners() => ValidPrisoners(RemoteConfigManager.GetValue(RemoteKey).LongValue);

    /// <summary><paramref name="value"/> when it lies in 1 … 1000; else the default, with one logged error.</summary>
    public static int ValidPrisoners(long value)
    {
        if (value is > 0 and <= MaxPrisoners) return (int)value;
        if (!badValueLogged)
        {
            badValueLogged = true;
            Log.Error($"\"{RemoteKey}\" is {value.ToString(CultureInfo.InvariantCulture)}; using {DefaultPrisoners}");
        }
        return DefaultPrisoners;
    }

    /// <summary>The extra target of site <paramref name="publicIndex"/>: 15 × i − 15 from the third site on when P is 35.</summary>
    public static int GetPublicTargetOffset(int prisoners, int publicIndex) => publicIndex > 1 && prisoners == 35 ? 15 * publicIndex - 15 : 0;

    /// <summary>The cumulative target of site <paramref name="publicIndex"/>, computed in 64 bits and kept within an int.</summary>
    public static int Target(int prisoners, int publicIndex)
    {
        if (publicIndex < 0) return 0;
        var target = (long)prisoners * (publicIndex + 1) + GetPublicTargetOffset(prisoners, publicIndex);
        return (int)Math.Clamp(target, 0L, int.MaxValue);
    }

    /// <summary>
    /// Sets the site's target and rewrites its mission; before the remote values are ready it only waits for them.
    /// Returns whether the values were ready.
    /// </summary>
    public virtual bool OnStart()
    {
        if (!RemoteConfigManager.fetchActivated)
        {
            if (!subscribed)
            {
                RemoteConfigManager.OnFetchActivatedEvent += OnFetchActivated;
                subscribed = true;
            }
            return false;
        }
        if (!Exists(publicService)) return true;
        var prisoners = RemotePrisoners();
        var index = publicService.publicIndex;
        var target = Target(prisoners, index);
        publicService.deliveredPrisonerTarget = target;
        publicService.previousSiteTarget = Target(prisoners, index - 1);
        var chain = MissionSystem.instance;
        if (Exists(chain) && chain.missionList.TryGetValue(publicService.publicMissionIndex, out var mission)) Rewrite(mission, target);
        var stage = _Stage.instance;
        Log.Dev("public companion stage: " + (Exists(stage) ? stage.gameObject.name : "none") + " mission: " + publicService.publicMissionIndex, this);
        if (Exists(stage) && Exists(stage.missionDataHolder) &&
            stage.missionDataHolder.missions.FirstOrDefault(m => m.missionIndex == publicService.publicMissionIndex) is { } listed)
            Rewrite(listed, target);
        if (Exists(chain) && chain.currentMissionID == publicService.publicMissionIndex) chain.target = target;
        return true;
    }

    /// <summary>The remote values arrived: the target again, and the count pushed to the stage.</summary>
    public void OnFetchActivated()
    {
        OnStart();
        if (!Exists(publicService) || MissionSystem.instance is not { } chain || !Exists(chain) || chain.publicServiceDeliverMission is null) return;
        if (_Stage.instance is IPublicServiceStage stage) stage.OnDeliveredPrisoner(publicService.deliveredPrisoner, publicService.deliveredPrisonerTarget);
    }

    /// <summary>The mission's target becomes <paramref name="target"/>, in its text too (whole numbers only).</summary>
    public static void Rewrite(Mission mission, int target)
    {
        mission.missionText = ReplaceNumber(mission.missionText, mission.missionTarget, target);
        mission.missionTarget = target;
    }

    /// <summary>Every whole-number token <paramref name="from"/> in <paramref name="text"/> becomes <paramref name="to"/>; digits inside other numbers stay.</summary>
    public static string ReplaceNumber(string text, int from, int to)
    {
        var old = Regex.Escape(from.ToString(CultureInfo.InvariantCulture));
        return Regex.Replace(text, @"(?<!\d)(?<!\d[.,])" + old + @"(?!\d)(?![.,]\d)", to.ToString(CultureInfo.InvariantCulture), RegexOptions.CultureInvariant);
    }
}

/// <summary>The waterside site's companion: the number of litter pieces follows the target.</summary>
public sealed class NavalPublicServiceRemoteCompanion : PublicServiceRemoteCompanion
{
    public PublicServiceNaval? navalPublicService;

    protected override void Awake()
    {
        base.Awake();
        navalPublicService ??= GetComponent<PublicServiceNaval>();
    }

    /// <summary>Pieces for a target: target ÷ (i + 1) within 30 … 35, and 50 at 35.</summary>
    public static int WorkAreaMax(int target, int publicIndex)
    {
        var a = Math.Clamp(target / (publicIndex + 1), 30, 35);
        return a == 35 ? 50 : a;
    }

    public override bool OnStart()
    {
        if (!base.OnStart()) return false;
        if (Exists(navalPublicService)) navalPublicService.workAreaMax = WorkAreaMax(navalPublicService.deliveredPrisonerTarget, navalPublicService.publicIndex);
        return true;
    }
}

/// <summary>The floor site's companion: the floor spots, the jobs per section and the spots in use follow the target.</summary>
public sealed class FloorFillPublicServiceRemoteCompanion : PublicServiceRemoteCompanion
{
    public PublicServiceFloorFill? floorFillService;

    /// <summary>Spots left out at a target of 60 and of 90.</summary>
    public List<SceneObject> indexToRemove20 = new();

    public List<SceneObject> indexToRemove30 = new();

    protected override void Awake()
    {
        base.Awake();
        floorFillService ??= GetComponent<PublicServiceFloorFill>();
    }

    /// <summary>Jobs that fill a section once: 17 at a target of 120, else ⌈target ÷ (i + 1) ÷ 3⌉.</summary>
    public static int ProgressPerFloor(int target, int publicIndex) =>
        target == 120 ? 17 : (int)Math.Ceiling((double)target / (publicIndex + 1) / 3.0);

    /// <summary>Spots used before the counter wraps: 50 at a target of 120, else target ÷ (i + 1).</summary>
    public static int MaxFloor(int target, int publicIndex) => target == 120 ? 50 : target / (publicIndex + 1);

    public override bool OnStart()
    {
        if (!base.OnStart()) return false;
        if (!Exists(floorFillService)) return true;
        var target = floorFillService.deliveredPrisonerTarget;
        var index = floorFillService.publicIndex;
        var remove = target switch
        {
            90 => indexToRemove30,
            60 => indexToRemove20,
            _ => null,
        };
        if (remove is not null) floorFillService.workAreas.RemoveAll(remove.Contains);
        floorFillService.progressPerFloor = ProgressPerFloor(target, index);
        floorFillService.maxFloor = MaxFloor(target, index);
        return true;
    }
}
