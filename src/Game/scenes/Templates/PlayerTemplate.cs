using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the player avatar: a body (character controller, enabled by the controller after one physics
/// step), the skin parent dressed by <see cref="PlayerSkinner"/>, the carried stack on a holder in front
/// with its "count/capacity" label over the head, the coffee tray, the two people lines (the second off until the double-line skill), the "full" label,
/// the collect point bills fly into, and the controller wired to the stick.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>Walking speed at full deflection, before ride bonus and character.</summary>
    public const float DefaultMoveSpeed = 5f;

    /// <summary>The stack's capacity before the CAPACITY upgrade writes its value.</summary>
    public const int DefaultCapacity = 10;

    /// <summary>The line size at LINE level 0: 2, counting the carrier (one person).</summary>
    public const int DefaultLineSize = 2;

    public static PlayerController Build(Vector3 position, Joystick? stick, Transform? parent = null)
    {
        var root = new SceneObject("Player", parent) { tag = "Player", layer = LayerUtility.PlayerReleased };
        root.transform.position = position;
        var body = root.AddComponent<CharacterController>(c =>
        {
            c.radius = 0.35f;
            c.height = 1.8f;
            c.center = new Vector3(0f, 0.9f, 0f);
            c.enabled = false;
        });

        var model = new SceneObject("Model", root.transform);
        var holder = new SceneObject("StackHolder", root.transform);
        holder.transform.localPosition = new Vector3(0f, 0.9f, 0.5f);
        var tray = new SceneObject("Tray", root.transform);
        tray.transform.localPosition = new Vector3(0f, 0.85f, 0.5f);
        tray.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.Box;
            r.material.color = new Color(0.55f, 0.4f, 0.25f);
        });
        tray.transform.localScale = new Vector3(0.6f, 0.05f, 0.45f);
        tray.SetActive(false);

        var line = root.AddComponent<PlayerHumanLine>(l => l.max_StorageNoChar = DefaultLineSize);
        var secondObject = new SceneObject("SecondLine", root.transform);
        var second = secondObject.AddComponent<PlayerHumanLine>(l =>
        {
            l.max_StorageNoChar = DefaultLineSize;
            l.enabled = false;
        });
        var stack = Stack(root, Storage.InputType.Any, holder.transform, 0.22f, line, second);
        var countLabel = TemplateKit.StorageLabel(stack, new Vector3(0f, 2.05f, 0f));
        var coffeeObject = new SceneObject("CoffeeTray", root.transform);
        coffeeObject.transform.localPosition = new Vector3(0.35f, 0.9f, 0.45f);
        var coffee = Stack(coffeeObject, Storage.InputType.Coffee, coffeeObject.transform, 0.2f, line, second);

        var full = new SceneObject("FullText", root.transform);
        full.transform.localPosition = new Vector3(0f, 2.4f, 0f);
        full.AddComponent<TextMesh3D>(t =>
        {
            t.text = "FULL";
            t.color = new Color(0.95f, 0.2f, 0.15f);
            t.fontSize = 0.5f;
            t.faceCamera = true;
        });
        full.SetActive(false);
        root.AddComponent<CarriedStackSide>(c => c.carried.AddRange(new[] { holder.transform, tray.transform, coffeeObject.transform }));
        root.AddComponent<CarriedLabels>(c =>
        {
            c.stack = stack;
            c.labels.Add(countLabel.transform);
            c.labels.Add(full.transform);
            c.step = 0.45f;
        });

        var door = new SceneObject("DoorInteraction", root.transform);
        var collectPoint = new SceneObject("MoneyCollectPoint", root.transform);
        collectPoint.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        collectPoint.AddComponent<MoneyCollectOperator>();

        var controller = root.AddComponent<PlayerController>(p =>
        {
            p.playerDoorInteraction = door;
            p.humanLine = line;
            p.secondHumanLine = second;
            p.playerStorage = stack;
            p.coffeeStorage = coffee;
            p.tray = tray;
            p.Controller = body;
            p.MoveJoystick = stick;
            p.fullTM = full;
            p.defaultMoveSpeed = DefaultMoveSpeed;
            p.modelTransform = model.transform;
        });
        root.AddComponent<PlayerSkinner>(s =>
        {
            s.skinParent = model.transform;
            s.playerController = controller;
        });
        root.AddComponent<PlayerSkillManager>();
        RideTemplates.Build(controller, model.transform);
        SkillPresenter(root.transform);
        return controller;
    }

    // The badge that grows over the head when a promotion gives a skill: a gold disc with the skill's sign.
    private static void SkillPresenter(Transform player)
    {
        var presenter = new SceneObject("SkillPresenter", player);
        var badge = new SceneObject("SkillBadge", presenter.transform);
        badge.transform.localPosition = new Vector3(0f, 2.9f, 0f);
        var sprite = badge.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = "Circle";
            s.color = new Color(1f, 0.8f, 0.2f);
        });
        badge.AddComponent<LookAtCamera>();
        var sign = new SceneObject("Sign", badge.transform);
        sign.transform.localPosition = new Vector3(0f, 0f, -0.05f);
        var text = sign.AddComponent<TextMesh3D>(t =>
        {
            t.text = "x2";
            t.color = Color.white;
            t.fontSize = 0.6f;
            t.faceCamera = true;
        });
        var sparkles = new SceneObject("Sparkles", badge.transform).AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.emissionRate = 30f;
            p.startSpeed = 1.5f;
            p.startLifetime = 0.7f;
            p.startSize = 0.15f;
            p.startColor = new Color(1f, 0.95f, 0.5f);
            p.shapeRadius = 0.6f;
        });
        badge.transform.localScale = Vector3.Zero;
        badge.SetActive(false);
        presenter.AddComponent<PlayerSkillAnimator>(a =>
        {
            a.promotionSkillAnimTransform = badge.transform;
            a.promotionSkillSprite = sprite;
            a.sparkles = sparkles;
            a.skillSprites[PlayerSkillAnimator.SkillSprite.DoubleLine] = "DoubleLineCircle";
            a.skillSprites[PlayerSkillAnimator.SkillSprite.Investment] = "InvestmentCircle";
        });
    }

    // A carried stack: a vertical pile on its holder that knows both of the player's lines.
    private static PlayerStorage Stack(SceneObject owner, Storage.InputType kind, Transform holder, float spacing,
        PlayerHumanLine line, PlayerHumanLine second) =>
        owner.AddComponent<PlayerStorage>(s =>
        {
            s.inputType = kind;
            s._maxCapacity = DefaultCapacity;
            s.is_vertical = true;
            s.spaceBetweenObjects = spacing;
            s.holder = holder;
            s.humanLine = line;
            s.secondHumanLine = second;
        });
}
