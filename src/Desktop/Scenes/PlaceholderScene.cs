/*
 * Nothing is kept between frames: Draw places the whole scene from constants, and the movement
 * comes from the time passed in, so the same time gives the same picture. Floors, furniture and
 * people go to the drawer through StageProps and PersonFigure, while the price goes to the
 * separate label list. Camera looks at a fixed point from above and from the −z side.
 */
using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// A still corner of the precinct, drawn directly: the office with its desk and line of prisoners, the
/// jail cells, a pay circle filling up, and the player carrying bills. It shows the look of the game
/// before any scene of the game is loaded.
/// </summary>
internal sealed class PlaceholderScene
{
    private static readonly Vector3 Target = new(0, 0, 3.5f);

    public SceneView Camera(int width, int height) =>
        SceneView.LookingAt(Target + new Vector3(0, 13f, -9.5f), Target, 50f, width, height);

    public void Draw(SceneDrawer d, WorldLabels labels, float time)
    {
        StageProps.Zone(d, new Vector2(0, 3), new Vector2(13, 20), Palette.Ground, Palette.Path);
        StageProps.Zone(d, new Vector2(-1.5f, 0.5f), new Vector2(8, 6), Palette.OfficeFloor, Palette.Path);
        StageProps.Zone(d, new Vector2(0, 9), new Vector2(11, 5), Palette.PrisonFloor, Palette.Path);

        StageProps.Desk(d, new Vector3(-2, 0, 1.4f));
        PersonFigure.Draw(d, new Vector3(-2, 0, 2.5f), MathF.PI, Palette.Police, hat: true, stride: 0);
        for (var i = 0; i < 4; i++)
        {
            // Neighbours are a quarter cycle apart. Only 0 to 0.15 of a stride is used, so the
            // line shuffles on the spot with a bob under 0.03.
            var step = (time * 1.5f + i * 0.25f) % 1f;
            PersonFigure.Draw(d, new Vector3(-2, 0, -0.2f - i * 1.1f), 0, Palette.Prisoner, hat: false, stride: step * 0.15f);
        }

        StageProps.Cell(d, new Vector3(-3, 0, 8), 3.2f);
        StageProps.Cell(d, new Vector3(0.6f, 0, 8), 3.2f);
        PersonFigure.Draw(d, new Vector3(-3.2f, 0, 9.2f), 0.4f, Palette.Prisoner, hat: false, stride: 0);
        PersonFigure.Draw(d, new Vector3(3.7f, 0, 7.2f), -2.2f, Palette.Helper, hat: false, stride: (time * 1.8f) % 1f);

        // Rises from 0.15 towards 1 over 4 seconds, then starts again; at time 2 it is 0.575.
        var fill = 0.15f + 0.85f * (time * 0.25f % 1f);
        var circle = new Vector3(2.4f, 0.03f, 3.2f);
        // A full disc is the backdrop; the fill and the ring each lie 0.01 higher, so the layers
        // do not share one height.
        d.AddRadialFill(circle, 1.25f, 1f, new Vector4(0.22f, 0.30f, 0.40f, 0.55f), ring: false);
        d.AddRadialFill(circle + new Vector3(0, 0.01f, 0), 1.25f, fill, new Vector4(0.45f, 0.86f, 0.48f, 1), ring: false);
        d.AddFloor(MeshKind.Ring, Matrix4x4.CreateScale(2.6f, 1, 2.6f) * Matrix4x4.CreateTranslation(circle + new Vector3(0, 0.02f, 0)), Palette.PayRing);
        labels.Add(circle + new Vector3(0, 0.25f, 0), "$150", 0.7f, Color.White);

        var player = new Vector3(1.3f, 0, 0.6f);
        PersonFigure.Draw(d, player, -0.6f, Palette.Police, hat: false, stride: (time * 2f) % 1f, height: 1.1f);
        // The same -0.6 turns the player, this offset and each slab. Change them together, or the
        // bills leave the player's back.
        var back = Matrix4x4.CreateRotationY(-0.6f);
        for (var i = 0; i < 5; i++)
        {
            // Slabs 0.1 thick at a spacing of 0.12 leave a thin gap between bills.
            var at = player + Vector3.Transform(new Vector3(0, 0.9f + i * 0.12f, -0.45f), back);
            d.Add(MeshKind.Box, StageProps.Place(new(0.55f, 0.1f, 0.3f), at, -0.6f), Palette.Bill);
        }

        StageProps.Bills(d, new Vector3(-4.2f, 0, 2.2f), 4);
        StageProps.Bills(d, new Vector3(-4.0f, 0, 3.0f), 2, 0.4f);
        // Stands on the desk: its top board ends at 0.82 + 0.04 = 0.86, which is 0.15 below this
        // centre.
        d.Add(MeshKind.Cylinder, StageProps.Place(new(0.25f, 0.15f, 0.25f), new Vector3(-1.4f, 1.01f, 1.3f)), Palette.Coffee);

        StageProps.Tree(d, new Vector3(-5.6f, 0, -2.5f), 1f);
        StageProps.Tree(d, new Vector3(5.4f, 0, -1.0f), 1.2f);
        StageProps.Tree(d, new Vector3(5.8f, 0, 12.5f), 1.1f);
        StageProps.Tree(d, new Vector3(-6.0f, 0, 13.0f), 0.9f);
        d.AddGlow(new Vector3(0.6f, 1.9f, 8f), 0.7f, new Vector4(1.0f, 0.85f, 0.5f, 0.6f));
    }
}
