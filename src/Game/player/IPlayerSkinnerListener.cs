namespace Precinct.Game;

/// <summary>Something that re-attaches what hangs on the player's model around a skin change.</summary>
public interface IPlayerSkinnerListener
{
    /// <summary>Raised first in a skin load, while the old model is in place.</summary>
    void OnPreLoadPlayerSkin();

    /// <summary>Raised last in a skin load, once the new model is in place.</summary>
    void OnLoadPlayerSkin();
}
