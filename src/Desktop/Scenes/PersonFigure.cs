using System.Numerics;

namespace Precinct.Desktop;

/// <summary>
/// A person built from primitives: a capsule body in the role's colour, a head, a hat for police and a
/// soft shadow. <paramref name="stride"/> (0..1 along a step) gives a small bob while walking.
/// </summary>
internal static class PersonFigure
{
    public static void Draw(SceneDrawer drawer, Vector3 feet, float yaw, Vector4 body, bool hat, float stride, float height = 1f)
    {
        var bob = MathF.Abs(MathF.Sin(stride * MathF.PI)) * 0.06f * height;
        var turn = Matrix4x4.CreateRotationY(yaw);
        var root = turn * Matrix4x4.CreateTranslation(feet + new Vector3(0, bob, 0));
        drawer.AddShadow(feet, 0.5f * height);
        drawer.Add(MeshKind.Capsule, Matrix4x4.CreateScale(0.58f * height, 0.42f * height, 0.50f * height) * Matrix4x4.CreateTranslation(0, 0.50f * height, 0) * root, body);
        drawer.Add(MeshKind.Sphere, Matrix4x4.CreateScale(0.44f * height) * Matrix4x4.CreateTranslation(0, 1.13f * height, 0) * root, Palette.Skin);
        if (hat)
        {
            drawer.Add(MeshKind.Cylinder, Matrix4x4.CreateScale(0.40f * height, 0.05f * height, 0.40f * height) * Matrix4x4.CreateTranslation(0, 1.33f * height, 0) * root, body * 0.7f + new Vector4(0, 0, 0, 0.3f));
        }
    }
}
