using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The x-ray gate on the prisoners' way. Every prisoner walking through is scanned once (the list of
/// scanned people is shared with every gate through the game settings); one carrying a hidden gun sets
/// off three flashes of the signs, has the danger sign flash over its head and yields a gun on the
/// armory's rack while the rack has room.
/// </summary>
public sealed class XRay : Component
{
    /// <summary>Seconds between two steps of the alarm.</summary>
    public const float FlashStep = 0.1f;

    /// <summary>The gate's tutorial arrow.</summary>
    public SceneObject? tutorialArrow;

    /// <summary>The arrow of the gate that started last; the x-ray tutorial shows it.</summary>
    public static SceneObject? tutorialArrowStatic;

    /// <summary>The prisoners already scanned.</summary>
    public List<SceneObject> xRayedObjects = new();

    /// <summary>The armory's gun rack.</summary>
    public Storage? gunStorage;

    /// <summary>The alarm signs.</summary>
    public List<Renderer> signRenderers = new();

    /// <summary>The lit and the dark sign.</summary>
    public Material? SignAlert01;

    public Material? SignAlert02;

    static XRay() => AppStatics.Register(() => tutorialArrowStatic = null);

    protected override void Start() => tutorialArrowStatic = tutorialArrow;

    protected override void OnEnable()
    {
        if (GameSettings.instance is { } settings && Exists(settings)) xRayedObjects = settings.xRayedObjects;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        if (LayerUtility.isPrisonerLayer(obj.layer) && !xRayedObjects.Contains(obj)) XRayPrisoner(obj);
    }

    /// <summary>Scans a prisoner's root: it is listed, and a hidden gun sounds the alarm (with the x-ray sound in the player's line) and lands on the rack.</summary>
    public void XRayPrisoner(SceneObject root)
    {
        xRayedObjects.Add(root);
        var gun = root.GetComponentInChildren<PrisonerGun>();
        if (gun is null || !gun.hasDangerSense) return;
        if (InPlayersLine(root)) SoundManager.Instance?.Play(SoundManager.SoundEffects.XRAY);
        StartRoutine(LightAlarm());
        if (Exists(gunStorage) && gunStorage.storedCount < gunStorage.maxCapacity) SpawnAGun(root.transform.position);
        gun.OpenDangerSense();
    }

    /// <summary>Three flashes over half a second, ending dark.</summary>
    public IEnumerator LightAlarm()
    {
        SetAlarmLight();
        for (var i = 0; i < 5; i++)
        {
            yield return StaticRoutines.wait_01;
            if (i % 2 == 0) SetAlarmDark();
            else SetAlarmLight();
        }
    }

    /// <summary>A pooled gun, one of its looks shown, goes from <paramref name="position"/> onto the rack.</summary>
    public void SpawnAGun(Vector3 position)
    {
        if (!Exists(Pool.instance) || !Exists(gunStorage)) return;
        var gun = Pool.instance.Get("Gun");
        if (gun is null) return;
        gun.transform.position = position;
        var looks = gun.transform.childCount;
        for (var i = 0; i < looks; i++) gun.transform.GetChild(i).gameObject.SetActive(false);
        if (looks > 1) gun.transform.GetChild(GameRandom.Range(0, looks - 1)).gameObject.SetActive(true);
        else if (looks == 1) gun.transform.GetChild(0).gameObject.SetActive(true);
        gunStorage.Take(gun);
        gunStorage.CheckStorage();
    }

    public void SetAlarmLight() => SetSigns(SignAlert01);

    public void SetAlarmDark() => SetSigns(SignAlert02);

    /// <summary>The gate follows no decoration level.</summary>
    public void OnDecorationRefreshed(int level)
    {
    }

    private void SetSigns(Material? material)
    {
        foreach (var sign in signRenderers)
            if (Exists(sign)) sign.sharedMaterial = material;
    }

    private static bool InPlayersLine(SceneObject root)
    {
        if (root.transform.childCount == 0 || !MovablePerson.activeMovablePersons.TryGetValue(root.transform.GetChild(0).gameObject, out var person)) return false;
        var line = person.currentHumanLine;
        return line is not null && Exists(line) && PlayerController.Instance is { } player && (line == player.humanLine || line == player.secondHumanLine);
    }
}
