using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A marker on buttons; the click sound itself comes from <see cref="ButtonClickReacter"/>.</summary>
public sealed class ButtonSound : Component
{
}
