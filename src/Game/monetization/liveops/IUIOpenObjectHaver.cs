using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The content of one tab of the daily and fortune panel: its objects, shown or hidden together.</summary>
public interface IUIOpenObjectHaver
{
    IReadOnlyList<SceneObject> openObjects { get; }

    void OpenObjects(bool open);
}
