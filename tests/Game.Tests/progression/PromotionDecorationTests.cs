/*
 * Checks which object a promotion decorator shows for the player's level, and when it swaps to
 * another. A small scene stores a level, starts ExpManager and makes numbered look objects; a
 * decorator is then added over them, and a claim is imitated by setting the level and calling the
 * static button click. The later tests add a second key, the stage, and vehicle decorators, which
 * hold back a new look while they are active. The stored level has to be in place before
 * ExpManager starts, and decorators need a step before their result is read.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class PromotionDecorationTests
{
    private sealed class Scene
    {
        public readonly TestApp Test = TestApp.Boot();
        public readonly ExpManager Exp;
        public readonly List<SceneObject> Looks;

        public Scene(int level)
        {
            // Stored before ExpManager is added, so that the manager starts at this level instead
            // of the default.
            Test.Settings.SetInt(ExpManager.CurrentLevelKey, level);
            Exp = new SceneObject("Exp").AddComponent<ExpManager>();
            Looks = Enumerable.Range(0, 6).Select(i => new SceneObject("Look" + i)).ToList();
            Test.Step();
        }

        public T Decorate<T>(int min, int max) where T : PromotionDecorator, new()
        {
            var looks = Looks;
            // Range and objects are filled in by the AddComponent callback, and the step
            // afterwards lets the decorator start with them in place.
            var decorator = new SceneObject("Decor").AddComponent<T>(d =>
            {
                d.minTracedLevel = min;
                d.maxTracedLevel = max;
                for (var i = 0; i < looks.Count; i++) d.promotionObjects[i] = looks[i];
            });
            Test.Step();
            return decorator;
        }

        /// <summary>
        /// Gives the first active look, or -1 when none is. It would miss a second active one, so
        /// the range test also asserts that exactly one is on.
        /// </summary>
        public int Shown => Looks.FindIndex(l => l.activeSelf);

        public void Claim(int level)
        {
            // Writing the level directly needs no experience and no open panel; the static click
            // is what makes the decorators look at it.
            Exp.currentLevel = level;
            ExpManager.PromotedLevelButtonClick();
            Test.Step();
        }
    }

    /// <summary>
    /// With a range of 1 to 4, level 0 is raised to look 1, level 3 is used as it is and level 5 is
    /// lowered to look 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4, 1)]
    [InlineData(3, 1, 4, 3)]
    [InlineData(5, 1, 4, 4)]
    public void a_decorator_shows_the_object_of_the_level_clamped_to_its_range(int level, int min, int max, int shown)
    {
        var s = new Scene(level);
        s.Decorate<PromotionDecorator>(min, max);
        Assert.Equal(shown, s.Shown);
        Assert.Single(s.Looks, l => l.activeSelf);
    }

    [Fact]
    public void a_claim_changes_the_look_and_an_unchanged_level_applies_nothing_again()
    {
        var s = new Scene(1);
        var decorator = s.Decorate<PromotionDecorator>(0, 5);
        var refreshed = new List<int>();
        // Subscribed after the decorator has had its first step, so the list holds only later
        // refreshes: the claim adds 2, and switching the object off and on adds nothing.
        decorator.OnRefreshed += refreshed.Add;

        s.Claim(2);
        Assert.Equal(2, s.Shown);
        decorator.gameObject.SetActive(false);
        decorator.gameObject.SetActive(true);
        s.Test.Step();
        Assert.Equal(new[] { 2 }, refreshed);
    }

    [Fact]
    public void a_vehicle_on_show_keeps_its_look_until_it_is_put_away()
    {
        var s = new Scene(1);
        var vehicle = s.Decorate<VehiclePromotionDecorator>(0, 5);
        s.Claim(3);
        Assert.Equal(1, s.Shown);

        // No step follows, so the swap from look 1 to look 3 has to happen within the deactivation
        // itself.
        vehicle.gameObject.SetActive(false);
        Assert.Equal(3, s.Shown);
    }

    [Fact]
    public void the_precincts_banner_shows_the_level_reached()
    {
        var w = Stage1Walker.BootPlayable();
        var banner = EngineObject.FindFirstObjectByType<PromotionDecorator>()!;
        Assert.True(banner.promotionObjects[0]!.activeSelf);
        ExpManager.instance!.currentLevel = 2;
        ExpManager.PromotedLevelButtonClick();
        w.Test.Step();
        Assert.True(banner.promotionObjects[2]!.activeSelf);
        Assert.False(banner.promotionObjects[0]!.activeSelf);
    }

    // Two stages' maps of three levels each; the stage is set quietly, as a stage change before its load.
    private sealed class StagedScene
    {
        public readonly Scene Base;
        public readonly Playerstats Stats;
        public readonly List<List<SceneObject>> Looks = new();

        public StagedScene(int level, int stage)
        {
            Base = new Scene(level);
            Stats = new SceneObject("Stats").AddComponent<Playerstats>();
            Base.Test.Step();
            Stats._currentStage = stage;
            for (var s = 0; s < 2; s++) Looks.Add(Enumerable.Range(0, 3).Select(l => new SceneObject($"Look{s}_{l}")).ToList());
        }

        public T Decorate<T>() where T : StageIncludedPromotionDecorator, new()
        {
            var looks = Looks;
            var decorator = new SceneObject("Decor").AddComponent<T>(d =>
            {
                d.maxTracedLevel = 2;
                // Each stage's list becomes a map from level index to object, and the position of
                // the map in the outer list is the stage index.
                foreach (var stage in looks) d.promotionObjectsDictStageList.Add(stage.Select((o, i) => (i, o)).ToDictionary(p => p.i, p => (SceneObject?)p.o));
            });
            Base.Test.Step();
            return decorator;
        }

        /// <summary>
        /// Returns every active look of both stages, so an object left on from the other stage
        /// fails the comparison.
        /// </summary>
        public (int stage, int level)[] Shown =>
            Looks.SelectMany((list, s) => list.Select((o, l) => (o, s, l))).Where(x => x.o.activeSelf).Select(x => (x.s, x.l)).ToArray();
    }

    [Fact]
    public void a_stage_included_decorator_shows_only_the_current_stages_object_and_a_new_stage_applies_at_an_unchanged_level()
    {
        var s = new StagedScene(level: 1, stage: 1);
        var decorator = s.Decorate<StageIncludedPromotionDecorator>();
        Assert.Equal(new[] { (1, 1) }, s.Shown);

        // A stage load at the same level still swaps to that stage's object.
        s.Stats._currentStage = 0;
        decorator.RefreshEvent();
        Assert.Equal(new[] { (0, 1) }, s.Shown);

        // Level 5 lies past the highest traced level of 2, so stage 0 shows its look 2.
        s.Base.Claim(5);
        Assert.Equal(new[] { (0, 2) }, s.Shown);
    }

    [Fact]
    public void a_stage_included_vehicle_on_show_swaps_only_when_put_away()
    {
        var s = new StagedScene(level: 0, stage: 0);
        var vehicle = s.Decorate<StageIncludedVehiclePromotionDecorator>();
        s.Base.Claim(2);
        Assert.Equal(new[] { (0, 0) }, s.Shown);

        vehicle.gameObject.SetActive(false);
        Assert.Equal(new[] { (0, 2) }, s.Shown);
    }
}
