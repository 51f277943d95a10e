using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Keeps the last progress circle's prisoner and cloth where the cabin finds them again when the output is made.</summary>
public class PCircleDataCacher : Component
{
    /// <summary>The cached circle data.</summary>
    public PoliceDesk.PCircleData pCircleData;
}
