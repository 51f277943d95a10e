namespace Precinct.Game;

/// <summary>A hired helper that carries items from a source to a station; warehouses serve only these.</summary>
public class CarrierHelper : HelperBase
{
    /// <summary>On its way to collect items.</summary>
    public bool is_collecting_item;
}
