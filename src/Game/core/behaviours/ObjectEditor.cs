using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Hides its own object on request, with an optional puff of particles.</summary>
public sealed class ObjectEditor : Component
{
    public ParticleSystem? pof;

    /// <summary>Calls <see cref="SetActiveFalse"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void SetActiveFalseDelayed(float delay) => Invoke(nameof(SetActiveFalse), delay, SetActiveFalse);

    /// <summary>Plays <see cref="pof"/> (with its children) when set, then deactivates this object.</summary>
    public void SetActiveFalse()
    {
        if (Exists(pof)) pof.Play(true);
        gameObject.SetActive(false);
    }
}
