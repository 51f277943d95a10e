using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A marker kept on the HUD; time scaling goes through <see cref="SoundManager.TimeControl"/>.</summary>
public sealed class TimeScaler : Component
{
}
