using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The guiding ground arrow route of the current mission.</summary>
public class ArrowWay : Component
{
    public static ArrowWay? instance;

    /// <summary>The player's ground arrow route, when one is shown.</summary>
    public SceneObject? playerWay;

    static ArrowWay() => AppStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;

    /// <summary>Destroys the player's ground arrow, if any.</summary>
    public void RemoveWay()
    {
        if (Exists(playerWay)) Destroy(playerWay);
        playerWay = null;
    }
}
