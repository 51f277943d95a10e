using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The caped character: its cape's bone chain goes still while the jetpack is worn, and the flying carpet
/// joins the chain's colliders while it is ridden. The ride events are followed while the model is enabled.
/// </summary>
public sealed class NightcapeCharacter : Character
{
    public BoneChain? capeChain;

    /// <summary>The collider standing for the flying carpet.</summary>
    public Collider? carpetCollider;

    /// <summary>The base step, then the cape chain is found among the descendants.</summary>
    public override void OnValidate()
    {
        base.OnValidate();
        if (!Exists(capeChain)) capeChain = GetComponentInChildren<BoneChain>(true);
    }

    protected override void OnEnable()
    {
        JetpackCheck();
        AddJetpackCallbacks();
        CarpetCheck();
        AddCarpetCallbacks();
    }

    protected override void OnDisable()
    {
        RemoveJetpackCallbacks();
        RemoveCarpetCallbacks();
    }

    public void JetpackCheck()
    {
        if (JetpackRider.hasJetpack && Exists(capeChain)) capeChain.enabled = false;
    }

    public void AddJetpackCallbacks()
    {
        JetpackRider.OnGetJetpack += OnGetJetpack;
        JetpackRider.OnDropJetpack += OnDropJetpack;
    }

    public void RemoveJetpackCallbacks()
    {
        JetpackRider.OnGetJetpack -= OnGetJetpack;
        JetpackRider.OnDropJetpack -= OnDropJetpack;
    }

    public void CarpetCheck()
    {
        if (FlyingCarpetRider.hasCarpet) OnGetCarpet();
    }

    public void AddCarpetCallbacks()
    {
        FlyingCarpetRider.OnGetCarpet += OnGetCarpet;
        FlyingCarpetRider.OnDropCarpet += OnDropCarpet;
    }

    public void RemoveCarpetCallbacks()
    {
        FlyingCarpetRider.OnGetCarpet -= OnGetCarpet;
        FlyingCarpetRider.OnDropCarpet -= OnDropCarpet;
    }

    public void OnGetJetpack()
    {
        if (Exists(capeChain)) capeChain.enabled = false;
    }

    public void OnDropJetpack()
    {
        if (Exists(capeChain)) capeChain.enabled = true;
    }

    public void OnGetCarpet()
    {
        if (Exists(capeChain) && Exists(carpetCollider) && !capeChain.colliders.Contains(carpetCollider))
            capeChain.colliders.Add(carpetCollider);
    }

    public void OnDropCarpet()
    {
        if (Exists(capeChain) && carpetCollider is not null) capeChain.colliders.Remove(carpetCollider);
    }
}
