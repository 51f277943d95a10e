using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A warehouse that serves registered helpers only with what they still need: an unregistered helper is
/// ignored, a helper that no longer needs the output is dropped at its next turn. The player is served as
/// at any warehouse.
/// </summary>
public class SmartWarehouse : Warehouse
{
    /// <summary>How many of each output a smart helper still needs.</summary>
    public sealed class HelperNeedDict : Dictionary<outputTypes, int>
    {
    }

    /// <summary>Registered smart helpers by their storage's object.</summary>
    public static Dictionary<SceneObject, ISmartWarehouseHelper> smartWarehouseHelpers = new();

    /// <summary>Registered smart helpers by their storage.</summary>
    public static Dictionary<Storage, ISmartWarehouseHelper> storageHelperDict = new();

    static SmartWarehouse() => AppStatics.Register(() =>
    {
        smartWarehouseHelpers = new Dictionary<SceneObject, ISmartWarehouseHelper>();
        storageHelperDict = new Dictionary<Storage, ISmartWarehouseHelper>();
    });

    public override void HelperEntered(SceneObject helper)
    {
        if (smartWarehouseHelpers.TryGetValue(helper, out var smart) && smart.NeedSmartOutput(outputType)) AddToStorage(helper);
    }

    public override void HelperExited(SceneObject helper)
    {
        if (!Storage.activeStorages.TryGetValue(helper, out var storage)) return;
        _storages.Remove(storage);
        RefillUnlessChecking();
    }

    public override bool CanTransferStorage(Storage carrier)
    {
        if (carrier.is_StorageMax) return false;
        return !storageHelperDict.TryGetValue(carrier, out var smart) || smart.NeedSmartOutput(outputType);
    }

    public override void OnTransferred(Storage carrier)
    {
        if (storageHelperDict.TryGetValue(carrier, out var smart)) smart.OnOutputTaken(outputType);
    }
}
