/*
 * Checks when a LockedArea opens: at start, at a promotion claim, and when the experience manager
 * turns up late. World boots an app with a stage, an addressable template and two marker objects,
 * then Build adds the area and steps until it has applied its state. An open area shows the Opened
 * object, hides the Lock, loads one Wing under the stage and stores its layout set.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class LockedAreaTests
{
    private sealed class World
    {
        public readonly TestApp Test = TestApp.Boot();
        public readonly SceneObject Opened = new("Opened");
        public readonly SceneObject Lock = new("Lock");
        public readonly TextMesh3D Info;
        public ExpManager? Exp;
        public LockedArea Area = null!;

        public World()
        {
            var catalogue = Test.App.Scenes.Catalogue;
            catalogue.AddTemplate("Wing", () => new SceneObject("Wing"));
            catalogue.AddTemplate("OldWing", () => new SceneObject("OldWing"));
            new SceneObject("AddressableUtil").AddComponent<AddressableUtil>();
            // The stage index ends up in the settings key of the layout set, which is why the
            // theory reads activeLayoutIndex3.
            new SceneObject("_Stage").AddComponent<_Stage>(s => s.stageIndex = 3);
            Info = new SceneObject("Info").AddComponent<TextMesh3D>();
        }

        /// <summary>
        /// With expFirst false the area is enabled while no ExpManager exists, and the caller has
        /// to add one later through AddExp.
        /// </summary>
        public void Build(int unlockLevel, int currentLevel, bool expFirst = true)
        {
            if (expFirst) AddExp(currentLevel);
            Area = new SceneObject("Area").AddComponent<LockedArea>(a =>
            {
                a.promotionLevelUnlock = unlockLevel;
                a.activeLayoutSet = 1;
                a.openObjects.Add(Opened);
                a.closeObjects.Add(Lock);
                a.openObjectsAddressable.Add("Wing");
                a.lockedInfoTxt = Info;
            });
            Test.Step(6);
        }

        public void AddExp(int level)
        {
            Exp = new SceneObject("Exp").AddComponent<ExpManager>(e => e.currentLevel = level);
            Test.Step();
        }

        public int Wings
        {
            // Counts direct children of the stage root whose name begins with Wing, so a second
            // load of the addressable would show up as 2.
            get
            {
                var root = _Stage.instance!.transform;
                return Enumerable.Range(0, root.childCount).Count(i => root.GetChild(i).name.StartsWith("Wing", StringComparison.Ordinal));
            }
        }
    }

    /// <summary>
    /// The shown level is currentLevel plus one. For unlock level 3, currentLevel 1 shows as 2 and
    /// stays locked, while currentLevel 2 shows as 3 and opens; unlock levels 1 and 0 are open from
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(1, 0, false)]
    [InlineData(0, 0, false)]
    public void an_area_stays_locked_while_the_shown_level_is_below_its_own(int unlockLevel, int currentLevel, bool locked)
    {
        var w = new World();
        w.Build(unlockLevel, currentLevel);

        Assert.Equal(locked, w.Area.locked);
        Assert.Equal(!locked, w.Opened.activeSelf);
        Assert.Equal(locked, w.Lock.activeSelf);
        Assert.Equal(locked ? 0 : 1, w.Wings);
        Assert.Equal(locked ? 0 : 1, w.Test.Settings.GetInt("activeLayoutIndex3"));
        Assert.Equal("REACH LEVEL " + unlockLevel + " TO UNLOCK", w.Info.text);
    }

    [Fact]
    public void a_promotion_claim_that_reaches_the_level_opens_the_area_and_a_later_claim_loads_nothing_twice()
    {
        var w = new World();
        w.Build(3, 1);
        // Raising the level alone leaves the area locked; it is the claim below that makes it look
        // at the level again.
        w.Exp!.currentLevel = 2;
        Assert.True(w.Area.locked);

        ExpManager.PromotedLevelButtonClick();
        Assert.False(w.Area.locked);
        Assert.True(w.Opened.activeSelf);
        Assert.Equal(1, w.Wings);

        ExpManager.PromotedLevelButtonClick();
        Assert.Equal(1, w.Wings);
        Assert.True(w.Opened.activeSelf);
    }

    [Fact]
    public void an_area_enabled_before_the_experience_manager_waits_for_it()
    {
        var w = new World();
        w.Build(2, 0, expFirst: false);
        // Both objects are created active, so finding both still active means the area has neither
        // opened nor locked yet.
        Assert.True(w.Opened.activeSelf && w.Lock.activeSelf, "nothing is applied before the experience manager exists");
        w.AddExp(0);
        w.Test.Step(6);
        Assert.True(w.Area.locked);
        Assert.True(w.Lock.activeSelf);
        Assert.False(w.Opened.activeSelf);
    }
}
