using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The walking people as templates, registered under their pool keys. A person's root carries its name
/// (its state) and nothing else; its first child is the body with the <see cref="MovablePerson"/> script
/// that lines look up, drawn as a capsule with a sphere head.
/// </summary>
public static class PersonTemplates
{
    /// <summary>The pool key of the first stage's prisoners.</summary>
    public const string Prisoner = "Prisoner";

    /// <summary>Every person this factory makes.</summary>
    public static readonly string[] Keys = [Prisoner];

    private static readonly Color PrisonerOrange = new(0.96f, 0.52f, 0.16f);
    private static readonly Color Dark = new(0.2f, 0.2f, 0.22f);

    /// <summary>Registers every person template by its key.</summary>
    public static void Register(SceneCatalogue catalogue) => catalogue.AddTemplate(Prisoner, BuildPrisoner);

    /// <summary>A prisoner: an orange jumpsuit body, a head with a small dark cap of hair, cuffed hands.</summary>
    public static SceneObject BuildPrisoner()
    {
        var root = new SceneObject(Prisoner);
        var body = new SceneObject("Body", root.transform);
        body.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.None;
            // Parts are centred on their offsets: the body stands on the ground, the head sits on it.
            r.parts.Add(new RendererPart(PrimitiveKind.Capsule, new Vector3(0f, 0.58f, 0f), new Vector3(0.5f, 1.05f, 0.42f), PrisonerOrange));
            r.parts.Add(new RendererPart(PrimitiveKind.Sphere, new Vector3(0f, 1.3f, 0f), new Vector3(0.4f), WorldPalette.Skin));
            r.parts.Add(new RendererPart(PrimitiveKind.Sphere, new Vector3(0f, 1.45f, -0.07f), new Vector3(0.36f, 0.16f, 0.3f), Dark));
            r.parts.Add(new RendererPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.62f, 0.24f), new Vector3(0.3f, 0.08f, 0.08f), new Color(0.7f, 0.72f, 0.75f)));
        });
        body.AddComponent<MovablePerson>();
        return root;
    }
}
