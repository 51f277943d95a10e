/*
 * Checks two duties of a stage root: choosing its layout at the start and passing site reports on
 * to missions. The layout test supplies templates, a promotion level and perhaps a stored choice
 * before the root starts, then reads the child it created. The report test wires a mission chain
 * to a Stage2 root and calls the report directly.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class StageRootTests
{
    /// <summary>
    /// Adds nothing to _Stage, so the behaviour tested is the base class's own.
    /// </summary>
    private sealed class LayoutStage : _Stage
    {
    }

    // promotion level, stored layout (−1: none), the layout chosen
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(3, -1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(5, 0, 2)]
    public void a_stage_root_loads_the_layout_its_promotion_level_maps_to_unless_one_was_chosen(int level, int stored, int layout)
    {
        var test = TestApp.Boot();
        var catalogue = test.App.Scenes.Catalogue;
        foreach (var name in new[] { "Layout0", "Layout1", "Layout2" }) catalogue.AddTemplate(name, () => new SceneObject(name));
        new SceneObject("AddressableUtil").AddComponent<AddressableUtil>();
        new SceneObject("Exp").AddComponent<ExpManager>(e => e.currentLevel = level);
        // The key ends in the stageIndex given below, 4, and must be stored before the root
        // starts.
        if (stored >= 0) test.Settings.SetInt("activeLayoutIndex4", stored);
        var root = new SceneObject("_Stage").AddComponent<LayoutStage>(s =>
        {
            s.stageIndex = 4;
            s.layoutNames.AddRange(["Layout0", "Layout1", "Layout2"]);
            s.minTracedPromotion = 1;
            s.maxTracedPromotion = 3;
            // Levels 1 and 2 map to layout 0, level 3 to layout 1. Level 0 lies below the traced
            // range and still gets 0; level 5 lies above it and gets 2, which the map does not
            // contain, even with 0 stored.
            foreach (var (from, to) in new[] { (1, 0), (2, 0), (3, 1) }) s.promoteLayoutMap[from] = to;
        });
        test.Step();

        Assert.Equal(layout, root.activeLayoutIndex);
        Assert.Equal("Layout" + layout, root.transform.GetChild(0).name.Replace("(Clone)", ""));
        // The chosen layout must hold against a later request; the rows that end in layout 0 or 1
        // prove it.
        root.SetActiveLayoutIndex(2);
        Assert.Equal(layout, root.activeLayoutIndex);
    }

    [Fact]
    public void a_site_report_sets_the_public_missions_of_its_target_and_the_current_mission()
    {
        var test = TestApp.Boot();
        var chain = new SceneObject("Chain").AddComponent<MissionSystem>();
        var first = new Mission { missionIndex = 13, missionTarget = 15 };
        var second = new Mission { missionIndex = 30, missionTarget = 30 };
        chain.missionList[13] = first;
        chain.missionList[30] = second;
        var stage = new SceneObject("_Stage").AddComponent<Stage2>(s => s.public_missions_indexes.AddRange([13, 30]));
        test.Step();
        chain.currentMissionID = 30;

        // Reports 7 for target 15: only mission 13 has that target, yet the chain's own value
        // becomes 7 as well, although mission 30 is current.
        stage.OnDeliveredPrisoner(7, 15);

        Assert.Equal(7, first.currentValue);
        Assert.Equal(0, second.currentValue);
        Assert.Equal(7, chain.currentValue);
        Assert.False(stage.publicServiceEnabled);
    }
}
