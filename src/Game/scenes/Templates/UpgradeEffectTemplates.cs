using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The pooled effects of an upgrade's show-off: "LevelUp", a gold ring that widens and fades on the ground,
/// and "plus1Animated", a green "+1" that floats up.
/// </summary>
public static class UpgradeEffectTemplates
{
    private static readonly Color Gold = new(1f, 0.84f, 0.2f);
    private static readonly Color Green = new(0.35f, 0.95f, 0.4f);

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddTemplate(UpgradeAnimator.LevelUpKey, LevelUp);
        catalogue.AddTemplate(UpgradeAnimator.PlusOneKey, PlusOne);
    }

    public static SceneObject LevelUp()
    {
        var root = new SceneObject(UpgradeAnimator.LevelUpKey);
        TemplateKit.FloorRing(root.transform, "Ring", 1.6f, 0.8f, 0.02f, Gold, "LevelUpRing");
        root.AddComponent<EffectPop>(e =>
        {
            e.grow = 1.8f;
            e.rise = 0f;
        });
        return root;
    }

    public static SceneObject PlusOne()
    {
        var root = new SceneObject(UpgradeAnimator.PlusOneKey);
        var text = new SceneObject("Text", root.transform);
        text.AddComponent<TextMesh3D>(t =>
        {
            t.text = "+1";
            t.fontSize = 0.5f;
            t.color = Green;
            t.faceCamera = true;
        });
        root.AddComponent<EffectPop>(e =>
        {
            e.grow = 1.2f;
            e.rise = 0.6f;
        });
        return root;
    }
}

/// <summary>A pooled effect that, each time it is taken, grows from small and drifts up over its short life.</summary>
public sealed class EffectPop : Component
{
    /// <summary>The scale it grows to, and how far it rises, over 0.5 s.</summary>
    public float grow = 1f;

    public float rise;

    protected override void OnEnable()
    {
        transform.localScale = new Vector3(0.3f);
        StartRoutine(Pop());
    }

    // One frame later, once whoever took it has put it in its place.
    private System.Collections.IEnumerator Pop()
    {
        yield return null;
        transform.DOScale(new Vector3(grow), 0.5f).SetEase(Ease.OutBack);
        if (rise != 0f) transform.DOMoveY(transform.position.Y + rise, 0.5f);
    }
}
