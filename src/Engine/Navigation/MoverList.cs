namespace Precinct.Engine;

/// <summary>
/// The movers a system moves each frame (agents, spline followers), in the order they joined, with
/// constant-time membership tests through the place each mover keeps.
/// </summary>
internal sealed class MoverList<T> where T : class, IListedMover
{
    private readonly List<T> items = new();

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Add(T item)
    {
        if (item.listIndex >= 0)
        {
            return;
        }
        item.listIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var index = item.listIndex;
        if (index < 0)
        {
            return;
        }
        items.RemoveAt(index);
        for (var i = index; i < items.Count; i++)
        {
            items[i].listIndex = i;
        }
        item.listIndex = -1;
    }

    public void CopyTo(T[] array) => items.CopyTo(array);
}
