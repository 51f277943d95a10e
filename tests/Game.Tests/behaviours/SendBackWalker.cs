using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>A walker that can be sent back to the pool, raising its send-back event with its root.</summary>
public sealed class SendBackWalker : Component, ISendBackSource
{
    public event Action<SceneObject> onSendBackEvent = _ => { };

    public SceneObject? root;

    public void SendBack() => onSendBackEvent(root ?? gameObject);
}
