using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Reveals a newly bought prison: when its circle (the third desk's) is bought, the new prison's visual
/// hides, pops in under a camera shot and the mission's point is shown.
/// </summary>
public class NewPrisonAnimationHandler : Component
{
    /// <summary>The pop-in played when it is enabled.</summary>
    public AnimativeElement? animativeElement;

    /// <summary>The root of the new prison's visual.</summary>
    public Transform? visualParent;

    /// <summary>The circle whose purchase opens the new prison.</summary>
    public Ownership? thirdDeskOwnership;

    private Ownership? subscribed;

    // One subscription per enable, dropped when disabled, so one purchase plays one reveal.
    protected override void OnEnable()
    {
        if (!Exists(thirdDeskOwnership) || subscribed == thirdDeskOwnership) return;
        subscribed = thirdDeskOwnership;
        subscribed!.OnBoughtOwnership += OnBoughtOwnership;
    }

    protected override void OnDisable()
    {
        if (subscribed is not null) subscribed.OnBoughtOwnership -= OnBoughtOwnership;
        subscribed = null;
    }

    /// <summary>The purchase starts the reveal.</summary>
    public void OnBoughtOwnership() => StartRoutine(RevealCR());

    private IEnumerator RevealCR()
    {
        if (Exists(visualParent)) visualParent.gameObject.SetActive(false);
        yield return StaticRoutines.wait_05;
        yield return ShowNewPrison();
        yield return StaticRoutines.WaitUntilOptimized(() => CameraFollow.instance is not { } rig || !Exists(rig) || rig.isActiveFollow);
        if (MissionSystem.instance is { } missions && Exists(missions)) missions.ShowMissionPoint(true);
    }

    /// <summary>Routine: the pop-in, the camera on the new prison, which shows after 0.7 s, then the camera back.</summary>
    public IEnumerator ShowNewPrison()
    {
        EnableAnimativeElement();
        var rig = CameraFollow.instance;
        if (rig is not null && Exists(rig) && Exists(visualParent)) rig.FollowMeNonStop(visualParent!, new Vector3(0f, 7f, -6f), 0f, false);
        yield return StaticRoutines.wait_05;
        yield return StaticRoutines.wait_02;
        if (Exists(visualParent)) visualParent.gameObject.SetActive(true);
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_05;
        if (rig is not null && Exists(rig)) yield return rig.StopNonStopFollowMeCR();
    }

    /// <summary>Enables the pop-in.</summary>
    public void EnableAnimativeElement()
    {
        if (!Exists(animativeElement)) return;
        animativeElement!.enabled = false;
        animativeElement.enabled = true;
    }
}
