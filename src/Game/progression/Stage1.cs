using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The root of the first stage's scene. Its own <see cref="instance"/> tests as absent once the stage is
/// unloaded. The second desk's circle (<see cref="Desk2"/>) appears with the first queue upgrade and stays
/// ("canOpenDesk2").
/// </summary>
public sealed class Stage1 : _Stage
{
    public static new Stage1? instance;

    /// <summary>The stored key of the second desk's circle being open.</summary>
    public const string CanOpenDesk2Key = "canOpenDesk2";

    /// <summary>The second desk's circle, hidden until the first queue upgrade.</summary>
    public SceneObject? Desk2;

    static Stage1() => AppStatics.Register(() => instance = null);

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void Start()
    {
        PlayerUpgradeAnimator.OnFirstLineUpgradeMade += OpenDesk2;
        if (StoredSettings.GetInt(CanOpenDesk2Key, 0) == 1 && Exists(Desk2)) Desk2!.SetActive(true);
    }

    protected override void OnDestroy()
    {
        PlayerUpgradeAnimator.OnFirstLineUpgradeMade -= OpenDesk2;
        if (instance == this) instance = null;
    }

    private void OpenDesk2()
    {
        StoredSettings.SetInt(CanOpenDesk2Key, 1);
        StoredSettings.Save();
        if (Exists(Desk2)) Desk2!.SetActive(true);
    }
}
