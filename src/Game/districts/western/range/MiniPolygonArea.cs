using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// One lane of the shooting range: a barrel for the bottle and a spot to shoot from. A shot bursts the bottle,
/// tips the barrel, messes the floor and shows the lane's cleaning job; the lane takes a sheriff again only
/// once it has been cleaned and its sheriff has left.
/// </summary>
public class MiniPolygonArea : Component
{
    /// <summary>The enabled lanes, in enabling order.</summary>
    public static List<MiniPolygonArea> activeAreas = new();

    static MiniPolygonArea() => AppStatics.Register(() => activeAreas = new List<MiniPolygonArea>());

    /// <summary>A sheriff is assigned.</summary>
    public bool isFull;

    public MoneyCreator? moneyCreator;

    /// <summary>The floor; its blend shape 0 is the mess.</summary>
    public Renderer? floorBlendshape;

    /// <summary>The shards and the spill, shown while the lane is dirty.</summary>
    public SceneObject? mess;

    public Transform? barrelTransform;

    public Transform? barrelSheriffPos;

    public Storage? barrelBottleStorage;

    public Transform? sheriffShootPos;

    /// <summary>The cleaning job; the lane is usable while it is complete.</summary>
    public FillJobBase? fillJob;

    public ParticleSystem? cleanParticle;

    /// <summary>The bottle being shot.</summary>
    public Bottle? bottle;

    /// <summary>The tipped barrel's local rotation.</summary>
    public Quaternion barrelLocRotFinal = new(-0.1812334f, 0.14088401f, -0.5973475f, 0.7684284f);

    /// <summary>Bottles shot on this lane.</summary>
    public int shots;

    /// <summary>The lane is messy until cleaned.</summary>
    public bool Dirty => Exists(fillJob) && !fillJob.isComplete;

    protected override void OnEnable()
    {
        if (!activeAreas.Contains(this)) activeAreas.Add(this);
    }

    protected override void OnDisable() => activeAreas.Remove(this);

    protected override void Start()
    {
        if (Exists(fillJob)) fillJob.OnJobComplete.AddListener(OnJobComplete);
    }

    /// <summary>The first lane that has no sheriff and is clean, or none.</summary>
    public static MiniPolygonArea? GetAvailableArea() =>
        activeAreas.FirstOrDefault(a => Exists(a) && !a.isFull && Exists(a.fillJob) && a.fillJob.isComplete);

    /// <summary>The first bottle on the barrel, if any.</summary>
    public Bottle? FirstBottle() =>
        Exists(barrelBottleStorage) && barrelBottleStorage.storedObjects.Count > 0 ? barrelBottleStorage.storedObjects[0].GetComponent<Bottle>() : null;

    /// <summary>Takes the first bottle off the barrel.</summary>
    public Bottle? RemoveBottle()
    {
        if (!Exists(barrelBottleStorage) || barrelBottleStorage.storedObjects.Count == 0) return null;
        var obj = barrelBottleStorage.storedObjects[0];
        barrelBottleStorage.storedObjects.RemoveAt(0);
        barrelBottleStorage.storedCount = barrelBottleStorage.storedObjects.Count;
        return obj.GetComponent<Bottle>();
    }

    /// <summary>The shot: the bottle bursts, the job shows, the barrel tips and the floor is messed up.</summary>
    public void OnShoot()
    {
        bottle = RemoveBottle();
        if (Exists(bottle)) bottle.Explode();
        shots++;
        if (Exists(fillJob))
        {
            fillJob.ResetJob();
            fillJob.gameObject.SetActive(true);
        }
        if (Exists(mess)) mess.SetActive(true);
        if (Exists(barrelTransform))
        {
            barrelTransform.DOLocalMoveY(0.2f, 0.3f);
            TurnBarrel(barrelLocRotFinal);
        }
        if (Exists(floorBlendshape)) Tweens.To(() => floorBlendshape.GetBlendShapeWeight(0), w => floorBlendshape.SetBlendShapeWeight(0, w), 100f, 0.3f);
    }

    /// <summary>The lane is cleaned: the bottle goes back to the pool, the barrel stands up and the floor is clean.</summary>
    public void OnJobComplete()
    {
        if (Exists(bottle) && Pool.instance is { } pool && Exists(pool)) pool.SendBack(bottle.gameObject);
        bottle = null;
        if (Exists(cleanParticle)) cleanParticle.Play();
        if (Exists(mess)) mess.SetActive(false);
        if (Exists(barrelTransform))
        {
            barrelTransform.DOLocalMoveY(0f, 0.3f);
            TurnBarrel(Quaternion.Identity);
        }
        if (Exists(floorBlendshape)) Tweens.To(() => floorBlendshape.GetBlendShapeWeight(0), w => floorBlendshape.SetBlendShapeWeight(0, w), 0f, 0.3f);
    }

    // The barrel turns to <paramref name="to"/> over 0.3 s.
    private void TurnBarrel(Quaternion to)
    {
        var barrel = barrelTransform!;
        var from = barrel.localRotation;
        var share = 0f;
        Tweens.To(() => share, v =>
        {
            share = v;
            barrel.localRotation = Quaternion.Slerp(from, to, v);
        }, 1f, 0.3f).SetTarget(barrel);
    }
}
