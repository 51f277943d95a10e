namespace Precinct.Game;

/// <summary>A station that hired helpers can be sent to serve.</summary>
public interface IHelperAssignable
{
}
