/*
 * Pins down the extension helpers for sprite fills, angles, sequences, vectors, layers and
 * dictionaries. The fill tests and the layer test boot an app first, since they create scene
 * objects; the others work on plain values. Fills are checked on the property block as well as on
 * the sprite, because a value written to the block has to be applied before the sprite shows it.
 */
using System.Numerics;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class ExtensionTests
{
    /// <summary>
    /// The arc is the empty part: a fill of 0.25 leaves 360 × (1 - 0.25) = 270 degrees. Fills
    /// outside 0 to 1 are clamped, so -1 gives 360 and 2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 270f)]
    [InlineData(-1f, 360f)]
    [InlineData(2f, 0f)]
    [InlineData(1f, 0f)]
    public void a_radial_fill_leaves_the_rest_of_the_arc_empty(float fill, float arc)
    {
        TestApp.Boot();
        var sprite = new SceneObject("circle").AddComponent<SpriteRenderer>();
        var block = sprite.InitializeForFill(false);
        Assert.Equal(360f, block.GetFloat(Extension.Arc2));
        sprite.SetFillAmount(block, fill);
        Assert.Equal(arc, block.GetFloat(Extension.Arc2));
        Assert.Equal(1f - arc / 360f, sprite.radialFill, 4);
    }

    [Fact]
    public void fill_tweens_move_the_block_and_apply_it_every_update()
    {
        var test = TestApp.Boot();
        var sprite = new SceneObject("bar").AddComponent<SpriteRenderer>();
        var block = sprite.InitializeForFill(false);
        sprite.DOFillAmount(block, 1f, 0.5f);
        sprite.DOVerticalFillAmount(block, 0.5f, 0.5f);
        // The tweens last half a second, 30 frames: 15 frames land midway and 35 in total are past
        // the end, where the exact targets must hold.
        test.Step(15);
        Assert.InRange(sprite.radialFill, 0.1f, 0.99f);
        test.Step(20);
        Assert.Equal(1f, sprite.radialFill, 4);
        Assert.Equal(0.5f, sprite.verticalFill, 4);
    }

    /// <summary>
    /// Angles wrap into one turn before the test: -10 counts as 350 and is not positive, 370 counts
    /// as 10 and is. Exactly 180 still counts as positive.
    /// </summary>
    [Theory]
    [InlineData(190f, false)]
    [InlineData(180f, true)]
    [InlineData(-10f, false)]
    [InlineData(10f, true)]
    [InlineData(370f, true)]
    public void an_euler_angle_is_positive_up_to_half_a_turn(float degrees, bool positive)
    {
        Assert.Equal(positive, new Vector3(0, degrees, 0).IsEulerYPositive());
        // A rotation of exactly half a turn reads back at the edge of float precision: test rotations away from it.
        if (MathF.Abs(degrees - 180f) > 1f) Assert.Equal(positive, EulerMath.FromEuler(0, degrees, 0).IsEulerYPositive());
    }

    [Fact]
    public void min_by_keeps_the_first_of_equal_keys_and_rejects_an_empty_sequence()
    {
        // The keys of b and c tie at 1, so the result depends on keeping the earlier item.
        var items = new[] { ("a", 3), ("b", 1), ("c", 1) };
        Assert.Equal("b", Extension.MinBy(items, i => i.Item2).Item1);
        Assert.Equal("Sequence contains no elements", Assert.Throws<InvalidOperationException>(() => Extension.MinBy(Array.Empty<int>(), i => i)).Message);
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => Extension.MinBy((int[])null!, i => i)).ParamName);
    }

    /// <summary>
    /// The result is dot(point, segment) / length²: (1, 5) gives 2 / 4 = 0.5 whatever its y, and
    /// (4, 0) gives 8 / 4 = 2, past the end.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0.5f)]
    [InlineData(4, 0, 2f)]
    public void inverse_lerp_projects_onto_the_segment_unclamped(float x, float y, float expected) =>
        Assert.Equal(expected, Extension.InverseLerp(Vector3.Zero, new Vector3(2, 0, 0), new Vector3(x, y, 0)));

    [Fact]
    public void layers_are_set_through_the_whole_subtree()
    {
        TestApp.Boot();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.transform);
        var grandchild = new SceneObject("grandchild", child.transform);
        root.SetLayerRecursive(12);
        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal(12, o.layer));
    }

    [Fact]
    public void update_key_moves_the_value_and_replaces_the_new_key()
    {
        // The target key is already taken, so the moved 1 must overwrite its 2 and the old key
        // must be gone.
        var map = new Dictionary<string, int> { ["old"] = 1, ["new"] = 2 };
        map.UpdateKey("old", "new");
        Assert.Equal(new Dictionary<string, int> { ["new"] = 1 }, map);
    }
}
