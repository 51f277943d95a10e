using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The booking desk that turns people brought in lines into processed people. Its cloth intake feeds
/// <see cref="clothStorage"/> and asks the desk to look at its storages after every cloth.
/// </summary>
public class PoliceDesk : Component, IHelperAssignable
{
    /// <summary>The desk's kind (0 seat and photo, 1 cabin, 2 Swat).</summary>
    public int currentStage;

    /// <summary>Clothes or gear for the people it dresses.</summary>
    public Storage? clothStorage;

    /// <summary>Where cloth helpers walk to deliver clothes.</summary>
    public Transform? deliverArea;

    /// <summary>How many times the desk has been asked to look at its storages.</summary>
    public int storageChecks;

    /// <summary>Looks at the desk's storages (after a person or a cloth arrived).</summary>
    public virtual void CheckStorage(SceneObject? person) => storageChecks++;

    /// <summary>How many times the desk has asked for coffee.</summary>
    public int coffeeRequests;

    /// <summary>The desk starts asking for coffee (its coffee corner shows again).</summary>
    public virtual void NeedCoffee() => coffeeRequests++;
}
