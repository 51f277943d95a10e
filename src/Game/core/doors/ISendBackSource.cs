using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A walker that can be returned to the pool while standing in a trigger, so its exit never comes.
/// Prisoners (on the first child of their root) and sheriffs carry it.
/// </summary>
public interface ISendBackSource
{
    /// <summary>Raised as the walker goes back to the pool, with the object that entered triggers.</summary>
    event Action<SceneObject> onSendBackEvent;
}
