using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public partial class Ownership
{
    /// <summary>Seconds an opened object takes to grow from nothing to its size.</summary>
    public const float GrowInSeconds = 0.25f;

    /// <summary>The player's offset from the new helper in the helper camera shot (the side offset is set apart).</summary>
    public static readonly Vector3 HelperShotGap = new(0f, 6.5f, -4.5f);

    /// <summary>Types whose opened objects show at once, without the grow-in.</summary>
    public static bool IsNoScaleType(Type type) => type is Type.Desk or Type.Helper or Type.XRay or Type.GYMTool
        or Type.ProteinBar or Type.Kitchen or Type.Cell or Type.OutputHelper;

    /// <summary>The camera's side offset in the helper shot for a follow camera yawed <paramref name="yaw"/> degrees.</summary>
    public static float HelperShotSideOffset(float yaw)
    {
        var y = yaw % 360f;
        if (y < 0f) y += 360f;
        if (y > 180f) y -= 360f;
        if (MathF.Abs(y) < 1f) return 0f;
        return y > 0f ? -4f : 4f;
    }

    // At start: a circle owned in the save opens its objects again without payment, counting or events; an
    // unbought one hides them.
    private void RestoreOwned()
    {
        if (!Owned)
        {
            Owned = SaveSystem.LoadOwnership(ParentName);
            if (!Owned)
            {
                foreach (var visual in OpenVisuals)
                {
                    if (!Exists(visual)) continue;
                    Log.Dev("Close opened visual:" + visual.name, visual);
                    Log.Dev("Closer:" + name, this);
                    visual.SetActive(false);
                }
                StartRoutine(HideOpenIds());
                return;
            }
        }
        Unlock(false);
    }

    private IEnumerator HideOpenIds()
    {
        foreach (var id in OpenVisualsByID)
        {
            var registry = Registry();
            if (registry is null) yield break;
            if (!useSceneID) yield return StaticRoutines.WaitUntilOptimized(() => Exists(registry.Lookup(id)));
            var obj = registry.Lookup(id);
            if (Exists(obj)) obj.SetActive(false);
        }
    }

    private ObjectIdHolder? Registry() => useSceneID ? SceneObjectIdHolder.instance : GetComponentInParent<ObjectIdHolder>();

    /// <summary>
    /// Applies the opened state: shows what the circle opens (growing in unless the type or the circle says
    /// otherwise; <see cref="buyUnlockOpenException"/> only at a restore), hides what it closes and its own look,
    /// starts a bought helper, registers a gym tool, and finishes the circle (at once or after its after-time
    /// objects). <paramref name="buyUnlock"/> is true for a purchase in play, false for the restore at load.
    /// </summary>
    public virtual void Unlock(bool buyUnlock)
    {
        Owned = true;
        var grow = !IsNoScaleType(_Type) && !dontScale;
        foreach (var visual in OpenVisuals)
        {
            if (!Exists(visual)) continue;
            if (buyUnlock && visual == buyUnlockOpenException) continue;
            visual.SetActive(true);
            if (grow && visual != scaleVisualException) GrowIn(visual);
        }
        var registry = Registry();
        foreach (var id in OpenVisualsByID)
        {
            var obj = registry?.Lookup(id);
            if (Exists(obj))
            {
                obj.SetActive(true);
                if (grow) GrowIn(obj);
            }
            else if (!useSceneID && registry is not null) registry.EnableWhenAvailable(id);
        }
        foreach (var visual in CloseVisuals)
            if (Exists(visual)) visual.SetActive(false);
        foreach (var id in CloseVisualsByID)
        {
            var obj = registry?.Lookup(id);
            if (Exists(obj)) obj.SetActive(false);
        }
        if (Exists(UnlockField)) UnlockField.SetActive(false);
        if (_Type == Type.Helper && GetComponentInChildren<HelperBase>(true) is { } helper) helper.StartWorking();
        if (_Type == Type.GYMTool) RegisterGymTool();
        if (afterTimeObjects.Count == 0) Deactivate();
        else Invoke(nameof(UnlocksAfterTime), time, UnlocksAfterTime);
    }

    private static void GrowIn(SceneObject obj)
    {
        var scale = obj.transform.localScale;
        obj.transform.localScale = Vector3.Zero;
        obj.transform.DOScale(scale, GrowInSeconds);
    }

    private void RegisterGymTool()
    {
        var parent = transform.parent;
        var tool = parent?.gameObject.GetComponentInChildren<GYMTool>(true);
        var gym = FindFirstObjectByType<GYMSystem>();
        if (tool is null || !Exists(gym)) return;
        if (!gym.gymTools.Contains(tool)) gym.gymTools.Add(tool);
        if (!gym.workAreas.Contains(parent!.gameObject)) gym.workAreas.Add(parent.gameObject);
    }

    private void UnlocksAfterTime()
    {
        foreach (var obj in afterTimeObjects)
            if (Exists(obj)) obj.SetActive(true);
        Deactivate();
    }

    /// <summary>
    /// Takes the circle out of play: its routines stop, people still waiting for their send-back go back to the
    /// pool now, its trigger and body go, the component is disabled and every trigger is ignored from now on.
    /// </summary>
    public void Deactivate()
    {
        StopAllRoutines();
        SendBackPendingPeople();
        if (Exists(col))
        {
            if (col.attachedRigidbody is { } body && Exists(body)) Destroy(body);
            Destroy(col);
        }
        enabled = false;
        deactivated = true;
    }

    /// <summary>
    /// Locks the player's movement (unless exempt) and 0.1 s later puts the player beside what was bought: 2 m in
    /// front of a desk, 3 m in front of a gym, 2 m back from a kitchen, else by the offset or the placement point.
    /// </summary>
    public void SetPlayerPosition()
    {
        var locks = !noSetCanMove && _Type is not (Type.Helper or Type.OutputHelper);
        var player = PlayerController.Instance;
        if (locks && Exists(player)) player.SetCanMove(false);
        Invoke(nameof(SetPositionDelayed), 0.1f, SetPositionDelayed);
    }

    private void SetPositionDelayed()
    {
        var player = PlayerController.Instance;
        if (!Exists(player)) return;
        var p = player.transform.position;
        var c = transform.position;
        switch (_Type)
        {
            case Type.Kitchen:
                player.transform.position = p with { Z = p.Z - 2f };
                break;
            case Type.GYM:
                player.transform.position = new Vector3(c.X, p.Y, c.Z - 3f);
                break;
            case Type.Desk:
                player.transform.position = new Vector3(c.X, p.Y, c.Z - 2f);
                break;
            default:
                if (positioningOffset.LengthSquared() >= 1e-10f) player.transform.position = p + positioningOffset;
                else if (Exists(positioningTransform)) player.transform.position = positioningTransform.position;
                break;
        }
        if (!noSetCanMove && _Type is not (Type.Helper or Type.OutputHelper)) player.SetCanMove(true);
    }

    // The new helper is shown for two seconds; then the camera comes back and, when this purchase was the current
    // mission, the chain shows its next place.
    private IEnumerator HelperCameraShot()
    {
        var cam = CameraFollow.instance;
        if (!Exists(cam))
        {
            helperCamWait = false;
            yield break;
        }
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(cam) || cam.isActiveFollow);
        if (!Exists(cam))
        {
            helperCamWait = false;
            yield break;
        }
        var missions = MissionSystem.instance;
        var wasMissionTarget = Exists(missions) && missions.currentMissionProp?.buyMission.ownership == this;
        var yaw = cam.transform.localEulerAngles.Y;
        var agent = GetComponentInChildren<NavAgent>(true);
        var target = agent is not null ? agent.transform : transform;
        cam.FollowMeNonStop(target, HelperShotGap with { X = HelperShotSideOffset(yaw) });
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_1;
        yield return cam.StopNonStopFollowMeCR();
        helperCamWait = false;
        var player = PlayerController.Instance;
        if (!Exists(player)) yield break;
        var waitsForPromote = ExpManager.waitForPromote;
        if (waitsForPromote || !wasMissionTarget)
        {
            player.SetCanMove(true);
            yield break;
        }
        player.SetCanMove(false);
        if (Exists(missions)) missions.Invoke(nameof(MissionSystem.ShowMissionPoint), 0.5f, () => missions.ShowMissionPoint(false));
    }
}
