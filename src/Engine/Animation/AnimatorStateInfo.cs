namespace Precinct.Engine;

/// <summary>A snapshot of a layer's current state; the default value (no state) has an empty name.</summary>
public readonly struct AnimatorStateInfo
{
    /// <summary>Name of the state ("" when the layer has none).</summary>
    public readonly string name;
    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public readonly int shortNameHash;
    /// <summary>Seconds played over the clip length; its whole part counts completed loops.</summary>
    public readonly float normalizedTime;
    /// <summary>Clip length in seconds.</summary>
    public readonly float length;
    /// <summary>Whether the clip loops.</summary>
    public readonly bool loop;
    /// <summary>The state's own speed.</summary>
    public readonly float speed;

    internal AnimatorStateInfo(AnimatorState state, double normalizedTime)
    {
        name = state.name;
        shortNameHash = state.nameHash;
        this.normalizedTime = (float)normalizedTime;
        length = state.length;
        loop = state.loop;
        speed = state.speed;
    }

    /// <summary>True when the state is called <paramref name="stateName"/>.</summary>
    public bool IsName(string stateName) => name != null && string.Equals(name, stateName, StringComparison.Ordinal);
}
