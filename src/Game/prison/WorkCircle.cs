using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The pooled progress circle over someone at work: it fills linearly while the work runs.</summary>
public static class WorkCircle
{
    /// <summary>Height of the circle over the worker.</summary>
    public const float Height = 2f;

    /// <summary>
    /// Takes a circle from the pool, places it over <paramref name="position"/> with its fill at
    /// <paramref name="from"/>; null without a pool or a circle. The caller tweens it on with <see cref="Fill"/>
    /// and returns it with <see cref="Release"/>.
    /// </summary>
    public static SceneObject? Take(Vector3 position, float from = 0f, float scale = 0f)
    {
        if (Pool.instance is not { } pool || !EngineObject.Exists(pool) || !pool.SubPoolDictionary.ContainsKey(UIManager.PCircleKey)) return null;
        var circle = pool.Get(UIManager.PCircleKey);
        if (circle is null) return null;
        circle.transform.position = position + new Vector3(0f, Height, 0f);
        if (scale > 0f) circle.transform.localScale = new Vector3(scale);
        if (FillOf(circle) is { } fill) fill.SetFillAmount(fill.InitializeForFill(true), from);
        return circle;
    }

    /// <summary>Tweens the circle's fill on to <paramref name="to"/> over <paramref name="seconds"/>, linearly; a plain wait when the circle is gone.</summary>
    public static Tween Fill(SceneObject? circle, float to, float seconds)
    {
        if (circle is not null && FillOf(circle) is { } fill)
        {
            var block = new MaterialPropertyBlock();
            fill.GetPropertyBlock(block);
            return fill.DOFillAmount(block, to, seconds).SetEase(Ease.Linear);
        }
        return Tweens.Delay(seconds, () => { });
    }

    /// <summary>Returns the circle to the pool.</summary>
    public static void Release(SceneObject? circle)
    {
        if (circle is not null && EngineObject.Exists(circle) && Pool.instance is { } pool && EngineObject.Exists(pool)) pool.SendBack(circle);
    }

    private static SpriteRenderer? FillOf(SceneObject circle) =>
        PCircle.spawnedPCircles.TryGetValue(circle, out var entry) && EngineObject.Exists(entry.fill) ? entry.fill : null;
}
