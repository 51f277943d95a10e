using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The selling stand: the player drops potato boxes on it, and it sells one box every
/// <see cref="workingSpeed"/> seconds for its bills (<see cref="BillsPerBox"/>) laid on its money pile (fewer when the pile is full).
/// </summary>
public sealed class PatatoSelling : CarrierStation
{
    /// <summary>Bills one box sells for.</summary>
    public static readonly int BillsPerBox = StageTuning.Stage4.Pile("standBillsPerBox", 3);

    /// <summary>The boxes waiting to be sold.</summary>
    public Storage? patatoBoxStorage;

    /// <summary>The running selling routine.</summary>
    public Routine? WorkIE;

    public bool is_Working;

    /// <summary>Seconds per box sold.</summary>
    public float workingSpeed = 1f;

    /// <summary>The money pile's storage and its paying component.</summary>
    public Storage? moneyStorage;

    public MoneyStorage? _moneyStorage;

    private readonly StationWait workWait = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (LayerUtility.isPlayerLayer(other.gameObject.layer) && Storage.activeStorages.TryGetValue(other.gameObject, out var storage)) AddCarrier(storage);
    }

    public override void OnTriggerExit(Collider other) => _storages.Clear();

    protected override WaitForSeconds? PassLeadWait => StaticRoutines.wait_01;

    protected override WaitForSeconds VisitWait => StaticRoutines.wait_01;

    protected override bool Visit(Storage carrier)
    {
        if (Exists(patatoBoxStorage) && !patatoBoxStorage.is_StorageMax) carrier.Drop(patatoBoxStorage);
        CheckStorage();
        if (carrier.storedCount == 0) _storages.Remove(carrier);
        return true;
    }

    /// <summary>Boxes waiting and no sale running: the selling starts.</summary>
    public void CheckStorage()
    {
        if (is_Working || !Exists(patatoBoxStorage) || patatoBoxStorage.storedCount == 0) return;
        is_Working = true;
        WorkIE = StartRoutine(Work());
    }

    /// <summary>Routine: one box sold every <see cref="workingSpeed"/> seconds while boxes are left.</summary>
    public IEnumerator Work()
    {
        while (true)
        {
            yield return workWait.For(workingSpeed);
            if (!Exists(patatoBoxStorage) || patatoBoxStorage.storedCount == 0)
            {
                is_Working = false;
                yield break;
            }
            CreateOutputs();
        }
    }

    /// <summary>The last box is sold: up to <see cref="BillsPerBox"/> bills on the pile, the pile pays again, the box goes.</summary>
    public void CreateOutputs()
    {
        var box = patatoBoxStorage!.storedObjects[^1];
        if (Exists(moneyStorage) && Exists(Pool.instance))
        {
            for (var i = 0; i < BillsPerBox; i++)
            {
                if (moneyStorage.is_StorageMax) break;
                if (Pool.instance.Get("Money" + Pool.StagePostFix) is not { } bill) break;
                moneyStorage.storedObjects.Add(bill);
                bill.transform.position = transform.position;
                moneyStorage.TakeObjectWithGrid(bill, false);
            }
            moneyStorage.CheckStorage();
        }
        if (Exists(_moneyStorage)) _moneyStorage.StartRoutine(_moneyStorage.ResetCollider());
        RemoveFromStorage(box);
    }

    /// <summary>A box leaves the stand's storage and goes back to the pool.</summary>
    public void RemoveFromStorage(SceneObject box)
    {
        patatoBoxStorage!.Unlist(box);
        Pool.instance?.SendBack(box);
    }
}
