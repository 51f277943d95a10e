/*
 * Checks how a Painter picks a wall material from PainterData, and two tools that edit that data:
 * ShiftLayouts and PainterMaterialTransfer. Paints makes a list of single-material entries and
 * Walls boots an app with an experience manager and one painted renderer, so tests can compare the
 * renderer's shared material with an entry by identity. A level-based painter chooses again when
 * ExpManager.PromotedLevelButtonClick is raised.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class PainterTests
{
    private static PainterData Paints(int count)
    {
        var data = new PainterData();
        for (var i = 0; i < count; i++) data.wallMaterials.Add(new WallMats { mats = [new Material("Paint" + i)] });
        return data;
    }

    private static (TestApp test, ExpManager exp, Renderer wall) Walls(int level, Action<Painter> configure)
    {
        var test = TestApp.Boot();
        // The level is stored before the ExpManager is added, so the manager can take it up when
        // it starts.
        test.Settings.SetInt(ExpManager.CurrentLevelKey, level);
        var exp = new SceneObject("Exp").AddComponent<ExpManager>();
        var obj = new SceneObject("Wall");
        var wall = obj.AddComponent<Renderer>();
        obj.AddComponent<Painter>(p =>
        {
            p.renderers.Add(wall);
            configure(p);
        });
        test.Step(8);
        return (test, exp, wall);
    }

    /// <summary>
    /// A fixed painter uses entry 3 at both levels. A level-based one clamps the level to 1 through
    /// 4: level 0 paints entry 1, level 2 paints entry 2 and level 6 paints entry 4.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 3)]
    [InlineData(true, 5, 3)]
    [InlineData(false, 0, 1)]
    [InlineData(false, 2, 2)]
    [InlineData(false, 6, 4)]
    public void a_painter_paints_its_fixed_entry_or_the_level_clamped_to_its_range(bool fixedEntry, int level, int painted)
    {
        var data = Paints(6);
        var (_, _, wall) = Walls(level, p =>
        {
            p.painterData = data;
            p._promotionLevelBased = fixedEntry;
            p.promotionLevelIndex = 3;
            p.minTracedLevel = 1;
            p.maxTracedLevel = 4;
        });
        Assert.Same(data.wallMaterials[painted].mats[0], wall.sharedMaterial);
    }

    [Fact]
    public void a_level_based_painter_repaints_at_the_claim_and_an_entry_past_the_list_keeps_the_paint()
    {
        var data = Paints(3);
        var (test, exp, wall) = Walls(0, p =>
        {
            p.painterData = data;
            p._promotionLevelBased = false;
            p.maxTracedLevel = 6;
        });
        exp.currentLevel = 2;
        ExpManager.PromotedLevelButtonClick();
        Assert.Same(data.wallMaterials[2].mats[0], wall.sharedMaterial);

        // The error has to be announced before it is logged. Level 5 is within the traced maximum
        // of 6 but past the three entries, so the wall keeps entry 2.
        test.Log.ExpectError("no entry 5");
        exp.currentLevel = 5;
        ExpManager.PromotedLevelButtonClick();
        Assert.Same(data.wallMaterials[2].mats[0], wall.sharedMaterial);
        Assert.True(test.Log.Contains(LogLevel.Error, "no entry 5"));
    }

    [Fact]
    public void shifting_moves_the_range_forward_and_emptying_it_and_refuses_a_move_out_of_the_list()
    {
        var test = TestApp.Boot();
        test.Log.ExpectError("cannot move");
        var data = Paints(20);
        // Entries 8 to 12 move seven places on to 15 to 19, which a list of 20 just holds. The
        // vacated entries stay in the list without materials and are named by position plus one,
        // the moved ones by their new index.
        var moved = data.wallMaterials.GetRange(8, 5).ToList();
        Assert.True(data.ShiftLayouts());
        Assert.Equal(moved, data.wallMaterials.GetRange(15, 5));
        Assert.All(data.wallMaterials.GetRange(8, 5), w => Assert.Empty(w.mats));
        Assert.Equal("Layout_10", data.wallMaterials[9].name);
        Assert.Equal("15", data.wallMaterials[15].name);

        // With 14 entries the range to move exists but its destination does not, so the shift
        // returns false and must leave the list as it was.
        var small = Paints(14);
        var before = small.wallMaterials.ToList();
        Assert.False(small.ShiftLayouts());
        Assert.Equal(before, small.wallMaterials);
    }

    [Fact]
    public void the_material_transfer_swaps_a_material_in_every_paint()
    {
        TestApp.Boot();
        var a = new Material("A");
        var b = new Material("B");
        var keep = new Material("Keep");
        var first = new PainterData { wallMaterials = { new WallMats { mats = [a, keep] } } };
        var second = new PainterData { wallMaterials = { new WallMats { mats = [keep] }, new WallMats { mats = [a] } } };
        var transfer = new SceneObject("Transfer").AddComponent<PainterMaterialTransfer>(t =>
        {
            t.transferActive = true;
            // Source and destination lists are paired by index: a is replaced by b wherever it
            // occurs, and a material not listed stays.
            t.sourceMats.Add(a);
            t.destMats.Add(b);
            t.painterMats.AddRange([first, second]);
        });
        // The transfer runs from OnValidate, which the test calls itself after transferActive and
        // the lists are set.
        transfer.OnValidate();
        Assert.Equal(new[] { b, keep }, first.wallMaterials[0].mats);
        Assert.Equal(new[] { b }, second.wallMaterials[1].mats);
    }
}
