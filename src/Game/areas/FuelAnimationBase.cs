using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The refuelling prop of a serviced vehicle: the hose shows, the gauge fills, a bulge runs along the hose.
/// Busy (<see cref="JobWaiter.waitJob"/>) from the reset until a subclass says the filling has finished.
/// </summary>
public abstract class FuelAnimationBase : JobWaiter
{
    /// <summary>Shader id of the gauge's fill, 0 to 1.</summary>
    public static readonly int Fill = Shader.PropertyToID("_Fill");

    /// <summary>The gauge or tank material; its "_Fill" is the fill shown.</summary>
    public Material? fuelMaterial;

    /// <summary>The hose; hidden while idle.</summary>
    public SceneObject? fuelPipe;

    /// <summary>The hose mesh; blend shapes 0 to 5 are bulges along it.</summary>
    public Renderer? fuelBlendshapes;

    /// <summary>Back to empty; the prop is busy when <paramref name="waitJob"/> is set.</summary>
    public virtual void FuelReset(bool waitJob)
    {
        this.waitJob = waitJob;
        fuelMaterial?.SetFloat(Fill, 0f);
        if (Exists(fuelPipe)) fuelPipe.SetActive(false);
        ResetAllBlendShapes();
    }

    /// <summary>Starts the filling: the hose shows and the gauge fills in 1 s, then <see cref="FuelFill"/>.</summary>
    public virtual void DOFuelAnimation()
    {
        // A filling started again starts over: the earlier one's tweens would otherwise finish it early.
        Tweens.Kill(this);
        if (Exists(fuelPipe)) fuelPipe.SetActive(true);
        var material = fuelMaterial;
        if (material is null)
        {
            Tweens.Delay(1f, FuelFill).SetTarget(this);
            return;
        }
        Tweens.To(() => material.GetFloat(Fill), v => material.SetFloat(Fill, v), 1f, 1f).SetTarget(this).OnComplete(FuelFill);
    }

    /// <summary>The second half of the filling: the bulge along the hose. It leaves <see cref="JobWaiter.waitJob"/> as it is.</summary>
    public virtual void FuelFill() => StartRoutine(BlendShapeAnimation());

    public void ResetAllBlendShapes()
    {
        for (var i = 0; i < 6; i++) ResetBlendShape(i);
    }

    public void ResetBlendShape(int index)
    {
        if (Exists(fuelBlendshapes) && index < fuelBlendshapes.blendShapeCount) fuelBlendshapes.SetBlendShapeWeight(index, 0f);
    }

    /// <summary>Tweens hose blend shape <paramref name="index"/> to <paramref name="value"/>.</summary>
    public Tween SetBlendShapeWeight(int index, float value, float duration)
    {
        var hose = fuelBlendshapes;
        if (!Exists(hose) || index >= hose.blendShapeCount) return Tweens.Delay(duration, () => { });
        return Tweens.To(() => hose.GetBlendShapeWeight(index), v => hose.SetBlendShapeWeight(index, v), value, duration).SetTarget(hose);
    }

    /// <summary>The bulge runs from the pump end of the hose to the car in six steps of 0.16 s.</summary>
    public IEnumerator BlendShapeAnimation()
    {
        const float step = 0.16f;
        (int shape, float weight)[][] steps =
        [
            [(4, 50f), (5, 100f)],
            [(5, 50f), (4, 100f)],
            [(5, 0f), (4, 50f), (3, 100f)],
            [(4, 0f), (3, 50f), (2, 100f)],
            [(3, 0f), (2, 50f), (1, 100f)],
            [(2, 0f), (1, 0f)],
        ];
        foreach (var tweens in steps)
        {
            Tween? last = null;
            foreach (var (shape, weight) in tweens) last = SetBlendShapeWeight(shape, weight, step);
            if (last is not null) yield return last;
        }
    }
}

/// <summary>The helicopter's refuelling: the base filling, then the gauge bar grows along x while the bulge runs; its end frees the aircraft.</summary>
public sealed class FuelAnimation : FuelAnimationBase
{
    public Transform? fuelFillTransform;

    public override void FuelReset(bool waitJob)
    {
        base.FuelReset(waitJob);
        if (Exists(fuelFillTransform)) fuelFillTransform.localScale = fuelFillTransform.localScale with { X = 0f };
    }

    public override void FuelFill()
    {
        StartRoutine(BlendShapeAnimation());
        if (!Exists(fuelFillTransform))
        {
            Tweens.Delay(0.96f, () => waitJob = false).SetTarget(this);
            return;
        }
        var bar = fuelFillTransform;
        Tweens.To(() => bar.localScale.X, x => bar.localScale = bar.localScale with { X = x }, 1.25f, 0.96f).SetTarget(this)
            .OnComplete(() => waitJob = false);
    }
}

/// <summary>
/// The airstrip's refuelling: the base filling, then the tank's level (its blend shape 0) rises while the bulge runs
/// and the gas canister pulses twice; the level's end frees the aircraft.
/// </summary>
public sealed class WesternFuelAnimation : FuelAnimationBase
{
    /// <summary>The canister's resting scale.</summary>
    public const float GasScale = 1.6f;

    public Renderer? fuelFillBlendshape;

    public Transform? gasScaler;

    public override void FuelReset(bool waitJob)
    {
        base.FuelReset(waitJob);
        if (Exists(fuelFillBlendshape) && fuelFillBlendshape.blendShapeCount > 0) fuelFillBlendshape.SetBlendShapeWeight(0, 0f);
        if (Exists(gasScaler)) gasScaler.DOScale(GasScale, 0.2f);
    }

    public override void FuelFill()
    {
        StartRoutine(BlendShapeAnimation());
        var tank = fuelFillBlendshape;
        if (Exists(tank) && tank.blendShapeCount > 0)
            Tweens.To(() => tank.GetBlendShapeWeight(0), v => tank.SetBlendShapeWeight(0, v), 100f, 0.96f).SetTarget(this)
                .OnComplete(() => waitJob = false);
        else Tweens.Delay(0.96f, () => waitJob = false).SetTarget(this);
        StartRoutine(GasScaleRoutine());
    }

    private IEnumerator GasScaleRoutine()
    {
        if (!Exists(gasScaler)) yield break;
        for (var i = 0; i < 2; i++)
        {
            yield return gasScaler.DOScale(GasScale * 1.1f, 0.24f);
            yield return gasScaler.DOScale(GasScale, 0.24f);
        }
    }
}
