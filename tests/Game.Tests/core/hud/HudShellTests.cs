/*
 * Checks the HUD of a loaded game scene: icons that fly to the counters, the pooled progress
 * circle, the loading screen and the counter texts. Each test loads its own GameSceneFixture,
 * triggers an effect, steps the game by frames or seconds and reads the result from the canvas or
 * the pool. Icons are children of the main canvas while they fly and leave it on landing, so a
 * changed parent marks the landing frame. Timings are compared in frames, sixty to the second,
 * with a small margin.
 */
using System.Numerics;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class HudShellTests
{
    /// <summary>
    /// 12 and 7 lie above the cap and give five icons; 3 and 1 lie below it and give one icon per
    /// unit. Both currencies are tried on each side.
    /// </summary>
    [Theory]
    [InlineData(12, 5, "MoneySprite")]
    [InlineData(7, 5, "GemSprite")]
    [InlineData(3, 3, "MoneySprite")]
    [InlineData(1, 1, "GemSprite")]
    public void earning_flies_at_most_five_icons_and_the_last_one_flown_completes_once(int count, int icons, string key)
    {
        var f = GameSceneFixture.Load();
        var calls = 0;
        long landedFrame = -1;
        if (key == "MoneySprite") f.Hud.EarnMoney(count, new Vector3(0, 0, 2), () => calls++);
        else f.Hud.EarnGem(count, new Vector3(0, 0, 2), () => calls++);
        f.Test.Step(3);
        Assert.Equal(icons, f.Flying(key));
        var canvas = f.Hud.MainCanvas!;
        // The icon started last is the newest child of the canvas with that key.
        Transform? last = null;
        for (var i = 0; i < canvas.childCount; i++)
            if (canvas.GetChild(i).name == key) last = canvas.GetChild(i);
        f.Test.RunUntil(() =>
        {
            // The landing is noted before the callback is looked at, and just for the first frame
            // it is seen: -1 means not landed yet, and later frames must not overwrite the value.
            if (landedFrame < 0 && last!.parent != canvas) landedFrame = f.Test.Frame;
            return calls > 0;
        }, 200, "the completion callback");
        // 0.2 s after the last icon went back to the pool.
        Assert.InRange(f.Test.Frame - landedFrame, 11, 13);
        f.Test.StepSeconds(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void earning_nothing_flies_nothing_and_never_completes()
    {
        var f = GameSceneFixture.Load();
        var calls = 0;
        // Zero and negative counts are both dropped without running the callback, so a caller
        // can't rely on it to continue after earning nothing.
        f.Hud.EarnMoney(0, Vector3.Zero, () => calls++);
        f.Hud.EarnGem(-3, Vector3.Zero, () => calls++);
        f.Test.StepSeconds(3);
        Assert.Equal(0, calls);
        Assert.Equal(0, f.Flying("MoneySprite"));
    }

    [Fact]
    public void tickets_fly_one_icon_each_and_land_on_their_counter()
    {
        var f = GameSceneFixture.Load();
        var done = 0;
        // Twelve tickets give twelve icons, so the cap of five on money and gems doesn't apply
        // here. The callback still runs once for the whole batch.
        f.Hud.MultipleTicketAnimation(Vector3.Zero, 12, () => done++);
        f.Test.Step(3);
        Assert.Equal(12, f.Flying("TicketSprite"));
        f.Test.RunUntil(() => done == 1, 200, "tickets landed");
        f.Test.StepSeconds(2);
        Assert.Equal(0, f.Flying("TicketSprite"));
        Assert.Equal(1, done);
    }

    [Fact]
    public void a_star_callback_runs_three_tenths_into_its_last_leg()
    {
        var f = GameSceneFixture.Load();
        long called = -1, placed = -1, landed = -1;
        f.Hud.MultipleStarAnimation(Vector3.Zero, 1, () => called = f.Test.Frame);
        var star = f.Hud.MainCanvas!.Find("StarSprite")!;
        // Both legs last the same drawn time t: the callback comes t + 0.3 s after placing, landing 2t after.
        f.Test.RunUntil(() =>
        {
            // Reaching full scale marks the end of the star's first move. A landing counts after
            // that point, when the star leaves the canvas.
            if (placed < 0 && star.localScale == Vector3.One) placed = f.Test.Frame;
            if (landed < 0 && placed >= 0 && star.parent != f.Hud.MainCanvas) landed = f.Test.Frame;
            return landed >= 0;
        }, 200, "the star landed");
        Assert.Equal(UIManager.StarSiblingIndex, Math.Min(UIManager.StarSiblingIndex, f.Hud.MainCanvas.childCount));
        var leg = (landed - placed) / 2.0;
        // 0.3 s is 18 frames. If the star landed 60 frames after placing, a leg would be 30 and
        // the callback would be due 48 frames after placing, give or take two.
        Assert.InRange(called - placed - leg, 18 - 2, 18 + 2);
    }

    [Fact]
    public void a_second_negative_flash_during_the_first_is_ignored()
    {
        var f = GameSceneFixture.Load();
        var image = f.Hud.MainCanvas!.Find("MoneyCounter")!.gameObject.GetComponent<Image>()!;
        var own = image.color;
        f.Hud.NegativeSpriteFeedback(image);
        f.Test.StepSeconds(0.4);
        Assert.Equal(f.Hud.NegativeColor, image.color);
        // This call comes while the image still shows NegativeColor. Had it taken the current
        // colour as the one to restore, the image would stay in NegativeColor instead of returning
        // to its own.
        f.Hud.NegativeSpriteFeedback(image);
        f.Test.StepSeconds(0.5);
        Assert.Equal(own, image.color);
        Assert.False(f.Hud.NegativeSignal_Active);
        // Once the first flash has ended, a new one is accepted again.
        f.Hud.NegativeSpriteFeedback(image);
        f.Test.Step(2);
        Assert.True(f.Hud.NegativeSignal_Active);
    }

    [Fact]
    public void a_progress_circle_fills_and_is_back_in_the_pool_after_its_duration()
    {
        var f = GameSceneFixture.Load();
        var pool = Pool.instance!;
        // The second round runs after the first circle has gone back to the pool, so a fill left
        // over from the earlier use would show up at the halfway check.
        for (var round = 0; round < 2; round++)
        {
            var before = pool.SubPoolDictionary[UIManager.PCircleKey].transform.childCount;
            f.Hud.CreatePCircle(new Vector3(1, 0, 1), 2f);
            Assert.Equal(before - 1, pool.SubPoolDictionary[UIManager.PCircleKey].transform.childCount);
            f.Test.StepSeconds(1);
            // One second into a two-second circle the fill should be about 0.5. The filter on
            // active objects skips pooled circles that may still be in the dictionary.
            var fill = PCircle.spawnedPCircles.Values.Single(c => c.gameObject.activeInHierarchy).fill!;
            Assert.InRange(fill.radialFill, 0.45f, 0.55f);
            f.Test.StepSeconds(1);
            Assert.Equal(before, pool.SubPoolDictionary[UIManager.PCircleKey].transform.childCount);
        }
    }

    [Fact]
    public void the_loading_screen_waits_for_the_remote_values_then_shows_the_stick()
    {
        var f = GameSceneFixture.Load(remoteReady: false);
        var raised = 0;
        UIManager.OnLoadingScreenDeactivated += () => raised++;
        f.Test.StepSeconds(2);
        // The stage has already loaded at this point, so the remote values are what keeps the
        // screen up.
        Assert.True(f.Hud.stageManager!.stageLoadFirstTime);
        Assert.True(f.Hud.LoadingScreen!.activeSelf);
        Assert.False(f.Hud.joystick!.gameObject.activeSelf);
        RemoteConfigManager.fetchActivated = true;
        f.Test.Step(6);
        Assert.False(f.Hud.LoadingScreen.activeSelf);
        Assert.True(f.Hud.joystick!.gameObject.activeInHierarchy);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void a_later_stage_load_shows_the_loading_screen_until_it_has_loaded()
    {
        var f = GameSceneFixture.Load();
        var stages = f.Hud.stageManager!;
        f.Test.RunUntil(() => !f.Hud.LoadingScreen!.activeSelf, 60, "the first stage shown");
        stages.StageUnload(0);
        f.Test.Step(3);
        stages.StageSetup(0);
        Assert.True(f.Hud.LoadingScreen!.activeSelf);
        f.Test.RunUntil(() => !f.Hud.LoadingScreen.activeSelf, 60, "the stage shown again");
        // A single name shows that the unload removed the old entry and the second setup didn't
        // add a duplicate.
        Assert.Single(stages.loadedSceneNames);
    }

    [Fact]
    public void the_loading_fill_animation_fills_the_bar_from_empty_in_one_second()
    {
        var f = GameSceneFixture.Load();
        // Starting from 0.7 makes the reset to zero visible in the next assertion.
        f.Hud.loadingFill!.SetFill(0.7f);
        f.Hud.LoadingFillAnimation();
        Assert.Equal(0f, f.Hud.loadingFill.fill);
        f.Test.StepSeconds(0.5);
        // The wide range checks that the bar is under way at half time without fixing the shape of
        // its curve.
        Assert.InRange(f.Hud.loadingFill.fill, 0.3f, 0.9f);
        f.Test.StepSeconds(0.5);
        Assert.Equal(1f, f.Hud.loadingFill.fill);
        Assert.Equal(1f, f.Hud.loadingFill.fillImage!.fillAmount);
    }

    [Fact]
    public void the_character_panel_alone_counts_as_an_open_panel()
    {
        var f = GameSceneFixture.Load();
        var panel = new SceneObject("CharacterPanel");
        panel.SetActive(false);
        new SceneObject("Characters").AddComponent<CharacterManager>(c => c.characterSelectPanel = panel);
        f.Test.Step();
        Assert.False(UIManager.HasActiveUI());
        panel.SetActive(true);
        Assert.True(UIManager.HasActiveUI());
    }

    [Fact]
    public void the_counters_show_the_stored_amounts_in_the_number_format()
    {
        var store = new MemorySettingsStore();
        store.SetInt("FirstTime", 1);
        store.SetInt("Money", 1500);
        store.SetInt("Gem", 2340000);
        store.SetInt("Ticket", 3);
        var f = GameSceneFixture.Load(store);
        // Comparing with ValueText checks that the counter goes through the shared formatter, not
        // what the format looks like.
        Assert.Equal(ValueTextIn(1500), f.Hud.Money_TM!.text);
        Assert.Equal(ValueTextIn(2340000), f.Hud.MainCanvas!.Find("GemText")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("3", f.Hud.MainCanvas.Find("TicketText")!.gameObject.GetComponent<Text>()!.text);
        // No frame is stepped before the text is read, so the counter must change within the call:
        // 1500 - 500 gives 1000.
        PlayerMoney.instance!.ChangeCurrency(-500);
        Assert.Equal(ValueTextIn(1000), f.Hud.Money_TM.text);
    }

    [Fact]
    public void the_hud_bursts_collected_money_into_its_counter_and_cleans_up()
    {
        var f = GameSceneFixture.Load();
        CurrencyUI.instance!.MoneyCollectUIEffect(3);
        f.Test.Step();
        Assert.Equal(3, f.Flying("MoneySprite"));
        f.Test.StepSeconds(2);
        Assert.Equal(0, f.Flying("MoneySprite"));
        Assert.Equal(0, f.Hud.MoneyHolder!.childCount);
    }

    private static string ValueTextIn(int value) => UIManager.ValueText(value);
}
