using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A sheriff who comes to the shooting range, pooled as "ShootingSheriff": it takes a bottle, sets it on its lane's barrel and shoots it.</summary>
public class ShootingSheriff : Person
{
    public const string PoolKey = "ShootingSheriff";

    public static readonly int ShootAnim = Animator.StringToHash("shoot");

    /// <summary>The sheriff's hand, holding one bottle.</summary>
    public Storage? sheriffBottleStorage;

    public ParticleSystem? shootParticle;

    /// <summary>The last point the sheriff was sent to.</summary>
    public Vector3 lastSetTargetPos;

    /// <summary>The shot has been fired.</summary>
    public bool shooted;

    public MiniPolygonArea? sheriffPolygonArea;

    public override IEnumerator MoveToPointCR(Vector3 point)
    {
        lastSetTargetPos = point;
        yield return base.MoveToPointCR(point);
    }

    /// <summary>One bottle from the shelf into the sheriff's hand.</summary>
    public void SheriffBottleTake(Storage shelf)
    {
        if (Exists(sheriffBottleStorage)) shelf.Drop(sheriffBottleStorage, noProgress: true);
    }

    /// <summary>Routine: to the barrel with the bottle, to the shooting spot, the shot, then out and back to the pool.</summary>
    public IEnumerator SheriffToPolygonArea(MiniPolygonArea lane)
    {
        sheriffPolygonArea = lane;
        if (Exists(lane.barrelSheriffPos)) yield return MoveToPointCR(lane.barrelSheriffPos.position);
        if (Exists(sheriffBottleStorage) && Exists(lane.barrelBottleStorage)) sheriffBottleStorage.Drop(lane.barrelBottleStorage, noProgress: true);
        yield return StaticRoutines.wait_02;
        if (Exists(lane.sheriffShootPos)) yield return MoveToPointCR(lane.sheriffShootPos.position);
        if (lane.FirstBottle() is { } bottle)
        {
            var look = bottle.transform.position - transform.position;
            look.Y = 0f;
            if (look.LengthSquared() > 0.0001f)
                yield return transform.DORotate(new Vector3(0f, MathF.Atan2(look.X, look.Z) * 180f / MathF.PI, 0f), 0.2f);
        }
        if (Exists(personAnimator)) personAnimator.SetTrigger(ShootAnim);
        yield return StaticRoutines.WaitUntilOptimized(() => shooted);
        shooted = false;
        yield return StaticRoutines.wait_1;
        lane.isFull = false;
        if (PolygonAreaMain.Instance is { exitPos: { } exit } && Exists(exit)) yield return MoveToPointCR(exit.position);
        SendBack();
    }

    /// <summary>The shoot animation's moment: the muzzle flashes and the lane's bottle bursts.</summary>
    public void OnShoot()
    {
        if (Exists(shootParticle)) shootParticle.Play();
        shooted = true;
        if (Exists(sheriffPolygonArea)) sheriffPolygonArea.OnShoot();
    }

    public void SendBack()
    {
        if (Exists(agent)) agent.enabled = false;
        sheriffPolygonArea = null;
        if (Pool.instance is { } pool && Exists(pool)) pool.SendBack(gameObject);
    }
}
