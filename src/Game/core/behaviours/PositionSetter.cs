using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Position setters on its own transform for editor and animation events.</summary>
public sealed class PositionSetter : Component
{
    public void SetLocalPosition(Vector3 localPosition) => transform.localPosition = localPosition;

    public void SetPosition(Vector3 worldPosition) => transform.position = worldPosition;

    /// <summary>Sets the local height, keeping local x and z.</summary>
    public void SetLocalPositionY(float y) => transform.SetLocPosY(y);
}
