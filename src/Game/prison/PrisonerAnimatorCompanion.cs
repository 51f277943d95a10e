using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Sits on each prisoner look next to its animator: the look's props and the storage that receives the
/// t-shirt being put on. The look's animation events (the wear of the dressing, the end of a pick-axe
/// swing) come here.
/// </summary>
public class PrisonerAnimatorCompanion : MovablePersonAnimatorCompanion
{
    /// <summary>The pooled puff of a pick-axe hit.</summary>
    public const string PofKey = "Pof";

    public SceneObject? handcuffs;

    public SceneObject? brush;

    public SceneObject? floorBrush;

    public SceneObject? broom;

    public SceneObject? pickAxe;

    public Transform? rightHandTransform;

    /// <summary>Receives the cloth the prisoner puts on.</summary>
    public Storage? tshirtStorage;

    /// <summary>
    /// The wear event of the dressing animation: the cabin of the desk among the parents dresses the
    /// prisoner, then the received cloth goes back to the pool.
    /// </summary>
    public void OnWearTshirtAnimationEvent()
    {
        if (GetComponentInParent<PoliceDesk>() is { } desk && Exists(desk.activeCabin)) desk.activeCabin.OnPrisonerWear(transform);
        if (Exists(tshirtStorage) && tshirtStorage.storedObjects.Count > 0) tshirtStorage.SendBackAllObjects();
    }

    /// <summary>The end of a pick-axe swing: a puff at the pick-axe, 1 higher, at half its scale.</summary>
    public void MineEndEvent()
    {
        if (!Exists(pickAxe) || !Exists(ParticleManager.instance)) return;
        var puff = ParticleManager.instance.Get(PofKey, pickAxe.transform.position + new Vector3(0f, 1f, 0f), 1000, 3f, scaledHalf: true);
        if (puff is not null) puff.transform.localScale *= 0.5f;
    }
}
