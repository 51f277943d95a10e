using System.Numerics;

namespace Precinct.Engine;

/// <summary>The running app's input (<see cref="InputSystem"/>), for game code.</summary>
public static class Input
{
    private static InputSystem System => GameApp.Current.Input;

    /// <summary>The pointer's position this frame (screen pixels, origin bottom-left, z = 0).</summary>
    public static Vector3 mousePosition => System.mousePosition;

    public static int touchCount => System.touchCount;

    public static Touch GetTouch(int index) => System.GetTouch(index);

    public static bool GetMouseButton(int button) => System.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => System.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => System.GetKeyUp(key);
}
