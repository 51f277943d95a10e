using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The player's avatar: its carried stacks and lines, the tray under the stack, the carry pose and the
/// "full" label. Reached everywhere through <see cref="Instance"/>.
/// </summary>
public class PlayerController : Component
{
    public static PlayerController? instance;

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

    /// <summary>The "full" label over the player.</summary>
    public SceneObject? fullTM;

    /// <summary>The worn model's animator.</summary>
    public Animator? PlayerAnimator;

    private static readonly int is_carry = Animator.StringToHash("is_carry");

    static PlayerController() => AppStatics.Register(() => instance = null);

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

    /// <summary>The coffee stack holds at least one object.</summary>
    public bool hasCoffee => Exists(coffeeStorage) && coffeeStorage!.storedCount > 0;

    protected internal override void Awake() => instance = this;

    /// <summary>The player's other line: the second one for the first, else the first.</summary>
    public HumanLine? otherHumanLine(HumanLine line) => line == humanLine ? secondHumanLine : humanLine;

    /// <summary>Sets the carry pose and raises <see cref="OnCarrySet"/>.</summary>
    public void CarryMode(bool carrying)
    {
        if (Exists(PlayerAnimator)) PlayerAnimator!.SetBool(is_carry, carrying);
        OnCarrySet(carrying);
        Log.Dev("carry mode: " + (carrying ? "True" : "False"), this);
    }

    /// <summary>Shows or hides the "full" label.</summary>
    public void OpenCloseFullVisual(bool show)
    {
        if (Exists(fullTM)) fullTM!.SetActive(show);
    }
}
