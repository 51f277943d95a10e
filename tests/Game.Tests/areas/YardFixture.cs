using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// A bare yard for the customer areas: every template registered, a pool of stage-1 bills, the player far from the
/// areas and the follow camera behind it. Areas are built by the tests and placed along the x axis.
/// </summary>
internal sealed class YardFixture
{
    public const string BillKey = "MoneyStage1";

    public readonly TestApp Test;

    public readonly PlayerController Player;

    public readonly CameraFollow Rig;

    public YardFixture(MemorySettingsStore? store = null)
    {
        Test = TestApp.Boot(store: store);
        GameCatalogue.RegisterTemplates(Test.App.Scenes.Catalogue);
        new SceneObject("GameSettings").AddComponent<GameSettings>();
        new SceneObject("Stats").AddComponent<Playerstats>();
        new SceneObject("Upgrades").AddComponent<UpgradeManager>();
        var poolObject = new SceneObject("Pool");
        poolObject.transform.position = new Vector3(0f, -50f, 0f);
        Test.App.Scenes.Catalogue.Instantiate(BillKey, poolObject.transform);
        Test.App.Scenes.Catalogue.Instantiate(Ownership.PofKey, poolObject.transform);
        poolObject.AddComponent<Pool>(p =>
        {
            p.poolObjects.Add(new Pool.PoolObject { name = BillKey, count = 40 });
            p.poolObjects.Add(new Pool.PoolObject { name = Ownership.PofKey, count = 4 });
        });
        new SceneObject("Particles").AddComponent<ParticleManager>();
        Player = PlayerTemplate.Build(new Vector3(0f, 0f, -20f), null);
        Rig = CameraRigTemplate.Build(Player.transform);
        Test.Step();
    }

    /// <summary>Completes every shown job circle of <paramref name="jobs"/> as a player standing in it would.</summary>
    public static void CompleteShownJobs(FillJobScheduler jobs)
    {
        if (jobs.helperActive) return;
        foreach (var job in jobs.jobs)
            if (job.gameObject.activeSelf && !job.isComplete) job.isComplete = true;
    }

    /// <summary>Runs until <paramref name="step"/> reads <paramref name="expected"/>.</summary>
    public void RunUntilStep(Func<string> step, string expected, double seconds, string what) =>
        Test.RunUntil(() => step() == expected, (int)(seconds * 60), what);
}
