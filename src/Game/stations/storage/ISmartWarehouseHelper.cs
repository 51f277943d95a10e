namespace Precinct.Game;

/// <summary>A helper that a smart warehouse serves only with the outputs it still needs.</summary>
public interface ISmartWarehouseHelper
{
    /// <summary>Enters both maps of <see cref="SmartWarehouse"/>, keyed by its storage's object and by its storage.</summary>
    void AddHelperToList();

    /// <summary>Leaves both maps of <see cref="SmartWarehouse"/>.</summary>
    void RemoveHelperFromList();

    /// <summary>The helper still needs <paramref name="output"/>.</summary>
    bool NeedSmartOutput(Warehouse.outputTypes output);

    /// <summary>One <paramref name="output"/> was handed to the helper.</summary>
    void OnOutputTaken(Warehouse.outputTypes output);
}
