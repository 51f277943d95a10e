using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The script of a walking person. It sits on the first child of the person's pooled root; the root is
/// what lines and storages hold, and the root's name is the person's state.
/// </summary>
public class MovablePerson : Component
{
    /// <summary>The line that carries the person; set by <see cref="HumanLine.AddPerson"/>.</summary>
    public HumanLine? currentHumanLine;

    /// <summary>The enabled people by the object that carries the script (the root's first child).</summary>
    public static Dictionary<SceneObject, MovablePerson> activeMovablePersons = new();

    static MovablePerson() => AppStatics.Register(() => activeMovablePersons = new Dictionary<SceneObject, MovablePerson>());

    protected internal override void OnEnable() => activeMovablePersons[gameObject] = this;

    protected internal override void OnDisable()
    {
        if (activeMovablePersons.TryGetValue(gameObject, out var person) && person == this) activeMovablePersons.Remove(gameObject);
    }

    /// <summary>Runs when a line takes the person; <paramref name="isPlayer"/> tells whether it is the player's line.</summary>
    public virtual void OnGetByHumanLine(bool isPlayer)
    {
    }
}
