using System.Numerics;

namespace Precinct.Desktop.Tests;

public class MaterialLooksTests
{
    // A gauge 0.4 m long along its axis: filled to a share, it keeps its low end and reaches that share of the way.
    [Theory]
    [InlineData(0, 0.25f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 1f)]
    public void a_fill_keeps_the_parts_low_end_and_reaches_its_share_along_the_axis(int axis, float share)
    {
        var size = new Vector3(0.4f);
        var part = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var filled = MaterialLooks.FillMatrix(axis, share) * part;

        var low = Vector3.Transform(new Vector3(-0.5f), filled);
        var high = Vector3.Transform(new Vector3(0.5f), filled);
        var lowWhole = Vector3.Transform(new Vector3(-0.5f), part);
        var highWhole = Vector3.Transform(new Vector3(0.5f), part);
        for (var a = 0; a < 3; a++)
        {
            Assert.Equal(lowWhole[a], low[a], 4);
            var expectedHigh = a == axis ? lowWhole[a] + share * size[a] : highWhole[a];
            Assert.Equal(expectedHigh, high[a], 4);
        }
    }
}
