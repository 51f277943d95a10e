using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The game scene's tutorial: the phase manager with its 3D pointer arrow and parking point, the ground arrow and the very first tutorial.</summary>
public static class TutorialSetup
{
    private static readonly Color Pointer = new(1f, 0.35f, 0.2f);

    /// <summary>How high above its target the pointer arrow hovers.</summary>
    public const float PointerHeight = 2.6f;

    public static void Build()
    {
        var manager = new SceneObject("TutorialManager");
        var empty = new SceneObject("Empty", manager.transform);
        empty.transform.position = new Vector3(0f, -50f, 0f);
        var arrow = new SceneObject("TutorialArrow", manager.transform);
        var bob = new SceneObject("Bob", arrow.transform);
        bob.transform.localPosition = new Vector3(0f, PointerHeight, 0f);
        // A cone upside down, its tip over the target, and a stem above it.
        TemplateKit.Body(bob.transform, "Tip", PrimitiveKind.Cone, Vector3.Zero, new Vector3(0.8f, 0.9f, 0.8f), Pointer,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        TemplateKit.Body(bob.transform, "Stem", PrimitiveKind.Box, new Vector3(0f, 0.8f, 0f), new Vector3(0.3f, 0.8f, 0.3f), Pointer);
        bob.AddComponent<PointerBob>();
        arrow.SetActive(false);
        manager.AddComponent<TutorialManager>(t =>
        {
            t.tutorialArrow = arrow;
            t.Empty = empty.transform;
        });
        new SceneObject("ArrowWay").AddComponent<ArrowWay>();
        new SceneObject("VeryFirstTutorial").AddComponent<VeryFirstTutorial>();
    }
}

/// <summary>Bobs the pointer arrow up and down over its target.</summary>
public sealed class PointerBob : Component
{
    private float time;
    private float baseY;

    protected override void Awake() => baseY = transform.localPosition.Y;

    protected override void Update()
    {
        time += Time.deltaTime;
        var p = transform.localPosition;
        transform.localPosition = p with { Y = baseY + 0.25f * MathF.Sin(time * 4f) };
    }
}
