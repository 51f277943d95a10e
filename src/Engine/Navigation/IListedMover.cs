namespace Precinct.Engine;

/// <summary>Something a <see cref="MoverList{T}"/> holds: it keeps its own place in the list (−1 when out).</summary>
internal interface IListedMover
{
    int listIndex { get; set; }
}
