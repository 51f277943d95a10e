namespace Precinct.Engine;

/// <summary>An item that sits in at most one <see cref="ComponentRegistry{T}"/> and remembers its slot there.</summary>
internal interface IRegistryItem
{
    int RegistryIndex { get; set; }
}
