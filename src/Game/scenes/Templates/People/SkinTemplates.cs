using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The skin models, one template per <see cref="SkinLoader.SkinNames"/> member under the member's name: a
/// capsule body and a round head in the character's colour, the walking animator, the attachment bones and
/// the character's data.
/// </summary>
public static class SkinTemplates
{
    /// <summary>Registers every skin in the catalogue.</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        foreach (var skin in Enum.GetValues<SkinLoader.SkinNames>())
        {
            var captured = skin;
            catalogue.AddTemplate(skin.ToString(), () => Build(captured));
        }
    }

    /// <summary>The walking controller: idle, run (on "is_run"), the lab's "Forensic" pose and the carry pose layer (on "is_carry").</summary>
    public static AnimatorController WalkingController(string name = "PlayerWalk")
    {
        var controller = new AnimatorController(name);
        controller.AddFloat("speed");
        controller.AddBool("is_run");
        controller.AddBool("is_carry");
        // The rides' flags: moving on a vehicle, and the hand poses a board resets.
        controller.AddBool("move");
        controller.AddBool("is_move");
        controller.AddBool("is_push");
        controller.AddBool("is_trolley");
        var baseLayer = controller.AddLayer("Base");
        baseLayer.AddState("Idle", 1f, loop: true).AddTransition("Run", 0.1f).When("is_run");
        baseLayer.AddState("Run", 0.6f, loop: true).AddTransition("Idle", 0.1f).When("is_run", AnimatorConditionMode.IfNot);
        // The lab's reveal: the avatar ponders for two seconds, then stands again.
        baseLayer.AddState("Forensic", 2f).AddExitTransition("Idle", 1f, 0.2f);
        baseLayer.SetDefaultState("Idle");
        var carry = controller.AddLayer("Carry");
        carry.AddState("Free", 1f, loop: true).AddTransition("Carry", 0.1f).When("is_carry");
        carry.AddState("Carry", 1f, loop: true).AddTransition("Free", 0.1f).When("is_carry", AnimatorConditionMode.IfNot);
        carry.AddState("HandEmpty", 1f, loop: true).AddTransition("Carry", 0.1f).When("is_carry");
        carry.SetDefaultState("Free");
        return controller;
    }

    /// <summary>One skin model named after its skin.</summary>
    public static SceneObject Build(SkinLoader.SkinNames skin)
    {
        var data = CharacterRoster.For(skin);
        var root = new SceneObject(skin.ToString());
        var body = TemplateKit.Part(root, PrimitiveKind.Capsule, new Vector3(0f, 0.58f, 0f), new Vector3(0.62f, 1.1f, 0.5f), data.bodyColor);
        TemplateKit.Part(root, PrimitiveKind.Sphere, new Vector3(0f, 1.34f, 0f), new Vector3(0.5f), data.bodyColor);
        // A visor on the face shows which way the avatar looks.
        TemplateKit.Part(root, PrimitiveKind.Box, new Vector3(0f, 1.38f, 0.2f), new Vector3(0.32f, 0.09f, 0.12f), new Color(0.1f, 0.1f, 0.12f));
        var armColor = data.bodyColor * 0.85f + new Color(0f, 0f, 0f, 0.15f);
        TemplateKit.Part(root, PrimitiveKind.Capsule, new Vector3(-0.33f, 0.68f, 0f), new Vector3(0.16f, 0.55f, 0.16f), armColor);
        TemplateKit.Part(root, PrimitiveKind.Capsule, new Vector3(0.33f, 0.68f, 0f), new Vector3(0.16f, 0.55f, 0.16f), armColor);
        var animator = root.AddComponent<Animator>(a => a.runtimeAnimatorController = WalkingController());
        root.AddComponent<CharacterPose>(p =>
        {
            p.animator = animator;
            p.body = body;
            p.leftArm = body.parts.Count - 2;
            p.rightArm = body.parts.Count - 1;
        });
        var spine = new SceneObject("spine_01.x", root.transform);
        spine.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        var neck = new SceneObject("neck_01.x", spine.transform);
        neck.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        var rightHand = new SceneObject("hand_r", root.transform);
        rightHand.transform.localPosition = new Vector3(0.35f, 0.85f, 0.25f);
        var leftHand = new SceneObject("hand_l", root.transform);
        leftHand.transform.localPosition = new Vector3(-0.35f, 0.85f, 0.25f);
        void Wire(Character c)
        {
            c.animator = animator;
            c.characterSO = data;
            c.renderers.Add(body);
            c.NeckBone = neck.transform;
            c.RightHandBone = rightHand.transform;
            c.LeftHandBone = leftHand.transform;
            c.OnValidate();
        }
        if (skin == SkinLoader.SkinNames.NightcapeSkin)
        {
            var cape = TemplateKit.Body(spine.transform, "Cape", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.55f, 0.9f, 0.05f), new Color(0.55f, 0.05f, 0.1f));
            cape.transform.localPosition = new Vector3(0f, -0.2f, -0.3f);
            cape.AddComponent<BoneChain>();
            var carpet = new SceneObject("CarpetCollider", root.transform).AddComponent<BoxCollider>(b =>
            {
                b.isTrigger = true;
                b.size = new Vector3(1.2f, 0.1f, 1.6f);
                b.enabled = false;
            });
            root.AddComponent<NightcapeCharacter>(c =>
            {
                Wire(c);
                c.carpetCollider = carpet;
            });
        }
        else
        {
            root.AddComponent<Character>(Wire);
        }
        return root;
    }
}
