using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A service area's first-time camera shot and its later reveal of the next buyable area. The shot runs once per
/// stored key: it starts on the area's first pass and closes when the jobs open; the camera keeps counting the
/// area as the mission's tutorial target until the reveal has ended.
/// </summary>
public sealed class ServiceAreaTutorial
{
    /// <summary>Stored-settings key; empty means the area has no tutorial.</summary>
    public string key = "";

    public bool shown;

    /// <summary>The shot is on and not yet closed.</summary>
    public bool active;

    /// <summary>From the shot's start until the reveal has ended.</summary>
    public bool activeForCamera;

    /// <summary>Reads whether the shot has already been seen.</summary>
    public void Load()
    {
        if (key.Length > 0) shown = StoredSettings.GetInt(key, 0) == 1;
    }

    /// <summary>
    /// Starts the shot on <paramref name="camTarget"/> unless it was seen or there is none: stores the key at once
    /// and locks the player behind the camera. True when it started.
    /// </summary>
    public bool TryShow(Transform? camTarget, Vector3? rotation = null)
    {
        if (shown || key.Length == 0) return false;
        StoredSettings.SetInt(key, 1);
        StoredSettings.Save();
        activeForCamera = true;
        shown = true;
        active = true;
        var rig = CameraFollow.Instance;
        if (EngineObject.Exists(rig) && EngineObject.Exists(camTarget))
            rig.FollowMeNonStop(camTarget, null, 0f, rotation.HasValue, rotation ?? default);
        Log.Dev("cam transform");
        return true;
    }

    /// <summary>Closes an open shot: the camera returns to the player 0.5 s later.</summary>
    public void TryClose(Component area)
    {
        if (!active) return;
        active = false;
        area.Invoke("StopCam", 0.5f, StopCam);
    }

    /// <summary>Brings the camera back to the player and gives movement back.</summary>
    public static void StopCam()
    {
        if (CameraFollow.Instance is { } rig && EngineObject.Exists(rig)) rig.StopNonStopFollowMe();
    }

    // The next area the first shot hid, and whether it was showing before.
    private SceneObject? hiddenNext;
    private bool hiddenNextWasShown;

    /// <summary>
    /// Hides the next area for its later reveal, giving it the pop-up animation when it has none. A next area the
    /// stage did not set is skipped with a warning.
    /// </summary>
    public static void HideForReveal(SceneObject? nextArea, Component area)
    {
        if (!EngineObject.Exists(nextArea))
        {
            Log.Warning("service area has no next area to reveal", area);
            return;
        }
        if (nextArea.GetComponent<AnimativeElement>() is null) nextArea.AddComponent<AnimativeElement>();
        nextArea.SetActive(false);
    }

    /// <summary><see cref="HideForReveal"/>, remembering whether the next area was showing for <see cref="RevealNextAreaCR"/>.</summary>
    public void HideNextArea(SceneObject? nextArea, Component area)
    {
        if (EngineObject.Exists(nextArea) && hiddenNext != nextArea)
        {
            hiddenNext = nextArea;
            hiddenNextWasShown = nextArea.activeSelf;
        }
        HideForReveal(nextArea, area);
    }

    /// <summary>The reveal's pop: the next area hides, and shows again 0.5 s later (its pop-up animation plays); then 1 s.</summary>
    public static IEnumerator RevealCR(SceneObject? nextArea, float hiddenFor = 0.5f)
    {
        if (!EngineObject.Exists(nextArea)) yield break;
        nextArea.SetActive(false);
        if (hiddenFor > 0f) yield return new WaitForSeconds(hiddenFor);
        if (EngineObject.Exists(nextArea)) nextArea.SetActive(true);
        yield return StaticRoutines.wait_1;
    }

    /// <summary>
    /// <see cref="RevealCR"/>; a next area that was not showing before (its circle's mission has not come yet) hides
    /// again afterwards, so the reveal is a glimpse and the circle cannot be bought ahead of its mission.
    /// </summary>
    public IEnumerator RevealNextAreaCR(SceneObject? nextArea, float hiddenFor = 0.5f)
    {
        if (!EngineObject.Exists(nextArea)) yield break;
        var shownBefore = hiddenNext == nextArea ? hiddenNextWasShown : nextArea.activeSelf;
        hiddenNext = null;
        yield return RevealCR(nextArea, hiddenFor);
        if (!shownBefore && EngineObject.Exists(nextArea)) nextArea.SetActive(false);
    }

    /// <summary>A next area named on the stage: the object of the circle called <paramref name="name"/>, shown or not.</summary>
    public static SceneObject? FindCircle(string name) =>
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).FirstOrDefault(o => o.gameObject.name == name)?.gameObject;

    /// <summary>The end of the reveal: the camera returns (awaited), movement comes back, the area stops being the camera's target.</summary>
    public IEnumerator EndRevealCR()
    {
        if (CameraFollow.Instance is { } rig && EngineObject.Exists(rig)) yield return rig.StopNonStopFollowMeCR();
        if (PlayerController.Instance is { } player && EngineObject.Exists(player)) player.canMove = true;
        activeForCamera = false;
    }
}
