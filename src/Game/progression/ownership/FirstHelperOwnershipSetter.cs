using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Beside a circle: tells the stage root that this circle buys the stage's first helper, once it is bought (or owned in the save).</summary>
public sealed class FirstHelperOwnershipSetter : Component
{
    /// <summary>The circle on the same object.</summary>
    public Ownership? helperOwnership;

    protected override void Start()
    {
        if (!Exists(helperOwnership)) helperOwnership = GetComponent<Ownership>();
        if (!Exists(helperOwnership)) return;
        helperOwnership.OnBoughtOwnership += OnBoughtOwnership;
        if (helperOwnership.OwnedProp) OnBoughtOwnership();
    }

    protected override void OnDestroy()
    {
        if (helperOwnership is not null) helperOwnership.OnBoughtOwnership -= OnBoughtOwnership;
    }

    public void OnBoughtOwnership()
    {
        if (Exists(_Stage.instance)) _Stage.instance.FirstHelperOwnership = helperOwnership;
    }
}
