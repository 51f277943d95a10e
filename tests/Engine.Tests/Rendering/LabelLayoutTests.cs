using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class LabelLayoutTests
{
    private static readonly Vector2 Size = new(60f, 20f);
    private static readonly Vector2 Screen = new(540f, 960f);

    private static bool Overlap(LabelLayout layout, int a, int b)
    {
        var d = layout.CentreOf(a) - layout.CentreOf(b);
        return MathF.Abs(d.X) < Size.X && MathF.Abs(d.Y) < Size.Y;
    }

    [Fact]
    public void of_two_colliding_labels_the_nearer_stays_and_the_farther_moves_clear_above_it()
    {
        var layout = new LabelLayout();
        var far = layout.Add(new Vector2(200f, 300f), Size, depth: 12f);
        var near = layout.Add(new Vector2(210f, 305f), Size, depth: 8f);
        layout.Solve(topBand: 0f, Screen);

        Assert.Equal(new Vector2(210f, 305f), layout.CentreOf(near));
        Assert.False(Overlap(layout, far, near));
        Assert.True(layout.CentreOf(far).Y < layout.CentreOf(near).Y, "the farther label moves up");
        Assert.Equal(200f, layout.CentreOf(far).X);
        Assert.Equal((1f, 1f), (layout.AlphaOf(far), layout.AlphaOf(near)));
    }

    [Fact]
    public void three_labels_on_one_spot_come_apart_and_labels_apart_keep_their_places()
    {
        var layout = new LabelLayout();
        var stack = Enumerable.Range(0, 3).Select(i => layout.Add(new Vector2(300f, 400f + i), Size, depth: 5f + i)).ToArray();
        var alone = layout.Add(new Vector2(100f, 100f), Size, depth: 20f);
        layout.Solve(topBand: 0f, Screen);

        Assert.False(Overlap(layout, stack[0], stack[1]));
        Assert.False(Overlap(layout, stack[0], stack[2]));
        Assert.False(Overlap(layout, stack[1], stack[2]));
        Assert.Equal(new Vector2(100f, 100f), layout.CentreOf(alone));
    }

    public static TheoryData<float, float, float> BandCases() => new()
    {
        // label centre y, expected alpha, least y of the label's top after layout
        { 40f, 0f, float.NaN },
        { 95f, 1f, 100f },
        { 300f, 1f, 290f },
    };

    [Theory]
    [MemberData(nameof(BandCases))]
    public void labels_leave_the_hud_band_or_are_hidden(float y, float alpha, float top)
    {
        var layout = new LabelLayout();
        var label = layout.Add(new Vector2(270f, y), Size, depth: 10f);
        layout.Solve(topBand: 100f, Screen);

        Assert.Equal(alpha, layout.AlphaOf(label));
        if (!float.IsNaN(top)) Assert.True(layout.CentreOf(label).Y - Size.Y / 2f >= top - 0.001f, $"the label's top is at {layout.CentreOf(label).Y - Size.Y / 2f}");
    }

    [Fact]
    public void a_label_boxed_in_above_and_below_moves_aside_and_one_boxed_in_all_round_fades_out()
    {
        var layout = new LabelLayout();
        var aside = layout.Add(new Vector2(300f, 300f), Size, depth: 30f);
        // Nearer labels above, on and below it, leaving no free place within its reach up or down.
        for (var i = -2; i <= 2; i++) layout.Add(new Vector2(300f, 300f + i * (Size.Y + LabelLayout.Gap)), Size, depth: 5f);
        layout.Solve(topBand: 0f, Screen);
        Assert.Equal(1f, layout.AlphaOf(aside));
        Assert.Equal(300f, layout.CentreOf(aside).Y);
        Assert.True(MathF.Abs(layout.CentreOf(aside).X - 300f) >= Size.X, "it moves aside by a whole width");

        var boxed = new LabelLayout();
        var far = boxed.Add(new Vector2(300f, 300f), Size, depth: 30f);
        for (var i = -2; i <= 2; i++)
            for (var j = -1; j <= 1; j++)
                boxed.Add(new Vector2(300f + j * (Size.X + LabelLayout.Gap), 300f + i * (Size.Y + LabelLayout.Gap)), Size, depth: 5f);
        boxed.Solve(topBand: 0f, Screen);
        Assert.Equal(0f, boxed.AlphaOf(far));
    }

    public static TheoryData<float, float, float, float, float> EdgeCases() => new()
    {
        // label centre x and y, expected alpha, expected centre x and y
        { 10f, 500f, 1f, 32.01f, 500f },      // half out on the left: pushed in
        { 530f, 500f, 1f, 507.99f, 500f },    // half out on the right
        { 270f, 955f, 1f, 270f, 947.99f },    // half out at the bottom
        { 5f, 955f, 1f, 32.01f, 947.99f },    // in the corner
        { 270f, 500f, 1f, 270f, 500f },       // inside: stays
        { -100f, 500f, 0f, -100f, 500f },     // anchored off the screen: not drawn
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void labels_at_the_edge_of_the_view_are_moved_inside_it(float x, float y, float alpha, float placedX, float placedY)
    {
        var layout = new LabelLayout();
        var label = layout.Add(new Vector2(x, y), Size, depth: 10f);
        layout.Solve(topBand: 100f, Screen);

        Assert.Equal(alpha, layout.AlphaOf(label));
        Assert.Equal(placedX, layout.CentreOf(label).X, 2);
        Assert.Equal(placedY, layout.CentreOf(label).Y, 2);
    }

    [Fact]
    public void a_label_pushed_in_from_the_edge_still_moves_clear_of_a_nearer_one_there()
    {
        var layout = new LabelLayout();
        var near = layout.Add(new Vector2(40f, 500f), Size, depth: 5f);
        var far = layout.Add(new Vector2(5f, 505f), Size, depth: 10f);
        layout.Solve(topBand: 0f, Screen);

        Assert.Equal((1f, 1f), (layout.AlphaOf(near), layout.AlphaOf(far)));
        Assert.False(Overlap(layout, near, far));
        Assert.True(layout.CentreOf(far).X - Size.X / 2f >= 0f, $"the farther label's left is at {layout.CentreOf(far).X - Size.X / 2f}");
    }

    public static TheoryData<float, float, float, float, float> ButtonCases() => new()
    {
        // label centre x and y (y down), expected alpha, expected centre x and y
        { 80f, 300f, 0f, 80f, 300f },         // deep under the button: hidden
        { 80f, 192f, 1f, 80f, 187.99f },      // its bottom under the button's top: moves up clear
        { 165f, 300f, 1f, 172.01f, 300f },    // its left under the button's right: moves aside
        { 300f, 300f, 1f, 300f, 300f },       // clear of it: stays
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void no_label_is_left_under_a_hud_button(float x, float y, float alpha, float placedX, float placedY)
    {
        // A button 120 x 200 px at the left, given as the UI gives it: origin bottom-left, so 200..400 px from the top.
        var button = new Rect(20f, Screen.Y - 400f, 120f, 200f);
        var layout = new LabelLayout();
        var label = layout.Add(new Vector2(x, y), Size, depth: 10f);
        layout.Solve(topBand: 100f, Screen, new[] { button });

        Assert.Equal(alpha, layout.AlphaOf(label));
        Assert.Equal(placedX, layout.CentreOf(label).X, 2);
        Assert.Equal(placedY, layout.CentreOf(label).Y, 2);
    }
}
