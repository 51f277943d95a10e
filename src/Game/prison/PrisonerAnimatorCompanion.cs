using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Sits on a prisoner's visual root next to its animator: the handcuffs, and the storage that receives
/// the t-shirt being put on. The dressing animation's wear event reaches the desk's cabin through it.
/// </summary>
public class PrisonerAnimatorCompanion : Component
{
    /// <summary>The handcuffs, hidden while the prisoner sits or dresses.</summary>
    public SceneObject? handcuffs;

    /// <summary>Receives the cloth the prisoner puts on.</summary>
    public Storage? tshirtStorage;

    /// <summary>
    /// The wear event of the dressing animation: the cabin of the desk among the parents dresses the
    /// prisoner, then the received cloth goes back to the pool.
    /// </summary>
    public void OnWearTshirtAnimationEvent()
    {
        if (GetComponentInParent<PoliceDesk>() is { } desk && Exists(desk.activeCabin)) desk.activeCabin!.OnPrisonerWear(transform);
        if (Exists(tshirtStorage) && tshirtStorage!.storedObjects.Count > 0) tshirtStorage.SendBackAllObjects();
    }
}
