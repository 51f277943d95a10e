namespace Precinct.Game;

/// <summary>
/// The pictograms the HUD draws from shapes (<see cref="Precinct.Engine.ImageShape.Icon"/> images name them in
/// <see cref="Precinct.Engine.Image.icon"/>). The desktop's UI drawing knows each of these names; the
/// settings switches' pictograms are composed of plain shapes instead (<see cref="HudGlyphs"/>).
/// </summary>
public static class HudIcons
{
    public const string Money = "money";
    public const string Gem = "gem";
    public const string Ticket = "ticket";
    public const string Star = "star";
    public const string Settings = "settings";
    public const string Close = "close";
    public const string Lock = "lock";

    /// <summary>Every name above.</summary>
    public static readonly string[] All = { Money, Gem, Ticket, Star, Settings, Close, Lock };
}
