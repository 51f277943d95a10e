using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A desk's one-time shelf upgrade: the shelf holds two more, stands half again as tall, and its pile and
/// count go up with it. The upgrade is kept under "deskUpgraded" and laid out at once at every start; bought
/// in play it is shown: the camera closes in, the shelf grows, a sparkle and a ring flash, the count turns
/// green for a moment.
/// </summary>
public sealed class DeskUpgradeAnimator : Component
{
    public const string DeskUpgradedKey = "deskUpgraded";

    /// <summary>How many more the upgraded shelf holds.</summary>
    public const int ExtraCapacity = 2;

    public const float UpgradedHeight = 1.5f;

    public Storage? deskStorage;
    public Transform? upgradeVisualScaler;
    public Transform? storageUpgradedPosRef;
    public Transform? storageTextUpgradedPosRef;
    public TextMesh3D? storageText;
    public Transform? cameraFollowTransform;
    public ParticleSystem? sparkleParticle;
    public Transform? radialWin;

    /// <summary>Mirror of "deskUpgraded".</summary>
    public bool deskUpgraded;

    // The +2 is given once per start of this desk, whichever comes first: the stored flag or a purchase.
    private bool capacityGiven;

    public static bool StoredUpgraded => StoredSettings.GetInt(DeskUpgradedKey, 0) == 1;

    protected override void Start()
    {
        if (StoredUpgraded && !deskUpgraded) ApplyStored();
    }

    // A kept upgrade: laid out at once, no show.
    private void ApplyStored()
    {
        deskUpgraded = true;
        UpgradeDesk();
        LayOutUpgraded();
    }

    /// <summary>The shelf holds two more; the upgrade is stored.</summary>
    public void UpgradeDesk()
    {
        if (!capacityGiven && Exists(deskStorage))
        {
            deskStorage._maxCapacity += ExtraCapacity;
            capacityGiven = true;
        }
        deskUpgraded = true;
        StoredSettings.SetInt(DeskUpgradedKey, 1);
        StoredSettings.Save();
    }

    /// <summary>The upgraded form, at once.</summary>
    public void LayOutUpgraded()
    {
        if (Exists(upgradeVisualScaler))
        {
            var scale = upgradeVisualScaler.localScale;
            upgradeVisualScaler.localScale = scale with { Y = UpgradedHeight };
        }
        MoveToUpgradedPlaces();
        if (Exists(deskStorage)) deskStorage.CheckStorage();
    }

    /// <summary>The purchase in play: the upgrade, then its show. A desk already upgraded does nothing.</summary>
    public void UpgradeDeskShown()
    {
        if (deskUpgraded) return;
        if (StoredUpgraded)
        {
            ApplyStored();
            return;
        }
        UpgradeDesk();
        StartRoutine(UpgradeShow());
    }

    // The pile sits on the shelf: it goes where the upgraded shelf's top is, and the count above it.
    private void MoveToUpgradedPlaces()
    {
        if (Exists(deskStorage) && Exists(deskStorage.holder) && Exists(storageUpgradedPosRef))
            deskStorage.holder.position = storageUpgradedPosRef.position;
        if (Exists(storageText) && Exists(storageTextUpgradedPosRef)) storageText.transform.position = storageTextUpgradedPosRef.position;
    }

    private IEnumerator UpgradeShow()
    {
        var rig = CameraFollow.Instance;
        var focus = Exists(cameraFollowTransform) ? cameraFollowTransform : transform;
        if (Exists(rig)) rig.FollowMeNonStop(focus, new Vector3(0f, 7.5f, -6.5f), -0.2f);
        yield return new WaitForSeconds(0.4f);
        if (Exists(deskStorage) && Exists(deskStorage.holder) && Exists(storageUpgradedPosRef))
            deskStorage.holder.DOMove(storageUpgradedPosRef.position, 0.4f).SetEase(Ease.OutBack);
        if (Exists(storageText) && Exists(storageTextUpgradedPosRef))
            storageText.transform.DOMove(storageTextUpgradedPosRef.position, 0.4f).SetEase(Ease.OutBack);
        if (Exists(upgradeVisualScaler))
        {
            var scale = upgradeVisualScaler.localScale;
            yield return upgradeVisualScaler.DOScale(scale with { Y = UpgradedHeight }, 0.4f).SetEase(Ease.OutBack);
        }
        if (Exists(radialWin))
        {
            radialWin.gameObject.SetActive(true);
            radialWin.localScale = Vector3.Zero;
            radialWin.DOScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
        }
        if (Exists(sparkleParticle)) sparkleParticle.Play();
        if (Exists(storageText)) storageText.color = Color.green;
        if (Exists(deskStorage)) deskStorage.CheckStorage();
        yield return new WaitForSeconds(0.8f);
        if (Exists(rig)) yield return rig.StopNonStopFollowMeCR();
        if (Exists(storageText)) storageText.color = Color.white;
        if (Exists(sparkleParticle)) sparkleParticle.Stop();
        if (Exists(radialWin)) yield return radialWin.DOScale(Vector3.Zero, 0.3f);
        if (Exists(radialWin)) radialWin.gameObject.SetActive(false);
        LayOutUpgraded();
    }
}

/// <summary>
/// What the shelf-upgrade circle opens: when it shows (bought now, or found bought at a start) it hands the
/// upgrade to the shelf of the desk whose area is named <see cref="deskAreaName"/>.
/// </summary>
public sealed class DeskUpgradeAction : Component
{
    public string deskAreaName = "";

    protected override void OnEnable()
    {
        var desk = FindObjectsByType<PoliceDesk>(true).FirstOrDefault(d => d.transform.parent?.name == deskAreaName);
        if (desk is null)
        {
            Log.Error($"no desk '{deskAreaName}': the shelf upgrade has nothing to upgrade", this);
            return;
        }
        var animator = desk.GetComponent<DeskUpgradeAnimator>() ?? PoliceDeskTemplates.AddShelfUpgrade(desk);
        animator.UpgradeDeskShown();
    }
}
