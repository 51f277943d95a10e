/*
 * Checks small HUD components one at a time on a bare TestApp, without loading the game scene.
 * Each test builds the few scene objects its component needs, steps the clock and looks at scale,
 * sprite or active state. Most timed checks look shortly before or after the expected moment, so
 * changing a component's duration means changing the steps here too.
 */
using System.Numerics;
using _Main.Scripts.GamePlay.UI;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class HudWidgetTests
{
    [Fact]
    public void a_panel_pops_to_its_first_scale_every_time_also_after_an_interrupted_pop()
    {
        var test = TestApp.Boot();
        var panel = new SceneObject("Panel");
        panel.AddComponent<AnimativePanel>();
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        test.StepSeconds(0.2);
        // Switching the panel off and on 0.2 s into the pop leaves it at a partial scale. The
        // target has to come from locScaleCache, taken the first time, or the second pop would end
        // too small.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        test.StepSeconds(AnimativePanel.PopSeconds);
        Assert.Equal(Vector3.One, panel.transform.localScale);
        Assert.Equal(Vector3.One, panel.GetComponent<AnimativePanel>()!.locScaleCache);
    }

    [Fact]
    public void a_play_once_sprite_sequence_shows_one_sprite_a_frame_for_whole_cycles_then_rests_five_seconds()
    {
        var test = TestApp.Boot();
        var obj = new SceneObject("Anim");
        var image = obj.AddComponent<Image>();
        var anim = obj.AddComponent<UIAnimation>(a => a.Sprites.AddRange(new[] { "a", "b", "c" }));
        test.Step();
        anim.OnPanelToFront();
        var shown = new List<string?> { image.sprite };
        for (var i = 0; i < 75; i++)
        {
            test.Step();
            shown.Add(image.sprite);
        }
        // Entry 0 was read before any step, so entries 0 to 62 are 63 sprites, or 21 whole cycles
        // of three.
        for (var i = 0; i < 63; i++) Assert.Equal("abc"[i % 3].ToString(), shown[i]);
        // 63 frames pass 1 s at the end of a cycle: the last sprite holds.
        Assert.All(shown.Skip(63), s => Assert.Equal("c", s));
        // Of the 75 steps, 12 already belong to the rest, hence 12 / 60.0. Stopping another 0.1 s
        // short leaves about six frames of rest, so the 12 frames sampled next span its end and
        // must include "a".
        test.StepSeconds(UIAnimation.RestSeconds - 12 / 60.0 - 0.1);
        Assert.Equal("c", image.sprite);
        var after = new List<string?>();
        for (var i = 0; i < 12; i++)
        {
            test.Step();
            after.Add(image.sprite);
        }
        Assert.Contains("a", after);
    }

    /// <summary>
    /// Enabled 2 s after boot, the opener ignores its delay; enabled at 12 s, it waits the full 3
    /// s.
    /// </summary>
    [Theory]
    [InlineData(2.0, 0.0)]
    [InlineData(12.0, 3.0)]
    public void an_opener_without_targets_opens_at_once_early_and_after_its_delay_later(double enabledAt, double opensAfter)
    {
        var test = TestApp.Boot();
        var opener = new SceneObject("Opener");
        var child = new SceneObject("Door", opener.transform);
        child.SetActive(false);
        // The opener is inactive before the component is added, so the component is first enabled
        // at enabledAt and not during setup.
        opener.SetActive(false);
        opener.AddComponent<DelayedOpener>(d => d.delay = 3f);
        test.StepSeconds(enabledAt);
        opener.SetActive(true);
        test.Step();
        if (opensAfter > 0)
        {
            Assert.False(child.activeSelf);
            test.StepSeconds(opensAfter);
        }
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void an_opener_with_two_targets_opens_its_delay_after_the_second_purchase()
    {
        var test = TestApp.Boot();
        var first = new SceneObject("DeskA").AddComponent<Ownership>();
        var second = new SceneObject("DeskB").AddComponent<Ownership>();
        var opener = new SceneObject("Opener");
        var child = new SceneObject("Door", opener.transform);
        child.SetActive(false);
        opener.AddComponent<DelayedOpener>(d =>
        {
            d.delay = 2f;
            d.targetOwnerships.AddRange(new[] { first, second });
        });
        test.Step();
        first.BuyOwnership();
        // Three seconds is longer than the 2 s delay, so a door still closed shows that one
        // purchase of two doesn't start the count.
        test.StepSeconds(3);
        Assert.False(child.activeSelf);
        second.BuyOwnership();
        test.StepSeconds(1.9);
        Assert.False(child.activeSelf);
        // 1.9 s and 0.15 s together make 2.05 s, which brackets the 2 s delay from both sides.
        test.StepSeconds(0.15);
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void the_hint_hand_shows_ten_seconds_after_each_mission_change_and_not_again_for_the_same()
    {
        var test = TestApp.Boot();
        var missions = new SceneObject("Missions").AddComponent<MissionSystem>();
        var hand = new SceneObject("Hand");
        var holder = new SceneObject("Hint");
        holder.AddComponent<HandAnimation>(h =>
        {
            h.time = 1f;
            h.handObject = hand;
        });
        // With time at 1 s the hand is up by 1.05 s and gone by 11.05 s. The mission current at
        // the start counts as a change too.
        test.StepSeconds(1.05);
        Assert.True(hand.activeSelf);
        test.StepSeconds(10);
        Assert.False(hand.activeSelf);
        test.StepSeconds(3);
        Assert.False(hand.activeSelf);
        missions.currentMissionID = 4;
        test.StepSeconds(1.05);
        Assert.True(hand.activeSelf);
    }

    /// <summary>
    /// The expected y is half the banner's height in both cases. A banner of 100 gives a background
    /// of 120, yet a banner of zero gives zero and no leftover strip.
    /// </summary>
    [Theory]
    [InlineData(100, 120f, 50f)]
    [InlineData(0, 0f, 0f)]
    public void the_banner_background_fits_the_banner(int banner, float height, float y)
    {
        var test = TestApp.Boot();
        var root = new SceneObject("Banner");
        var image = new SceneObject("Background", root.transform);
        image.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(1080f, 10f));
        // The image starts hidden, so the last check on it proves that the call shows it, even for
        // a banner of zero height.
        image.SetActive(false);
        var controller = root.AddComponent<BackgroundController>(b => b.backgroundImage = image);
        test.Step();
        controller.ShowBannersBackground(banner);
        var rect = image.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(1080f, height), rect.sizeDelta);
        Assert.Equal(y, rect.anchoredPosition.Y);
        Assert.True(image.activeSelf);
        Assert.Equal(banner, BackgroundController.backgroundLastHeight);
    }
}
