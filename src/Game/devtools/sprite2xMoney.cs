using Precinct.Engine;

namespace Precinct.Game;

#pragma warning disable IDE1006 // the name is spelled as the stage content spells it
/// <summary>Holds two lists for the authoring tools (sprite ids and images); no behaviour.</summary>
public sealed class sprite2xMoney : Component
{
    public List<string> sprites = new();

    public List<Image> images = new();
}
