using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// One look of a walking person drawn from primitives: legs, a torso, a head in the look's skin tone with
/// its hair (short, or long for a woman), arms that swing while the person runs and an optional hat or
/// stripes. The look carries its own animator and the pose that reads the run from it.
/// </summary>
public static class PersonFigure
{
    /// <summary>Skin tones of light and dark looks.</summary>
    public static readonly Color LightSkin = WorldPalette.Skin;

    public static readonly Color DarkSkin = new(0.42f, 0.28f, 0.2f);

    /// <summary>How one look is dressed.</summary>
    public readonly record struct Style(bool isMale, bool isBlack, Color torso, Color legs, Color hair, Color? stripes = null, Color? hat = null, float width = 0.5f);

    /// <summary>A look named <paramref name="name"/> under <paramref name="parent"/>, playing <paramref name="controller"/>.</summary>
    public static (SceneObject look, Renderer body, Animator animator) Build(Transform parent, string name, Style style, AnimatorController controller)
    {
        var look = new SceneObject(name, parent);
        var skin = style.isBlack ? DarkSkin : LightSkin;
        var w = style.width;
        var body = TemplateKit.Part(look, PrimitiveKind.Capsule, new Vector3(0f, 0.32f, 0f), new Vector3(w * 0.8f, 0.6f, 0.36f), style.legs);
        TemplateKit.Part(look, PrimitiveKind.Capsule, new Vector3(0f, 0.78f, 0f), new Vector3(w, 0.62f, 0.42f), style.torso);
        if (style.stripes is { } stripe)
            for (var i = 0; i < 3; i++)
                TemplateKit.Part(look, PrimitiveKind.Cylinder, new Vector3(0f, 0.6f + 0.16f * i, 0f), new Vector3(w + 0.03f, 0.04f, 0.45f), stripe);
        TemplateKit.Part(look, PrimitiveKind.Sphere, new Vector3(0f, 1.3f, 0f), new Vector3(0.4f), skin);
        if (style.hat is { } hat)
            TemplateKit.Part(look, PrimitiveKind.Cylinder, new Vector3(0f, 1.52f, 0f), new Vector3(0.42f, 0.14f, 0.42f), hat);
        else if (style.isMale)
            TemplateKit.Part(look, PrimitiveKind.Sphere, new Vector3(0f, 1.43f, -0.05f), new Vector3(0.38f, 0.18f, 0.34f), style.hair);
        else
            TemplateKit.Part(look, PrimitiveKind.Capsule, new Vector3(0f, 1.3f, -0.1f), new Vector3(0.44f, 0.5f, 0.3f), style.hair);
        // The arms come last: the pose swings the last two parts.
        TemplateKit.Part(look, PrimitiveKind.Capsule, new Vector3(-w * 0.62f, 0.78f, 0f), new Vector3(0.14f, 0.5f, 0.14f), style.torso);
        TemplateKit.Part(look, PrimitiveKind.Capsule, new Vector3(w * 0.62f, 0.78f, 0f), new Vector3(0.14f, 0.5f, 0.14f), style.torso);
        var animator = look.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        look.AddComponent<CharacterPose>(p =>
        {
            p.animator = animator;
            p.body = body;
            p.leftArm = body.parts.Count - 2;
            p.rightArm = body.parts.Count - 1;
            p.shoulder = new Vector3(w * 0.62f, 1.0f, 0f);
        });
        return (look, body, animator);
    }

    /// <summary>A small object under <paramref name="parent"/> drawn as one primitive.</summary>
    public static SceneObject Prop(Transform parent, string name, PrimitiveKind kind, Vector3 at, Vector3 size, Color color, bool active = true)
    {
        var prop = TemplateKit.Body(parent, name, kind, Vector3.Zero, size, color, shadows: false);
        prop.transform.localPosition = at;
        prop.SetActive(active);
        return prop;
    }
}
