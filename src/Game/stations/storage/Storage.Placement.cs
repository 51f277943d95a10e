using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public partial class Storage
{
    /// <summary>
    /// Puts a listed object into the slot of its index plus <see cref="gridOffset"/> and jumps it to the
    /// slot's origin in <see cref="_gridAnimTime"/>. The flag has no effect.
    /// </summary>
    public void TakeObjectWithGrid(SceneObject obj, bool unused)
    {
        var slot = storedObjects.IndexOf(obj) + gridOffset;
        if (slot == -1) return;
        if (!Exists(SpawnPoints) || slot < 0 || slot >= SpawnPoints.childCount)
        {
            Log.Error($"'{name}' has no grid slot {slot} (slots: {(Exists(SpawnPoints) ? SpawnPoints.childCount : 0)})", this);
            return;
        }
        obj.transform.SetParent(SpawnPoints.GetChild(slot), true);
        MoveObject(obj.transform, Vector3.Zero, _gridAnimTime, false, false);
        obj.transform.localRotation = Quaternion.Identity;
        CheckStorage();
    }

    /// <summary>Puts a listed object on its pile under <see cref="holder"/>; returns the jump time, 0.25 s.</summary>
    public float TakeObjectWithHorizontal(SceneObject obj)
    {
        obj.transform.SetParent(HolderOrSelf, true);
        MoveObject(obj.transform, UpdatedPosition(obj, 0f), PileJumpSeconds, false, false);
        obj.transform.localRotation = Quaternion.Identity;
        return PileJumpSeconds;
    }

    /// <summary>Consumed placement: the object jumps into <see cref="holder"/> and then goes back to the pool; returns 0.25 s.</summary>
    public float TakeObjectWithNormal(SceneObject obj)
    {
        obj.transform.SetParent(HolderOrSelf, true);
        MoveObject(obj.transform, Vector3.Zero, PileJumpSeconds, true, false);
        return PileJumpSeconds;
    }

    /// <summary>
    /// One local jump (height <see cref="jumpPower"/>, one bounce) to <paramref name="localTarget"/>. With
    /// <paramref name="returnToPool"/>, on landing a "Swat" is renamed "Police" and the object goes back to
    /// the pool. The last flag has no effect.
    /// </summary>
    public void MoveObject(Transform obj, Vector3 localTarget, float duration, bool returnToPool, bool unused)
    {
        var jump = obj.DOLocalJump(localTarget, jumpPower, 1, duration);
        if (!returnToPool) return;
        jump.OnComplete(() =>
        {
            if (obj.gameObject.name == "Swat") obj.gameObject.name = "Police";
            SendToPool(obj.gameObject);
        });
    }

    /// <summary>
    /// The pile place of a listed object: (0, spacing × place in pile, 0.5 × pile number). A non-zero
    /// <paramref name="spacingOverride"/> replaces <see cref="spaceBetweenObjects"/> for good.
    /// </summary>
    public Vector3 UpdatedPosition(SceneObject obj, float spacingOverride)
    {
        if (spacingOverride != 0f) spaceBetweenObjects = spacingOverride;
        var i = storedObjects.IndexOf(obj);
        var p = pileSize;
        var k = p > 0 ? i / p : 0;
        var j = i - k * p;
        return new Vector3(0f, spaceBetweenObjects * j, 0.5f * k);
    }

    /// <summary>Re-lays every stored object: piles slide in 0.1 s (with the spacing override), a grid jumps each object to the slot of its index.</summary>
    public void AdjustPositions(float spacingOverride)
    {
        if (is_vertical)
        {
            foreach (var obj in storedObjects) obj.transform.DOLocalMove(UpdatedPosition(obj, spacingOverride), SlideSeconds);
        }
        else if (is_Grid)
        {
            for (var i = 0; i < storedObjects.Count; i++) TakeObjectWithGrid(storedObjects[i], false);
        }
    }

    /// <summary>Returns every stored object to the pool and empties the storage.</summary>
    public void SendBackAllObjects()
    {
        foreach (var obj in storedObjects) SendToPool(obj);
        storedCount = 0;
        storedObjects.Clear();
        CheckStorage();
    }

    /// <summary>Returns the stored objects whose names are in <paramref name="names"/>; the counter is left alone.</summary>
    public void SendBackAllObjectsMatch(IReadOnlyCollection<string> names)
    {
        for (var i = storedObjects.Count - 1; i >= 0; i--)
        {
            var obj = storedObjects[i];
            if (!names.Contains(obj.name)) continue;
            storedObjects.RemoveAt(i);
            SendToPool(obj);
        }
        if (storedObjects.Count == 0) OnStorageEmptiedList();
        CheckStorage();
        AdjustPositions(0f);
    }

    /// <summary>Destroys every stored object (no pooling) and empties the storage.</summary>
    public void DestroyAllObjects()
    {
        foreach (var obj in storedObjects) Destroy(obj);
        storedCount = 0;
        storedObjects.Clear();
        CheckStorage();
    }

    /// <summary>
    /// Every stored object jumps to <paramref name="target"/> in 0.5 s while shrinking away, then goes back
    /// to the pool ("Money" with its scale set to 4); the list and counter are left as they are.
    /// </summary>
    public void SendAllObjectsToPosition(Transform target)
    {
        foreach (var obj in storedObjects)
        {
            var moving = obj;
            moving.transform.DOJump(target.position, jumpPower, 1, 0.5f).OnComplete(() =>
            {
                SendToPool(moving);
                if (moving.name == "Money") moving.transform.localScale = new Vector3(4f, 4f, 4f);
            });
            moving.transform.DOScale(0f, 0.4f);
        }
    }

    private Transform HolderOrSelf
    {
        get
        {
            if (Exists(holder)) return holder;
            Log.Error($"'{name}' has no holder; objects are placed under the storage itself", this);
            holder = transform;
            return transform;
        }
    }

    private void SendToPool(SceneObject obj)
    {
        if (Pool.instance is { } pool && Exists(pool)) pool.SendBack(obj);
        else Log.Error($"no pool to take back '{obj.name}'", this);
    }
}
