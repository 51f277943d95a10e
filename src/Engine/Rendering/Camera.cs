using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// A view of the world from the object's transform, looking along its forward (+z) axis with y up
/// (the left-handed world of the game's data). Screen points are in pixels of <see cref="Screen"/>
/// with (0, 0) at the bottom-left corner and y up; viewport points are the same in [0, 1]; the z of
/// a screen or viewport point is the distance in world units in front of the camera along its forward
/// axis. Scale of the transform is ignored.
/// </summary>
public class Camera : Component, IRegistryItem
{
    /// <summary>The tag that makes an enabled camera eligible as <see cref="main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Distance of the near clipping plane.</summary>
    public float nearClipPlane = 0.3f;
    /// <summary>Distance of the far clipping plane.</summary>
    public float farClipPlane = 1000f;
    /// <summary>Parallel projection instead of perspective.</summary>
    public bool orthographic;
    /// <summary>Half the view height in world units when <see cref="orthographic"/>.</summary>
    public float orthographicSize = 5f;
    /// <summary>Colour the view is cleared to.</summary>
    public Color backgroundColor = new(0.62f, 0.80f, 0.93f);

    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>
    /// The first enabled camera on an active object, in order of enabling, whose object is tagged
    /// "MainCamera" at the time of the call; null when there is none.
    /// </summary>
    public static Camera? main
    {
        get
        {
            ComponentRegistry<Camera> cameras = GameApp.Current.Rendering.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].gameObject.CompareTag(MainCameraTag)) return cameras[i];
            }
            return null;
        }
    }

    /// <summary>Screen width over height.</summary>
    public float aspect => (float)Screen.width / Screen.height;
    /// <summary>Screen width in pixels.</summary>
    public int pixelWidth => Screen.width;
    /// <summary>Screen height in pixels.</summary>
    public int pixelHeight => Screen.height;

    /// <summary>World to camera space (x right, y up, z forward), in System.Numerics row-vector order.</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    /// <summary>A world point as a viewport point ((0, 0) bottom-left, (1, 1) top-right, z the depth).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        Vector2 half = HalfExtentAtDepth(local.Z);
        return new Vector3(0.5f + 0.5f * local.X / half.X, 0.5f + 0.5f * local.Y / half.Y, local.Z);
    }

    /// <summary>A world point as a screen point in pixels ((0, 0) bottom-left, z the depth).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at a viewport point and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector2 half = HalfExtentAtDepth(viewport.Z);
        var local = new Vector3((viewport.X * 2f - 1f) * half.X, (viewport.Y * 2f - 1f) * half.Y, viewport.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>The world point at a screen point and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A viewport point in pixels; z is kept.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.width, viewport.Y * Screen.height, viewport.Z);

    /// <summary>A screen point as a viewport point; z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.width, screen.Y / Screen.height, screen.Z);

    /// <summary>The ray from the near plane through a viewport point (x, y; z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        Vector3 far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>The ray from the near plane through a screen point in pixels (x, y; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a screen point in pixels.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Registers with the render system.</summary>
    protected override void OnEnable() => GameApp.Current.Rendering.Cameras.Add(this);

    /// <summary>Leaves the render system.</summary>
    protected override void OnDisable() => GameApp.Current.Rendering.Cameras.Remove(this);

    // Half width and half height of the view at a depth, in world units.
    private Vector2 HalfExtentAtDepth(float depth)
    {
        if (orthographic) return new Vector2(orthographicSize * aspect, orthographicSize);
        if (MathF.Abs(depth) < 1e-6f) depth = depth < 0f ? -1e-6f : 1e-6f;
        var halfHeight = depth * MathF.Tan(fieldOfView * (MathF.PI / 360f));
        return new Vector2(halfHeight * aspect, halfHeight);
    }
}
