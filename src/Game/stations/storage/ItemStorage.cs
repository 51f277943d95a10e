using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A station input (a desk's cloth input, for one) that takes one item per visit out of each carrier in
/// its trigger. When it is full it throws its newest item back to the pool to make room, so carriers
/// always empty; an emptied carrier leaves the list.
/// </summary>
public class ItemStorage : CarrierStation
{
    /// <summary>The input's own stack.</summary>
    public Storage? myStorage;

    /// <summary>The desk this input feeds, if any.</summary>
    public PoliceDesk? policeDesk;

    /// <summary>Wait at the start of each pass.</summary>
    public float outputSpeed = 0.01f;

    private readonly StationWait passWait = new();
    private static readonly WaitForSeconds visitWait = new(0.05f);

    public override void OnTriggerEnter(Collider other) => TriggerEntered(other.gameObject);

    public override void OnTriggerExit(Collider other) => TriggerExited(other.gameObject);

    /// <summary>
    /// A cloth helper sent to this desk while it already stood in the trigger (it filled its stack at a
    /// warehouse beside the shelf) never enters it again: it is taken in where it stands.
    /// </summary>
    public override void OnTriggerStay(Collider other)
    {
        var obj = other.gameObject;
        if (obj.layer != LayerUtility.Helper || !Exists(policeDesk)) return;
        if (obj.GetComponent<ClothHelper>() is { is_droping_item: true } helper && helper.targetDesk == policeDesk &&
            Storage.activeStorages.TryGetValue(obj, out var storage) && !IsListed(storage))
            AddCarrier(storage);
    }

    /// <summary>
    /// Joining: a helper only when it is a cloth helper sent to this input's desk; the touching player when
    /// tagged "Player" (or at a desk of kind 1); the resting player always.
    /// </summary>
    public virtual void TriggerEntered(SceneObject obj)
    {
        switch (obj.layer)
        {
            case LayerUtility.Helper:
                if (obj.GetComponent<ClothHelper>() is { } helper && Exists(policeDesk) && helper.targetDesk == policeDesk)
                    AddToStorage(obj);
                break;
            case LayerUtility.PlayerTouching:
                if (obj.CompareTag("Player") || (Exists(policeDesk) && policeDesk.currentStage == 1)) AddToStorage(obj);
                break;
            case LayerUtility.PlayerReleased:
                AddToStorage(obj);
                break;
        }
    }

    /// <summary>Leaving: helpers, the player on either layer and anything tagged "Player" leave the list.</summary>
    public virtual void TriggerExited(SceneObject obj)
    {
        if (obj.layer is not (LayerUtility.Helper or LayerUtility.PlayerTouching or LayerUtility.PlayerReleased) &&
            !obj.CompareTag("Player"))
        {
            return;
        }

        if (Storage.activeStorages.TryGetValue(obj, out var storage)) RemoveStorage(storage);
    }

    /// <summary>The carrier's registered storage joins the list if absent, and the loop is switched on.</summary>
    public virtual void AddToStorage(SceneObject carrier)
    {
        if (Storage.activeStorages.TryGetValue(carrier, out var storage)) AddCarrier(storage);
    }

    /// <summary>The storage leaves the list.</summary>
    public virtual void RemoveStorage(Storage storage) => _storages.Remove(storage);

    protected override WaitForSeconds? PassLeadWait => passWait.For(outputSpeed);

    protected override WaitForSeconds VisitWait => visitWait;

    protected override bool CanStartPass => Exists(myStorage);

    protected override void BeforeVisitWait(Storage carrier)
    {
        // Room is made only for an item that is about to come: a carrier with nothing of this input's
        // kind must not cost the input its newest item.
        if (myStorage!.is_StorageMax && carrier.NewestIndexOf(myStorage.inputType) >= 0) DiscardNewest();
    }

    protected override bool Visit(Storage carrier)
    {
        if (!Exists(myStorage)) return false;
        carrier.Drop(myStorage);
        AfterItemTaken();
        if (carrier.storedCount == 0) RemoveStorage(carrier);
        return true;
    }

    /// <summary>
    /// Pre-fills the input: <paramref name="count"/> items of its kind from the pool, one every
    /// <paramref name="period"/> seconds.
    /// </summary>
    public IEnumerator ItemFillForStorageCR(int count, float period)
    {
        for (var i = 0; i < count; i++)
        {
            if (!Exists(myStorage) || Pool.instance is not { } pool || !Exists(pool)) yield break;
            var item = pool.Get(Storage.NameOf(myStorage.inputType));
            if (item is not null)
            {
                item.transform.position = myStorage.transform.position;
                myStorage.Take(item);
            }
            yield return new WaitForSeconds(period);
        }
    }

    private void DiscardNewest()
    {
        var stack = myStorage!.storedObjects;
        var newest = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        if (Pool.instance is { } pool && Exists(pool)) pool.SendBack(newest);
        myStorage.CheckStorage();
    }

    private void AfterItemTaken()
    {
        if (MissionSystem.instance is { isDropClothMission: true } && Exists(MissionSystem.instance) &&
            ArrowWay.instance is { } arrows && Exists(arrows) && Exists(arrows.playerWay))
        {
            arrows.RemoveWay();
            if (TutorialManager.instance is { } tutorial && Exists(tutorial)) tutorial.ParkArrow();
        }
        if (Exists(policeDesk)) policeDesk.CheckStorage(null);
    }
}
