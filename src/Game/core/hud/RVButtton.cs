using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The look of a rewarded button: its image and the sprites of the ad and the ticket payment. No behaviour.</summary>
public sealed class RVButtton : Component
{
    public Image? buttonImage;

    public string? rvSprite;

    public string? ticketSprite;
}
