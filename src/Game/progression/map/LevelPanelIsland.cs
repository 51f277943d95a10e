using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A second, self-contained level-map presentation of four sites: a first site, then a beauty, a veterinary and
/// a medical site that open in turn. When it starts, the stored "lastOpenedStage" picks the arrival: the site
/// reached is marked, then the next one opens (locked buildings shrink away, the new building grows with smoke,
/// stars and a sound, its props pop up one by one) while the camera pans and zooms in, and its switch button
/// shows. Nothing in the game creates or calls it; a scene that carries it plays it on its own.
/// </summary>
public sealed class LevelPanelIsland : Component
{
    public SceneObject? VelmoraYouAreHere, BeautyYouAreHere, VetYouAreHere;
    public SceneObject? BeautyInfo, VetInfo;
    public SceneObject? BeautyLockedBuild, VetLockedBuild, MedicalLockedBuild;

    /// <summary>The veterinary site's locked buildings, shrunk one by one when it opens.</summary>
    public readonly List<SceneObject> VetLockedBuilds = new();

    public SceneObject? BeautyLockedUI, VetLockedUI, MedicalLockedUI;
    public SceneObject? BeautyNewBuild, VetNewBuild, MedicalNewBuild;
    public SceneObject? BeautyButtonParent, VetButtonParent, MedicalButtonParent;
    public SceneObject? SwitchBeautyButton, SwitchVetButton, SwitchMedicalButton;
    public ParticleSystem? BeautySmokeNewBuildVFX, VetSmokeNewBuildVFX, MedicalSmokeNewBuildVFX, BeautyStarVFX, VetStarVFX, MedicalStarVFX;
    public readonly List<SceneObject> BeautyIslandProps = new(), VetIslandProps = new(), MedicalIslandProps = new();
    public readonly List<ParticleSystem> BeautyPropVfxList = new(), VetPropVfxList = new(), MedicalPropVfxList = new();

    /// <summary>The ease of a button holder's growth.</summary>
    public AnimationCurve? ButtonOpeningEase;

    public LevelMapCamSwitch? camSwitch;

    /// <summary>The orthographic camera that zooms in.</summary>
    public Camera? cam;

    /// <summary>Zoom time elapsed, and the zoom's length.</summary>
    public float timer, duration = 1f;

    /// <summary>The zoom runs.</summary>
    public bool zoomIn;

    /// <summary>Played when a site's building opens.</summary>
    public AudioSource? newVelmoraSound;

    /// <summary>A loading cover.</summary>
    public SceneObject? FakeLoading;

    /// <summary>The camera's orthographic size before the zoom, and after it.</summary>
    public const float ZoomFrom = 28f, ZoomTo = 22f;

    private const float Grow = 0.5f;

    protected override void Start()
    {
        camSwitch = FindFirstObjectByType<LevelMapCamSwitch>();
        var stage = StoredSettings.GetInt(Playerstats.LastOpenedStageKey, 0);
        Log.Warning("last opened stage: " + stage, this);
        switch (stage)
        {
            case 1:
                StartRoutine(Stage0to1());
                break;
            case 2:
                StartRoutine(Stage1to2());
                break;
            case 3:
                StartRoutine(Stage2to3());
                break;
            case 4:
                Log.Error("End of game", this);
                break;
        }
    }

    protected override void Update()
    {
        if (!zoomIn || !Exists(cam)) return;
        if (timer < duration)
        {
            cam.orthographicSize = ZoomFrom - (ZoomFrom - ZoomTo) * Math.Min(timer / duration, 1f);
            timer += Time.deltaTime;
        }
        else cam.orthographicSize = ZoomTo;
    }

    /// <summary>Both only show the loading cover; no scene is loaded.</summary>
    public void LoadVetScene() => ShowFakeLoading();

    public void LoadBeautyScene() => ShowFakeLoading();

    private void ShowFakeLoading()
    {
        if (Exists(FakeLoading)) FakeLoading.SetActive(true);
    }

    /// <summary>The first site reached: its marker shows, then the beauty site opens.</summary>
    public IEnumerator Stage0to1()
    {
        yield return Arrive(VelmoraYouAreHere);
        StartRoutine(UnlockBeauty());
    }

    /// <summary>The beauty site stands open; its marker shows, then the veterinary site opens.</summary>
    public IEnumerator Stage1to2()
    {
        Hide(BeautyInfo);
        ShowOpened(BeautyIslandProps, BeautyNewBuild, BeautyLockedBuild);
        yield return Arrive(BeautyYouAreHere);
        StartRoutine(UnlockVeterinary());
    }

    /// <summary>The beauty and veterinary sites stand open; the veterinary marker shows, then the medical site opens.</summary>
    public IEnumerator Stage2to3()
    {
        ShowOpened(BeautyIslandProps, BeautyNewBuild, BeautyLockedBuild);
        Hide(BeautyLockedUI);
        Hide(VetInfo);
        ShowOpened(VetIslandProps, VetNewBuild, VetLockedBuild);
        yield return Arrive(VetYouAreHere);
        StartRoutine(UnlockMedical());
    }

    public IEnumerator UnlockBeauty() => Unlock(null, BeautyLockedBuild, BeautyLockedUI, BeautyNewBuild, BeautySmokeNewBuildVFX, BeautyStarVFX,
        BeautyButtonParent, BeautyIslandProps, BeautyPropVfxList, SwitchBeautyButton);

    public IEnumerator UnlockVeterinary() => Unlock(VetLockedBuilds, null, VetLockedUI, VetNewBuild, VetSmokeNewBuildVFX, VetStarVFX,
        VetButtonParent, VetIslandProps, VetPropVfxList, SwitchVetButton);

    public IEnumerator UnlockMedical() => Unlock(null, MedicalLockedBuild, MedicalLockedUI, MedicalNewBuild, MedicalSmokeNewBuildVFX, MedicalStarVFX,
        MedicalButtonParent, MedicalIslandProps, MedicalPropVfxList, SwitchMedicalButton);

    // A second, then the marker grows to full size, then two seconds to look.
    private static IEnumerator Arrive(SceneObject? marker)
    {
        yield return StaticRoutines.wait_1;
        if (Exists(marker)) marker.transform.DOScale(1f, Grow).SetEase(Ease.InOutBack);
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_1;
    }

    private IEnumerator Unlock(List<SceneObject>? lockedOneByOne, SceneObject? locked, SceneObject? lockedUi, SceneObject? newBuild,
        ParticleSystem? smoke, ParticleSystem? stars, SceneObject? buttonParent, List<SceneObject> props, List<ParticleSystem> propEffects,
        SceneObject? switchButton)
    {
        if (Exists(camSwitch)) camSwitch.isSwitched = false;
        zoomIn = true;
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_1;

        if (lockedOneByOne is not null)
        {
            foreach (var building in lockedOneByOne)
            {
                yield return StaticRoutines.wait_01;
                Shrink(building);
            }
        }
        Shrink(locked);
        Shrink(lockedUi);
        if (Exists(newBuild)) newBuild.transform.DOScale(1f, Grow).SetEase(Ease.Linear);
        if (Exists(smoke)) smoke.Play();
        if (Exists(stars)) stars.Play();
        if (Exists(buttonParent))
        {
            var growth = buttonParent.transform.DOScale(1f, Grow);
            if (ButtonOpeningEase is { } curve) growth.SetEase(curve);
        }
        if (Exists(newVelmoraSound)) newVelmoraSound.Play();

        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_05;

        for (var i = 0; i < props.Count; i++)
        {
            if (Exists(props[i])) props[i].transform.DOScale(1f, Grow).SetEase(Ease.InOutBack);
            if (i < propEffects.Count && Exists(propEffects[i])) propEffects[i].Play();
        }
        if (Exists(switchButton)) switchButton.SetActive(true);
    }

    private static void Shrink(SceneObject? obj)
    {
        if (Exists(obj)) obj.transform.DOScale(0f, Grow).SetEase(Ease.InOutBack);
    }

    private static void Hide(SceneObject? obj)
    {
        if (Exists(obj)) obj.SetActive(false);
    }

    // A site already opened: its props and new building at full size, its locked building gone.
    private static void ShowOpened(List<SceneObject> props, SceneObject? newBuild, SceneObject? locked)
    {
        foreach (var prop in props)
            if (Exists(prop)) prop.transform.localScale = Vector3.One;
        if (Exists(newBuild)) newBuild.transform.localScale = Vector3.One;
        Hide(locked);
    }
}
