using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A line's objects and the people's scripts side by side: entry 0 is the carrier (no script), followers
/// from 1 in walking order. Every add and remove touches both lists; the indexer's setter replaces the
/// object only.
/// </summary>
public sealed class PrisonersList
{
    private readonly List<MovablePerson?> scriptsValue = new();

    public List<SceneObject> Prisoners = new();

    public IReadOnlyList<MovablePerson?> scripts => scriptsValue;

    public int Count => Prisoners.Count;

    public SceneObject this[int index]
    {
        get => Prisoners[index];
        set => Prisoners[index] = value;
    }

    /// <summary>
    /// Appends a person; its script is the registered person on its first child, whose
    /// <see cref="MovablePerson.OnGetByHumanLine"/> runs. Without one an empty script is kept.
    /// </summary>
    public void Add(SceneObject person, bool isPlayer)
    {
        MovablePerson? script = null;
        if (person.transform.childCount > 0 &&
            MovablePerson.activeMovablePersons.TryGetValue(person.transform.GetChild(0).gameObject, out var found))
        {
            script = found;
            script.OnGetByHumanLine(isPlayer);
        }
        else if (Prisoners.Count > 0)
        {
            // Entry 0 is the carrier, which has no person script by design.
            Log.Dev("movable null", person);
        }
        Prisoners.Add(person);
        scriptsValue.Add(script);
    }

    public void Remove(SceneObject person)
    {
        var index = IndexOf(person);
        if (index >= 0) RemoveAt(index);
    }

    public void RemoveAt(int index)
    {
        Prisoners.RemoveAt(index);
        scriptsValue.RemoveAt(index);
    }

    public int IndexOf(SceneObject person)
    {
        for (var i = 0; i < Prisoners.Count; i++)
        {
            if (ReferenceEquals(Prisoners[i], person)) return i;
        }
        return -1;
    }
}
