using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A single-file line of people walking behind a carrier (the player has two, line helpers one each).
/// Entry 0 is the carrier's own object, appended when the line first runs; followers are entries 1 onward
/// in walking order. <see cref="max_Storage"/> counts entry 0, so a line of 3 holds 2 people. Stations
/// never move people themselves: a storage hands a person in with <see cref="AddPerson"/>, line stations
/// take people out by index and call <see cref="CheckStorage"/> after each. The carrier pulls the line
/// with <see cref="MovePrisoners"/> while it moves and stops its tweens with <see cref="StopPrisoners"/>.
/// While enabled the line is registered in <see cref="activeHumanLines"/> under its object.
/// </summary>
public partial class HumanLine : Component, IEmptierElement
{
    /// <summary>The line: objects and person scripts side by side, entry 0 the carrier.</summary>
    public PrisonersList Prisoners = new();

    /// <summary>The gap a follower keeps behind the one ahead, in metres.</summary>
    public float distanceBetween = 0.6f;

    /// <summary>Set each frame to <see cref="speed"/> &gt; 0; people in the line read it for their walk.</summary>
    public bool moving;

    /// <summary>Written by the carrier (the player's speed, 1.5 times that while riding; helpers 1.5 or 0); people copy it into their animators.</summary>
    public float speed;

    /// <summary>Sideways shift of the first follower's spot along the carrier's right axis.</summary>
    public float rightOffset;

    /// <summary>The person name the public-prisoner guide looks for.</summary>
    public string PublicPrisoner = "PublicPrisoner";

    /// <summary>The player has carried a public prisoner at promotion level 1 … 6 (stored under the same names).</summary>
    public static bool PlayerGetPublic1Prisoner, PlayerGetPublic2Prisoner, PlayerGetPublic3Prisoner,
        PlayerGetPublic4Prisoner, PlayerGetPublic5Prisoner, PlayerGetPublic6Prisoner;

    /// <summary>Every enabled line by the object that carries it.</summary>
    public static Dictionary<SceneObject, HumanLine> activeHumanLines = new();

    private const int PublicLevels = 6;
    private const float CatchUpSeconds = 0.3f;
    private const float CatchUpSpacing = 0.5f;
    private const float FaceSeconds = 0.1f;

    private int maxStorage;
    private bool firstRunDone;

    static HumanLine() => AppStatics.Register(() =>
    {
        activeHumanLines = new Dictionary<SceneObject, HumanLine>();
        for (var n = 1; n <= PublicLevels; n++) SetPublicFlag(n, false);
    });

    /// <summary>Capacity counted with entry 0 (a line of 3 holds 2 people).</summary>
    public virtual int max_Storage
    {
        get => maxStorage;
        set => maxStorage = value;
    }

    /// <summary>The line holds its capacity: <c>Count</c> ≥ <see cref="max_Storage"/>, entry 0 counted.</summary>
    public bool is_StorageMax => Prisoners.Count >= max_Storage;

    /// <summary>This is one of the player's lines.</summary>
    public bool is_Player => this is PlayerHumanLine;

    protected override void OnEnable()
    {
        activeHumanLines[gameObject] = this;
        EnsureFirstRun();
    }

    protected override void OnDisable()
    {
        if (activeHumanLines.TryGetValue(gameObject, out var line) && line == this) activeHumanLines.Remove(gameObject);
    }

    protected override void Update() => moving = speed > 0f;

    // The first run after enabling: a player line loads the public-prisoner flags, then every line puts its
    // carrier in as entry 0. Also run by the first append, which may come before the line was ever enabled.
    private void EnsureFirstRun()
    {
        if (firstRunDone) return;
        firstRunDone = true;
        if (is_Player)
        {
            for (var n = 1; n <= PublicLevels; n++)
                if (StoredSettings.GetInt(PublicKey(n)) == 1) SetPublicFlag(n, true);
        }
        if (Prisoners.Count == 0) Prisoners.Add(gameObject, is_Player);
    }

    /// <summary>
    /// Appends a person and gives the line one smoothing step (every follower turned to the player's
    /// rotation). On a player line: a light haptic, the take sound and the public-prisoner guide. The
    /// person's script gets this line. With <paramref name="tween"/> (a storage's hand-over), entries from
    /// the last down to 2 catch up over 0.3 s to i × 0.5 m behind the carrier, then turn to face it over 0.1 s.
    /// </summary>
    public void AddPerson(SceneObject person, bool tween)
    {
        EnsureFirstRun();
        Prisoners.Add(person, is_Player);
        MovePrisoners(speed, true);
        if (is_Player)
        {
            GameApp.Current.Haptics.LightImpact();
            SoundManager.Instance?.Play(SoundManager.SoundEffects.PrisonerTake);
            PlayerPublicTutorialCheck(person);
        }
        var script = person.GetComponentInChildren<MovablePerson>(true);
        if (script is not null) script.currentHumanLine = this;
        if (tween) CatchUp();
    }

    // Entry 1 stays on the smoothing step; the ones behind it glide to evenly spaced spots behind the
    // carrier, so a line that grows while the carrier stands still does not bunch up behind it.
    private void CatchUp()
    {
        var carrier = Prisoners[0].transform;
        for (var i = Prisoners.Count - 1; i >= 2; i--)
        {
            var entry = Prisoners[i].transform;
            entry.DOMove(GetBehindPosition(carrier, i * CatchUpSpacing), CatchUpSeconds)
                .OnComplete(() => FaceTowards(entry, carrier.position, FaceSeconds));
        }
    }

    /// <summary>
    /// On a player line, shows the player's "full" visual while the line holds its capacity, unless the
    /// player's second line is valid and not full (then the visual is left alone); hides it while there is
    /// room. Other lines do nothing.
    /// </summary>
    public void CheckStorage()
    {
        if (!is_Player || PlayerController.Instance is not { } player) return;
        if (Prisoners.Count >= max_Storage)
        {
            var other = player.otherHumanLine(this);
            if (Exists(player.playerStorage) && player.playerStorage.HasValidSecondLine && Exists(other) && !other.is_StorageMax) return;
            player.OpenCloseFullVisual(true);
        }
        else
        {
            player.OpenCloseFullVisual(false);
        }
    }

    /// <summary>
    /// The first public prisoner the player takes at promotion level N (1 … 6) sets that level's flag, stores
    /// "PlayerGetPublic&lt;N&gt;Prisoner" = 1 and, on a public-service stage, starts that level's guide tour.
    /// </summary>
    public void PlayerPublicTutorialCheck(SceneObject person)
    {
        if (person.name != PublicPrisoner) return;
        var level = ExpManager.instance is { } exp && Exists(exp) ? exp.currentLevel : 0;
        if (level < 1 || level > PublicLevels || GetPublicFlag(level)) return;
        SetPublicFlag(level, true);
        StoredSettings.SetInt(PublicKey(level), 1);
        StoredSettings.Save();
        if (_Stage.instance is not IPublicServiceStage stage || !Exists(_Stage.instance)) return;
        switch (level)
        {
            case 1: stage.PublicMission1ArrowCam(); break;
            case 2: stage.PublicMission2ArrowCam(); break;
            case 3: stage.PublicMission3ArrowCam(); break;
            case 4: stage.PublicMission4ArrowCam(); break;
            case 5: stage.PublicMission5ArrowCam(); break;
            default: stage.PublicMission6ArrowCam(); break;
        }
    }

    /// <summary>Clears the six public-prisoner flags, stores 0 under their keys and saves (the stage data reset).</summary>
    public static void ResetPublicPrefs()
    {
        for (var n = 1; n <= PublicLevels; n++)
        {
            SetPublicFlag(n, false);
            StoredSettings.SetInt(PublicKey(n), 0);
        }
        StoredSettings.Save();
    }

    /// <summary>The stored key of promotion level <paramref name="level"/>'s public-prisoner flag.</summary>
    public static string PublicKey(int level) => "PlayerGetPublic" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Prisoner";

    private static bool GetPublicFlag(int level) => level switch
    {
        1 => PlayerGetPublic1Prisoner,
        2 => PlayerGetPublic2Prisoner,
        3 => PlayerGetPublic3Prisoner,
        4 => PlayerGetPublic4Prisoner,
        5 => PlayerGetPublic5Prisoner,
        _ => PlayerGetPublic6Prisoner,
    };

    private static void SetPublicFlag(int level, bool value)
    {
        switch (level)
        {
            case 1: PlayerGetPublic1Prisoner = value; break;
            case 2: PlayerGetPublic2Prisoner = value; break;
            case 3: PlayerGetPublic3Prisoner = value; break;
            case 4: PlayerGetPublic4Prisoner = value; break;
            case 5: PlayerGetPublic5Prisoner = value; break;
            default: PlayerGetPublic6Prisoner = value; break;
        }
    }

    private static void FaceTowards(Transform entry, Vector3 point, float seconds)
    {
        var look = point - entry.position;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-10f) return;
        entry.DORotate(EulerMath.ToEuler(EulerMath.LookRotation(look, Vector3.UnitY)), seconds);
    }
}
