namespace Precinct.Game;

/// <summary>A station (a desk) that an output helper can be assigned to; its outputs serve only that helper.</summary>
public interface IOutputHelperAssignable : IHelperAssignable
{
}
