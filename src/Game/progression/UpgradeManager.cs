using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The per-stage upgrades; its component also hosts the pool's delayed send-backs.</summary>
public sealed class UpgradeManager : Component
{
    public static UpgradeManager? instance;

    /// <summary>The hand that points at the upgrade button.</summary>
    public SceneObject? handObject;

    static UpgradeManager() => AppStatics.Register(() => instance = null);

    protected override void Start() => instance = this;
}
