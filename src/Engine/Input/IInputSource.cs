using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// A device as the input system sees it: the primary pointer (the mouse's left button or the first finger)
/// and the keys. Positions are screen pixels with the origin at the bottom-left corner and y up, the same
/// space as the camera's world-to-screen projection and the UI canvas. The desktop host flips its window's
/// top-down mouse y once (y = height − y).
/// </summary>
public interface IInputSource
{
    /// <summary>Captures the device for this frame. Called once per frame, at frame phase 1, before any read.</summary>
    void Poll();

    /// <summary>Where the pointer is now (screen pixels, origin bottom-left).</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The primary pointer's button since the previous poll.</summary>
    ButtonSample Pointer { get; }

    /// <summary>One key since the previous poll.</summary>
    ButtonSample GetKey(KeyCode key);
}
