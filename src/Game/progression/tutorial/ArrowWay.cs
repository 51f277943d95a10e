using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The guiding ground arrow route of the current mission.</summary>
public class ArrowWay : Component
{
    public static ArrowWay? instance;

    /// <summary>The player's ground arrow route, when one is shown.</summary>
    public SceneObject? playerWay;

    /// <summary>The route's points as last asked for (one point for a single arrow).</summary>
    public readonly List<Transform> wayPoints = new();

    /// <summary>The special multi-point routes are open.</summary>
    public bool specialWaysOpen;

    /// <summary>The route shown leads to the first money of the tutorial.</summary>
    public bool IsFirstCollectMoneyTutorial;

    static ArrowWay() => AppStatics.Register(() => instance = null);

    /// <summary>A ground arrow from the player to <paramref name="target"/>.</summary>
    public void CreateWay(Transform target)
    {
        wayPoints.Clear();
        wayPoints.Add(target);
    }

    /// <summary>A ground route through <paramref name="points"/>, in order.</summary>
    public void CreateWays(List<Transform> points)
    {
        wayPoints.Clear();
        wayPoints.AddRange(points);
        specialWaysOpen = true;
    }

    /// <summary>Closes the special routes.</summary>
    public void CloseSpecialWays()
    {
        specialWaysOpen = false;
        wayPoints.Clear();
    }

    protected override void Awake() => instance = this;

    /// <summary>Destroys the player's ground arrow, if any.</summary>
    public void RemoveWay()
    {
        if (Exists(playerWay)) Destroy(playerWay);
        playerWay = null;
        wayPoints.Clear();
        IsFirstCollectMoneyTutorial = false;
    }
}
