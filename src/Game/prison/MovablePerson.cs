using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The script of a walking person. It sits on the first child of the person's pooled root; the root is
/// what lines and storages hold, and the root's name is the person's state.
/// </summary>
public class MovablePerson : Component
{
    /// <summary>Where a person walks when it leaves a line at its station.</summary>
    public enum PersonDestination
    {
        Primary = 0,
        Secondary = 1,
    }

    /// <summary>The person's animator; its float "speed" drives the walk.</summary>
    public Animator? personAnimator;

    /// <summary>Where the person walks next.</summary>
    public PersonDestination targetDestination;

    /// <summary>The line that carries the person; set by <see cref="HumanLine.AddPerson"/>.</summary>
    public HumanLine? currentHumanLine;

    /// <summary>The navigation agent the person walks alone with (on its way to a work place).</summary>
    public NavAgent? agent;

    /// <summary>The person walks alone toward a work place.</summary>
    public bool moving;

    /// <summary>The index of the work place (machine, bed, stove) the person is sent to.</summary>
    public int workingObjectNumber = -1;

    /// <summary>The kind of work the person walks to: 0 is the gym.</summary>
    public int workPhase;

    /// <summary>The enabled people by the object that carries the script (the root's first child).</summary>
    public static Dictionary<SceneObject, MovablePerson> activeMovablePersons = new();

    static MovablePerson() => AppStatics.Register(() => activeMovablePersons = new Dictionary<SceneObject, MovablePerson>());

    protected override void OnEnable() => activeMovablePersons[gameObject] = this;

    protected override void OnDisable()
    {
        if (activeMovablePersons.TryGetValue(gameObject, out var person) && person == this) activeMovablePersons.Remove(gameObject);
    }

    /// <summary>Runs when a line takes the person; <paramref name="isPlayer"/> tells whether it is the player's line.</summary>
    public virtual void OnGetByHumanLine(bool isPlayer)
    {
    }

    /// <summary>Puts on the dressed look (a prisoner's suit, an officer's Swat look); the base keeps its look.</summary>
    public virtual void ChangeVisual()
    {
    }

    /// <summary>Runs when a desk has dressed the person; <paramref name="visual"/> is the person's visual root.</summary>
    public virtual void AfterDress(Transform? visual)
    {
    }
}
