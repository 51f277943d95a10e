namespace Precinct.Engine;

/// <summary>
/// A state of an animator layer: a clip of <see cref="length"/> seconds played at <see cref="speed"/>,
/// looping or held at its end, with its ways out and its clip events. Normalised time is the seconds
/// played over the length; it keeps growing past 1 (its whole part counts the loops).
/// </summary>
public sealed class AnimatorState
{
    /// <summary>The state's name, as the game asks for it ("Dress", "StandIdle").</summary>
    public readonly string name;
    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public readonly int nameHash;
    /// <summary>Clip length in seconds (above 0).</summary>
    public readonly float length;
    /// <summary>Whether the clip repeats; events of a looping state fire on every loop.</summary>
    public readonly bool loop;
    /// <summary>Playback speed of the clip (multiplied with the animator's speed).</summary>
    public float speed;
    /// <summary>A float parameter that multiplies <see cref="speed"/>, or null.</summary>
    public string? speedParameter;
    /// <summary>Ways out of the state, tested in order.</summary>
    public readonly List<AnimatorTransition> transitions = new();
    /// <summary>Clip events.</summary>
    public readonly List<AnimationEvent> events = new();
    /// <summary>Code told when an animator enters or leaves this state.</summary>
    public readonly List<StateMachineBehaviour> behaviours = new();
    /// <summary>Keyframed children moved on the state's clock.</summary>
    public readonly List<AnimatorTrack> tracks = new();

    internal AnimatorState(string name, float length, bool loop, float speed)
    {
        this.name = name;
        nameHash = NameHash.Of(name);
        this.length = length;
        this.loop = loop;
        this.speed = speed;
    }

    /// <summary>Adds a transition taken as soon as its conditions hold; add them with <see cref="AnimatorTransition.When"/>.</summary>
    public AnimatorTransition AddTransition(string destinationState, float duration = 0f)
    {
        var transition = new AnimatorTransition(destinationState) { duration = duration };
        transitions.Add(transition);
        return transition;
    }

    /// <summary>
    /// Adds a transition taken when the clip reaches <paramref name="exitTime"/> (normalised; 1 is the
    /// clip's end): the "return to idle" of one-shot clips.
    /// </summary>
    public AnimatorTransition AddExitTransition(string destinationState, float exitTime = 1f, float duration = 0f)
    {
        var transition = new AnimatorTransition(destinationState) { hasExitTime = true, exitTime = exitTime, duration = duration };
        transitions.Add(transition);
        return transition;
    }

    /// <summary>
    /// Adds a track that keys the local position and rotation of the child named <paramref name="childName"/>
    /// ("" for the animator's own object) on this state's clock; add its keys with <see cref="AnimatorTrack.Key"/>.
    /// </summary>
    public AnimatorTrack AddTrack(string childName, bool position = true, bool rotation = true)
    {
        var track = new AnimatorTrack(childName, position, rotation);
        tracks.Add(track);
        return track;
    }

    /// <summary>Seconds into the clip at a normalised time: looping states wrap, one-shot states stop at the end.</summary>
    public float ClipSeconds(double normalizedTime)
    {
        var clamped = loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0, 1);
        return (float)(clamped * length);
    }

    /// <summary>Adds a clip event at a normalised time of the clip (0 start, 1 end).</summary>
    public AnimationEvent AddEvent(string functionName, float normalizedTime)
    {
        var clipEvent = new AnimationEvent(functionName, normalizedTime, timeIsNormalized: true);
        events.Add(clipEvent);
        return clipEvent;
    }

    /// <summary>Adds a clip event at a time in seconds from the clip's start.</summary>
    public AnimationEvent AddEventAtSeconds(string functionName, float seconds)
    {
        var clipEvent = new AnimationEvent(functionName, seconds, timeIsNormalized: false);
        events.Add(clipEvent);
        return clipEvent;
    }

    /// <inheritdoc/>
    public override string ToString() => name;
}
