using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Scenery that follows the player's promotion level, clamped to the range it traces: it is applied when the
/// component is enabled and whenever a promotion reward is claimed (not at the level-up itself). An
/// unchanged clamped level changes nothing.
/// </summary>
public abstract class PromotionBehaviour : Component
{
    public int minTracedLevel;
    public int maxTracedLevel;

    /// <summary>The level index last applied.</summary>
    public int currentLevelIndex = -1;

    private bool subscribed;

    /// <summary>Raised after each applied change with the level index.</summary>
    public event Action<int> OnRefreshed = _ => { };

    protected override void OnEnable()
    {
        if (Exists(ExpManager.instance)) OnEnableCall();
        else StartRoutine(OnEnableRoutine());
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        ExpManager.OnPromotedLevelButtonClick -= RefreshEvent;
        subscribed = false;
    }

    public IEnumerator OnEnableRoutine()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(ExpManager.instance));
        OnEnableCall();
    }

    public virtual void OnEnableCall()
    {
        Refresh();
        if (subscribed) return;
        ExpManager.OnPromotedLevelButtonClick += RefreshEvent;
        subscribed = true;
    }

    /// <summary>The promotion level now.</summary>
    public static int GetLevelIndex() => Exists(ExpManager.instance) ? ExpManager.instance.currentLevel : 0;

    public void Refresh() => Apply(false);

    public void RefreshEvent() => Apply(true);

    private void Apply(bool eventCall)
    {
        var index = Math.Min(Math.Max(GetLevelIndex(), minTracedLevel), maxTracedLevel);
        if (!NeedsRefresh(index)) return;
        currentLevelIndex = index;
        RefreshBehaviour(index, eventCall);
        OnRefreshed(index);
    }

    /// <summary>Whether level <paramref name="index"/> (already clamped) changes anything.</summary>
    protected virtual bool NeedsRefresh(int index) => index != currentLevelIndex;

    /// <summary>Applies level <paramref name="levelIndex"/>; <paramref name="eventCall"/> when a claim brought it.</summary>
    public abstract void RefreshBehaviour(int levelIndex, bool eventCall);
}

/// <summary>Shows the object of the level reached and hides the others.</summary>
public class PromotionDecorator : PromotionBehaviour
{
    public Dictionary<int, SceneObject?> promotionObjects = new();

    public override void RefreshBehaviour(int levelIndex, bool eventCall) => Show(levelIndex);

    protected void Show(int levelIndex)
    {
        foreach (var (level, obj) in promotionObjects)
        {
            if (Exists(obj)) obj.SetActive(level == levelIndex);
        }
    }
}

/// <summary>A decorated vehicle: a claim while it is on show waits until it is put away, then swaps.</summary>
public sealed class VehiclePromotionDecorator : PromotionDecorator
{
    public int cachedLevelIndex = -1;

    public override void RefreshBehaviour(int levelIndex, bool eventCall)
    {
        if (eventCall && gameObject.activeInHierarchy)
        {
            cachedLevelIndex = levelIndex;
            return;
        }
        Show(levelIndex);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (cachedLevelIndex == -1) return;
        Show(cachedLevelIndex);
        cachedLevelIndex = -1;
    }
}

/// <summary>Moves its object to the local position of the level reached.</summary>
public sealed class PromotionPlacer : PromotionBehaviour
{
    public Dictionary<int, Vector3> promotionLocPoses = new();

    public override void RefreshBehaviour(int levelIndex, bool eventCall)
    {
        if (promotionLocPoses.TryGetValue(levelIndex, out var at)) transform.localPosition = at;
    }
}
