using System.Numerics;

namespace Precinct.Desktop.Tests;

public class GroundArrowChevronsTests
{
    // A strip 5 m long from the origin along +Z: a head every metre clear of both ends, riding toward the target
    // as the texture offset falls; each head's two arms meet at its tip and reach back from it.
    [Theory]
    [InlineData(0f, new[] { 1f, 2f, 3f, 4f })]
    [InlineData(-0.5f, new[] { 0.5f, 1.5f, 2.5f, 3.5f, 4.5f })]
    [InlineData(-3.25f, new[] { 1.25f, 2.25f, 3.25f, 4.25f })]
    [InlineData(0.25f, new[] { 0.75f, 1.75f, 2.75f, 3.75f })]
    public void the_heads_lie_a_metre_apart_along_the_strip_and_move_with_its_offset(float offset, float[] tips)
    {
        var strip = Matrix4x4.CreateScale(0.7f, 1f, 5f) * Matrix4x4.CreateTranslation(0f, 0.149f, 2.5f);
        var arms = new List<Matrix4x4>();
        GroundArrowChevrons.Each(strip, offset, arms.Add);

        var expected = tips.Where(z => z < 5f - GroundArrowChevrons.EndMargin).ToArray();
        Assert.Equal(expected.Length * 2, arms.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var (left, right) = (arms[2 * i], arms[2 * i + 1]);
            var back = new Vector3(left.M31, left.M32, left.M33);
            // Centre + half the arm forward along its own direction gives back its tip.
            var tipLeft = left.Translation - back / 2f;
            var tipRight = right.Translation - new Vector3(right.M31, right.M32, right.M33) / 2f;
            Assert.True(Vector3.Distance(tipLeft, tipRight) < 1e-4f);
            Assert.Equal(expected[i], tipLeft.Z, 3);
            Assert.True(back.Z < 0f, "an arm reaches back from its tip");
            Assert.True(left.Translation.X < 0f && right.Translation.X > 0f);
            Assert.True(tipLeft.Y > 0.149f);
        }
    }
}
