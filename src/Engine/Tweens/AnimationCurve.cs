namespace Precinct.Engine;

/// <summary>
/// A curve through keyframes, evaluated as cubic Hermite segments with each key's tangents.
/// Before the first key it holds the first value, after the last key the last value. Used as editor
/// data, for example as a tween's ease, where the curve's key time range is stretched over the tween.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keyframes;

    /// <summary>A curve through the given keys; they are sorted by time.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        keyframes = (Keyframe[])keys.Clone();
        Array.Sort(keyframes, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>A copy of the keys in time order; assigning replaces them.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keyframes.Clone();
        set
        {
            keyframes = (Keyframe[])value.Clone();
            Array.Sort(keyframes, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    /// <summary>Number of keys.</summary>
    public int length => keyframes.Length;

    /// <summary>The key at <paramref name="index"/> in time order.</summary>
    public Keyframe this[int index] => keyframes[index];

    /// <summary>Time of the first key (0 for an empty curve).</summary>
    public float StartTime => keyframes.Length == 0 ? 0f : keyframes[0].time;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float EndTime => keyframes.Length == 0 ? 0f : keyframes[^1].time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>An s-shaped curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Adds a key and keeps the keys in time order; returns its index.</summary>
    public int AddKey(float time, float value)
    {
        var key = new Keyframe(time, value);
        var index = 0;
        while (index < keyframes.Length && keyframes[index].time <= time)
        {
            index++;
        }

        var grown = new Keyframe[keyframes.Length + 1];
        Array.Copy(keyframes, grown, index);
        grown[index] = key;
        Array.Copy(keyframes, index, grown, index + 1, keyframes.Length - index);
        keyframes = grown;
        return index;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var k = keyframes;
        if (k.Length == 0)
        {
            return 0f;
        }

        if (time <= k[0].time)
        {
            return k[0].value;
        }

        if (time >= k[^1].time)
        {
            return k[^1].value;
        }

        var i = 0;
        while (time >= k[i + 1].time)
        {
            i++;
        }

        Keyframe a = k[i];
        Keyframe b = k[i + 1];
        var span = b.time - a.time;
        if (span <= 0f)
        {
            return b.value;
        }

        var s = (time - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }
}
