using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The player's avatar, reached everywhere through <see cref="Instance"/>. Each frame (while its stick is
/// enabled) it walks the avatar from the stick, drives the animator, pulls its two people lines, and
/// switches its physics layer: 10 from the frame a finger goes down, 20 from the frame it lifts, so areas
/// that act on a stopped player see it arrive afresh. It owns the carried stacks and lines, the movement
/// locks and the carry pose.
/// </summary>
public partial class PlayerController : Component
{
    /// <summary>Converts the stick's handle distance into the animation and line speed.</summary>
    public const float HandleDistanceToSpeed = 385.36478f / 50f;

    public static PlayerController? instance;

    private static readonly int is_runId = Animator.StringToHash("is_run");
    private static readonly int is_carryId = Animator.StringToHash("is_carry");

    /// <summary>The part doors react to.</summary>
    public SceneObject? playerDoorInteraction;

    /// <summary>The stage manager: after the first run its spawn point of the last opened stage places the avatar.</summary>
    public StageManager? stageManager;

    public Playerstats? playerStats;

    /// <summary>The first people line.</summary>
    public PlayerHumanLine? humanLine;

    /// <summary>The second line, used only while its component is enabled.</summary>
    public PlayerHumanLine? secondHumanLine;

    /// <summary>The carried item stack.</summary>
    public PlayerStorage? playerStorage;

    /// <summary>The carried coffee stack.</summary>
    public PlayerStorage? coffeeStorage;

    /// <summary>The tray under the carried stack.</summary>
    public SceneObject? tray;

    /// <summary>Moves the avatar with collisions; also its trigger collider.</summary>
    public CharacterController? Controller;

    /// <summary>The worn model's animator.</summary>
    public Animator? PlayerAnimator;

    public SceneObject? smokeParticle;

    /// <summary>The on-screen stick.</summary>
    public Joystick? MoveJoystick;

    /// <summary>The animation and line speed (not the walking speed).</summary>
    public float Speed;

    /// <summary>The stick was deflected in the last frame.</summary>
    public bool is_moving;

    /// <summary>The avatar's height, fixed at start.</summary>
    public float default_y;

    /// <summary>The "full" label over the player.</summary>
    public SceneObject? fullTM;

    /// <summary>Walking pulls the lines.</summary>
    public bool movePrisoners = true;

    /// <summary>Base walking speed in units per second.</summary>
    public float defaultMoveSpeed = 5f;

    /// <summary>The walking speed last computed.</summary>
    public float moveSpeed;

    /// <summary>Cleared while the connection check fails.</summary>
    public bool canMoveNetwork = true;

    /// <summary>The movement lock of camera shots, panels and areas.</summary>
    public bool _canMove = true;

    /// <summary>Set while an ad covers the game. A lock of its own, so a shot that ends under the ad still frees the player.</summary>
    public bool heldByAd;

    /// <summary>Called with <see cref="Speed"/> whenever the animator's speed is set.</summary>
    public Action<float> OnSetAnimatorSpeed = _ => { };

    /// <summary>The animator's float parameter for the run blend.</summary>
    public string speed = "speed";

    /// <summary>Added walking speed: 1.5 while riding, else 0.</summary>
    public float bonusSpeed;

    /// <summary>The walking controller, restored after a ride.</summary>
    public AnimatorController? playerNormalAC;

    /// <summary>The worn model.</summary>
    public Transform? modelTransform;

    static PlayerController() => AppStatics.Register(() => instance = null);

    /// <summary>Raised on the first frame with stick input.</summary>
    public event Action OnMove = () => { };

    /// <summary>Raised on the first frame without stick input.</summary>
    public event Action OnStop = () => { };

    /// <summary>Raised by <see cref="CarryMode"/> with the new pose.</summary>
    public event Action<bool> OnCarrySet = _ => { };

    /// <summary>The one controller; when unset or gone, the first one found in the loaded scenes.</summary>
    public static PlayerController? Instance
    {
        get
        {
            if (!Exists(instance)) instance = FindFirstObjectByType<PlayerController>();
            return instance;
        }
    }

    /// <summary>Both movement locks are open. Writing sets the shot/panel lock and logs it.</summary>
    public bool canMove
    {
        get => canMoveNetwork && _canMove && !heldByAd;
        set
        {
            _canMove = value;
            Log.Dev("can move set to: " + (value ? "True" : "False"), this);
        }
    }

    public void SetCanMove(bool value) => canMove = value;

    /// <summary>The current stage index.</summary>
    public int currentStage => Exists(playerStats) ? playerStats.currentStage : Playerstats.CurrentStageIndex;

    /// <summary>The coffee stack holds at least one object.</summary>
    public bool hasCoffee => Exists(coffeeStorage) && coffeeStorage.storedCount > 0;

    /// <summary>The player's other line: the second one for the first, else the first.</summary>
    public HumanLine? otherHumanLine(HumanLine line) => line == humanLine ? secondHumanLine : humanLine;

    protected override void Awake() => instance = this;

    protected override void Start() => StartRoutine(SetUp());

    /// <summary>
    /// Places the avatar (after the first run) at the last opened stage's spawn point, fixes its height,
    /// and enables its collider after one physics step.
    /// </summary>
    private IEnumerator SetUp()
    {
        instance = this;
        if (StoredSettings.GetInt("PT", 0) != 0)
        {
            PlaceAtSpawnPoint();
            Log.Dev("Get Saved Position", this);
        }
        else
        {
            StoredSettings.SetInt("PT", 1);
            StoredSettings.Save();
        }
        default_y = transform.position.Y;
        yield return StaticRoutines.wait_fixed;
        if (Exists(Controller)) Controller.enabled = true;
    }

    private void PlaceAtSpawnPoint()
    {
        var manager = Exists(stageManager) ? stageManager : StageManager.instance;
        if (!Exists(manager)) return;
        var spawnPoints = manager.spawnPoints;
        var index = StoredSettings.GetInt("lastOpenedStage", 0);
        if (index < 0 || index >= spawnPoints.Count || !Exists(spawnPoints[index]))
        {
            Log.Warning($"no spawn point for stage {index}: the avatar stays where it is", this);
            return;
        }
        transform.position = spawnPoints[index].position;
    }

    /// <summary>Sets the animator's carry pose, raises <see cref="OnCarrySet"/> and logs it.</summary>
    public void CarryMode(bool carrying)
    {
        if (Exists(PlayerAnimator)) PlayerAnimator.SetBool(is_carryId, carrying);
        OnCarrySet(carrying);
        Log.Dev("carry mode: " + (carrying ? "True" : "False"), this);
    }

    /// <summary>Stops the run blend: "speed" 0 and "is_run" off.</summary>
    public void ResetMovement()
    {
        if (!Exists(PlayerAnimator)) return;
        PlayerAnimator.SetFloat(speed, 0f);
        PlayerAnimator.SetBool(is_runId, false);
    }

    /// <summary>Copies the run and carry bools from one animator to another (the skin swap).</summary>
    public static void CopyAnimatorState(Animator source, Animator destination)
    {
        destination.SetBool(is_runId, source.GetBool(is_runId));
        destination.SetBool(is_carryId, source.GetBool(is_carryId));
    }

    /// <summary>Shows or hides the "full" label.</summary>
    public void OpenCloseFullVisual(bool show)
    {
        if (Exists(fullTM)) fullTM.SetActive(show);
    }

    /// <summary>Writes the avatar's position to "PlayerX", "PlayerY", "PlayerZ" and saves.</summary>
    public void SavePosition()
    {
        WritePosition();
        StoredSettings.Save();
    }

    private void WritePosition()
    {
        var p = transform.position;
        StoredSettings.SetFloat("PlayerX", p.X);
        StoredSettings.SetFloat("PlayerY", p.Y);
        StoredSettings.SetFloat("PlayerZ", p.Z);
    }

    protected override void OnApplicationPause(bool paused) => SavePosition();

    protected override void OnApplicationQuit() => SavePosition();

    // The save pass writes the settings itself, once for every component.
    protected override void OnSavePoint() => WritePosition();

    /// <summary>(default speed + ride bonus) × the worn character's speed multiplier, read now; kept in <see cref="moveSpeed"/>.</summary>
    public float GetMoveSpeed()
    {
        moveSpeed = (defaultMoveSpeed + bonusSpeed) * Character.ActiveCharacterData._extraSpeedMultiplier;
        return moveSpeed;
    }

    /// <summary>The vector turned about the vertical axis by the camera rig's yaw: the stick steers relative to the view.</summary>
    public static Vector3 GetRotatedVector(Vector3 vector)
    {
        var rig = CameraFollow.instance;
        if (!Exists(rig)) return vector;
        var yaw = rig.transform.localEulerAngles.Y;
        return Vector3.Transform(vector, EulerMath.FromEuler(0f, yaw, 0f));
    }
}
