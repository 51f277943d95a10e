using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The police-car waiting area; its pool getters also make the people of the desks' refills.</summary>
public partial class PrisonWaitingArea : PrisonWaitingAreaBase
{
}
