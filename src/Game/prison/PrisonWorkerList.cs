using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The job counter of a prison stage: the worker desk asks it which job each worker it dresses gets, the
/// garden or the kitchen, and the two services count a finished worker off again.
/// </summary>
public class PrisonWorkerList : Component
{
    /// <summary>Most cooks the kitchen takes.</summary>
    public const int KitchenPlaces = 3;

    /// <summary>Workers now given to the garden.</summary>
    public int Garden;

    /// <summary>Workers now given to the kitchen.</summary>
    public int Kitchen;

    public static PrisonWorkerList? instance;

    static PrisonWorkerList() => AppStatics.Register(() => instance = null);

    protected override void Start() => instance = this;

    /// <summary>The kitchen takes workers: its circle has been bought.</summary>
    public static bool KitchenEnabled => ProgressManager.instance is { } progress && Exists(progress) && progress.kitchenEnabled;

    /// <summary>A worker of <paramref name="job"/> is done with it (or gone): the job's counter goes down, never below 0.</summary>
    public void CountOff(Prisoner.PrisonerWork job)
    {
        if (job == Prisoner.PrisonerWork.Kitchen) Kitchen = Math.Max(0, Kitchen - 1);
        else if (job == Prisoner.PrisonerWork.Garden) Garden = Math.Max(0, Garden - 1);
    }

    /// <summary>
    /// The next worker's job, counted: a fair draw between kitchen and garden (only the garden while the
    /// kitchen is closed); the garden when nobody works yet; the kitchen when the garden is more than two
    /// ahead; but the garden whenever the kitchen is ahead or full.
    /// </summary>
    public Prisoner.PrisonerWork GetNextWork()
    {
        var kitchenOpen = KitchenEnabled;
        var choice = (Prisoner.PrisonerWork)GameRandom.Range(kitchenOpen ? 0 : 1, 2);
        if (Garden == 0 && Kitchen == 0) choice = Prisoner.PrisonerWork.Garden;
        if (Garden - Kitchen > 2 && kitchenOpen) choice = Prisoner.PrisonerWork.Kitchen;
        if (Kitchen > Garden || Kitchen == KitchenPlaces) choice = Prisoner.PrisonerWork.Garden;
        if (choice == Prisoner.PrisonerWork.Kitchen) Kitchen++;
        else Garden++;
        return choice;
    }
}
