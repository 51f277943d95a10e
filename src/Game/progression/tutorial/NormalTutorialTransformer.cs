using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The trigger at a special route's point: when the player reaches it and its target is the route's second
/// point, the route collapses into a single arrow to that point. The transformer that started last is the one
/// that building and closing routes switch on and off.
/// </summary>
public sealed class NormalTutorialTransformer : Component
{
    public static NormalTutorialTransformer? instance;

    public Collider? col;

    /// <summary>The route point whose arrival collapses the route.</summary>
    public Transform? targetPoint;

    static NormalTutorialTransformer() => AppStatics.Register(() => instance = null);

    protected override void Start()
    {
        instance = this;
        if (!Exists(col)) col = GetComponent<Collider>();
    }

    /// <summary>Gives <paramref name="destination"/> its own collider and the copy of this transformer's target.</summary>
    public void CopyComponentInto(NormalTutorialTransformer destination)
    {
        destination.col = destination.GetComponent<Collider>();
        if (Exists(targetPoint) && ArrowWay.instance is { } way && way.specialPtMap.TryGetValue(targetPoint, out var copy))
            destination.targetPoint = copy;
    }

    public void DisableCollider()
    {
        if (Exists(col)) col.enabled = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player") || ArrowWay.instance is not { } way || !Exists(way)) return;
        if (way.specialPoints.Count < 2 || targetPoint != way.specialPoints[1]) return;
        DisableCollider();
        way.CollapseRoute(targetPoint);
    }
}
