/*
 * Checks the tweens of UI properties: anchored position, graphic colour, image fill and canvas
 * group alpha. Elements are built on a canvas through Ui, and values are read after a known number
 * of 1/60 s frames.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class UiTweenTests
{
    [Fact]
    public void an_anchored_move_ends_exactly_and_is_killed_by_the_rect_transform_or_its_object()
    {
        var test = TestApp.Boot();
        var canvas = Ui.Canvas();
        var icon = Ui.Image(canvas.transform, "Money", Vector2.Zero, new Vector2(60f, 60f));
        var panel = Ui.Rect(canvas.transform, "Panel", Vector2.Zero, new Vector2(300f, 300f));
        icon.rectTransform.DOAnchorPos(new Vector2(-100f, 250f), 0.3f);
        panel.DOAnchorPos(new Vector2(0f, -400f), 1f);

        test.Step(18);
        Assert.Equal(new Vector2(-100f, 250f), icon.rectTransform.anchoredPosition);

        // At frame 24 the panel is still on its 60-frame way, so there is something left to kill.
        test.Step(6);
        Assert.True(Tweens.IsTweening(panel));
        Assert.Equal(1, Tweens.Kill(panel));
        Assert.False(Tweens.IsTweening(panel.gameObject));
    }

    [Fact]
    public void a_graphic_flashes_to_a_colour_and_back_and_an_image_fills()
    {
        var test = TestApp.Boot();
        var canvas = Ui.Canvas();
        var image = Ui.Image(canvas.transform, "Bar", Vector2.Zero, new Vector2(400f, 40f));
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        var red = new Color(1f, 0.2f, 0.2f);
        // Appended tweens play one after the other: red is reached at frame 24, white 30 frames
        // later at frame 54.
        Tweens.Sequence()
            .Append(image.DOColor(red, 0.4f))
            .Append(image.DOColor(Color.white, 0.5f));
        // Set before the first step, so the fill captures 0 as its start. At frame 54 it stands at
        // 54/60 = 0.9.
        image.fillAmount = 0f;
        image.DOFillAmount(1f, 1f).SetEase(Ease.Linear);
        group.DOFade(0f, 0.5f);

        test.Step(24);
        Assert.Equal(red, image.color);
        test.Step(30);
        Assert.Equal(Color.white, image.color);
        Assert.Equal(0.9f, image.fillAmount, 4);
        Assert.Equal(0f, group.alpha);
    }
}
