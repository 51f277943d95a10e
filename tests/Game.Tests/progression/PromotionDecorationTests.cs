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
            Test.Settings.SetInt(ExpManager.CurrentLevelKey, level);
            Exp = new SceneObject("Exp").AddComponent<ExpManager>();
            Looks = Enumerable.Range(0, 6).Select(i => new SceneObject("Look" + i)).ToList();
            Test.Step();
        }

        public T Decorate<T>(int min, int max) where T : PromotionDecorator, new()
        {
            var looks = Looks;
            var decorator = new SceneObject("Decor").AddComponent<T>(d =>
            {
                d.minTracedLevel = min;
                d.maxTracedLevel = max;
                for (var i = 0; i < looks.Count; i++) d.promotionObjects[i] = looks[i];
            });
            Test.Step();
            return decorator;
        }

        public int Shown => Looks.FindIndex(l => l.activeSelf);

        public void Claim(int level)
        {
            Exp.currentLevel = level;
            ExpManager.PromotedLevelButtonClick();
            Test.Step();
        }
    }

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
}
