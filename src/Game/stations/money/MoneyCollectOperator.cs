using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The collect point under the player to which collected bills fly.</summary>
public sealed class MoneyCollectOperator : Component
{
    public static MoneyCollectOperator? Instance;

    static MoneyCollectOperator() => AppStatics.Register(() => Instance = null);

    protected override void Start() => Instance = this;

    /// <summary>The parent a flying bill goes under: this point. Both arguments are ignored.</summary>
    public Transform RequestMoneyCollectParent(float timeToRotate, Transform bill) => transform;
}
