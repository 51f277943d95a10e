using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// A small stage for helper tests: the station fixture's pool and player, open ground to walk on, the
/// shipped upgrade tables, the helper registry and a stage root with its helper anchors, where bare desks
/// and template-built helpers are placed.
/// </summary>
public sealed class HelperFixture
{
    public readonly StationFixture F;
    public readonly UpgradeManager Upgrades;
    public readonly HelperSystem System;
    public readonly SceneObject Stage;
    public readonly HelperDataHolder Holder;

    /// <param name="realPeople">Pool the game's prisoners instead of bare people.</param>
    public HelperFixture(bool realPeople = false)
    {
        F = new StationFixture(realPeople: realPeople);
        F.Test.App.Navigation.GetMap(F.Test.App.Scenes.activeScene).AddWalkable(new NavRect(-30, -30, 30, 30));
        Upgrades = new SceneObject("Upgrades").AddComponent<UpgradeManager>();
        Upgrades.GetCurrentUpgrades();
        System = new SceneObject("Helpers").AddComponent<HelperSystem>();
        Stage = new SceneObject("Stage");
        Holder = Stage.AddComponent<HelperDataHolder>();
        F.Test.Step();
    }

    public TestApp Test => F.Test;

    public Upgrade Upgrade(Upgrade.upgradeTypes type) => Upgrades.Of(0, type);

    /// <summary>Stores a level of a stage-0 upgrade and reloads the levels.</summary>
    public void Level(Upgrade.upgradeTypes type, int level)
    {
        Test.Settings.SetInt(UpgradeManager.LevelKey(0, type), level);
        Upgrades.GetCurrentUpgrades();
    }

    /// <summary>A bare open desk under the stage root holding the given clothes, queued and booked people.</summary>
    public PoliceDesk Desk(string name, Vector3 at, int clothes = 0, int queued = 0, int booked = 0, int queueSize = 5)
    {
        var obj = new SceneObject(name, Stage.transform);
        obj.transform.position = at;
        var intake = StationFixture.NewStorage<Storage>("Intake", Storage.InputType.Prisoner, queueSize, obj.transform);
        var cloth = StationFixture.NewStorage<Storage>("Cloth", Storage.InputType.Cloth, 10, obj.transform);
        var output = StationFixture.NewStorage<Storage>("Output", Storage.InputType.Any, 5, obj.transform);
        var deliver = new SceneObject("ClothDrop", obj.transform);
        var queue = new SceneObject("Queue", obj.transform);
        queue.transform.localPosition = new Vector3(0f, 0f, -2f);
        var desk = obj.AddComponent<PoliceDesk>(d =>
        {
            d.currentStage = 1;
            d.prisonerStorage = intake;
            d.clothStorage = cloth;
            d.outputStorage = output;
            d.deliverArea = deliver.transform;
            d.prisonDeliverArea = queue.transform;
            d.workingSpeed = 1000f;
        });
        for (var i = 0; i < clothes; i++) F.Fill(cloth, "Cloth");
        for (var i = 0; i < queued; i++) intake.Take(DeskFixture.Person());
        for (var i = 0; i < booked; i++) output.Take(DeskFixture.Person("ReadyPrisoner"));
        return desk;
    }

    /// <summary>A template-built helper under the stage root at <paramref name="at"/>; it wakes there.</summary>
    public T Helper<T>(Func<T> build, Vector3 at) where T : Component
    {
        T helper;
        using (Test.App.Objects.BuildScope())
        {
            helper = build();
            helper.transform.SetParent(Stage.transform, false);
            helper.transform.position = at;
        }
        return helper;
    }

    /// <summary>A point under the stage root.</summary>
    public Transform Point(string name, Vector3 at)
    {
        var obj = new SceneObject(name, Stage.transform);
        obj.transform.position = at;
        return obj.transform;
    }
}
