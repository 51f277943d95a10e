namespace Precinct.Game;

/// <summary>One mutable value shared between routines and closures that must see each other's writes.</summary>
public sealed class Reference<T>
{
    public Reference(T value) => Value = value;

    public T Value { get; set; }
}
