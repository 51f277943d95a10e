using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The registry of the stage's hired helpers; helpers add themselves while enabled.</summary>
public class HelperSystem : Component
{
    public static HelperSystem? instance;

    /// <summary>Every carrier helper, of all kinds.</summary>
    public List<CarrierHelper> clothHelpers = new();

    static HelperSystem() => AppStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;
}
