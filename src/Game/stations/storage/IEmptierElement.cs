namespace Precinct.Game;

/// <summary>Who took a storage's last object: a line (people) or a storage (items).</summary>
public interface IEmptierElement
{
}
