using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A station a line helper collects people from: its storage of waiting people, and the reaction to a visitor arriving.</summary>
public interface ILineHelperInput
{
    /// <summary>The storage of the people waiting here.</summary>
    Storage? inputStorage { get; }

    /// <summary>A visitor arrives (a line helper calls it with its own collider when it gets there).</summary>
    void OnTriggerEnter(Collider other);
}
