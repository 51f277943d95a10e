using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// A service area for fill-job tests: a scheduler with its circles (hidden at first, each with a radial
/// bar), a stationed helper with its own job, a player body and fill helpers whose trigger entries and
/// exits the tests hand to the jobs directly.
/// </summary>
public sealed class FillJobFixture
{
    public readonly TestApp Test;
    public readonly FillJobScheduler Scheduler;
    public readonly List<FillJob> Jobs = new();
    public readonly StaticHelperFillJob HelperJob;
    public readonly SceneObject StationedHelper;
    public readonly Collider Player;
    public readonly HapticsRecorder Haptics = new();
    public readonly Dictionary<FillJobBase, int> Completions = new();

    public FillJobFixture(int jobs = 2, float fillTime = 1f)
    {
        Test = TestApp.Boot();
        Test.App.Haptics.Device = Haptics;
        var panel = new SceneObject("Settings").AddComponent<SettingsPanel>();
        new SceneObject("Vibration").AddComponent<OrloVibration>(v => v.settingsPanel = panel);

        var area = new SceneObject("Area");
        Scheduler = area.AddComponent<FillJobScheduler>(s => s.fillTime = fillTime);
        for (var i = 0; i < jobs; i++) Jobs.Add(Job<FillJob>($"Job{i}", area));
        HelperJob = Job<StaticHelperFillJob>("HelperJob", area);
        StationedHelper = new SceneObject("StationedHelper", area.transform);
        StationedHelper.SetActive(false);
        StationedHelper.AddComponent<StaticHelper>(h => h.jobScheduler = Scheduler);
        Scheduler.jobs = Jobs;
        Scheduler.helperObject = StationedHelper;
        Scheduler.helperFillJob = HelperJob;

        Player = Body("Player", LayerUtility.PlayerReleased);
        Test.Step();
    }

    private T Job<T>(string name, SceneObject area) where T : FillJobBase, new()
    {
        var obj = new SceneObject(name, area.transform);
        obj.SetActive(false);
        var bar = obj.AddComponent<SpriteRenderer>();
        var job = obj.AddComponent<T>(j =>
        {
            j.jobScheduler = Scheduler;
            j.fillImage = bar;
        });
        Completions[job] = 0;
        job.OnJobComplete.AddListener(() => Completions[job]++);
        return job;
    }

    public static Collider Body(string name, int layer)
    {
        var obj = new SceneObject(name) { layer = layer };
        return obj.AddComponent<BoxCollider>();
    }

    /// <summary>A fill helper on layer 9 sent to <paramref name="job"/>.</summary>
    public Collider Helper(FillJob job)
    {
        var body = Body("FillHelper", LayerUtility.Helper);
        body.gameObject.AddComponent<FillHelper>(h => h.lastAssignedJob = job);
        return body;
    }

    public int DailyPublicTasks => StoredSettings.GetInt(DailyQuests.ProgressKey(DailyQuests.QuestType.Complete15PublicTask));

    public void RunUntilComplete(FillJobBase job, double maxSeconds) =>
        Test.RunUntil(() => job.isComplete, TestApp.FramesFor(maxSeconds), $"{job.name} to complete");
}
