using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Stage pieces of the progression: the upgrade centre (a ring with its sign, where stopping opens the
/// upgrade panel), the promotion banner with its camera pose, the promotion confetti and the starter pile
/// that pays the first mission.
/// </summary>
public static class ProgressionTemplates
{
    private static readonly Color CentreRing = new(0.27f, 0.45f, 0.85f);
    private static readonly Color SignBoard = new(0.16f, 0.2f, 0.26f);

    /// <summary>The upgrade centre; its trigger stands at the origin of the returned object.</summary>
    public static UpgradeCentre BuildUpgradeCentre()
    {
        var root = TemplateKit.TriggerRoot("UpgradeCentre", new Vector3(2.4f, 2f, 2.4f));
        var ring = new SceneObject("Marking", root.transform);
        ring.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.None;
            r.castShadows = false;
            r.parts.Add(new RendererPart(PrimitiveKind.Ring, new Vector3(0f, 0.02f, 0f), new Vector3(2.2f, 1f, 2.2f), CentreRing));
            r.parts.Add(new RendererPart(PrimitiveKind.Box, new Vector3(0f, 0.9f, 1.1f), new Vector3(1.6f, 0.7f, 0.08f), SignBoard));
            r.parts.Add(new RendererPart(PrimitiveKind.Box, new Vector3(0f, 0.3f, 1.12f), new Vector3(0.1f, 0.6f, 0.06f), SignBoard));
        });
        var sign = new SceneObject("Sign", root.transform);
        sign.transform.localPosition = new Vector3(0f, 0.92f, 1.05f);
        sign.AddComponent<TextMesh3D>(t =>
        {
            t.text = "UPGRADES";
            t.fontSize = 0.3f;
            t.faceCamera = true;
        });
        return root.AddComponent<UpgradeCentre>();
    }

    /// <summary>The banner colours by promotion level, from the first to the top.</summary>
    public static readonly Color[] BannerColours =
    {
        new(0.55f, 0.58f, 0.62f), new(0.3f, 0.55f, 0.95f), new(0.3f, 0.75f, 0.4f), new(0.95f, 0.75f, 0.2f),
        new(0.95f, 0.5f, 0.2f), new(0.85f, 0.25f, 0.3f), new(0.6f, 0.35f, 0.85f),
    };

    /// <summary>A flag pole whose banner shows the player's promotion level: one banner per level, the reached one shown.</summary>
    public static PromotionDecorator BuildPromotionBanner()
    {
        var root = new SceneObject("PromotionBanner");
        TemplateKit.Body(root.transform, "Pole", PrimitiveKind.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0.08f, 2.6f, 0.08f), SignBoard);
        var banners = new Dictionary<int, SceneObject?>();
        for (var level = 0; level < BannerColours.Length; level++)
        {
            var banner = TemplateKit.Body(root.transform, "Banner" + level, PrimitiveKind.Box, new Vector3(0.4f, 2.2f, 0f),
                new Vector3(0.7f, 0.45f + 0.05f * level, 0.04f), BannerColours[level]);
            banner.SetActive(false);
            banners[level] = banner;
        }
        // The promotion camera looks up at the banner from the front, the banner low in the view, below the panel.
        var pose = new SceneObject("PromotionCam", root.transform);
        pose.transform.localPosition = new Vector3(0.4f, 5f, -6f);
        pose.transform.localEulerAngles = new Vector3(10f, 0f, 0f);
        pose.AddComponent<PromotionCam>(c => c.showOnPromotion = true);
        return root.AddComponent<PromotionDecorator>(d =>
        {
            d.minTracedLevel = 0;
            d.maxTracedLevel = BannerColours.Length - 1;
            d.promotionObjects = banners;
        });
    }

    private static readonly Color[] ConfettiColours = { new(0.95f, 0.3f, 0.35f), new(0.3f, 0.6f, 1f), new(1f, 0.85f, 0.25f) };

    /// <summary>The pooled confetti of a promotion: one burst of red, blue and gold flakes that rain down.</summary>
    public static SceneObject Confetti()
    {
        var root = new SceneObject(ExpAnimator.ConfettiKey);
        for (var i = 0; i < ConfettiColours.Length; i++)
        {
            var colour = ConfettiColours[i];
            var holder = i == 0 ? root : new SceneObject("Flakes" + i, root.transform);
            holder.AddComponent<ParticleSystem>(p =>
            {
                p.looping = false;
                p.playOnAwake = false;
                p.duration = 0.4f;
                p.emissionRate = 0f;
                p.startSpeed = 5f;
                p.startLifetime = 2.2f;
                p.startSize = 0.12f;
                p.startColor = colour;
                p.gravityModifier = 0.5f;
                p.shapeRadius = 0.5f;
                p.bursts.Add(new ParticleBurst(0f, 30));
            });
        }
        return root;
    }

    /// <summary>What a shelf-upgrade circle opens: the upgrade of the cloth shelf of the desk in <paramref name="deskAreaName"/>.</summary>
    public static SceneObject BuildShelfUpgrade(string deskAreaName)
    {
        var action = new SceneObject("ShelfUpgrade");
        action.AddComponent<DeskUpgradeAction>(a => a.deskAreaName = deskAreaName);
        return action;
    }

    /// <summary>A fixed-amount pile of <paramref name="amount"/> that shows <paramref name="bills"/> bills and pays once.</summary>
    public static MoneyStorage BuildStarterPile(int amount, int bills, bool layAtStart = false)
    {
        var pile = MoneyTemplates.BuildPile(1);
        pile.gameObject.name = "StarterPile";
        pile.moneyTotal = amount;
        pile.gameObject.AddComponent<StarterPileFiller>(f =>
        {
            f.bills = bills;
            f.layAtStart = layAtStart;
        });
        return pile;
    }
}

/// <summary>
/// The starter pile shows while the first mission is on show, with its bills laid; it pays once. Before the
/// chain starts and after the first mission it is gone. Its payout is stored as soon as its bills have landed
/// ("moneyCollected", by the mission chain), and a pile found paid in the save stays gone: a game closed before
/// the first mission completed must not lay it (and pay it) again.
/// </summary>
public sealed class StarterPileFiller : Component
{
    public int bills = 6;

    /// <summary>The bills are laid when it starts, whatever the mission (the very first pile).</summary>
    public bool layAtStart;

    private bool laid;
    private Renderer[] looks = [];
    private Collider? trigger;

    protected override void Start()
    {
        looks = GetComponentsInChildren<Renderer>(true);
        trigger = GetComponent<Collider>();
        Show(false);
        if (layAtStart) Lay();
    }

    protected override void Update()
    {
        if (layAtStart) return;
        var missions = MissionSystem.instance;
        if (StoredSettings.GetInt(TutorialManager.MoneyCollectedKey, 0) == 1)
        {
            gameObject.SetActive(false);
            return;
        }
        var onShow = Exists(missions) && missions.missionActive && missions.currentMissionID == 0;
        if (onShow && !laid) Lay();
        if (Exists(missions) && missions.currentMissionID > 0) gameObject.SetActive(false);
    }


    private void Lay()
    {
        laid = true;
        Show(true);
        var storage = GetComponent<MoneyStorage>()?.myStorage;
        if (storage is null || Pool.instance is not { } pool || !Exists(pool)) return;
        for (var i = 0; i < bills && !storage.is_StorageMax; i++)
        {
            var bill = pool.Get("Money" + Pool.StagePostFix, true);
            if (bill is null) return;
            storage.storedObjects.Add(bill);
            bill.transform.position = transform.position;
            storage.TakeObjectWithGrid(bill, false);
        }
    }

    private void Show(bool shown)
    {
        foreach (var look in looks)
        {
            if (Exists(look)) look.enabled = shown;
        }
        if (Exists(trigger)) trigger.enabled = shown;
    }
}
