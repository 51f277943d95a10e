using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A site-specific end touch of a public-service finish.</summary>
public interface IFinishAnimDecorator
{
    void FinishAnim();
}

/// <summary>The end touch that repaints walls: every renderer gets the finished material in both slots.</summary>
public sealed class WallRendererSetter : Component, IFinishAnimDecorator
{
    public List<Renderer> renderers = new();

    public Material? matToSet;

    public void FinishAnim() => SetMaterials();

    public void SetMaterials()
    {
        if (matToSet is null) return;
        foreach (var renderer in renderers)
            if (Exists(renderer)) renderer.sharedMaterials = [matToSet, matToSet];
    }
}

/// <summary>
/// Turns a public-service site that met its target into the call-service area. The first time, a short
/// cinematic: the camera visits the site, a tick replaces its icon, the floor takes its colour, stars fly to
/// the experience bar, the site packs away in puffs and the call service appears. On later loads the same end
/// state is set at once. The experience of a cinematic cut short is kept under "expToAdd".
/// </summary>
public sealed class PublicServiceFinishAnim : Component
{
    private static readonly int LerpValue = Shader.PropertyToID("_lerpValue");

    /// <summary>The experience star's offset of the first camera shot.</summary>
    public static readonly Vector3 FirstShotOffset = new(0f, 7f, -6f);

    /// <summary>The base offset of the second camera shot, scaled by <see cref="starAnimCameraMultiply"/>.</summary>
    public static readonly Vector3 SecondShotOffset = new(0f, 10f, -8.7f);

    /// <summary>True while the cinematic holds the camera.</summary>
    public static bool publicCamAnim;

    static PublicServiceFinishAnim() => AppStatics.Register(() => publicCamAnim = false);

    public Component? finishAnimDecorator;

    /// <summary>The site this finish belongs to (the active site when unset).</summary>
    public PublicServiceBase? publicService;

    public bool includeRotation;

    public float starAnimCameraMultiply = 1f;

    public Vector3 starAnimCameraOffset;

    /// <summary>Where the stars start; hidden one by one as the site packs away.</summary>
    public List<Transform> starAnimTransforms = new();

    public Transform? camFocus;

    public SceneObject? entrance;

    public SceneObject? progressText;

    public SceneObject? publicServiceBlock;

    /// <summary>The call service's promotion lock.</summary>
    public LockedArea? lockedCallService;

    public SceneObject? publicServiceHeader;

    public SceneObject? callServiceHeader;

    public List<SceneObject> openBeforeCamera = new();

    public CameraTransformer? camTransformer;

    public Color finalColor = Color.white;

    public Renderer? floorRenderer;

    public Material? floorMaterial;

    public Renderer? extraFloorRenderer;

    public Material? extraFloorMaterial;

    public bool _finishedMission;

    public SceneObject? publicTick;

    public SceneObject? publicSprite;

    public List<SceneObject> openObjects = new();

    public List<SceneObject> closeObjects = new();

    public Transform? moneyStackTransform;

    public Transform? moneyStackTargetPlace;

    /// <summary>The finish has run on this object.</summary>
    public bool finishedMission => _finishedMission;

    /// <summary>The step the cinematic is at, 0 before it starts and 14 once it has ended.</summary>
    public int cinematicStep;

    private PublicServiceBase? Site => Exists(publicService) ? publicService : PublicServiceBase.activeInstance;

    /// <summary>
    /// The experience of the finish: the site's mission's own, or for a level finisher its top-up less the
    /// experience of the missions still before it; never below 0.
    /// </summary>
    public int expGained
    {
        get
        {
            var chain = MissionSystem.instance;
            var site = Site;
            if (!Exists(chain) || !Exists(site) || !chain.missionList.TryGetValue(site.publicMissionIndex, out var mission)) return 0;
            var gained = mission.expGained;
            if (mission.levelFinisherMission)
                for (var i = chain.currentMissionID; i < site.publicMissionIndex; i++)
                    if (chain.missionList.TryGetValue(i, out var before)) gained -= before.expGained;
            return Math.Max(0, gained);
        }
    }

    /// <summary>The animated finish, once; it runs on the player so that it outlives the site.</summary>
    public void OnFinishedPublicServiceMission()
    {
        if (_finishedMission) return;
        _finishedMission = true;
        var player = PlayerController.Instance;
        if (Exists(player)) player.StartRoutine(PublicServiceCinematicCR());
        else StartRoutine(PublicServiceCinematicCR());
    }

    /// <summary>The end state at once, once.</summary>
    public void ImmediateTransformation()
    {
        if (_finishedMission) return;
        _finishedMission = true;
        foreach (var star in starAnimTransforms)
            if (Exists(star)) star.gameObject.SetActive(false);
        SetActive(progressText, false);
        SetActive(entrance, false);
        if (Exists(camTransformer)) camTransformer.gameObject.SetActive(true);
        SetActive(publicServiceBlock, false);
        if (Exists(lockedCallService))
        {
            if (lockedCallService.lockedProp) lockedCallService.gameObject.SetActive(true);
            else lockedCallService.OpenLockedObjects();
        }
        SetActive(publicServiceHeader, false);
        SetActive(callServiceHeader, true);
        floorMaterial = Recolour(floorRenderer, floorMaterial, 0f);
        if (extraFloorMaterial is not null) extraFloorMaterial = Recolour(extraFloorRenderer, extraFloorMaterial, 0f);
        SwitchOpenClose();
        Decorate();
        MoneyStackPlacing();
        cinematicStep = 14;
    }

    private IEnumerator PublicServiceCinematicCR()
    {
        var player = PlayerController.Instance;
        var rig = CameraFollow.Instance;
        var exp = ExpManager.instance;
        var gained = expGained;

        cinematicStep = 1;
        ExpManager.expToAdd = gained;
        StoredSettings.SetInt(ExpManager.ExpToAddKey, gained);
        StoredSettings.Save();
        SetHiddenButton(false);
        publicCamAnim = true;
        foreach (var obj in openBeforeCamera) SetActive(obj, true);
        var site = Site;
        var arrow = MissionArrow(site);
        if (Exists(rig) && arrow is not null) rig.FollowMeNonStop(arrow, FirstShotOffset, 0f, includeRotation);
        yield return StaticRoutines.wait_05;
        cinematicStep = 2;
        yield return StaticRoutines.wait_02;
        cinematicStep = 3;
        SetActive(publicSprite, false);
        SetActive(publicTick, true);
        yield return StaticRoutines.wait_05;
        cinematicStep = 4;
        yield return StaticRoutines.wait_1;
        cinematicStep = 5;
        if (Exists(rig) && Exists(camFocus)) rig.FollowMeNonStop(camFocus, starAnimCameraOffset + starAnimCameraMultiply * SecondShotOffset);
        yield return StaticRoutines.wait_05;
        cinematicStep = 6;
        yield return FloorAnimation();
        cinematicStep = 7;
        yield return FlyStars();

        cinematicStep = 8;
        var promote = false;
        if (Exists(exp)) exp.AddExpNoPromote(gained, out promote);
        ExpManager.expToAdd = 0;
        StoredSettings.SetInt(ExpManager.ExpToAddKey, 0);
        StoredSettings.Save();
        if (!promote && Exists(player) && Exists(player.humanLine)) player.humanLine.SendBackAll();

        cinematicStep = 9;
        yield return PublicServiceTransformationCR();
        cinematicStep = 10;
        if (Exists(rig)) yield return rig.StopNonStopFollowMeCR();

        cinematicStep = 11;
        if (promote && Exists(exp)) exp.IncreaseLevel();
        RetargetPrisonerHelpers();
        SetHiddenButton(true);
        publicCamAnim = false;
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(player) || player.canMove);

        cinematicStep = 12;
        if (Exists(player)) player.canMove = false;
        yield return promote ? StaticRoutines.wait_1 : StaticRoutines.wait_05;
        if (promote) yield return StaticRoutines.wait_05;

        cinematicStep = 13;
        var chain = MissionSystem.instance;
        if (Exists(chain)) chain.ShowMissionPoint(true);
        DailyQuests.AddProgressToDailyQuest(DailyQuests.QuestType.Build4PublicServices, 1);
        // The mission show gives movement back at the end of its camera tour; an arrow alone, or no mission
        // at all, starts no tour, and the player would stay locked.
        var wait = chain?.currentMissionProp?.waitTime ?? 0f;
        yield return new WaitForSeconds(wait + 0.2f);
        if (Exists(player) && (!Exists(rig) || rig.isActiveFollow)) player.canMove = true;
        cinematicStep = 14;
    }

    private static Transform? MissionArrow(PublicServiceBase? site)
    {
        var chain = MissionSystem.instance;
        if (!Exists(site) || !Exists(chain) || !chain.missionList.TryGetValue(site.publicMissionIndex, out var mission)) return Exists(site) ? site.transform : null;
        return Exists(mission.showingSettings.arrowPosition) ? mission.showingSettings.arrowPosition : site.transform;
    }

    // One star per star point, side by side; the routine ends when the last one lands.
    private IEnumerator FlyStars()
    {
        var hud = UIManager.instance;
        if (!Exists(hud) || starAnimTransforms.Count == 0) yield break;
        for (var i = 0; i < starAnimTransforms.Count - 1; i++)
            if (Exists(starAnimTransforms[i])) hud.StartRoutine(hud.StarAnimationFixedPosCR(starAnimTransforms[i].position));
        var last = starAnimTransforms[^1];
        if (Exists(last)) yield return hud.StarAnimationFixedPosCR(last.position);
    }

    /// <summary>Routine: the floor (and the extra floor) blends to <see cref="finalColor"/> over 0.3 s.</summary>
    public IEnumerator FloorAnimation()
    {
        if (!Exists(floorRenderer))
        {
            Log.Warning("No Floor Tranformation becauis floor renderer is null", this);
            yield break;
        }
        floorMaterial = Recolour(floorRenderer, floorMaterial, 0.3f);
        if (extraFloorMaterial is not null) extraFloorMaterial = Recolour(extraFloorRenderer, extraFloorMaterial, 0.3f);
        yield return StaticRoutines.wait_03;
    }

    // A copy of the material goes to the renderer and takes the final colour, at once or over the duration.
    private Material? Recolour(Renderer? renderer, Material? material, float duration)
    {
        if (material is null && Exists(renderer)) material = renderer.sharedMaterial;
        if (material is null) return null;
        var copy = new Material(material);
        if (Exists(renderer)) renderer.sharedMaterial = copy;
        if (duration <= 0f)
        {
            copy.color = finalColor;
            copy.SetFloat(LerpValue, 1f);
        }
        else
        {
            copy.DOColor(finalColor, duration);
            copy.DOFloat(1f, "_lerpValue", duration);
        }
        return copy;
    }

    /// <summary>Routine: the star points vanish in puffs, the block shows while the site changes, then the end state.</summary>
    public IEnumerator PublicServiceTransformationCR()
    {
        foreach (var star in starAnimTransforms)
        {
            if (!Exists(star)) continue;
            star.gameObject.SetActive(false);
            if (Exists(ParticleManager.instance)) ParticleManager.instance.Get(Ownership.PofKey, star.position, 1000, 1f);
            yield return StaticRoutines.wait_02;
        }
        SwitchOpenClose();
        SetActive(entrance, false);
        SetActive(progressText, false);
        SetActive(publicServiceBlock, true);
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_02;

        if (Exists(camTransformer)) camTransformer.gameObject.SetActive(true);
        SetActive(publicServiceBlock, false);
        // A call service whose level is already reached opens now, as it does at load.
        if (Exists(lockedCallService))
        {
            if (lockedCallService.lockedProp) lockedCallService.gameObject.SetActive(true);
            else lockedCallService.OpenLockedObjects();
        }
        SetActive(publicServiceHeader, false);
        SetActive(callServiceHeader, true);
        SwitchOpenClose();
        Decorate();
        MoneyStackPlacing();
    }

    /// <summary>
    /// The site's money pile moves to its new place. Both stand in the site: the place is taken in the site's own
    /// space, so a site still popping in (scaled to nothing) at a restore does not throw the pile far off.
    /// </summary>
    public void MoneyStackPlacing()
    {
        if (!Exists(moneyStackTransform) || !Exists(moneyStackTargetPlace)) return;
        if (moneyStackTransform.parent == moneyStackTargetPlace.parent) moneyStackTransform.localPosition = moneyStackTargetPlace.localPosition;
        else moneyStackTransform.position = moneyStackTargetPlace.position;
    }

    /// <summary>Output helpers that lead prisoners take them to the jail instead, as booked prisoners.</summary>
    public static void RetargetPrisonerHelpers()
    {
        if (HelperSystem.instance is not { } system || !Exists(system)) return;
        foreach (var helper in system.outputHelpers)
        {
            if (!Exists(helper) || !helper.movePrisoners || !Exists(helper.myHumanLine)) continue;
            Log.Dev("retargeting", helper);
            var jail = PrisonWaitingAreaTransform.Instance;
            helper.RetargetToJail(Exists(jail) ? jail.transform : null);
        }
    }

    private void SwitchOpenClose()
    {
        foreach (var obj in openObjects) SetActive(obj, true);
        foreach (var obj in closeObjects) SetActive(obj, false);
    }

    private void Decorate()
    {
        if (finishAnimDecorator is IFinishAnimDecorator decorator && Exists(finishAnimDecorator)) decorator.FinishAnim();
    }

    private static void SetHiddenButton(bool interactable)
    {
        if (MissionPanel.instance is { } panel && Exists(panel) && Exists(panel.hiddenButton)) panel.hiddenButton.interactable = interactable;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (Exists(obj)) obj.SetActive(active);
    }
}
