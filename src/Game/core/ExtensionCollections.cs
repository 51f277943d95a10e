/*
 * Picks, removes and re-keys elements directly on the caller's collection; the element getters
 * need at least one element and throw on an empty one.
 */
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>List and map helpers.</summary>
public static partial class Extension
{
    public static T GetRandomElement<T>(this List<T> list) => list[GameRandom.Range(0, list.Count)];

    public static T Last<T>(this List<T> list) => list[^1];

    /// <summary>
    /// Taking from the end shifts no other element. An empty list throws on the read, before
    /// anything is removed.
    /// </summary>
    public static T RemoveLast<T>(this List<T> list)
    {
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }

    /// <summary>The element with the smallest key, walking once; on equal keys the first stays.</summary>
    public static TSource MinBy<TSource, TKey>(this IEnumerable<TSource> source, Func<TSource, TKey> selector, IComparer<TKey>? comparer = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(selector);
        comparer ??= Comparer<TKey>.Default;
        using var e = source.GetEnumerator();
        if (!e.MoveNext()) throw new InvalidOperationException("Sequence contains no elements");
        var best = e.Current;
        var bestKey = selector(best);
        while (e.MoveNext())
        {
            var key = selector(e.Current);
            // Strictly less keeps the earlier element on a tie: keys 3, 1, 1 return the second
            // element.
            if (comparer.Compare(key, bestKey) < 0)
            {
                best = e.Current;
                bestKey = key;
            }
        }
        return best;
    }

    /// <summary>Moves the value under <paramref name="oldKey"/> to <paramref name="newKey"/>.</summary>
    public static void UpdateKey<TKey, TValue>(this IDictionary<TKey, TValue> map, TKey oldKey, TKey newKey)
    {
        // Read before the removal, so a missing old key throws with the map unchanged. A value
        // already under the new key is overwritten.
        var value = map[oldKey];
        map.Remove(oldKey);
        map[newKey] = value;
    }
}
