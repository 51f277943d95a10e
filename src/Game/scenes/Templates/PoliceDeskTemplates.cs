using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The booking desk (kind 0) as a template: a desk with its seated and standing officers, the report,
/// the lamp and the photo flash, the prisoner's chair, seat and dressing spot, its bar doors in and out
/// and its coffee corner; an intake ring in front on the left where people queue, the cloth shelf on its
/// left that says "NEED CLOTHES" while empty, and the output ring on the right where booked prisoners
/// wait. The desk's parent (the returned desk's parent object) names its stored counts.
/// </summary>
public static class PoliceDeskTemplates
{
    private static readonly Color TopWood = new(0.62f, 0.5f, 0.38f);
    private static readonly Color Uniform = new(0.16f, 0.25f, 0.5f);
    private static readonly Color Paper = new(0.95f, 0.95f, 0.9f);
    private static readonly Color Chair = new(0.3f, 0.3f, 0.32f);
    private static readonly Color Bubble = new(1f, 1f, 1f);

    /// <summary>Registers the standard booking desk under its area's name, "PoliceDeskArea".</summary>
    public static void Register(SceneCatalogue catalogue) =>
        catalogue.AddTemplate("PoliceDeskArea", () => BuildPoliceDesk().transform.parent!.gameObject);

    /// <summary>
    /// A kind-0 desk taking "Prisoner"s (or <paramref name="prisoners"/>) and giving "ReadyPrisoner"s, its shelf
    /// taking "Cloth" (or <paramref name="cloth"/>); with <paramref name="barriers"/> its ways in and out are
    /// barrier arms instead of bar doors; without <paramref name="coffee"/> it has no coffee corner (a stage without
    /// coffee). The returned desk's parent is named <paramref name="areaName"/>.
    /// </summary>
    public static PoliceDesk BuildPoliceDesk(string areaName = "PoliceDeskArea", int queueSize = 6, int outputSize = 6,
        PrisonWaitingAreaBase.output prisoners = PrisonWaitingAreaBase.output.Prisoner, Storage.InputType cloth = Storage.InputType.Cloth,
        bool barriers = false, bool coffee = true)
    {
        var area = new SceneObject(areaName);
        var deskObject = new SceneObject("PoliceDesk", area.transform);
        var deskBody = TemplateKit.Body(deskObject.transform, "Desk", PrimitiveKind.Box, new Vector3(0f, 0.4f, 0f), new Vector3(1.8f, 0.8f, 0.7f), WorldPalette.DeskWood);
        TemplateKit.Solid(deskBody, new Vector3(0f, 0.425f, 0f), new Vector3(1.9f, 0.85f, 0.8f));
        TemplateKit.Body(deskObject.transform, "Top", PrimitiveKind.Box, new Vector3(0f, 0.82f, 0f), new Vector3(1.9f, 0.05f, 0.8f), TopWood);
        var seated = Officer(deskObject, "SittingPolice", new Vector3(0f, 0f, 0.8f), 0.8f);
        var standing = Officer(deskObject, "StandingPolice", new Vector3(1.3f, 0f, 0.6f), 1f);

        var reportStart = Spot(deskObject, "ReportStart", new Vector3(-0.5f, 0.86f, 0.15f));
        var reportEnd = Spot(deskObject, "ReportEnd", new Vector3(0f, 0.86f, -0.15f));
        var report = new SceneObject("Report", deskObject.transform);
        report.transform.localPosition = reportStart.localPosition;
        TemplateKit.Body(report.transform, "Sheet", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.3f, 0.01f, 0.4f), Paper);
        var pivot = new SceneObject("Cover", report.transform);
        TemplateKit.Body(pivot.transform, "CoverSheet", PrimitiveKind.Box, new Vector3(0f, 0.01f, 0f), new Vector3(0.3f, 0.01f, 0.4f), new Color(0.7f, 0.2f, 0.2f));

        var chair = TemplateKit.Body(deskObject.transform, "Chair", PrimitiveKind.Box, new Vector3(0f, 0.25f, -0.9f), new Vector3(0.5f, 0.5f, 0.5f), Chair);
        var seat = Spot(deskObject, "Seat", new Vector3(0f, 0.3f, -0.9f));
        var wear = Spot(deskObject, "WearSpot", new Vector3(0.9f, 0f, -1.4f));
        var spot = Light(deskObject, "SpotLight", new Vector3(0f, 2f, -0.5f), 2f, new Color(1f, 0.95f, 0.8f));
        var flashLight = Light(deskObject, "FlashLight", new Vector3(0f, 1.5f, 0.5f), 0f, Color.white);
        var flash = TemplateKit.Body(deskObject.transform, "Flash", PrimitiveKind.Box, new Vector3(-0.6f, 1.2f, 0.3f), new Vector3(0.2f, 0.2f, 0.02f), Bubble);
        flash.SetActive(false);

        var entrance = Door(deskObject, "EntranceDoor", new Vector3(-0.9f, 0f, -1.6f), barriers);
        var exit = Door(deskObject, "ExitDoor", new Vector3(1.6f, 0f, -1.4f), barriers);

        var bubble = new SceneObject("ChatBubble", deskObject.transform);
        bubble.transform.localPosition = new Vector3(0f, 2f, 0.8f);
        var bubbleText = bubble.AddComponent<TextMesh3D>(t =>
        {
            t.text = DeskAnimation.NeedClothesText;
            t.fontSize = 0.3f;
            t.color = new Color(0.9f, 0.2f, 0.2f);
            t.faceCamera = true;
        });
        bubble.SetActive(false);

        var layout = new DeskStationLayout("PrisonerInput", new Vector3(-1.6f, 0f, -2.6f), Enum.Parse<Storage.InputType>(prisoners.ToString()),
            cloth, DeskAnimation.NeedClothesText, "PrisonerOutput", "ReadyPlaces", new Vector3(2.6f, 0f, -1.6f), Storage.InputType.Any,
            Area: 2.4f, OutputLabel: 1.8f, IntakeLabel: 1.8f);
        var stations = DeskStationKit.Build(deskObject, layout, queueSize, outputSize);
        var desk = DeskStationKit.AddDesk(deskObject, stations, d =>
        {
            d.currentStage = 0;
            d.outputType = PoliceDesk.output.ReadyPrisoner;
            d.prisonInputType = prisoners;
        });
        var corner = coffee ? CoffeeCornerTemplates.BuildCoffeeCorner(desk: desk) : null;
        if (corner is not null)
        {
            corner.transform.SetParent(deskObject.transform, false);
            corner.transform.localPosition = new Vector3(-1.6f, 0f, 1.2f);
            desk.buffObject = corner.gameObject;
        }
        desk.deskAnimation = deskObject.AddComponent<DeskAnimation>(a =>
        {
            a.desk = desk;
            a.standingPoliceAnim = standing;
            a.sittingPoliceAnim = seated;
            a.reportTransform = report.transform;
            a.reportStartTransform = reportStart;
            a.reportEndTransform = reportEnd;
            a.reportPivot = pivot.transform;
            a.prisonerSitPosRotRef = seat;
            a.prisonerWearPosRotRef = wear;
            a.spotLight = spot;
            a.pointLight = flashLight;
            a.chairObject = chair;
            a.flashObject = flash;
            a.chatBubble = bubble;
            a.chatText = bubbleText;
            a.EntranceDoor = entrance;
            a.exitDoor = exit;
            a.coffeeDrop = corner;
        });
        spot.enabled = false;
        flashLight.enabled = false;
        DeskStationKit.ConnectStations(desk, stations);
        return desk;
    }

    private static readonly Color Sparkle = new(1f, 0.9f, 0.35f);

    /// <summary>
    /// Gives <paramref name="desk"/>'s cloth shelf its one-time upgrade: the shelf body grows half again as
    /// tall, and the pile and its count move up onto its new top; a ring and a sparkle flash when it is bought.
    /// </summary>
    public static DeskUpgradeAnimator AddShelfUpgrade(PoliceDesk desk)
    {
        var storage = desk.clothStorage;
        var shelf = storage?.transform;
        var upgraded = new SceneObject("ShelfUpgraded", shelf ?? desk.transform);
        upgraded.transform.localPosition = new Vector3(0f, 0.9f, -0.25f);
        var textUpgraded = new SceneObject("ShelfTextUpgraded", shelf ?? desk.transform);
        textUpgraded.transform.localPosition = new Vector3(0f, 1.9f, -0.4f);
        var ring = TemplateKit.Ring(shelf ?? desk.transform, "RadialWin", new Vector3(1.8f, 1f, 1.8f), Sparkle);
        ring.SetActive(false);
        var sparkle = new SceneObject("Sparkle", shelf ?? desk.transform);
        sparkle.transform.localPosition = new Vector3(0f, 1f, 0f);
        var particles = sparkle.AddComponent<ParticleSystem>(p =>
        {
            p.looping = true;
            p.playOnAwake = false;
            p.emissionRate = 30f;
            p.startSpeed = 1.5f;
            p.startLifetime = 0.6f;
            p.startSize = 0.1f;
            p.startColor = Sparkle;
            p.shapeRadius = 0.5f;
        });
        return desk.gameObject.AddComponent<DeskUpgradeAnimator>(a =>
        {
            a.deskStorage = storage;
            a.upgradeVisualScaler = shelf?.Find("Body");
            a.storageUpgradedPosRef = upgraded.transform;
            a.storageTextUpgradedPosRef = textUpgraded.transform;
            a.storageText = storage?.storageInfoTM;
            a.cameraFollowTransform = shelf ?? desk.transform;
            a.sparkleParticle = particles;
            a.radialWin = ring.transform;
        });
    }

    private static Animator Officer(SceneObject parent, string name, Vector3 at, float height)
    {
        var officer = new SceneObject(name, parent.transform);
        officer.transform.localPosition = at;
        officer.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        TemplateKit.Body(officer.transform, "Body", PrimitiveKind.Capsule, new Vector3(0f, 0.55f * height, 0f), new Vector3(0.5f, 1.05f * height, 0.42f), Uniform);
        TemplateKit.Body(officer.transform, "Head", PrimitiveKind.Sphere, new Vector3(0f, 1.25f * height, 0f), new Vector3(0.38f), WorldPalette.Skin);
        return officer.AddComponent<Animator>();
    }

    private static DoorBase Door(SceneObject parent, string name, Vector3 at, bool barrier)
    {
        DoorBase door = barrier ? DoorTemplates.BuildTrafficDoor(1f) : DoorTemplates.BuildBarDoor(1f);
        door.gameObject.name = name;
        door.transform.SetParent(parent.transform, false);
        door.transform.localPosition = at;
        return door;
    }

    private static Transform Spot(SceneObject parent, string name, Vector3 at)
    {
        var spot = new SceneObject(name, parent.transform);
        spot.transform.localPosition = at;
        return spot.transform;
    }

    private static PointLight Light(SceneObject parent, string name, Vector3 at, float intensity, Color color)
    {
        var obj = new SceneObject(name, parent.transform);
        obj.transform.localPosition = at;
        return obj.AddComponent<PointLight>(l =>
        {
            l.intensity = intensity;
            l.range = 4f;
            l.color = color;
        });
    }
}
