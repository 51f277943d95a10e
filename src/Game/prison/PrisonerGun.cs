using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The top of each look's head, where a sign over the prisoner is hung.</summary>
public sealed class HeadTopEndDict : Dictionary<Transform, Transform>
{
}

/// <summary>
/// A hidden gun some prisoners carry (about one in three, drawn anew each time the prisoner comes out of
/// the pool). The x-ray gate finds it and flashes <see cref="dangerSense"/> over the prisoner's head; the
/// first sign ever shown starts the x-ray tutorial, once per save.
/// </summary>
public sealed class PrisonerGun : Component
{
    public const string OpenedDangerSenseKey = "OpenedDangerSense";

    /// <summary>A draw above this carries a gun.</summary>
    public const float GunThreshold = 0.67f;

    /// <summary>Seconds the sign stays on.</summary>
    public const float SignSeconds = 0.6f;

    /// <summary>The warning sign.</summary>
    public SceneObject? dangerSense;

    /// <summary>The head top of every look.</summary>
    public HeadTopEndDict topEnds = new();

    /// <summary>Its local position is where the sign sits on the head top.</summary>
    public Transform? placement;

    public Prisoner? prisoner;

    /// <summary>The prisoner carries a gun.</summary>
    public bool hasDangerSense;

    /// <summary>A danger sign has been shown in this save; empty until read from the stored settings.</summary>
    public static bool? OpenedDangerSense;

    static PrisonerGun() => AppStatics.Register(() => OpenedDangerSense = null);

    protected override void Start() => OpenedDangerSense ??= StoredSettings.GetInt(OpenedDangerSenseKey, 0) == 1;

    protected override void OnEnable() => Invoke(nameof(DrawGun), 0.1f, DrawGun);

    /// <summary>Decides whether this trip out of the pool carries a gun.</summary>
    public void DrawGun() => hasDangerSense = GameRandom.value > GunThreshold;

    /// <summary>Hangs the sign over the head of the current look for <see cref="SignSeconds"/>; the first time in a save it starts the x-ray tutorial.</summary>
    public void OpenDangerSense()
    {
        var look = Exists(prisoner) ? prisoner.currentPerson : null;
        if (look is null || !topEnds.TryGetValue(look, out var top) || !Exists(top))
        {
            Log.Warning("top end not found for object", this);
            return;
        }
        if (Exists(dangerSense))
        {
            dangerSense.SetActive(true);
            dangerSense.transform.SetParent(top, true);
            dangerSense.transform.localPosition = Exists(placement) ? placement.localPosition : System.Numerics.Vector3.Zero;
            dangerSense.transform.localRotation = System.Numerics.Quaternion.Identity;
        }
        Invoke(nameof(CloseDangerSense), SignSeconds, CloseDangerSense);

        OpenedDangerSense ??= StoredSettings.GetInt(OpenedDangerSenseKey, 0) == 1;
        if (OpenedDangerSense == true) return;
        Log.Warning("Opened Danger Sense: " + OpenedDangerSense, this);
        OpenedDangerSense = true;
        StoredSettings.SetInt(OpenedDangerSenseKey, 1);
        StoredSettings.Save();
        if (TutorialManager.instance is { } tutorial && Exists(tutorial))
        {
            tutorial.StartXrayTutorial();
            tutorial.ShowRebel();
        }
    }

    public void CloseDangerSense()
    {
        if (Exists(dangerSense)) dangerSense.SetActive(false);
    }
}
