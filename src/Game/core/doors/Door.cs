using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A double door's trigger. It keeps the walkers inside it, by kind (layer), each at most once, and keeps the
/// player from pushing the leaves while a hired helper is inside too; the player's leaving always gives the
/// leaves back. Prisoners and sheriffs returned to the pool while inside leave the list without an exit.
/// </summary>
public sealed class Door : Component
{
    public const string NotInteractLine = "Not Interact";

    public Transform? leftDoorTransform;

    public Transform? rightDoorTransform;

    public Collider? leftDoorCollider;

    public Collider? rightDoorCollider;

    /// <summary>The leaves' look: they swing open while anyone the door senses is inside, and close when the last one leaves.</summary>
    public DoorBase? leaves;

    public bool playerSensitive = true;

    public bool helperSensitive;

    public bool prisonerSensitive;

    public bool sheriffSensitive;

    /// <summary>The walkers inside the trigger, each once.</summary>
    public List<SceneObject> openCloseObjects = new();

    public int helperCount;

    public int playerCount;

    public bool hasHelper => helperCount > 0;

    public bool hasPlayer => playerCount > 0;

    protected override void Awake()
    {
        leftDoorCollider ??= leftDoorTransform?.gameObject.GetComponent<Collider>();
        rightDoorCollider ??= rightDoorTransform?.gameObject.GetComponent<Collider>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        var layer = obj.layer;
        if (!Reacts(layer) || openCloseObjects.Contains(obj)) return;

        openCloseObjects.Add(obj);
        if (openCloseObjects.Count == 1 && Exists(leaves)) leaves.OpenDoor();
        if (LayerUtility.isHelperLayer(layer)) helperCount++;
        else if (LayerUtility.isPlayerLayer(layer)) playerCount++;

        if (helperCount > 0 && playerCount > 0) NotInteractPlayer();

        var source = SendBackSource(obj, layer);
        if (source is not null)
        {
            // Unsubscribing first keeps a repeated entry from subscribing twice.
            source.onSendBackEvent -= OnSendBack;
            source.onSendBackEvent += OnSendBack;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        var obj = other.gameObject;
        var layer = obj.layer;
        if (!Reacts(layer)) return;

        var playerLeft = false;
        if (LayerUtility.isPlayerLayer(layer))
        {
            // An exit without a counted entry (the player switched layers inside) must not go below zero.
            if (playerCount > 0) playerCount--;
            playerLeft = true;
        }
        else if (LayerUtility.isHelperLayer(layer) && helperCount > 0)
        {
            helperCount--;
        }

        if (playerLeft || (helperCount <= 0 && playerCount > 0)) InteractPlayer();

        var source = SendBackSource(obj, layer);
        if (source is not null) source.onSendBackEvent -= OnSendBack;

        Forget(obj);
    }

    private void Forget(SceneObject obj)
    {
        if (openCloseObjects.Remove(obj) && openCloseObjects.Count == 0 && Exists(leaves)) leaves.CloseDoor();
    }

    /// <summary>Lets the player push the leaves: collisions with its controller and its door-interaction object come back.</summary>
    public void InteractPlayer() => SetPlayerInteraction(true);

    /// <summary>Stops the player pushing the leaves: collisions with its controller are ignored and its door-interaction object hidden.</summary>
    public void NotInteractPlayer()
    {
        SetPlayerInteraction(false);
        Log.Dev(NotInteractLine, this);
    }

    /// <summary>A listed prisoner or sheriff went back to the pool: it leaves the list, as no exit will come.</summary>
    public void OnSendBack(SceneObject walker) => Forget(walker);

    protected override void OnDestroy()
    {
        foreach (var obj in openCloseObjects)
            if (Exists(obj) && SendBackSource(obj, obj.layer) is { } source) source.onSendBackEvent -= OnSendBack;
    }

    private bool Reacts(int layer) =>
        (LayerUtility.isPlayerLayer(layer) && playerSensitive)
        || (LayerUtility.isHelperLayer(layer) && helperSensitive)
        || (LayerUtility.isPrisonerLayer(layer) && prisonerSensitive)
        || (LayerUtility.isSheriffLayer(layer) && sheriffSensitive);

    /// <summary>The send-back events of a sheriff (its own object) or a prisoner (the root's first child).</summary>
    private static ISendBackSource? SendBackSource(SceneObject obj, int layer)
    {
        if (LayerUtility.isSheriffLayer(layer)) return obj.GetComponent<ISendBackSource>();
        if (LayerUtility.isPrisonerLayer(layer) && obj.transform.childCount > 0)
            return obj.transform.GetChild(0).gameObject.GetComponent<ISendBackSource>();
        return null;
    }

    private void SetPlayerInteraction(bool interact)
    {
        var player = PlayerController.Instance;
        if (player is null) return;
        var controller = player.Controller;
        if (Exists(controller))
        {
            Physics.IgnoreCollision(leftDoorCollider, controller, !interact);
            Physics.IgnoreCollision(rightDoorCollider, controller, !interact);
        }
        if (Exists(player.playerDoorInteraction)) player.playerDoorInteraction.SetActive(interact);
    }
}
