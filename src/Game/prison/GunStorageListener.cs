using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Watches the armory's gun rack for the x-ray tutorial: every gun the player takes hides the gate's arrow,
/// and the first one of a save shows the armory with a camera shot ("GunTutorialShowed").
/// </summary>
public sealed class GunStorageListener : Component
{
    public const string GunTutorialShowedKey = "GunTutorialShowed";

    /// <summary>The armory's gun rack.</summary>
    public GunStorage? gunStorage;

    /// <summary>The armory shot has been shown in this save.</summary>
    public static bool GunTutorialShowed;

    static GunStorageListener() => AppStatics.Register(() => GunTutorialShowed = false);

    protected override void Start()
    {
        GunTutorialShowed = StoredSettings.GetInt(GunTutorialShowedKey, 0) == 1;
        if (!GunTutorialShowed && Exists(gunStorage)) gunStorage.OnTakenFromStorage += OnGunTakenFromGunStorage;
    }

    /// <summary>A gun left the rack: the gate's arrow goes; the first time, the armory is shown.</summary>
    public void OnGunTakenFromGunStorage()
    {
        if (XRay.tutorialArrowStatic is { } arrow && Exists(arrow)) arrow.SetActive(false);
        if (GunTutorialShowed) return;
        GunTutorialShowed = true;
        StoredSettings.SetInt(GunTutorialShowedKey, 1);
        StoredSettings.Save();
        // The armory and its shot live on the precinct only.
        if (Stage1.instance is { } stage && Exists(stage)) stage.ArmoryArrowCamShow();
    }
}
