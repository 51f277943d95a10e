/*
 * Checks how a sequence lays tweens, pauses and callbacks on one timeline, and how it loops,
 * nests, waits and loses a child. The tests turn timeline positions into frame numbers at 60 a
 * second and compare values or a journal of callbacks at those frames. A tween added to a sequence
 * is driven by that sequence and can't be given to a second one.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class SequenceTests
{
    [Fact]
    public void append_join_insert_interval_and_callbacks_fall_on_exact_frames()
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube").transform;
        var journal = new List<string>();
        // Stores the callback with the frame it ran in, so one comparison covers both the order
        // and the timing.
        void Note(string what) => journal.Add($"{what}@{test.Frame}");

        // Built in frame 1, so the timeline's time t is reached in frame 1 + 60 t.
        UpdateHook.Install(frame =>
        {
            // The hook runs in each frame, and without this check a new sequence would be built
            // every time.
            if (frame != 1)
            {
                return;
            }

            // Join starts the scale together with the move, so both end at 0.5 s. The rise starts
            // at 0.25 s and also ends at 0.5, so it doesn't lengthen the timeline. The pause then
            // runs to 0.75 and the second move to 1.0: frames 31, 46 and 61.
            Tweens.Sequence()
                .InsertCallback(0f, () => Note("begin"))
                .Append(cube.DOMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("move")))
                .Join(cube.DOScale(2f, 0.5f).OnComplete(() => Note("scale")))
                .Insert(0.25f, cube.DOMoveY(1f, 0.25f).OnStart(() => Note("rise start")).OnComplete(() => Note("rise")))
                .AppendInterval(0.25f)
                .AppendCallback(() => Note("pause over"))
                .Append(cube.DOMoveX(3f, 0.25f).SetEase(Ease.Linear).OnStart(() => Note("second move start")))
                .OnComplete(() => Note("sequence"));
        });

        test.Step(31);
        Assert.Equal(new Vector3(1f, 1f, 0f), cube.position);
        Assert.Equal(new Vector3(2f), cube.localScale);

        test.Step(15);
        // At frame 46 the second move has just started, so x must still be 1, with no jump towards
        // 3.
        Assert.Equal(1f, cube.position.X);
        test.Step(15);
        Assert.Equal(3f, cube.position.X);
        Assert.Equal(
            new[] { "begin@1", "rise start@16", "move@31", "scale@31", "rise@31", "pause over@46", "second move start@46", "sequence@61" },
            journal);
    }

    /// <summary>
    /// A backward loop mirrors the time: frame 37 is 7 frames into the second loop, which is 23
    /// frames of 30 from the front, and 1 + 8/15 gives 1.5333. Restart at frame 30 already shows
    /// the rewound 0, while frame 60 keeps the end value because no loop follows.
    /// </summary>
    public static TheoryData<LoopType, int, float> LoopFrames => new()
    {
        // Two loops of a 0.5 s sequence: x 0 -> 1 over 0.25 s, then 1 -> 2 over 0.25 s, linear.
        { LoopType.Restart, 15, 1f },
        { LoopType.Restart, 30, 0f },
        { LoopType.Restart, 45, 1f },
        { LoopType.Restart, 60, 2f },
        { LoopType.Yoyo, 15, 1f },
        { LoopType.Yoyo, 30, 2f },
        { LoopType.Yoyo, 37, 1.5333f },
        { LoopType.Yoyo, 52, 0.5333f },
        { LoopType.Yoyo, 60, 0f },
    };

    [Theory]
    [MemberData(nameof(LoopFrames))]
    public void a_looping_sequence_rewinds_its_tweens_or_plays_them_backwards(LoopType type, int frame, float x)
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube").transform;
        var sequence = Tweens.Sequence()
            .Append(cube.DOMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(cube.DOMoveX(2f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, type);

        test.Step(frame);
        Assert.Equal(x, cube.position.X, 3);
        Assert.Equal(frame == 60, sequence.IsComplete);
    }

    /// <summary>
    /// The four tweens take 6 frames each. At frame 9 the first gem is halfway through its
    /// shrinking, so the kill freezes its scale there. By frame 24, the length of the whole
    /// timeline, the second gem must have finished and the sequence must complete in spite of the
    /// kill.
    /// </summary>
    [Fact]
    public void killing_one_target_inside_a_sequence_leaves_the_other_tweens_playing()
    {
        var test = TestApp.Boot();
        var first = new SceneObject("gem 1").transform;
        var second = new SceneObject("gem 2").transform;
        var done = false;
        var sequence = Tweens.Sequence()
            .Append(first.DOLocalMove(new Vector3(100f, 50f, 0f), 0.1f))
            .Append(first.DOScale(0f, 0.1f).SetEase(Ease.InOutBack))
            .Append(second.DOLocalMove(new Vector3(-80f, 20f, 0f), 0.1f))
            .Append(second.DOScale(0f, 0.1f).SetEase(Ease.InOutBack))
            .OnComplete(() => done = true);

        test.Step(9);
        Assert.True(Tweens.IsTweening(first));
        // The first gem's move has finished; only its shrinking is still to kill.
        Assert.Equal(1, Tweens.Kill(first));
        var left = first.localScale;

        test.Step(15);
        Assert.False(Tweens.IsTweening(first));
        Assert.Equal(left, first.localScale);
        Assert.Equal(new Vector3(-80f, 20f, 0f), second.localPosition);
        Assert.Equal(Vector3.Zero, second.localScale);
        Assert.True(done);
        Assert.True(sequence.IsComplete);
    }

    /// <summary>
    /// The second Append is refused with an error and leaves the tween with its owner, which still
    /// brings x to 1. The refused sequence stays usable: it is merely empty, and completes.
    /// </summary>
    [Fact]
    public void a_sequence_cannot_take_a_tween_of_another_sequence()
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube").transform;
        var shared = cube.DOMoveX(1f, 0.5f);
        var owner = Tweens.Sequence().Append(shared);

        test.ExpectError("belongs to no other sequence");
        var thief = Tweens.Sequence().Append(shared);
        test.Step(30);
        Assert.True(owner.IsComplete);
        Assert.True(thief.IsComplete);
        Assert.Equal(1f, cube.position.X);
    }

    [Fact]
    public void a_sequence_waits_its_delay_and_a_nested_sequence_plays_in_its_slot()
    {
        var test = TestApp.Boot();
        var cube = new SceneObject("cube").transform;
        var value = 0f;
        var inner = Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.1f).SetEase(Ease.Linear));
        var outer = Tweens.Sequence()
            .Append(cube.DOMoveZ(1f, 0.2f))
            .Append(inner)
            .SetDelay(0.5f);

        // The terms are the delay, the outer move, the inner pause and half of the inner tween, in
        // frames. The delay shifts the whole timeline, and the inner sequence counts its own time
        // from its slot.
        test.Step(30 + 12 + 6 + 3);
        Assert.Equal(1f, cube.position.Z);
        Assert.Equal(0.5f, value, 4);
        test.Step(3);
        Assert.Equal(1f, value);
        Assert.True(outer.IsComplete);
        Assert.True(inner.IsComplete);
    }
}
