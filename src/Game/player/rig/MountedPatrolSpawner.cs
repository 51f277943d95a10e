using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Puts the mounted patrol officer on the first stage each time it loads (under the stage's root, so it leaves with the stage).</summary>
public sealed class MountedPatrolSpawner : Component
{
    /// <summary>The stage the officer patrols.</summary>
    public int stage;

    private StageManager? subscribedTo;

    protected override void Start() => StartRoutine(SetUp());

    protected override void OnDestroy()
    {
        if (Exists(subscribedTo)) subscribedTo.OnStageLoadEvent -= OnStageLoaded;
    }

    private IEnumerator SetUp()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(StageManager.instance));
        subscribedTo = StageManager.instance;
        subscribedTo!.OnStageLoadEvent += OnStageLoaded;
        if (subscribedTo.stageLoadFirstTime) OnStageLoaded(true);
    }

    public void OnStageLoaded(bool firstTime)
    {
        var root = _Stage.instance;
        if (StageManager.lastLoadedStage != stage || !Exists(root) || root!.transform.Find(MountedPatrolTemplates.PatrolKey) is not null) return;
        var catalogue = GameApp.Current.Scenes.Catalogue;
        MountedPatrolTemplates.Register(catalogue);
        var patrol = catalogue.Instantiate(MountedPatrolTemplates.PatrolKey, root.transform);
        if (patrol is null) return;
        patrol.transform.position = MountedPatrolTemplates.FrontLoop[0];
        // It rides in after the stage is built: on the first stage it waits for the very first pile like the rest.
        patrol.AddComponent<TutorialHideObject>();
    }
}
