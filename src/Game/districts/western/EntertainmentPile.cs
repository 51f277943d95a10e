using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The saloon's entertainment pile: while it stands open, every served sheriff tips two bills into it.</summary>
public class EntertainmentPile : Component
{
    /// <summary>The open entertainment pile's producer, or none.</summary>
    public static MoneyCreator? active;

    static EntertainmentPile() => AppStatics.Register(() => active = null);

    public MoneyCreator? creator;

    protected override void OnEnable() => active = creator;

    protected override void OnDisable()
    {
        if (active == creator) active = null;
    }
}
