using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Puts the player in segment A, B or C (from the remote price of "Stage_2_Door") and sends that segment's
/// game-start token once per installation. Survives scene loads; a later duplicate removes itself.
/// </summary>
public sealed class ABCEventSender : Component
{
    public enum SegmentGroup
    {
        A = 0,
        B = 1,
        C = 2,
    }

    public sealed class SegmentGroupData
    {
        public string gameStartEventToken = "";
        public SegmentGroup segmentGroup;
    }

    public sealed class SegmentGroupTokensDict : Dictionary<SegmentGroup, SegmentGroupData>
    {
    }

    public static ABCEventSender? Instance;

    /// <summary>The player's segment: A until it is computed.</summary>
    public static SegmentGroup segmentGroup;

    public SegmentGroupTokensDict _segmentGroupTokensDict = new();

    public SegmentGroupData? currentGroupTokens;

    public bool gameStartTokenSent;

    static ABCEventSender() => AppStatics.Register(() =>
    {
        Instance = null;
        segmentGroup = SegmentGroup.A;
    });

    protected override void Awake()
    {
        // A survivor of an earlier load keeps its place; a copy rebuilt with the start scene removes itself.
        if (Exists(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        StartRoutine(SendRoutine());
    }

    /// <summary>11000 for "Stage_2_Door" gives B, 12000 gives C, anything else A.</summary>
    public static SegmentGroup GetSegmentGroup() => RemoteConfigOwnership.GetPrice("Stage_2_Door") switch
    {
        11000 => SegmentGroup.B,
        12000 => SegmentGroup.C,
        _ => SegmentGroup.A,
    };

    private IEnumerator SendRoutine()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
        yield return StaticRoutines.WaitUntilOptimized(() => RemoteConfigOwnership.pricesLoaded);
        segmentGroup = GetSegmentGroup();
        _segmentGroupTokensDict.TryGetValue(segmentGroup, out currentGroupTokens);
        gameStartTokenSent = StoredSettings.GetInt("gameStartTokenSent", 0) == 1;
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(EventManager.instance));
        if (gameStartTokenSent) yield break;
        EventManager.instance!.SendAttributionEvent(currentGroupTokens?.gameStartEventToken);
        gameStartTokenSent = true;
        StoredSettings.SetInt("gameStartTokenSent", 1);
        StoredSettings.Save();
    }
}
