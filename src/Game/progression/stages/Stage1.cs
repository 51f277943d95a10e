using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The root of the first stage's scene: it keeps the stage's first circle and the second desk, which shows
/// with the first LINE upgrade and from then on at every start (stored "canOpenDesk2"). Its own
/// <see cref="instance"/> tests as absent once the stage is unloaded.
/// </summary>
public sealed class Stage1 : PublicServiceStage, IHelperOwningStage, ILineHelperOwningStage
{
    /// <summary>The stored flag of the second desk.</summary>
    public const string CanOpenDesk2Key = "canOpenDesk2";

    public static new Stage1? instance;

    /// <summary>The second desk's circle, hidden until the first LINE upgrade.</summary>
    public SceneObject? Desk2;

    /// <summary>The second desk may show.</summary>
    public bool canOpenDesk2;

    private bool subscribed;

    static Stage1() => AppStatics.Register(() => instance = null);

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void Start()
    {
        base.Start();
        instance = this;
        canOpenDesk2 = StoredSettings.GetInt(CanOpenDesk2Key, 0) == 1;
        if (canOpenDesk2 && Exists(Desk2)) Desk2.SetActive(true);
        PlayerUpgradeAnimator.OnFirstLineUpgradeMade += OnFirstLineUpgradeMade;
        subscribed = true;
    }

    // The stage ends with its scene; a later stage (or a restarted game) must not reach this one's desk.
    protected override void OnDestroy()
    {
        if (!subscribed) return;
        PlayerUpgradeAnimator.OnFirstLineUpgradeMade -= OnFirstLineUpgradeMade;
        subscribed = false;
    }

    /// <summary>Layout 0; nothing is loaded.</summary>
    public override void LoadLayout() => activeLayoutIndex = 0;

    public override bool publicServiceEnabled
    {
        get
        {
            var enabled = PublicServiceOn();
            Log.Dev("Public service enabled stage 1: " + enabled, this);
            return enabled;
        }
    }

    /// <summary>The first LINE upgrade: the second desk shows, now and at every later start.</summary>
    public void OnFirstLineUpgradeMade()
    {
        if (Exists(Desk2)) Desk2.SetActive(true);
        canOpenDesk2 = true;
        StoredSettings.SetInt(CanOpenDesk2Key, 1);
        StoredSettings.Save();
    }
}
