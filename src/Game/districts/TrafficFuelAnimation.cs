using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The pit stop's fuel gauge: the base filling, then the needle swings from empty to full; the needle's end frees the bay (1.8 s in all).</summary>
public sealed class TrafficFuelAnimation : FuelAnimationBase
{
    public Transform? barTransform;

    public float barNoFuelRotZ = 60f;

    public float barFullFuelRotZ = -60f;

    public bool _waitJob => waitJob;

    public override void FuelReset(bool waitJob)
    {
        base.FuelReset(waitJob);
        if (Exists(barTransform))
        {
            barTransform.DOKill();
            barTransform.localEulerAngles = new Vector3(0f, 0f, barNoFuelRotZ);
        }
    }

    public override void DOFuelAnimation()
    {
        base.DOFuelAnimation();
        if (!Exists(barTransform))
        {
            Tweens.Delay(1.8f, () => waitJob = false).SetTarget(this);
            return;
        }
        barTransform.DOLocalRotate(new Vector3(0f, 0f, barFullFuelRotZ - barNoFuelRotZ), 0.8f).SetRelative().SetDelay(1f)
            .OnComplete(() => waitJob = false);
    }
}
