using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Scenery that lives across stages (the HUD, a shared vehicle) and follows both the promotion level and the
/// stage being played: one map of level to object per stage. Only the current stage's object of the level
/// reached shows; every other stage's objects stay hidden. It refreshes at each stage load as well as at each
/// claim, and a new stage always re-applies, even at an unchanged level.
/// </summary>
public class StageIncludedPromotionDecorator : PromotionBehaviour
{
    /// <summary>By stage index: level index → object.</summary>
    public List<Dictionary<int, SceneObject?>> promotionObjectsDictStageList = new();

    /// <summary>The stage whose objects were last applied (-1 before the first).</summary>
    public int appliedStage = -1;

    private StageManager? subscribedStageManager;

    /// <summary>
    /// Puts a <typeparamref name="T"/> on <paramref name="holder"/> with one object per stage and level:
    /// <paramref name="build"/>(stage, level) makes each, and it starts hidden.
    /// </summary>
    public static T AddTo<T>(SceneObject holder, int stages, int levels, Func<int, int, SceneObject> build) where T : StageIncludedPromotionDecorator, new()
    {
        var maps = new List<Dictionary<int, SceneObject?>>();
        for (var stage = 0; stage < stages; stage++)
        {
            var map = new Dictionary<int, SceneObject?>();
            for (var level = 0; level < levels; level++)
            {
                var obj = build(stage, level);
                obj.SetActive(false);
                map[level] = obj;
            }
            maps.Add(map);
        }
        return holder.AddComponent<T>(d =>
        {
            d.minTracedLevel = 0;
            d.maxTracedLevel = levels - 1;
            d.promotionObjectsDictStageList = maps;
        });
    }

    public override void OnEnableCall()
    {
        base.OnEnableCall();
        if (Exists(StageManager.instance)) Subscribe(StageManager.instance);
        else StartRoutine(WaitForStageManager());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Exists(subscribedStageManager)) subscribedStageManager.OnStageLoadEvent -= OnStageLoaded;
        subscribedStageManager = null;
    }

    private IEnumerator WaitForStageManager()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(StageManager.instance));
        Subscribe(StageManager.instance!);
    }

    private void Subscribe(StageManager manager)
    {
        if (subscribedStageManager == manager) return;
        if (Exists(subscribedStageManager)) subscribedStageManager.OnStageLoadEvent -= OnStageLoaded;
        manager.OnStageLoadEvent += OnStageLoaded;
        subscribedStageManager = manager;
    }

    private void OnStageLoaded(bool firstLoad) => RefreshEvent();

    /// <summary>The stage being played.</summary>
    public static int CurrentStage => Playerstats.CurrentStageIndex;

    protected override bool NeedsRefresh(int index) => base.NeedsRefresh(index) || appliedStage != CurrentStage;

    public override void RefreshBehaviour(int levelIndex, bool eventCall) => Show(levelIndex);

    protected void Show(int levelIndex)
    {
        var stage = CurrentStage;
        appliedStage = stage;
        for (var s = 0; s < promotionObjectsDictStageList.Count; s++)
        {
            foreach (var (level, obj) in promotionObjectsDictStageList[s])
            {
                if (Exists(obj)) obj.SetActive(s == stage && level == levelIndex);
            }
        }
    }
}

/// <summary>
/// A stage-following vehicle: a claim or a stage load while the vehicle is on show waits until it is put
/// away, then swaps.
/// </summary>
public sealed class StageIncludedVehiclePromotionDecorator : StageIncludedPromotionDecorator
{
    public int cachedLevelIndex = -1;

    public override void RefreshBehaviour(int levelIndex, bool eventCall)
    {
        if (eventCall && gameObject.activeInHierarchy)
        {
            cachedLevelIndex = levelIndex;
            // The look is still the old one: the next refresh must not take it as applied.
            appliedStage = -1;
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
