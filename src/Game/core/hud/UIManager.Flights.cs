using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public sealed partial class UIManager
{
    /// <summary>Most money or gem icons one earning flies.</summary>
    public const int MaxCurrencyIcons = 5;

    /// <summary>Canvas sibling index a flying star takes.</summary>
    public const int StarSiblingIndex = 11;

    /// <summary>
    /// Flies min(<paramref name="count"/>, 5) money icons from <paramref name="worldPosition"/> to
    /// <see cref="MoneyHolder"/>. <paramref name="onComplete"/> runs once, 0.2 s after the last icon flown
    /// has landed; a count of 0 or less flies nothing and never calls it.
    /// </summary>
    public void EarnMoney(int count = 10, Vector3 worldPosition = default, Action? onComplete = null) =>
        FlyCurrency(MoneySprite, MoneyHolder, Math.Min(count, MaxCurrencyIcons), worldPosition, onComplete);

    /// <summary>As <see cref="EarnMoney"/>, with gem icons flying to <see cref="GemHolder"/>.</summary>
    public void EarnGem(int count = 10, Vector3 worldPosition = default, Action? onComplete = null) =>
        FlyCurrency(GemSprite, GemHolder, Math.Min(count, MaxCurrencyIcons), worldPosition, onComplete);

    /// <summary>Flies <paramref name="count"/> ticket icons to <see cref="TicketHolder"/>; the last one carries the callback.</summary>
    public void MultipleTicketAnimation(Vector3 worldPosition, int count, Action? onComplete) =>
        FlyCurrency(TicketSprite, TicketHolder, count, worldPosition, onComplete);

    /// <summary>
    /// Flies <paramref name="count"/> stars to <see cref="ExpStar"/>. The last one carries the callback, which
    /// runs 0.3 s into its second leg, before it lands.
    /// </summary>
    public void MultipleStarAnimation(Vector3 worldPosition, int count, Action? onComplete)
    {
        for (var i = 0; i < count; i++)
            StartRoutine(StarFlight(worldPosition, i == count - 1 ? onComplete : null, wait: false));
    }

    /// <summary>One star that waits at the point for its flight time, then flies to <see cref="ExpStar"/>.</summary>
    public IEnumerator StarAnimationFixedPosCR(Vector3 worldPosition) => StarFlight(worldPosition, null, wait: true);

    // Every icon starts in this frame; only the last one flown carries the callback, so a count above the
    // icon limit still completes.
    private void FlyCurrency(string key, Transform? holder, int icons, Vector3 worldPosition, Action? onComplete)
    {
        for (var i = 0; i < icons; i++)
            StartRoutine(CurrencyFlight(key, holder, worldPosition, i == icons - 1 ? onComplete : null));
    }

    private IEnumerator CurrencyFlight(string key, Transform? holder, Vector3 worldPosition, Action? onComplete)
    {
        var icon = TakeIcon(key);
        if (icon is null) yield break;
        yield return StaticRoutines.wait_fixed;
        if (!Exists(icon)) yield break;
        PlaceOverWorldPoint(icon.transform, worldPosition);
        var t = GameRandom.Range(0.5f, 1f);
        var offset = new Vector3(GameRandom.Range(-100f, 100f), GameRandom.Range(-100f, 100f), 0f);
        yield return icon.transform.DOLocalMove(icon.transform.localPosition + offset, t);
        yield return icon.transform.DOLocalMove(CanvasPointOf(holder), t);
        Pool.instance?.SendBack(icon);
        yield return StaticRoutines.wait_02;
        onComplete?.Invoke();
    }

    private IEnumerator StarFlight(Vector3 worldPosition, Action? onComplete, bool wait)
    {
        var star = TakeIcon(StarSprite);
        if (star is null) yield break;
        yield return StaticRoutines.wait_fixed;
        if (!Exists(star)) yield break;
        PlaceOverWorldPoint(star.transform, worldPosition);
        var t = GameRandom.Range(0.5f, 0.7f);
        star.transform.SetSiblingIndex(StarSiblingIndex);
        if (wait)
        {
            yield return new WaitForSeconds(t);
        }
        else
        {
            var spread = GameRandom.insideUnitCircle * 80f;
            yield return star.transform.DOLocalMove(star.transform.localPosition + new Vector3(spread, 0f), t);
        }
        if (onComplete is not null) Tweens.Delay(0.3f, onComplete);
        yield return star.transform.DOLocalMove(CanvasPointOf(ExpStar?.transform), t);
        Pool.instance?.SendBack(star);
        yield return StaticRoutines.wait_02;
    }

    // From the pool, under the canvas with its world placement kept, shrunk to nothing until it is placed.
    private SceneObject? TakeIcon(string key)
    {
        var pool = Pool.instance;
        if (!Exists(pool) || !Exists(MainCanvas))
        {
            Log.Error($"no pool or canvas for the flying icon '{key}'", this);
            return null;
        }
        var icon = pool.Get(key);
        if (icon is null) return null;
        icon.transform.SetParent(MainCanvas, true);
        icon.transform.localScale = Vector3.Zero;
        return icon;
    }

    private void PlaceOverWorldPoint(Transform icon, Vector3 worldPosition)
    {
        icon.localRotation = Quaternion.Identity;
        icon.localScale = Vector3.One;
        var camera = GameCamera();
        var screen = RectTransformUtility.WorldToScreenPoint(camera, worldPosition);
        var local = Vector2.Zero;
        if (Exists(mainCanvasRect)) RectTransformUtility.ScreenPointToLocalPointInRectangle(mainCanvasRect, screen, camera, out local);
        icon.localPosition = new Vector3(local, 0f);
    }

    // The holder's world position in the canvas's local space, taken now: the counter may have moved.
    private Vector3 CanvasPointOf(Transform? holder)
    {
        if (!Exists(holder) || !Exists(MainCanvas)) return Vector3.Zero;
        var local = MainCanvas.InverseTransformPoint(holder.position);
        return new Vector3(local.X, local.Y, 0f);
    }

    private static Camera? GameCamera()
    {
        var follow = CameraFollow.instance;
        if (Exists(follow) && Exists(follow.cam)) return follow.cam;
        return Camera.main;
    }
}
