using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The armory as a template: a gun counter with its trigger, where handed-in guns jump in and vanish, its
/// money pile beside it (paying at the armory rate) and the tutorial arrow over the pile, hidden until the
/// first gun. The counter stands at the origin of the returned object; the builder positions it.
/// </summary>
public static class ArmoryTemplates
{
    /// <summary>Where the money pile stands from the counter.</summary>
    public static readonly Vector3 PileOffset = new(2.2f, 0f, 0f);

    private static readonly Color CounterSteel = new(0.36f, 0.4f, 0.46f);
    private static readonly Color RackDark = new(0.16f, 0.17f, 0.2f);
    private static readonly Color ArrowYellow = new(1f, 0.85f, 0.2f);

    /// <summary>Registers the "Armory".</summary>
    public static void Register(SceneCatalogue catalogue) => catalogue.AddTemplate("Armory", () => BuildArmory().gameObject);

    /// <summary>The armory with its weapon storage, a two-layer money pile and the hidden arrow.</summary>
    public static Armory BuildArmory()
    {
        var root = TemplateKit.TriggerRoot("Armory", new Vector3(2f, 1.5f, 2f));
        var body = TemplateKit.Body(root.transform, "Body", PrimitiveKind.Box, new Vector3(0f, 0.45f, 0.4f), new Vector3(1.4f, 0.9f, 0.5f), CounterSteel);
        TemplateKit.Solid(body, new Vector3(0f, 0.85f, 0.45f), new Vector3(1.4f, 1.7f, 0.6f));
        TemplateKit.Part(body, PrimitiveKind.Box, new Vector3(0f, 1.3f, 0.62f), new Vector3(1.4f, 0.8f, 0.06f), RackDark);
        var mouth = new SceneObject("Mouth", root.transform);
        mouth.transform.localPosition = new Vector3(0f, 0.95f, 0.4f);
        var weapons = root.AddComponent<Storage>(s =>
        {
            s.inputType = Storage.InputType.Gun;
            s._maxCapacity = 999;
            s.holder = mouth.transform;
            s.jumpPower = 0.6f;
        });

        var pile = MoneyTemplates.BuildPile<ArmoryMoneyStorage>(2);
        pile.name = "ArmoryMoneyPile";
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = PileOffset;

        var arrow = TemplateKit.Body(pile.transform, "TutorialArrow", PrimitiveKind.Cone, Vector3.Zero, new Vector3(0.5f, 0.6f, 0.5f),
            ArrowYellow, shadows: false, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        TemplateKit.Part(arrow, PrimitiveKind.Box, new Vector3(0f, 0.55f, 0f), new Vector3(0.2f, 0.6f, 0.2f), ArrowYellow);
        arrow.transform.localPosition = new Vector3(0f, 2.2f, 0f);
        arrow.SetActive(false);

        var armory = root.AddComponent<Armory>(a =>
        {
            a.weaponStorage = weapons;
            a.moneyStorage = pile.myStorage;
            a.tutorialArrow = arrow;
        });
        pile.armory = armory;
        return armory;
    }
}
