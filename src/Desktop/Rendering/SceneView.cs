using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// The camera of a frame in world data coordinates (left-handed: y up, z forward), perspective or
/// orthographic. The view mirrors z once to reach the right-handed drawing space; world-to-screen here
/// uses the same projection. Call <see cref="Prepare"/> after setting the fields.
/// </summary>
internal struct SceneView
{
    public Vector3 Eye;
    public Quaternion Rotation;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView;
    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize;
    public bool Orthographic;
    public float Near;
    public float Far;
    public int Width;
    public int Height;

    private Matrix4x4 viewProjection;

    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Computes the projection used by <see cref="ToScreen"/>; clip planes get sane bounds.</summary>
    public void Prepare()
    {
        Near = float.IsFinite(Near) && Near > 0.01f ? Near : 0.3f;
        Far = float.IsFinite(Far) && Far > Near + 1f ? MathF.Min(Far, 2000f) : 400f;
        var view = Matrix4x4.CreateLookAt(Mirror(Eye), Mirror(Eye + Forward), Mirror(Up));
        var aspect = Width / (float)Math.Max(1, Height);
        var projection = Orthographic
            ? Matrix4x4.CreateOrthographic(OrthographicSize * 2 * aspect, OrthographicSize * 2, Near, Far)
            : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, Near, Far);
        viewProjection = Matrix4x4.CreateScale(1, 1, -1) * view * projection;
    }

    /// <summary>Starts 3D drawing with this camera; call <see cref="End"/> after.</summary>
    public readonly void Begin()
    {
        var camera = Orthographic
            ? new Camera3D(Mirror(Eye), Mirror(Eye + Forward), Mirror(Up), OrthographicSize * 2, CameraProjection.Orthographic)
            : new Camera3D(Mirror(Eye), Mirror(Eye + Forward), Mirror(Up), FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(Near, Far);
        Raylib.BeginMode3D(camera);
        // Every vertex is mirrored before the view: the world is authored left-handed.
        Rlgl.Scalef(1, 1, -1);
    }

    public readonly void End() => Raylib.EndMode3D();

    /// <summary>
    /// Pixel position of a world point in the frame (origin top-left) and its distance in front of the
    /// camera; false when the point is behind the camera.
    /// </summary>
    public readonly bool ToScreen(Vector3 world, out Vector2 pixel, out float depth)
    {
        depth = Vector3.Dot(world - Eye, Forward);
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        if (depth <= Near * 0.5f || MathF.Abs(clip.W) < 1e-6f)
        {
            pixel = default;
            return false;
        }
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        pixel = new Vector2((ndc.X * 0.5f + 0.5f) * Width, (0.5f - ndc.Y * 0.5f) * Height);
        return true;
    }

    /// <summary>How many pixels one metre spans at <paramref name="depth"/> in front of the camera.</summary>
    public readonly float PixelsPerMetre(float depth) => Orthographic
        ? Height / (2f * MathF.Max(OrthographicSize, 0.01f))
        : Height / (2f * MathF.Tan(FieldOfView * MathF.PI / 360f) * MathF.Max(depth, Near));
}
