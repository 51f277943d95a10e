using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A single-file line of people behind a carrier. Entry 0 is the carrier's own object (appended when the
/// line first runs); followers are entries 1 onward. <see cref="max_Storage"/> counts entry 0, so a line
/// of 3 holds 2 people. Registered in <see cref="activeHumanLines"/> while enabled.
/// </summary>
public partial class HumanLine : Component, IEmptierElement
{
    public PrisonersList Prisoners = new();

    /// <summary>The gap a follower keeps behind the one ahead.</summary>
    public float distanceBetween = 0.6f;

    /// <summary>Set each frame to <see cref="speed"/> &gt; 0.</summary>
    public bool moving;

    /// <summary>Written by the carrier; people in the line copy it into their animators.</summary>
    public float speed;

    /// <summary>Sideways shift of the first follower's spot along the carrier's right axis.</summary>
    public float rightOffset;

    private int maxStorage;

    /// <summary>Every enabled line by the object that carries it.</summary>
    public static Dictionary<SceneObject, HumanLine> activeHumanLines = new();

    static HumanLine() => AppStatics.Register(() => activeHumanLines = new Dictionary<SceneObject, HumanLine>());

    /// <summary>Capacity counted with entry 0.</summary>
    public virtual int max_Storage
    {
        get => maxStorage;
        set => maxStorage = value;
    }

    public bool is_StorageMax => Prisoners.Count >= max_Storage;

    public bool is_Player => this is PlayerHumanLine;

    protected internal override void OnEnable() => activeHumanLines[gameObject] = this;

    protected internal override void OnDisable()
    {
        if (activeHumanLines.TryGetValue(gameObject, out var line) && line == this) activeHumanLines.Remove(gameObject);
    }

    protected internal override void Start()
    {
        if (Prisoners.Count == 0) Prisoners.Add(gameObject, is_Player);
    }

    protected internal override void Update() => moving = speed > 0f;

    /// <summary>
    /// Appends a person: on the player's line with a light haptic and the take sound; the person's script
    /// gets this line. With <paramref name="tween"/>, entries from the last down to 2 move over 0.3 s to
    /// i × 0.5 behind the carrier and then turn to face it.
    /// </summary>
    public void AddPerson(SceneObject person, bool tween)
    {
        if (Prisoners.Count == 0) Prisoners.Add(gameObject, is_Player);
        Prisoners.Add(person, is_Player);
        MovePrisoners(speed, true);
        if (is_Player)
        {
            GameApp.Current.Haptics.LightImpact();
            SoundManager.Instance?.Play(SoundManager.SoundEffects.PrisonerTake);
        }
        var script = person.GetComponentInChildren<MovablePerson>(true);
        if (script is not null) script.currentHumanLine = this;
        if (!tween) return;
        var carrier = Prisoners[0].transform;
        for (var i = Prisoners.Count - 1; i >= 2; i--)
        {
            var entry = Prisoners[i].transform;
            entry.DOMove(GetBehindPosition(carrier, i * 0.5f), 0.3f)
                .OnComplete(() => FaceTowards(entry, carrier.position, 0.1f));
        }
    }

    /// <summary>On a player line, shows the player's "full" visual while the line is full, unless the other line still has room.</summary>
    public void CheckStorage()
    {
        if (!is_Player || PlayerController.Instance is not { } player) return;
        if (Prisoners.Count >= max_Storage)
        {
            var other = player.otherHumanLine(this);
            if (Exists(player.playerStorage) && player.playerStorage!.HasValidSecondLine && Exists(other) && !other!.is_StorageMax) return;
            player.OpenCloseFullVisual(true);
        }
        else
        {
            player.OpenCloseFullVisual(false);
        }
    }

    private static void FaceTowards(Transform entry, Vector3 point, float seconds)
    {
        var look = point - entry.position;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-10f) return;
        entry.DORotate(EulerMath.ToEuler(EulerMath.LookRotation(look, Vector3.UnitY)), seconds);
    }

    /// <summary>The point <paramref name="distance"/> behind <paramref name="target"/> along its forward axis.</summary>
    public static Vector3 GetBehindPosition(Transform target, float distance) => target.position - target.forward * distance;

    /// <summary>The line with fewer entries; the first on a tie.</summary>
    public static HumanLine GetMinimumPrisonerCarrier(HumanLine first, HumanLine second) =>
        second.Prisoners.Count < first.Prisoners.Count ? second : first;
}
