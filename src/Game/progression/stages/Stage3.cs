using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The root of the third stage's scene (the western town). From mission 99 on the second desk's circle stands
/// at every start of the stage; buying the new jail sends the output helpers on their way to the old jail to the
/// new one. The output helpers are every one the stage holds, listed when it starts.
/// </summary>
public sealed class Stage3 : PublicServiceStage
{
    /// <summary>The town's third public-service deliver mission.</summary>
    public const int STAGE_3_PUBLIC_INDEX_3 = 118;

    /// <summary>The last mission before the second desk's.</summary>
    public const int SecondDeskAfter = 98;

    public static new Stage3? instance;

    /// <summary>The stage's output helpers, re-aimed when the new jail is bought.</summary>
    public List<PrisonerOutputHelper> prisonerHelpers = new();

    /// <summary>The new jail's circle.</summary>
    public Ownership? secondLayoutOwnership;

    /// <summary>The second desk's circle.</summary>
    public SceneObject? secondDeskOwnership;

    private bool subscribed;

    static Stage3() => AppStatics.Register(() => instance = null);

    protected override void Start()
    {
        base.Start();
        instance = this;
        // Every output helper of the stage is listed, hired or not yet: one left out would walk on to a walled jail.
        prisonerHelpers.Clear();
        prisonerHelpers.AddRange(GetComponentsInChildren<PrisonerOutputHelper>(true));
        StartRoutine(SecondDeskCR());
        if (Exists(secondLayoutOwnership))
        {
            secondLayoutOwnership.OnBoughtOwnership += LayoutChangePrisonerHelperOutputCheck;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed && Exists(secondLayoutOwnership)) secondLayoutOwnership.OnBoughtOwnership -= LayoutChangePrisonerHelperOutputCheck;
        subscribed = false;
    }

    // Once the chain is under way, a chain past mission 98 shows the second desk's circle.
    private IEnumerator SecondDeskCR()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => MissionSystem.instance is { currentMissionID: > 0 });
        if (MissionSystem.instance is { currentMissionID: > SecondDeskAfter } && Exists(secondDeskOwnership)) secondDeskOwnership.SetActive(true);
    }

    /// <summary>Layout 0; nothing is loaded.</summary>
    public override void LoadLayout() => activeLayoutIndex = 0;

    /// <summary>
    /// The new jail is bought: every listed output helper walking its prisoners to a Primary stop walks on to
    /// where that destination now is.
    /// </summary>
    public void LayoutChangePrisonerHelperOutputCheck()
    {
        foreach (var helper in prisonerHelpers)
        {
            if (!Exists(helper) || !helper.is_droping_prisoner || helper.lastSetDestination is not { destination: MovablePerson.PersonDestination.Primary } stop) continue;
            if (!Exists(helper.helperDataHolder) || helper.helperDataHolder.ReturnClosestDestination(stop.destination, helper.transform) is not { } target) continue;
            stop.transform = target;
            helper.GoTo(target.position);
        }
    }
}
