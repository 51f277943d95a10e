using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>A sheriff stand-in: sent back to the pool, it raises its send-back event with its own object.</summary>
public sealed class SendBackWalker : Component, ISendBackSource
{
    public event Action<SceneObject> onSendBackEvent = _ => { };

    public void SendBack() => onSendBackEvent(gameObject);
}
