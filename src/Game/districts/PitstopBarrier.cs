using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The pit stop's barrier: lowered while the car is served, lifted to let it go.</summary>
public sealed class PitstopBarrier : JobWaiter
{
    public Transform? barrier;

    public float barrierOpenZ = 80f;

    public float barrierCloseZ;

    public float animTime = 0.4f;

    public void CloseBarrier()
    {
        waitJob = true;
        if (Exists(barrier)) barrier.DOLocalRotate(new Vector3(0f, 0f, barrierCloseZ), animTime);
    }

    public void OpenBarrier()
    {
        if (!Exists(barrier))
        {
            waitJob = false;
            return;
        }
        barrier.DOLocalRotate(new Vector3(0f, 0f, barrierOpenZ), animTime).OnComplete(() => waitJob = false);
    }
}
