/*
 * Builds a small stage in one pass, after which components do the moving. Fixed scenery comes
 * first, then the HUD, the player and the camera, in that order: the player's StickWalker needs
 * the stick DemoHud returns, and FollowCamera needs the player's transform. PayCircle builds the
 * one animated prop, whose fill is driven by FillPulse.
 */
using System.Numerics;
using Precinct.Engine;
using static Precinct.Desktop.DemoShapes;
using EngineColor = Precinct.Engine.Color;

namespace Precinct.Desktop;

/// <summary>
/// The desktop's own corner of the precinct (<c>--demo stage</c>): the office with its
/// desk and line of prisoners, the jail cells, a pay circle filling up, and an officer carrying bills
/// whom the stick (mouse or W A S D) walks around, followed by the camera.
/// </summary>
internal static class PlaceholderStage
{
    public const string Address = "Desktop/Placeholder";

    public static void Build(SceneBuildContext context)
    {
        // The floor spans x -6.5 to 6.5 and z -7 to 15, which contains StickWalker's default
        // bounds of -6 to 6 and -4 to 12. Shrinking it can let the player walk off the edge.
        Zone("Stage Floor", new Vector2(0, 4), new Vector2(13, 22), Palette.Ground, Palette.Path);
        Zone("Office", new Vector2(-1.5f, 0.5f), new Vector2(8, 6), Palette.OfficeFloor, Palette.Path);
        Zone("Prison", new Vector2(0, 9.5f), new Vector2(11, 5), Palette.PrisonFloor, Palette.Path);

        Desk(new Vector3(-2, 0, 1.4f));
        // An unturned person faces +z, so half a turn makes the officer look across the desk at
        // the queue, which stands at z -0.2, -1.3, -2.4 and -3.5.
        Person("Desk Officer", new Vector3(-2, 0, 2.5f), Palette.Police, hat: true).transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (var i = 0; i < 4; i++) Person("Prisoner", new Vector3(-2, 0, -0.2f - i * 1.1f), Palette.Prisoner, hat: false);

        Cell(new Vector3(-3, 0, 8.3f), 3.2f);
        Cell(new Vector3(0.6f, 0, 8.3f), 3.2f);
        Person("Jailed Prisoner", new Vector3(-3.2f, 0, 9.5f), Palette.Prisoner, hat: false);
        Person("Helper", new Vector3(3.7f, 0, 7.2f), Palette.Helper, hat: false).transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2.2f);
        var lamp = new SceneObject("Cell Lamp");
        lamp.transform.position = new Vector3(0.6f, 1.9f, 8.3f);
        lamp.AddComponent<PointLight>(l => { l.color = new EngineColor(1f, 0.85f, 0.5f); l.range = 4; });

        // Raised by 0.01 because the floor planes lie at height 0, and surfaces at the same height
        // would flicker.
        PayCircle(new Vector3(2.4f, 0.01f, 3.4f), "$150");
        Bills(new Vector3(-4.2f, 0, 2.2f), 4);
        Bills(new Vector3(-4.0f, 0, 3.0f), 2, 0.4f);
        Tree(new Vector3(-5.6f, 0, -2.5f), 1f);
        Tree(new Vector3(5.4f, 0, -1.0f), 1.2f);
        Tree(new Vector3(5.8f, 0, 13.5f), 1.1f);
        Tree(new Vector3(-6.0f, 0, 14.0f), 0.9f);

        var stick = DemoHud.Build("1.2K");
        var player = Person("Player", new Vector3(0.4f, 0, 0.2f), Palette.Police, hat: false, height: 1.1f);
        player.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.6f);
        // As a child of the player the stack moves and turns with him, and the negative z keeps it
        // behind his back. Bills 0.1 thick at steps of 0.12 leave a thin gap between them.
        var stack = new SceneObject("Stack", player.transform);
        stack.transform.localPosition = new Vector3(0, 0.85f, -0.42f);
        for (var i = 0; i < 5; i++) Shape("Bill", PrimitiveKind.Box, new Vector3(0, i * 0.12f, 0), new Vector3(0.55f, 0.1f, 0.3f), Palette.Bill, stack.transform);
        player.AddComponent<StickWalker>(w => w.stick = stick);
        var trail = new SceneObject("Footsteps", player.transform);
        trail.transform.localPosition = new Vector3(0, 0.05f, 0);
        // The end colour is the same white with zero alpha, so the trail fades out without
        // changing hue.
        trail.AddComponent<TrailRenderer>(t =>
        {
            t.time = 0.6f;
            t.startWidth = 0.35f;
            t.startColor = new EngineColor(1, 1, 1, 0.45f);
            t.endColor = new EngineColor(1, 1, 1, 0);
        });

        // This is the spot FollowCamera eases towards: its look-ahead of 2.5 plus its offset of
        // (0, 13, -9.5) gives (0, 13, -7) from the player. Keep the numbers in step with those
        // defaults, or the view slides when the scene starts.
        var camera = MainCamera(player.transform.position + new Vector3(0, 13f, -7f), player.transform.position + new Vector3(0, 0, 2.5f), 50f);
        camera.gameObject.AddComponent<FollowCamera>(f => f.target = player.transform);
    }

    /// <summary>
    /// The price is only a label. The fill runs on time alone and has no link to the amount.
    /// </summary>
    private static void PayCircle(Vector3 at, string price)
    {
        var circle = new SceneObject("Pay Circle");
        circle.transform.position = at;
        // Shape adds a Renderer to what it returns, so the lookup cannot come back null. Base,
        // ring and fill sit at local heights 0, 0.02 and 0.03, which keeps them from flickering
        // against each other.
        Shape("Ring", PrimitiveKind.Ring, new Vector3(0, 0.02f, 0), new Vector3(2.6f, 1, 2.6f), Palette.PayRing, circle.transform)
            .GetComponent<Renderer>()!.ringInnerRadius = 0.88f;
        Shape("Base", PrimitiveKind.Ring, Vector3.Zero, new Vector3(2.3f, 1, 2.3f), new Vector4(0.22f, 0.30f, 0.40f, 0.5f), circle.transform)
            .GetComponent<Renderer>()!.ringInnerRadius = 0f;
        var fillObject = new SceneObject("Fill", circle.transform);
        fillObject.transform.localPosition = new Vector3(0, 0.03f, 0);
        // A quarter turn about x lays the upright sprite flat, and its scale of 2.3 matches the
        // base disc.
        fillObject.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        fillObject.transform.localScale = new Vector3(2.3f);
        var sprite = fillObject.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = "Circle";
            s.fillMode = SpriteFillMode.Radial;
            s.color = new EngineColor(0.45f, 0.86f, 0.48f, 0.95f);
        });
        // FillPulse skips its update while it has no sprite, so the reference is handed over here.
        // Its fill climbs from 0.1 to 1 in each round of 4 seconds, then starts again.
        circle.AddComponent<FillPulse>(f => f.sprite = sprite);
        var label = new SceneObject("Price", circle.transform);
        label.transform.localPosition = new Vector3(0, 0.3f, 0);
        label.AddComponent<TextMesh3D>(t =>
        {
            t.text = price;
            t.fontSize = 0.7f;
            t.faceCamera = true;
        });
        var sparkle = new SceneObject("Sparkle", circle.transform);
        sparkle.transform.localPosition = new Vector3(0, 0.2f, 0);
        // Six sparkles a second living 1.2 seconds each keep about seven in view, and the slightly
        // negative gravity lets them drift upwards.
        sparkle.AddComponent<ParticleSystem>(p =>
        {
            p.emissionRate = 6;
            p.startSpeed = 1.2f;
            p.startLifetime = 1.2f;
            p.startSize = 0.18f;
            p.shapeRadius = 0.9f;
            p.gravityModifier = -0.05f;
            p.startColor = new EngineColor(1f, 0.95f, 0.6f, 0.9f);
        });
    }
}
