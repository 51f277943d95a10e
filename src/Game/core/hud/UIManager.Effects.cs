using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public sealed partial class UIManager
{
    /// <summary>Pool key of the progress circle.</summary>
    public const string PCircleKey = "PCircle";

    /// <summary>
    /// Shows a pooled progress circle at <paramref name="position"/> that fills linearly over
    /// <paramref name="duration"/> seconds; when full it goes back to the pool. Returns the fill tween.
    /// </summary>
    public Tween? CreatePCircle(Vector3 position, float duration)
    {
        var pool = Pool.instance;
        if (!Exists(pool)) return null;
        var circle = pool.Get(PCircleKey);
        if (circle is null) return null;
        circle.transform.position = position;
        if (!PCircle.spawnedPCircles.TryGetValue(circle, out var entry) || !Exists(entry.fill))
        {
            Log.Error("a progress circle from the pool has no registered fill", circle);
            pool.SendBack(circle);
            return null;
        }
        var fill = entry.fill;
        var block = fill.InitializeForFill(true);
        fill.SetFillAmount(block, 0f);
        return fill.DOFillAmount(block, 1f, duration).SetEase(Ease.Linear).OnComplete(() => Pool.instance?.SendBack(circle));
    }

    /// <summary>
    /// Flashes <paramref name="image"/> in <see cref="NegativeColor"/> (0.4 s there, 0.5 s back to its own
    /// colour). A request while a flash runs is ignored.
    /// </summary>
    public void NegativeSpriteFeedback(Image image)
    {
        if (NegativeSignal_Active || !Exists(image)) return;
        NegativeSignal_Active = true;
        var original = image.color;
        var flash = Tweens.Sequence();
        flash.Append(image.DOColor(NegativeColor, 0.4f));
        flash.Append(image.DOColor(original, 0.5f));
        flash.OnComplete(() => NegativeSignal_Active = false);
    }
}
