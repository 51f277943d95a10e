using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A pay area's price look and fill bar.</summary>
public interface IPaymentArea
{
    /// <summary>The price label.</summary>
    TextMesh3D? priceTM { get; set; }

    /// <summary>The price icon.</summary>
    SpriteRenderer? priceSprite { get; set; }

    /// <summary>The vertical fill bar.</summary>
    SpriteRenderer? buyProgressImage { get; set; }

    /// <summary>The fill bar's property block.</summary>
    MaterialPropertyBlock? buyProgressPropertyBlock { get; set; }
}
