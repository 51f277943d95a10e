using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A rewarded offer that stands in the stage (the money bag, the ride pickup): it waits at the open place of the
/// stage nearest the player and moves on every <see cref="locationChangeTime"/> seconds; while none of the
/// stage's places is open it stays hidden and looks again after that time. Standing at it opens its panel,
/// which keeps it where it is; declining shrinks it away until <see cref="afterDeclineTime"/> has passed.
/// </summary>
public abstract class WanderingOffer : Component
{
    /// <summary>The places of one stage.</summary>
    public sealed class SpawnPoses
    {
        public List<Transform> positions = new();
    }

    public List<SpawnPoses> spawnPosesByStage = new();
    public List<Transform> spawnPositions = new();
    public float locationChangeTime = 30f;
    public Transform? currentTransform;
    public SceneObject? rwNotReady;
    public SceneObject? withTicket;

    private StageManager? subscribedTo;

    /// <summary>What stands in the stage.</summary>
    protected abstract SceneObject? Offered { get; }

    /// <summary>The offer's panel.</summary>
    protected abstract SceneObject? Panel { get; }

    /// <summary>The scale it grows to at its place.</summary>
    protected abstract float ShownScale { get; }

    /// <summary>Seconds a declined offer stays away.</summary>
    protected abstract float AfterDecline { get; }

    /// <summary>Whether the area that holds the stage's place of that index is open.</summary>
    protected abstract bool IsPlaceOpen(int place);

    /// <summary>A stage was loaded (the first time with <paramref name="firstTime"/>).</summary>
    public abstract void OnStageChanged(bool firstTime);

    /// <summary>The place index the offer stands at, or −1 while it is hidden.</summary>
    public int ShownPlace => Exists(Offered) && Offered.activeSelf && currentTransform is { } at ? spawnPositions.IndexOf(at) : -1;

    /// <summary>Whether the offer's panel is showing.</summary>
    public bool PanelOpen => Exists(Panel) && Panel.activeSelf;

    protected override void Start() => StartRoutine(SetUp());

    protected override void OnDestroy()
    {
        if (Exists(subscribedTo)) subscribedTo.OnStageLoadEvent -= OnStageChanged;
    }

    private IEnumerator SetUp()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(StageManager.instance));
        subscribedTo = StageManager.instance;
        subscribedTo!.OnStageLoadEvent += OnStageChanged;
        if (subscribedTo.stageLoadFirstTime) OnStageChanged(true);
    }

    /// <summary>Moves the offer to the open place nearest the player, grows it in, and moves again later.</summary>
    public void SpawnBag()
    {
        CancelNextLocationChange();
        var offered = Offered;
        if (!Exists(offered)) return;
        var index = RewardedOffer.NearestOpenPlace(spawnPositions, RewardedOffer.PlayerPosition, IsPlaceOpen);
        if (index < 0)
        {
            // No place of the stage is open yet: the offer keeps out of sight and looks again later.
            offered.SetActive(false);
            currentTransform = null;
        }
        else
        {
            var place = spawnPositions[index];
            if (place != currentTransform || !offered.activeSelf)
            {
                offered.SetActive(true);
                offered.transform.position = place.position;
                offered.transform.localScale = Vector3.Zero;
                currentTransform = place;
            }
            offered.transform.DOKill();
            offered.transform.DOScale(ShownScale, 0.35f);
        }
        ActivateNextLocationChange();
    }

    /// <summary>The next move, <see cref="locationChangeTime"/> seconds from now.</summary>
    public void ActivateNextLocationChange() => Invoke(nameof(SpawnBag), locationChangeTime, SpawnBag);

    public void CancelNextLocationChange() => CancelInvoke(nameof(SpawnBag));

    /// <summary>Shows the offer's panel; the offer stays put while it shows.</summary>
    protected void ShowPanel()
    {
        CancelNextLocationChange();
        if (Exists(Panel)) Panel.SetActive(true);
        RewardedOffer.RefreshButtons(withTicket, rwNotReady);
    }

    protected override void FixedUpdate()
    {
        if (PanelOpen) RewardedOffer.RefreshButtons(withTicket, rwNotReady);
    }

    /// <summary>The panel closes, the offer shrinks away and no move is due.</summary>
    protected void PutAway()
    {
        if (Exists(Panel)) Panel.SetActive(false);
        CancelNextLocationChange();
        if (Exists(Offered))
        {
            Offered.transform.DOKill();
            Offered.transform.DOScale(0f, 0.35f);
        }
    }

    /// <summary>The offer's decline: it shrinks away and comes back after a while at the open place nearest the player then.</summary>
    public void SpawnBagAfterDecline()
    {
        PutAway();
        Invoke(nameof(SpawnBag), AfterDecline, SpawnBag);
    }
}
