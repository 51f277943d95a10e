namespace Precinct.Game;

/// <summary>The physics layers as walker kinds.</summary>
public static class LayerUtility
{
    /// <summary>The player while a finger is on the screen.</summary>
    public const int PlayerTouching = 10;

    /// <summary>The player after the finger is lifted: stations that act on stopping react to it.</summary>
    public const int PlayerReleased = 20;

    public const int Helper = 9;
    public const int Prisoner = 12;
    public const int Sheriff = 18;

    /// <summary>Rain money that has landed.</summary>
    public const int LandedRainMoney = 21;

    /// <summary>
    /// The looks of a service unit (a police car's body) that turn see-through while the player works beside it. Only
    /// objects without colliders are put on it, so it changes nothing in physics.
    /// </summary>
    public const int ServiceUnitLook = 23;

    public static bool isPlayerLayer(int layer) => layer is PlayerTouching or PlayerReleased;

    public static bool isHelperLayer(int layer) => layer == Helper;

    public static bool isPrisonerLayer(int layer) => layer == Prisoner;

    public static bool isSheriffLayer(int layer) => layer == Sheriff;

    public static bool helperOrPlayerLayer(int layer) => isHelperLayer(layer) || isPlayerLayer(layer);
}
