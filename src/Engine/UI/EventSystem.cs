namespace Precinct.Engine;

/// <summary>The running app's UI events (<see cref="UiSystem"/>), for game code.</summary>
public static class EventSystem
{
    private static UiSystem UI => GameApp.Current.UI;

    /// <summary>The pointer is over a raycast-target UI element this frame.</summary>
    public static bool IsPointerOverUI() => UI.IsPointerOverUI();

    /// <summary>Touch <paramref name="fingerId"/> is over a UI element (the keys' finger never is).</summary>
    public static bool IsPointerOverUI(int fingerId) => UI.IsPointerOverUI(fingerId);

    /// <summary>The object the last press selected (a button), or null.</summary>
    public static SceneObject? currentSelectedGameObject => UI.currentSelectedGameObject;

    public static void SetSelectedGameObject(SceneObject? obj) => UI.currentSelectedGameObject = obj;
}
