using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The job counter of a worker desk: hands out garden and kitchen jobs in balance.</summary>
public class PrisonWorkerList : Component
{
    /// <summary>Kitchen jobs given.</summary>
    public int kitchenCount;

    /// <summary>Garden jobs given.</summary>
    public int gardenCount;

    /// <summary>The kitchen takes workers.</summary>
    public bool kitchenEnabled = true;

    /// <summary>The next job: the kitchen while it is open and has had fewer workers than the garden, else the garden; counted.</summary>
    public Prisoner.PrisonerWork GetNextWork()
    {
        if (kitchenEnabled && kitchenCount < gardenCount)
        {
            kitchenCount++;
            return Prisoner.PrisonerWork.Kitchen;
        }
        gardenCount++;
        return Prisoner.PrisonerWork.Garden;
    }
}
