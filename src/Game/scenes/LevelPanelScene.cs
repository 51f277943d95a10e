/*
 * Builds the level panel scene in code and lets a demo replay it. Register files Build under the
 * address, Play loads that address additively and keeps the handle, and Replay stores a stage,
 * unloads the kept scene and plays again. Build makes the sites first, then copies their objects
 * into one LevelPanelIsland, sets up the camera rig and ends with the demo buttons, which call
 * Replay. Progress passes from one load to the next through StoredSettings, so the settings must
 * be written before the scene is loaded.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The level panel (address "LevelPanel"): four sites up a green shore, the first site, then the beauty, the
/// veterinary and the medical site, each locked one behind a cloud of grey huts, with the orthographic camera rig
/// that pans and zooms. The game never loads it; the desktop's level-panel demo does, with a row of buttons that
/// replay the arrival after stage 1, 2, 3 or 4.
/// </summary>
public static class LevelPanelScene
{
    /// <summary>
    /// Register and Play must use the same key, or the load would not find Build.
    /// </summary>
    public const string Address = "LevelPanel";

    /// <summary>The step between two sites, up the shore.</summary>
    public const float SiteStep = 24f;

    /// <summary>The rig's pitch, and how far back along its view it stands from the point it looks at.</summary>
    public static readonly Vector3 CameraPitch = new(50f, 0f, 0f);

    /// <summary>
    /// The camera is orthographic, so this distance does not change how large the sites look.
    /// </summary>
    public const float CameraBack = 34f;

    /// <summary>
    /// Indexed by site, as is Walls below: site 2 is "VET" with the third wall colour. Both need an
    /// entry for each site built, or BuildSite fails on the index.
    /// </summary>
    private static readonly string[] Titles = ["VELMORA", "BEAUTY", "VET", "MEDICAL"];

    private static readonly Color[] Walls =
    [
        new(0.3f, 0.48f, 0.85f), new(0.95f, 0.5f, 0.7f), new(0.4f, 0.72f, 0.45f), new(0.92f, 0.92f, 0.95f),
    ];

    private static readonly Color Shore = new(0.55f, 0.78f, 0.42f);
    private static readonly Color Pad = new(0.9f, 0.85f, 0.7f);
    private static readonly Color Grey = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Roof = new(0.3f, 0.3f, 0.35f);
    private static readonly Color Ink = new(0.15f, 0.17f, 0.24f);
    private static readonly Color Pin = new(0.92f, 0.22f, 0.2f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Go = new(0.3f, 0.72f, 0.36f);
    private static readonly Color Leaf = new(0.25f, 0.6f, 0.3f);

    /// <summary>
    /// The scene last loaded through Play, or null before the first call; Replay reads it to know
    /// what to unload.
    /// </summary>
    private static SceneHandle? loaded;

    /// <summary>
    /// Hands AppStatics a reset that clears the handle, since a static field would otherwise go on
    /// pointing at a scene that belongs to an earlier run.
    /// </summary>
    static LevelPanelScene() => AppStatics.Register(() => loaded = null);

    public static void Register(SceneCatalogue catalogue) => catalogue.AddScene(Address, Build);

    /// <summary>Loads the level panel on top of what is there.</summary>
    public static void Play() => loaded = GameApp.Current.Scenes.LoadSceneAdditive(Address);

    /// <summary>The demo's buttons: the arrival after stage <paramref name="stage"/>, its camera starting at the site before.</summary>
    public static void Replay(int stage)
    {
        // Stored before the scene loads because BuildDemoBar reads this value for its caption
        // while the scene is being built.
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, stage);
        // Stages 1 to 3 store 0 to 2, so stage 2 stores 1. A call with stage 4 leaves the index as
        // it was.
        if (stage is >= 1 and <= 3) StoredSettings.SetInt(LevelMapCamSwitch.MapLevelIndexKey, stage - 1);
        StoredSettings.Save();
        // Play overwrites the handle and loads additively, so the old scene has to go first;
        // otherwise two panels would stand on top of each other and the first handle would be
        // lost.
        if (loaded is { } handle) GameApp.Current.Scenes.UnloadScene(handle);
        Play();
    }

    /// <summary>The place of site <paramref name="index"/>.</summary>
    public static Vector3 SiteCentre(int index) => new(0f, 0f, SiteStep * index);

    // The camera looks a little short of a site, so the site reached below it shows over the demo's buttons.
    private static Vector3 CameraFocus(int index) => SiteCentre(index) - new Vector3(0f, 0f, 3f);

    public static void Build(SceneBuildContext context)
    {
        var world = new SceneObject("LevelPanel");
        // The sites stand at z 0, 24, 48 and 72, so 1.5 steps (z 36) puts the shore's centre
        // midway between the first and the last.
        TemplateKit.Body(world.transform, "Shore", PrimitiveKind.Box, new Vector3(0f, -0.3f, SiteStep * 1.5f),
            new Vector3(200f, 0.4f, SiteStep * 4f + 200f), Shore, shadows: false);
        // The curve rises to 1.15 at 60% of the time and settles at 1, which gives a slight
        // overshoot.
        var panel = world.AddComponent<LevelPanelIsland>(p => p.ButtonOpeningEase = new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.6f, 1.15f), new Keyframe(1f, 1f)));

        var sites = new Site[4];
        for (var i = 0; i < sites.Length; i++) sites[i] = BuildSite(world.transform, i);

        // Only the first three sites have a marker; the medical site's Here is null and is not
        // passed on.
        panel.VelmoraYouAreHere = sites[0].Here;
        panel.BeautyYouAreHere = sites[1].Here;
        panel.VetYouAreHere = sites[2].Here;
        panel.BeautyInfo = sites[1].Info;
        panel.VetInfo = sites[2].Info;
        panel.BeautyLockedBuild = sites[1].Locked;
        panel.VetLockedBuild = sites[2].Locked;
        panel.MedicalLockedBuild = sites[3].Locked;
        // The vet huts are also listed one by one, in child order. The null-forgiving marks hold
        // because BuildSite leaves Locked null only for site 0.
        for (var h = 0; h < sites[2].Locked!.transform.childCount; h++) panel.VetLockedBuilds.Add(sites[2].Locked!.transform.GetChild(h).gameObject);
        (panel.BeautyLockedUI, panel.VetLockedUI, panel.MedicalLockedUI) = (sites[1].LockedUi, sites[2].LockedUi, sites[3].LockedUi);
        (panel.BeautyNewBuild, panel.VetNewBuild, panel.MedicalNewBuild) = (sites[1].NewBuild, sites[2].NewBuild, sites[3].NewBuild);
        (panel.BeautyButtonParent, panel.VetButtonParent, panel.MedicalButtonParent) = (sites[1].ButtonParent, sites[2].ButtonParent, sites[3].ButtonParent);
        (panel.SwitchBeautyButton, panel.SwitchVetButton, panel.SwitchMedicalButton) = (sites[1].Switch, sites[2].Switch, sites[3].Switch);
        (panel.BeautySmokeNewBuildVFX, panel.VetSmokeNewBuildVFX, panel.MedicalSmokeNewBuildVFX) = (sites[1].Smoke, sites[2].Smoke, sites[3].Smoke);
        (panel.BeautyStarVFX, panel.VetStarVFX, panel.MedicalStarVFX) = (sites[1].Stars, sites[2].Stars, sites[3].Stars);
        // Props and puffs are added to their lists in the same loop turn, so entry n of one list
        // belongs to entry n of the other. Keep that order when changing either.
        panel.BeautyIslandProps.AddRange(sites[1].Props);
        panel.VetIslandProps.AddRange(sites[2].Props);
        panel.MedicalIslandProps.AddRange(sites[3].Props);
        panel.BeautyPropVfxList.AddRange(sites[1].PropPuffs);
        panel.VetPropVfxList.AddRange(sites[2].PropPuffs);
        panel.MedicalPropVfxList.AddRange(sites[3].PropPuffs);
        // The panel plays on its own, without the game scene's sound manager.
        SoundManager.DefineClips(GameApp.Current.Audio);
        panel.newVelmoraSound = world.AddComponent<AudioSource>(a => a.clip = "FortunePrize");

        // The rig starts over the site reached and pans to the one that opens.
        var rig = new SceneObject("LevelMapCamRig");
        // Set before the next line reads forward, which follows from the rotation. With a pitch of
        // 50 degrees, 34 units back come to about 26 in height and 22 along z.
        rig.transform.localEulerAngles = CameraPitch;
        var back = -rig.transform.forward * CameraBack;
        Transform Point(string name, int site)
        {
            // Made without a parent, so these points keep their world positions while the rig
            // moves between them.
            var point = new SceneObject(name).transform;
            point.position = CameraFocus(site) + back;
            return point;
        }
        rig.AddComponent<LevelMapCamSwitch>(s =>
        {
            // Each pair runs from one site to the next: beauty 0 to 1, vet 1 to 2, medical 2 to 3.
            s.initialCamPosForBeauty = Point("InitialBeauty", 0);
            s.TargetCamPosForBeauty = Point("TargetBeauty", 1);
            s.initialCamPosForVet = Point("InitialVet", 1);
            s.TargetCamPosForVet = Point("TargetVet", 2);
            s.initialCamPosForMedical = Point("InitialMedical", 2);
            s.TargetCamPosForMedical = Point("TargetMedical", 3);
            s.duration = 2f;
        });
        rig.transform.position = CameraFocus(0) + back;
        // A child of the rig with no offset of its own, so it takes over the rig's position and
        // pitch and follows its pans.
        var cameraObject = new SceneObject("LevelPanelCamera", rig.transform) { tag = Camera.MainCameraTag };
        panel.cam = cameraObject.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.orthographicSize = LevelPanelIsland.ZoomFrom;
            c.backgroundColor = Shore;
        });

        BuildDemoBar(panel);
    }

    /// <summary>
    /// Carries the objects of one site from BuildSite to Build. Site 0 has only Here, NewBuild,
    /// Props and PropPuffs; site 3 lacks Here and Info; the lists are never null. Many members
    /// share a type, so the compiler would not notice two swapped arguments.
    /// </summary>
    private sealed record Site(SceneObject? Here, SceneObject? Info, SceneObject? Locked, SceneObject? LockedUi, SceneObject? NewBuild,
        SceneObject? ButtonParent, SceneObject? Switch, ParticleSystem? Smoke, ParticleSystem? Stars, List<SceneObject> Props,
        List<ParticleSystem> PropPuffs);

    // One site: its pad and title; for the three later ones the locked look (grey huts and their label under the
    // info sign), the new building, the props and the switch button, all but the huts at zero scale until opened.
    private static Site BuildSite(Transform world, int index)
    {
        var site = new SceneObject(Titles[index] + " Site", world);
        site.transform.position = SiteCentre(index);
        TemplateKit.Body(site.transform, "Pad", PrimitiveKind.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(18f, 0.3f, 18f), Pad, shadows: false);
        TemplateKit.Text(site.transform, "Title", Titles[index], new Vector3(0f, 0.5f, -9.5f), 1.6f, Ink);
        SceneObject? here = null;
        if (index < 3)
        {
            here = new SceneObject("YouAreHere", site.transform);
            here.transform.localPosition = new Vector3(0f, 6.5f, 0f);
            // Half a turn about X sets the cone upside down under the sphere, giving the shape of
            // a map pin.
            TemplateKit.Part(here, PrimitiveKind.Cone, Vector3.Zero, new Vector3(2f, 3f, 2f), Pin, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
            TemplateKit.Part(here, PrimitiveKind.Sphere, new Vector3(0f, 2.4f, 0f), new Vector3(2.6f, 2.6f, 2.6f), Pin);
            TemplateKit.Text(here.transform, "Text", "YOU ARE HERE", new Vector3(0f, 4.2f, 0f), 1.3f, Pin);
            // Hidden by scale while still active, so showing it means scaling it up.
            here.transform.localScale = Vector3.Zero;
        }
        var newBuild = new SceneObject("NewBuild", site.transform);
        TemplateKit.Part(newBuild, PrimitiveKind.Box, new Vector3(0f, 2.5f, 0f), new Vector3(8f, 5f, 6f), Walls[index]);
        TemplateKit.Part(newBuild, PrimitiveKind.Box, new Vector3(0f, 5.3f, 0f), new Vector3(8.8f, 0.6f, 6.8f), Roof);
        TemplateKit.Part(newBuild, PrimitiveKind.Box, new Vector3(0f, 1.3f, -3.05f), new Vector3(1.6f, 2.6f, 0.1f), Roof);
        var props = new List<SceneObject>();
        var puffs = new List<ParticleSystem>();
        // The four corners around the building: at x 6.5 a trunk stands clear of the roof, which
        // reaches 4.4 from the centre.
        foreach (var (x, z) in new[] { (-6.5f, -4f), (6.5f, -4f), (-6.5f, 4f), (6.5f, 4f) })
        {
            var tree = new SceneObject("Prop", site.transform);
            tree.transform.localPosition = new Vector3(x, 0f, z);
            TemplateKit.Part(tree, PrimitiveKind.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.5f, 1.6f, 0.5f), Roof);
            TemplateKit.Part(tree, PrimitiveKind.Sphere, new Vector3(0f, 2.4f, 0f), new Vector3(2.4f, 2.4f, 2.4f), Leaf);
            props.Add(tree);
            // As a child of the tree the puff moves and scales with it. The shared setup runs when
            // the component is added, and the size is then replaced.
            var puff = new SceneObject("Puff", tree.transform).AddComponent<ParticleSystem>(EffectTemplates.ConfigurePoof);
            puff.startSize = 1.4f;
            puffs.Add(puff);
        }
        // The first site is open from the start, so it returns before the hiding below and its
        // building and trees keep their full scale.
        if (index == 0) return new Site(here, null, null, null, newBuild, null, null, null, null, props, puffs);

        newBuild.transform.localScale = Vector3.Zero;
        foreach (var prop in props) prop.transform.localScale = Vector3.Zero;
        var locked = new SceneObject("LockedBuild", site.transform);
        foreach (var (x, z, w) in new[] { (-3f, 1f, 4f), (2.5f, 2f, 3.5f), (0f, -2.5f, 4.5f) })
        {
            var hut = new SceneObject("Hut", locked.transform);
            hut.transform.localPosition = new Vector3(x, 0f, z);
            // The height is 0.8 of the width and the centre half of that, so each hut rests on the
            // ground: width 4 gives height 3.2 and centre 1.6.
            TemplateKit.Part(hut, PrimitiveKind.Box, new Vector3(0f, w * 0.4f, 0f), new Vector3(w, w * 0.8f, w * 0.8f), Grey);
        }
        // A still-locked site's label stands under its info sign, so an opened site loses both together.
        SceneObject? info = null;
        SceneObject lockedUi;
        if (index < 3)
        {
            info = new SceneObject("Info", site.transform);
            lockedUi = new SceneObject("LockedUI", info.transform);
        }
        else lockedUi = new SceneObject("LockedUI", site.transform);
        // Neither Info nor LockedUI has an offset, so the label hangs 4.2 above the site's centre
        // under either parent.
        TemplateKit.Text(lockedUi.transform, "Text", "COMING NEXT", new Vector3(0f, 4.2f, 0f), 1.4f, Ink);

        var buttonParent = new SceneObject("ButtonParent", site.transform);
        buttonParent.transform.localPosition = new Vector3(0f, 0.3f, -6.5f);
        TemplateKit.Part(buttonParent, PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(4.5f, 0.3f, 4.5f), Gold, shadows: false);
        // Scaling the parent up brings back the gold plate alone; the button on it must also be
        // set active.
        buttonParent.transform.localScale = Vector3.Zero;
        var button = TemplateKit.Body(buttonParent.transform, "SwitchButton", PrimitiveKind.Cylinder, new Vector3(0f, 0.3f, 0f),
            new Vector3(3.6f, 0.3f, 3.6f), Go, shadows: false);
        TemplateKit.Text(button.transform, "Text", "GO", new Vector3(0f, 1.2f, 0f), 1.4f, Color.white);
        button.SetActive(false);

        var smoke = Effect(site.transform, "Smoke", new Color(0.8f, 0.8f, 0.82f, 0.9f), 3f);
        var stars = Effect(site.transform, "Stars", Gold, 1.2f);
        return new Site(here, info, locked, lockedUi, newBuild, buttonParent, button, smoke, stars, props, puffs);
    }

    private static ParticleSystem Effect(Transform site, string name, Color color, float size)
    {
        var obj = new SceneObject(name, site);
        obj.transform.localPosition = new Vector3(0f, 2f, 0f);
        return obj.AddComponent<ParticleSystem>(p =>
        {
            // Runs first so that the colour, size, speed and radius set below have the last word.
            EffectTemplates.ConfigurePoof(p);
            p.startColor = color;
            p.startSize = size;
            p.startSpeed = 6f;
            p.shapeRadius = 3f;
        });
    }

    // The demo's own row of buttons: each replays the arrival after its stage.
    private static void BuildDemoBar(LevelPanelIsland panel)
    {
        var canvas = UiBuild.Canvas("LevelPanelDemo");
        var root = canvas.transform;
        // Read once per build, with 0 when nothing is stored; the caption changes because Replay
        // builds the scene anew.
        var stage = StoredSettings.GetInt(Playerstats.LastOpenedStageKey, 0);
        UiBuild.Text(root, "Caption", new Vector2(0, -640), new Vector2(1000, 70),
            "ARRIVE AFTER STAGE  (now: " + stage + ")", 44, Color.white).bold = true;
        for (var s = 1; s <= 4; s++)
        {
            // A copy for each turn: the lambda would otherwise share the loop variable and, once
            // the loop ended, each button would replay stage 5.
            var number = s;
            // Centres fall at -345, -115, 115 and 345, so the row is centred and 200-wide buttons
            // leave gaps of 30.
            UiBuild.Button(root, "Arrive " + s, new Vector2(-345 + 230 * (s - 1), -760), new Vector2(200, 130), Go, s.ToString(),
                () => Replay(number));
        }
        var cover = UiBuild.Stretched(root, "FakeLoading");
        cover.gameObject.AddComponent<Image>(i => i.color = Ink);
        UiBuild.Text(cover.transform, "Text", Vector2.Zero, new Vector2(900, 120), "LOADING…", 80, Color.white);
        // Starts inactive and is handed to the panel, which holds the only reference kept here.
        cover.gameObject.SetActive(false);
        panel.FakeLoading = cover.gameObject;
    }
}
