/*
 * Checks that SceneLoadingFill.SetFill places a marker between two end points and fills an image,
 * both by the clamped value, while its own fill field keeps the raw one.
 */
using System.Numerics;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class SceneLoadingFillTests
{
    /// <summary>
    /// Values beyond both ends are included: 1.7 leaves fill at 1.7, but the image stops at 1 and
    /// the marker at the end point.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    public void the_marker_follows_the_clamped_fill_and_the_fill_keeps_the_value(float value, float markerAt)
    {
        TestApp.Boot();
        var bar = new SceneObject("Bar");
        var start = new SceneObject("Start", bar.transform);
        // The ends are 800 apart in x and level in y, so 0.25 puts the marker at -300 + 200 = -100
        // with y still 40.
        start.transform.position = new Vector3(-300f, 40f, 0f);
        var end = new SceneObject("End", bar.transform);
        end.transform.position = new Vector3(500f, 40f, 0f);
        var marker = new SceneObject("Marker", bar.transform);
        var image = new SceneObject("Fill", bar.transform).AddComponent<Image>(i => i.fillMethod = FillMethod.Horizontal);
        var fill = bar.AddComponent<SceneLoadingFill>(f =>
        {
            f.fillImage = image;
            f.startTransform = start.transform;
            f.endTransform = end.transform;
            f.refTransform = marker.transform;
        });

        fill.SetFill(value);

        Assert.Equal(value, fill.fill);
        Assert.Equal(Math.Clamp(value, 0f, 1f), image.fillAmount);
        Assert.Equal(-300f + 800f * markerAt, marker.transform.position.X, 3);
        Assert.Equal(40f, marker.transform.position.Y, 3);
    }
}
