namespace Precinct.Engine;

/// <summary>
/// The registry of one kind of component that a system evaluates or the host draws: kept in
/// registration order, O(1) to add and remove (removal leaves a hole that is closed before the next
/// read). Index it with a <c>for</c> loop up to <see cref="Count"/>: that does not allocate.
/// </summary>
public sealed class ComponentRegistry<T> where T : class
{
    private readonly List<T?> items = new();
    private int holes;

    /// <summary>Number of registered items.</summary>
    public int Count
    {
        get
        {
            Compact();
            return items.Count;
        }
    }

    /// <summary>The item at <paramref name="index"/> in registration order.</summary>
    public T this[int index]
    {
        get
        {
            Compact();
            return items[index]!;
        }
    }

    // Systems walk the raw slots while callbacks may add or remove items: removed ones read as
    // null, added ones land beyond the count taken at the start of the walk.
    internal int RawCount => items.Count;

    internal T? RawAt(int index) => items[index];

    internal void Add(T item)
    {
        var slot = (IRegistryItem)item;
        if (slot.RegistryIndex >= 0) return;
        slot.RegistryIndex = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        var slot = (IRegistryItem)item;
        var index = slot.RegistryIndex;
        slot.RegistryIndex = -1;
        if (index < 0 || index >= items.Count || !ReferenceEquals(items[index], item)) return;
        items[index] = null;
        holes++;
    }

    internal void Compact()
    {
        if (holes == 0) return;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            T? item = items[read];
            if (item == null) continue;
            items[write] = item;
            ((IRegistryItem)item).RegistryIndex = write;
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
