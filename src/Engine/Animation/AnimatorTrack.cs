using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Keyframed local position and rotation of one named child of the animator's object, played on the
/// state's clock: a looping state wraps the keys, a one-shot state holds its last key. Between keys
/// the position and the Euler angles are interpolated linearly, so a key may spin a child by several
/// turns. An empty child name moves the animator's own object.
/// </summary>
public sealed class AnimatorTrack
{
    /// <summary>Name of the child moved (searched depth-first under the animator's object).</summary>
    public readonly string childName;
    /// <summary>Whether the keys write the child's local position.</summary>
    public readonly bool animatesPosition;
    /// <summary>Whether the keys write the child's local rotation.</summary>
    public readonly bool animatesRotation;

    private readonly List<Keyframe> keys = new();

    internal AnimatorTrack(string childName, bool animatesPosition, bool animatesRotation)
    {
        this.childName = childName;
        this.animatesPosition = animatesPosition;
        this.animatesRotation = animatesRotation;
    }

    /// <summary>Number of keys.</summary>
    public int keyCount => keys.Count;

    /// <summary>Adds a key at <paramref name="seconds"/> from the clip's start; keys are kept in time order.</summary>
    public AnimatorTrack Key(float seconds, Vector3 localPosition, Vector3 localEulerAngles)
    {
        var key = new Keyframe(Math.Max(0f, seconds), localPosition, localEulerAngles);
        var at = keys.Count;
        while (at > 0 && keys[at - 1].seconds > key.seconds) at--;
        keys.Insert(at, key);
        return this;
    }

    /// <summary>The pose at <paramref name="seconds"/> of the clip: before the first key the first, after the last the last.</summary>
    public (Vector3 position, Vector3 euler) Sample(float seconds)
    {
        if (keys.Count == 0) return (Vector3.Zero, Vector3.Zero);
        if (seconds <= keys[0].seconds) return (keys[0].position, keys[0].euler);
        for (var i = 1; i < keys.Count; i++)
        {
            Keyframe next = keys[i];
            if (seconds > next.seconds) continue;
            Keyframe previous = keys[i - 1];
            var span = next.seconds - previous.seconds;
            var t = span <= 0f ? 1f : (seconds - previous.seconds) / span;
            return (Vector3.Lerp(previous.position, next.position, t), Vector3.Lerp(previous.euler, next.euler, t));
        }
        Keyframe last = keys[^1];
        return (last.position, last.euler);
    }

    internal void Apply(Transform target, float seconds)
    {
        if (keys.Count == 0) return;
        (Vector3 position, Vector3 euler) = Sample(seconds);
        if (animatesPosition) target.localPosition = position;
        if (animatesRotation) target.localEulerAngles = euler;
    }

    private readonly record struct Keyframe(float seconds, Vector3 position, Vector3 euler);
}
