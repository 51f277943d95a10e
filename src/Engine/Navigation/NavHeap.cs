/*
 * Stores a binary tree in two parallel arrays, where slot i has its children at 2i+1 and 2i+2;
 * Push and Pop shift entries into a hole rather than swapping.
 */
namespace Precinct.Engine;

/// <summary>A binary min-heap of cells by key, kept between searches (duplicates allowed: stale entries are skipped by the search).</summary>
internal sealed class NavHeap
{
    private int[] cells = new int[256];
    private float[] keys = new float[256];
    private int count;

    public int Count => count;

    /// <summary>
    /// Keeps the grown arrays, so later pushes reuse them without allocating.
    /// </summary>
    public void Clear() => count = 0;

    public void Push(int cell, float key)
    {
        if (count == cells.Length)
        {
            Array.Resize(ref cells, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        var i = count++;
        while (i > 0)
        {
            // Parent slot: 5 and 6 both give 2.
            var up = (i - 1) >> 1;
            if (keys[up] <= key)
            {
                break;
            }
            cells[i] = cells[up];
            keys[i] = keys[up];
            i = up;
        }
        cells[i] = cell;
        keys[i] = key;
    }

    /// <summary>
    /// Requires Count above zero; on an empty heap the index becomes -1 and throws.
    /// </summary>
    public int Pop()
    {
        var top = cells[0];
        var lastCell = cells[--count];
        var lastKey = keys[count];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count)
            {
                break;
            }
            // The smaller child must rise, or it would end up below a larger key.
            if (child + 1 < count && keys[child + 1] < keys[child])
            {
                child++;
            }
            if (keys[child] >= lastKey)
            {
                break;
            }
            cells[i] = cells[child];
            keys[i] = keys[child];
            i = child;
        }
        cells[i] = lastCell;
        keys[i] = lastKey;
        return top;
    }
}
