namespace Precinct.Game;

/// <summary>A carrier helper that brings bottle boxes to the bottle input.</summary>
public class BottleHelper : CarrierHelper
{
}
