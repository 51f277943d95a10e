namespace Precinct.Game;

/// <summary>A carrier helper that brings clothes to the desk in its <see cref="HelperBase.targetDesk"/>.</summary>
public class ClothHelper : CarrierHelper
{
}
