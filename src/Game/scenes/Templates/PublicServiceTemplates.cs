/*
 * Builds the object trees of six kinds of public work site and wires their components; the work
 * itself runs in those components. Each site builder takes the same path: Frame makes the yard and
 * the hidden call service that follows it, the builder adds its own props and puts those that must
 * vanish into Parts.Close, Common fills the site component from the Parts, and Finish joins the
 * site to its finish animation. That order matters, because Common looks for an object Frame has
 * made and Finish copies the Close list as it stands. Materials are made anew for each site, so
 * only constants and colours are shared between sites.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The public-service sites: a fenced work yard whose whole floor is the hand-over trigger, a sign with the
/// "count/target" text and a bar, the site's icon over it, three cones that pack away in puffs, a money pile
/// on the right and, after the finish, the "CALL SERVICE" header and the call service's level lock. Each
/// variant adds its own work: brick piles, floor sections, litter by the water, walls, a tile floor, a rock.
/// </summary>
public static class PublicServiceTemplates
{
    /// <summary>The yard's size (x, z); its trigger covers it.</summary>
    public static readonly Vector2 YardSize = new(5.6f, 4.4f);

    private static readonly Color Sand = new(0.86f, 0.78f, 0.6f);
    /// <summary>
    /// The colour handed to the finish animation as finalColor, for the same floor that starts out
    /// in Sand.
    /// </summary>
    private static readonly Color CallFloor = new(0.8f, 0.84f, 0.9f);

    /// <summary>How far the call service's road runs east of its unit stop.</summary>
    private const float CallRoadLength = 2f;
    private static readonly Color Fence = new(0.95f, 0.6f, 0.15f);
    private static readonly Color SignBoard = new(0.2f, 0.24f, 0.3f);
    private static readonly Color BarBack = new(0.55f, 0.58f, 0.62f);
    private static readonly Color BarFill = new(0.3f, 0.75f, 1f);
    private static readonly Color PublicBlue = new(0.2f, 0.45f, 0.95f);
    private static readonly Color TickGreen = new(0.25f, 0.85f, 0.35f);
    private static readonly Color Cone = new(1f, 0.45f, 0.1f);
    private static readonly Color BrickRed = new(0.7f, 0.3f, 0.2f);
    private static readonly Color Pallet = new(0.55f, 0.4f, 0.25f);
    private static readonly Color Dirt = new(0.35f, 0.3f, 0.25f);
    private static readonly Color Wet = new(0.45f, 0.62f, 0.7f);
    private static readonly Color Water = new(0.2f, 0.45f, 0.75f);
    private static readonly Color Pier = new(0.5f, 0.42f, 0.32f);
    private static readonly Color TrashBag = new(0.12f, 0.12f, 0.14f);
    private static readonly Color CanGreen = new(0.2f, 0.5f, 0.3f);
    private static readonly Color Rock = new(0.5f, 0.48f, 0.45f);
    /// <summary>
    /// Used for both the plaster and the unpainted coat of a paint wall, so the two look alike
    /// until the coat takes a colour.
    /// </summary>
    private static readonly Color WallWhite = new(0.85f, 0.85f, 0.82f);

    /// <summary>The brick and tile pool keys.</summary>
    public const string BrickKey = "Brick";

    public const string TileKey = "Tile";

    /// <summary>Registers the pieces the sites lay.</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddTemplate(BrickKey, BuildBrick);
        catalogue.AddTemplate(TileKey, BuildTile);
    }

    /// <summary>
    /// The body reaches from 0.005 to 0.155 above the origin and the pale, slightly wider mortar
    /// layer from 0.15 to 0.18. The brick piles stack their slots 0.19 apart, so a taller brick
    /// here would cut into the one above it.
    /// </summary>
    public static SceneObject BuildBrick()
    {
        var brick = new SceneObject(BrickKey);
        TemplateKit.Part(brick, PrimitiveKind.Box, new Vector3(0f, 0.08f, 0f), new Vector3(0.36f, 0.15f, 0.2f), BrickRed);
        TemplateKit.Part(brick, PrimitiveKind.Box, new Vector3(0f, 0.165f, 0f), new Vector3(0.37f, 0.03f, 0.21f), new Color(0.85f, 0.82f, 0.75f));
        return brick;
    }

    /// <summary>
    /// The tile rests on its origin, from 0 to 0.04 high. Its side of 0.42 against the 0.45 spacing
    /// of the tile site's slots leaves a joint of 0.03; a tile of 0.45 or more would close the
    /// joints.
    /// </summary>
    public static SceneObject BuildTile()
    {
        var tile = new SceneObject(TileKey);
        TemplateKit.Part(tile, PrimitiveKind.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.04f, 0.42f), new Color(0.8f, 0.85f, 0.9f));
        return tile;
    }

    /// <summary>What every site shares, for the variant to fill.</summary>
    public sealed record Parts(SceneObject Root, Renderer Floor, TextMesh3D Progress, SpriteRenderer Bar, MoneyCreator Money, Transform Exit,
        List<SceneObject> Close, PublicServiceFinishAnim Finish);

    /// <summary>The brick site: four brick walls grow at the back; workers fetch bricks from the pallet on the left.</summary>
    public static PublicServiceBrick BuildBrickSite(string name, int stageNumber, int publicIndex, int missionIndex, int callLevel)
    {
        var parts = Frame(name, stageNumber, callLevel, "BRICKS");
        var root = parts.Root;
        var pallet = TemplateKit.Body(root.transform, "Pallet", PrimitiveKind.Box, new Vector3(-2f, 0.08f, -0.6f), new Vector3(0.9f, 0.16f, 0.9f), Pallet);
        // Two columns and three layers: i % 2 gives x -0.2 or 0.2 and i / 2 the height 0.25, 0.43
        // or 0.61. Brick 5, for example, lies at x 0.2 and height 0.61.
        for (var i = 0; i < 6; i++)
            TemplateKit.Part(pallet, PrimitiveKind.Box, new Vector3(-0.2f + 0.4f * (i % 2), 0.25f + 0.18f * (i / 2), 0f), new Vector3(0.36f, 0.18f, 0.6f), BrickRed);
        parts.Close.Add(pallet);
        // Workers get two separate points: a place to stand at ground level, 0.7 to the right of
        // the pallet's centre, and below it the point one unit up over the pallet for the bricks'
        // jump.
        var take = Place(root, "BrickTakePos", new Vector3(-1.3f, 0f, -0.6f));
        var jump = Place(root, "BrickJumpPos", new Vector3(-2f, 1f, -0.6f));
        var piles = new List<Storage>();
        var spots = new List<SceneObject>();
        for (var p = 0; p < 4; p++)
        {
            var pile = new SceneObject("BrickPile" + p, root.transform);
            // The four piles stand side by side at x -1.35, -0.45, 0.45 and 1.35, which centres
            // the row on the yard.
            pile.transform.localPosition = new Vector3(-1.35f + 0.9f * p, 0f, 1.1f);
            // Twenty slots make one wall, two bricks wide and ten layers high, filled from the
            // bottom up because the slot number rises with the layer. Slot 7 is the right brick of
            // layer 3, at x 0.2 and height 0.66. The slot count must stay equal to the capacity
            // given to GridStorage below.
            var slots = TemplateKit.Slots(pile.transform, "Slots", 20,
                i => new Vector3(-0.2f + 0.4f * (i % 2), 0.09f + 0.19f * (i / 2 % 10), 0f), "Brick");
            piles.Add(TemplateKit.GridStorage(pile, Storage.InputType.Any, 20, slots, jumpPower: 0.4f));
            TemplateKit.Body(pile.transform, "Base", PrimitiveKind.Box, new Vector3(0f, 0.01f, 0f), new Vector3(0.85f, 0.02f, 0.3f), Dirt, shadows: false);
            spots.Add(pile);
            // Each pile serves three lists: its storage in piles, its object as a work area, and
            // its object again among the things that vanish at the finish.
            parts.Close.Add(pile);
        }
        var site = root.AddComponent<PublicServiceBrick>(s =>
        {
            Common(s, parts, publicIndex, missionIndex);
            s.brickTakePos = take;
            s.brickJumpPos = jump;
            s.brickPoses = piles;
            // The limit comes from the list and so follows the loop above; there is one work area
            // for each of the four piles.
            s.workAreaMax = piles.Count;
            s.workAreas.AddRange(spots);
        });
        root.AddComponent<PublicServiceRemoteCompanion>(c => c.publicService = site);
        return Finish(site, parts);
    }

    /// <summary>The floor site: three floor strips, five spots along each, filled under the workers' brushes.</summary>
    public static PublicServiceFloorFill BuildFloorSite(string name, int stageNumber, int publicIndex, int missionIndex, int callLevel)
    {
        var parts = Frame(name, stageNumber, callLevel, "FLOOR");
        var root = parts.Root;
        var materials = new List<Material>();
        var spots = new List<SceneObject>();
        // These two numbers drive the strips, the spots, maxFloor (3 × 5 = 15) and
        // progressPerFloor (5). The strip and spot positions are written for three sections and
        // five rows, so changing a number here also means changing those offsets.
        const int sections = 3, perSection = 5;
        for (var k = 0; k < sections; k++)
        {
            var strip = new SceneObject("FloorSection" + k, root.transform);
            strip.transform.localPosition = new Vector3(-1.4f + 1.4f * k, 0f, 0.2f);
            TemplateKit.Body(strip.transform, "Base", PrimitiveKind.Box, new Vector3(0f, 0.015f, 0f), new Vector3(1.2f, 0.01f, 3f), Dirt, shadows: false);
            // Each strip has a material of its own, and the same instance goes to the fill's
            // renderer, to the look and to the site's floorMaterials. That is how a value the site
            // sets on it reaches one strip and leaves the others alone.
            var material = new Material("FloorSection" + k) { color = Wet };
            material.SetFloat(PublicServiceFloorFill.Fill, 0f);
            var fill = Tinted(strip.transform, "Fill", PrimitiveKind.Box, new Vector3(0f, 0.025f, 0f), new Vector3(1.2f, 0.012f, 3f), material);
            // The look turns the material's fill value into the shape of the Fill box. Axis 2 is
            // z, the strip's long side, and centredLength repeats the 3 that both boxes have as
            // their z size; change all of them together.
            strip.AddComponent<ShaderValueLook>(l =>
            {
                l.kind = ShaderValueLook.Kind.Fill;
                l.material = material;
                l.property = "_FillPercentage";
                l.target = fill.transform;
                l.axis = 2;
                l.centredLength = 3f;
            });
            materials.Add(material);
            parts.Close.Add(strip);
        }
        // Consecutive spots go across the strips and then one row back: i % 3 picks the strip and
        // i / 3 the row, with z from -1 to 1.4. Spot 4 is on the middle strip in the second row,
        // at x 0 and z -0.4. The five rows are centred on the strips' own z of 0.2.
        for (var i = 0; i < sections * perSection; i++)
        {
            var spot = new SceneObject("FloorSpot" + i, root.transform);
            spot.transform.localPosition = new Vector3(-1.4f + 1.4f * (i % sections), 0f, -1f + 0.6f * (i / sections));
            spots.Add(spot);
        }
        var site = root.AddComponent<PublicServiceFloorFill>(s =>
        {
            Common(s, parts, publicIndex, missionIndex);
            s.floorMaterials = materials;
            s.workAreas.AddRange(spots);
            s.maxFloor = spots.Count;
            s.progressPerFloor = perSection;
        });
        // This companion holds the site twice, once as the general public service and once as the
        // floor site, so both fields must name the same component.
        root.AddComponent<FloorFillPublicServiceRemoteCompanion>(c =>
        {
            c.publicService = site;
            c.floorFillService = site;
        });
        return Finish(site, parts);
    }

    /// <summary>The waterside site: litter on the quay (dirty patches, bags, cans) with the water beyond.</summary>
    public static PublicServiceNaval BuildTrashSite(string name, int stageNumber, int publicIndex, int missionIndex, int callLevel,
        string trashKey = "currentTrash", int pieces = 30)
    {
        var parts = Frame(name, stageNumber, callLevel, "CLEAN-UP");
        var root = parts.Root;
        TemplateKit.Body(root.transform, "Water", PrimitiveKind.Box, new Vector3(0f, 0.004f, 3.4f), new Vector3(YardSize.X + 2f, 0.008f, 2.2f), Water, shadows: false);
        TemplateKit.Body(root.transform, "Quay", PrimitiveKind.Box, new Vector3(0f, 0.06f, 2.3f), new Vector3(YardSize.X + 2f, 0.12f, 0.25f), Pier);
        // The site is added before the litter exists because the loop below fills its lists
        // directly; Common needs nothing from the litter.
        var site = root.AddComponent<PublicServiceNaval>(s =>
        {
            Common(s, parts, publicIndex, missionIndex);
            s.trashKey = trashKey;
        });
        for (var i = 0; i < pieces; i++)
        {
            // Seven columns 0.77 apart and five rows 0.8 apart, from the front left. Piece 8 falls
            // in column 1 of row 1, at x -1.53 and z -0.7. The row wraps after five, so from piece
            // 35 on, litter would lie on spots already used; the default of 30 stays below that.
            var at = new Vector3(-2.3f + 0.77f * (i % 7), 0f, -1.5f + 0.8f * (i / 7 % 5));
            // In every five pieces one is a bag, one a can and three are dirty patches, so the
            // default 30 give 6 bags, 6 cans and 18 patches.
            var type = (i % 5) switch
            {
                1 => TrashData.TrashType.TrashBig,
                3 => TrashData.TrashType.TrashCan,
                _ => TrashData.TrashType.Floor,
            };
            // The worker's place is 0.35 in front of the piece, so that he stands before it and
            // not on it.
            var spot = Place(root, "TrashSpot" + i, at + new Vector3(0f, 0f, -0.35f));
            var litter = Litter(root.transform, "Trash" + i, type, at);
            // One TrashData and one work area are added per piece, in the same turn of the loop,
            // so the same index in both lists means the same piece. Keep the two additions
            // together.
            site.trashDatas.Add(new TrashData { trashType = type, trashTransform = spot, trashObject = litter });
            site.workAreas.Add(spot.gameObject);
            parts.Close.Add(litter);
        }
        root.AddComponent<NavalPublicServiceRemoteCompanion>(c =>
        {
            c.publicService = site;
            c.navalPublicService = site;
        });
        return Finish(site, parts);
    }

    /// <summary>The paint site: five walls at the back, painted with rollers in turn, a new colour each round.</summary>
    public static PublicServicePaint BuildPaintSite(string name, int stageNumber, int publicIndex, int missionIndex, int callLevel)
    {
        var parts = Frame(name, stageNumber, callLevel, "PAINT");
        var root = parts.Root;
        var site = root.AddComponent<PublicServicePaint>(s => Common(s, parts, publicIndex, missionIndex));
        // Four colours for five walls, so the list is not matched to the walls one to one.
        site.wallColors.AddRange([new Color(0.95f, 0.8f, 0.3f), new Color(0.4f, 0.75f, 0.95f), new Color(0.9f, 0.45f, 0.55f), new Color(0.5f, 0.85f, 0.5f)]);
        for (var w = 0; w < 5; w++)
        {
            // Each wall object is itself the work area and carries its plaster, coat and standing
            // place as children; the five are 1.1 apart, from x -2.2 to 2.2.
            var wall = new SceneObject("Wall" + w, root.transform);
            wall.transform.localPosition = new Vector3(-2.2f + 1.1f * w, 0f, 1.6f);
            var under = Tinted(wall.transform, "Plaster", PrimitiveKind.Box, new Vector3(0f, 0.8f, 0.06f), new Vector3(1f, 1.6f, 0.1f),
                new Material("Plaster" + w) { color = WallWhite });
            // The coat is the wall's painted material; its renderer is the first one under the spot.
            var coat = Tinted(wall.transform, "Coat", PrimitiveKind.Box, new Vector3(0f, 0.8f, 0f), new Vector3(0.98f, 1.58f, 0.04f),
                new Material("Coat" + w) { color = WallWhite });
            // The plaster was made first and would otherwise be the first renderer found. Moving
            // the coat to the front, and then the standing place before it, gives the order
            // PaintPos, Coat, Plaster. PaintPos has no renderer, so the coat is still the first
            // renderer while the standing place is child 0.
            coat.transform.SetSiblingIndex(0);
            var coatRenderer = coat.GetComponent<Renderer>()!;
            var stand = new SceneObject("PaintPos", wall.transform);
            stand.transform.localPosition = new Vector3(0.3f, 0f, -0.6f);
            stand.transform.SetSiblingIndex(0);
            // The look is given the coat's renderer as its source, where the floor and rock looks
            // are given a material. Axis 1 is y, the wall's height, and under is the plaster
            // behind, whose front face lies 0.03 further back than the coat's.
            wall.AddComponent<ShaderValueLook>(l =>
            {
                l.kind = ShaderValueLook.Kind.Coat;
                l.source = coatRenderer;
                l.property = "_lerpValue";
                l.target = coatRenderer.transform;
                l.axis = 1;
                l.under = under.GetComponent<Renderer>();
            });
            site.workAreas.Add(wall);
            parts.Close.Add(wall);
        }
        root.AddComponent<PublicServiceRemoteCompanion>(c => c.publicService = site);
        return Finish(site, parts);
    }

    /// <summary>The tile site: a floor of 3 × 15 tile slots, laid three at a time from the stack on the left.</summary>
    public static PublicServiceTile BuildTileSite(string name, int stageNumber, int publicIndex, int missionIndex, int callLevel)
    {
        var parts = Frame(name, stageNumber, callLevel, "TILES");
        var root = parts.Root;
        var floor = new SceneObject("TileFloor", root.transform);
        floor.transform.localPosition = new Vector3(0.4f, 0f, 0f);
        TemplateKit.Body(floor.transform, "Base", PrimitiveKind.Box, new Vector3(0f, 0.01f, 0.3f), new Vector3(4.2f, 0.02f, 2.6f), Dirt, shadows: false);
        // Three tiles in a row from front to back share a column, and i / 3 % 9 moves on to the
        // next column. The first 27 tiles fill nine columns of the front band; i / 27 then adds
        // three rows, and the last 18 fill six columns of the band behind. Tile 30 lies at x -1.35
        // and z 0.75.
        var slots = TemplateKit.Slots(floor.transform, "Slots", 45, i => new Vector3(-1.8f + 0.45f * (i / 3 % 9), 0.03f, -0.6f + 0.45f * (i % 3 + 3 * (i / 27))), "Tile");
        var tiles = TemplateKit.GridStorage(floor, Storage.InputType.Any, 45, slots, jumpPower: 0.3f);
        parts.Close.Add(floor);
        var stack = TemplateKit.Body(root.transform, "TileStack", PrimitiveKind.Box, new Vector3(-2.3f, 0.2f, -1.2f), new Vector3(0.5f, 0.4f, 0.5f), new Color(0.8f, 0.85f, 0.9f));
        parts.Close.Add(stack);
        var site = root.AddComponent<PublicServiceTile>(s =>
        {
            Common(s, parts, publicIndex, missionIndex);
            s.tileTakePos = Place(root, "TileTakePos", new Vector3(-1.7f, 0f, -1.2f));
            s.tileJumpPos = Place(root, "TileJumpPos", new Vector3(-2.3f, 0.8f, -1.2f));
            s.tilePoses = tiles;
            // Counted in rounds of work and not in objects: 45 slots at three tiles a round make
            // 15, while workAreas holds the floor alone. A change to the slot count must be
            // carried over to this number.
            s.workAreaMax = 15;
            s.workAreas.Add(floor);
        });
        root.AddComponent<PublicServiceRemoteCompanion>(c => c.publicService = site);
        return Finish(site, parts);
    }

    /// <summary>The mining site: a rock at the back, carved smaller by pickaxes from three spots; its call service sends <paramref name="callUnit"/>.</summary>
    public static PublicServiceMining BuildMiningSite(string name, int stageNumber, int publicIndex, int missionIndex, int callLevel,
        string callUnit = CallServiceTemplates.PoliceCarKey)
    {
        var parts = Frame(name, stageNumber, callLevel, "QUARRY", callUnit);
        var root = parts.Root;
        var rockHolder = new SceneObject("RockHolder", root.transform);
        rockHolder.transform.localPosition = new Vector3(0f, 0f, 0.9f);
        // The rock's body and its top have separate materials, and both start with a fill of 1,
        // the uncarved rock. The site receives both.
        var first = new Material("Rock") { color = Rock };
        var second = new Material("RockTop") { color = new Color(0.6f, 0.58f, 0.55f) };
        first.SetFloat(PublicServiceMining.Fill, 1f);
        second.SetFloat(PublicServiceMining.Fill, 1f);
        var rock = new SceneObject("Rock", rockHolder.transform);
        var rockBody = TemplateKit.Part(rock, PrimitiveKind.Sphere, new Vector3(0f, 0.8f, 0f), new Vector3(2.4f, 1.6f, 1.8f), Color.white);
        TemplateKit.Part(rock, PrimitiveKind.Sphere, new Vector3(0.3f, 1.4f, 0f), new Vector3(1.3f, 0.9f, 1.1f), Color.white);
        // The second Part call added its sphere to the same renderer as part 1, and this line
        // points that part at the second material. The index refers to the order of the
        // sharedMaterials array, so the two spheres and the two materials must keep their order.
        rockBody.parts[1].materialIndex = 1;
        rockBody.sharedMaterials = [first, second];
        // The look reads the first material only and acts on the inner Rock object, which holds
        // both spheres, so body and top change size as one. The holder stays as it is and keeps
        // the rock's place in the yard.
        rockHolder.AddComponent<ShaderValueLook>(l =>
        {
            l.kind = ShaderValueLook.Kind.Shrink;
            l.material = first;
            l.property = "_Fill";
            l.target = rock.transform;
        });
        parts.Close.Add(rockHolder);
        // The same x and z as the rock holder, so that miners at the three spots, which lie 1.5 in
        // front of it, have one common point to face.
        var lookAt = Place(root, "MineLookAt", new Vector3(0f, 0f, 0.9f));
        var site = root.AddComponent<PublicServiceMining>(s =>
        {
            Common(s, parts, publicIndex, missionIndex);
            s.MineRockMaterial = first;
            s.MineRockMaterial2 = second;
            s.mineLookAtTransform = lookAt;
            for (var i = 0; i < 3; i++) s.workAreas.Add(Place(root, "MineSpot" + i, new Vector3(-1.4f + 1.4f * i, 0f, -0.6f)).gameObject);
        });
        root.AddComponent<PublicServiceRemoteCompanion>(c => c.publicService = site);
        return Finish(site, parts);
    }

    /// <summary>Adds a spawner beside the yard's entrance that sends public prisoners to <paramref name="site"/>.</summary>
    public static T WithSpawner<T>(T site) where T : PublicServiceBase
    {
        // The spawner is a child of the site and moves with it. With the present yard it stands at
        // x -3.6 and z -2.8, outside the front left corner. The site is returned in its own type,
        // so the call can be wrapped round a builder.
        var spawner = new SceneObject("PublicPrisonerSpawner", site.transform);
        spawner.transform.localPosition = new Vector3(-YardSize.X / 2f - 0.8f, 0f, -YardSize.Y / 2f - 0.6f);
        spawner.AddComponent<PublicPrisonerSpawner>(s => s.site = site);
        return site;
    }

    /// <summary>
    /// Copies the shared pieces from the Parts into a site. The builders call it while they add the
    /// component, and it must come after Frame, whose target object it looks up.
    /// </summary>
    private static void Common(PublicServiceBase site, Parts parts, int publicIndex, int missionIndex)
    {
        site.publicIndex = publicIndex;
        site.publicMissionIndex = missionIndex;
        site.progressTxt = parts.Progress;
        site.progressFill = parts.Bar;
        site.exitPosition = parts.Exit;
        site._moneyCreator = parts.Money;
        site.finishAnim = parts.Finish;
        // Until the remote values arrive the site asks for the first share.
        site.deliveredPrisonerTarget = PublicServiceRemoteCompanion.Target(PublicServiceRemoteCompanion.DefaultPrisoners, publicIndex);
        // The share of the site before this one, taken from the same default list; a site with
        // index 0 therefore asks for index -1.
        site.previousSiteTarget = PublicServiceRemoteCompanion.Target(PublicServiceRemoteCompanion.DefaultPrisoners, publicIndex - 1);
        // The search includes inactive objects and finds the targeter that Frame put on
        // OutputHelperTarget. Priorities start at 1: site 0 gets 1 and site 2 gets 3.
        site.noNeedPrisonerOutputHelper = false;
        // A later site takes the output helpers' public prisoners from an earlier one.
        if (site.GetComponentInChildren<HelperPrisonerTargeter>(true) is { } targeter) targeter.priority = publicIndex + 1;
    }

    /// <summary>
    /// Closes the circle between the two components: Common gave the site its finish animation, and
    /// here the animation gets its site, which did not exist yet when Frame made it. AddRange
    /// copies the list, so a prop put into Close after this call would stay standing at the finish.
    /// Call it last.
    /// </summary>
    private static T Finish<T>(T site, Parts parts) where T : PublicServiceBase
    {
        parts.Finish.publicService = site;
        parts.Finish.closeObjects.AddRange(parts.Close);
        return site;
    }

    // The yard, its sign, icon, cones, pile, headers and the call service's level lock.
    private static Parts Frame(string name, int stageNumber, int callLevel, string work, string callUnit = CallServiceTemplates.PoliceCarKey)
    {
        // Derives the call service's name: the five characters of " Area" are cut from the end,
        // then "Public Service" is replaced. "Public Service 2 Area" becomes "Call Service 2"; a
        // name with neither part is used unchanged.
        var callName = name.EndsWith(" Area", StringComparison.Ordinal) ? name[..^5] : name;
        callName = callName.Replace("Public Service", "Call Service", StringComparison.Ordinal);
        var root = TemplateKit.TriggerRoot(name, new Vector3(YardSize.X, 1.6f, YardSize.Y));
        // The floor needs a material of its own, because the finish animation receives it together
        // with the final colour; with a shared one, the floors of other yards could change too.
        var floorMaterial = new Material(name + " Floor") { color = Sand };
        var floor = Tinted(root.transform, "Floor", PrimitiveKind.Box, new Vector3(0f, 0.006f, 0f), new Vector3(YardSize.X, 0.01f, YardSize.Y), floorMaterial)
            .GetComponent<Renderer>()!;
        floor.castShadows = false;

        var fence = new SceneObject("Fence", root.transform);
        // Rails stand on the left and right sides only. They are 3.6 long and centred at z 0.4, so
        // they run from the back edge at 2.2 to -1.4 and leave the last 0.8 before the entrance
        // open.
        foreach (var x in new[] { -YardSize.X / 2f, YardSize.X / 2f })
            TemplateKit.Part(fence, PrimitiveKind.Box, new Vector3(x, 0.35f, 0.4f), new Vector3(0.08f, 0.7f, YardSize.Y - 0.8f), Fence);
        // Kept apart from the fence because the finish animation takes the entrance in a field of
        // its own, while the fence goes into its closeObjects.
        var entrance = new SceneObject("Entrance", root.transform);
        entrance.transform.localPosition = new Vector3(0f, 0f, -YardSize.Y / 2f);
        TemplateKit.Part(entrance, PrimitiveKind.Box, new Vector3(-1.4f, 0.9f, 0f), new Vector3(0.12f, 1.8f, 0.12f), Fence);
        TemplateKit.Part(entrance, PrimitiveKind.Box, new Vector3(1.4f, 0.9f, 0f), new Vector3(0.12f, 1.8f, 0.12f), Fence);
        TemplateKit.Part(entrance, PrimitiveKind.Box, new Vector3(0f, 1.75f, 0f), new Vector3(2.9f, 0.12f, 0.12f), Fence);

        var sign = new SceneObject("Sign", root.transform);
        // In front of the yard, right of its entrance and sunk low, its board facing the camera: the player delivering
        // at the entrance sees the count beside him, below the HUD's top band and clear of its side buttons.
        sign.transform.localPosition = new Vector3(YardSize.X / 2f - 1.1f, -0.9f, -YardSize.Y / 2f - 0.35f);
        TemplateKit.Part(sign, PrimitiveKind.Box, new Vector3(0f, 0.8f, 0f), new Vector3(0.12f, 1.6f, 0.1f), SignBoard);
        TemplateKit.Part(sign, PrimitiveKind.Box, new Vector3(0f, 2f, 0f), new Vector3(1.5f, 0.95f, 0.08f), SignBoard);
        // The back is scaled a little larger than the bar and lies 0.01 behind it, which leaves a
        // rim visible round the fill. Both are in front of the board, whose face is at z -0.04; at
        // equal depth they could flicker or disappear.
        var back = new SceneObject("BarBack", sign.transform);
        back.transform.localPosition = new Vector3(-0.5f, 2f, -0.06f);
        back.transform.localScale = new Vector3(0.28f, 0.8f, 1f);
        back.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = "Bar";
            s.color = BarBack;
        });
        var barObject = new SceneObject("Bar", sign.transform);
        barObject.transform.localPosition = new Vector3(-0.5f, 2f, -0.07f);
        barObject.transform.localScale = new Vector3(0.22f, 0.74f, 1f);
        var bar = barObject.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = "Bar";
            s.color = BarFill;
            s.fillMode = SpriteFillMode.Vertical;
        });
        var progressObject = new SceneObject("ProgressText", sign.transform);
        var progress = TemplateKit.Text(progressObject.transform, "Count", "0/15", new Vector3(0.18f, 2f, -0.1f), 0.4f);
        var icon = new SceneObject("PublicSprite", sign.transform);
        icon.transform.localPosition = new Vector3(0f, 2.85f, 0f);
        TemplateKit.Part(icon, PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.5f), PublicBlue);
        TemplateKit.Text(sign.transform, "Work", work, new Vector3(0f, 1.35f, -0.1f), 0.28f);
        // The tick shares the icon's place and is slightly larger, 0.55 against 0.5, so it would
        // enclose the icon if both were shown. It starts hidden, and the finish animation is given
        // both.
        var tick = new SceneObject("PublicTick", sign.transform);
        tick.transform.localPosition = new Vector3(0f, 2.85f, 0f);
        TemplateKit.Part(tick, PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.55f), TickGreen);
        // Two boxes form the check mark: the short stroke turned by 36 degrees and the long one by
        // -30. At z -0.3 they lie just in front of the sphere, whose radius is 0.275; nearer to
        // the centre it would swallow them.
        TemplateKit.Part(tick, PrimitiveKind.Box, new Vector3(-0.08f, -0.02f, -0.3f), new Vector3(0.08f, 0.22f, 0.06f), Color.white,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 5f));
        TemplateKit.Part(tick, PrimitiveKind.Box, new Vector3(0.06f, 0.04f, -0.3f), new Vector3(0.08f, 0.36f, 0.06f), Color.white,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 6f));
        tick.SetActive(false);

        var stars = new List<Transform>();
        // Cones stand 0.3 inside the front left, front right and back right corners. Their
        // transforms are collected as the finish animation's starAnimTransforms.
        foreach (var at in new[] { new Vector3(-YardSize.X / 2f + 0.3f, 0f, -YardSize.Y / 2f + 0.3f), new Vector3(YardSize.X / 2f - 0.3f, 0f, -YardSize.Y / 2f + 0.3f), new Vector3(YardSize.X / 2f - 0.3f, 0f, YardSize.Y / 2f - 0.3f) })
        {
            var cone = TemplateKit.Body(root.transform, "Cone", PrimitiveKind.Cone, new Vector3(0f, 0.3f, 0f), new Vector3(0.35f, 0.6f, 0.35f), Cone);
            cone.transform.localPosition = at;
            stars.Add(cone.transform);
        }

        var header = TemplateKit.Text(root.transform, "PublicServiceHeader", "PUBLIC SERVICE", new Vector3(0f, 0.25f, -YardSize.Y / 2f - 0.5f)).gameObject;
        var block = TemplateKit.Body(root.transform, "PublicServiceBlock", PrimitiveKind.Box, new Vector3(0f, 0.5f, 0f), new Vector3(YardSize.X - 0.4f, 1f, YardSize.Y - 0.4f),
            new Color(0.95f, 0.85f, 0.3f, 0.6f), shadows: false);
        block.SetActive(false);

        // The pile stands 1.1 outside the yard's right edge, at x 3.9. The money creator receives
        // the pile's storage and not the pile, so money goes on landing in the same storage
        // wherever the pile is moved.
        var pile = MoneyTemplates.BuildPile();
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = new Vector3(YardSize.X / 2f + 1.1f, 0f, -1.3f);
        var money = root.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);
        var exit = Place(root, "Exit", new Vector3(-YardSize.X / 2f - 1.6f, 0f, -YardSize.Y / 2f - 1.5f));
        var focus = Place(root, "CamFocus", new Vector3(0f, 0.5f, 0f));
        // Output helpers bring the stage's public prisoners here while the site is open.
        var target = Place(root, "OutputHelperTarget", new Vector3(0f, 0f, -YardSize.Y / 2f + 0.5f));

        var lockObject = new SceneObject("CallServiceLock", root.transform);
        lockObject.transform.localPosition = new Vector3(0f, 0f, 0.2f);
        // The visible lock hangs under a badge object of its own, so that LockedArea can close the
        // badge without switching off the object it runs on.
        var badge = new SceneObject("LockBadge", lockObject.transform);
        TemplateKit.Part(badge, PrimitiveKind.Box, new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 0.45f, 0.2f), new Color(0.95f, 0.78f, 0.25f));
        TemplateKit.Part(badge, PrimitiveKind.Capsule, new Vector3(0f, 1.38f, 0f), new Vector3(0.3f, 0.3f, 0.1f), new Color(0.7f, 0.7f, 0.72f));
        var levelText = TemplateKit.Text(badge.transform, "Level", callLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector3(0f, 1.1f, -0.15f), 0.3f, Color.black);
        var info = TemplateKit.Text(badge.transform, "Info", LockedArea.LockedText(callLevel), new Vector3(0f, 1.75f, 0f), 0.22f);
        // The call service the yard becomes: on the yard's own floor (which takes the call service's colour), its
        // road running east, shown once the promotion level is reached.
        var callService = CallServiceTemplates.BuildCallService(callName, callUnit, CallRoadLength);
        callService.transform.SetParent(root.transform, false);
        callService.transform.localPosition = new Vector3(0f, 0f, -0.2f);
        // Hides the call service's own floor, which would otherwise lie over the yard's. The step
        // is skipped if it has no child named Floor.
        if (callService.transform.Find("Floor") is { } callFloor) callFloor.gameObject.SetActive(false);
        // If there is no Title child, the whole call service stands in as the header, so the
        // finish animation still gets an object.
        var callHeader = callService.transform.Find("Title")?.gameObject ?? callService.gameObject;
        // Hidden from the start. LockedArea has it in openObjects, and the lock object is itself
        // switched off below until the finish, which holds it as lockedCallService.
        callService.gameObject.SetActive(false);
        var locked = lockObject.AddComponent<LockedArea>(l =>
        {
            l.promotionLevelUnlock = callLevel;
            l.levelTxt = levelText;
            l.lockedInfoTxt = info;
            l.closeObjects.Add(badge);
            l.openObjects.Add(callService.gameObject);
        });
        lockObject.SetActive(false);

        // At the finish the yard's pile moves beside the call service's own, where the player comes to collect;
        // the bills still on it go with it.
        var callPile = callService.moneyPile is { } own ? own.transform.localPosition : new Vector3(-3.3f, 0f, 0.2f);
        // Adding local positions gives a place in the yard only while the call service's pile is
        // its direct child and the call service is neither turned nor scaled. With the fallback
        // pile the sum is (0, 0, -0.2) + (-3.3, 0, 0.2) + (0, 0, -1.3) = (-3.3, 0, -1.3).
        var pileAtFinish = Place(root, "MoneyPileAtFinish", callService.transform.localPosition + callPile + PileBesideCallPile);

        var zone = CallServiceZone(root.transform);
        // Gathers what the finish changes. Only the fence is in closeObjects so far; Finish adds
        // the variant's own props and the site later.
        var finish = root.AddComponent<PublicServiceFinishAnim>(f =>
        {
            f.camTransformer = zone;
            f.starAnimTransforms = stars;
            f.camFocus = focus;
            f.entrance = entrance;
            f.progressText = sign;
            f.publicServiceBlock = block;
            f.lockedCallService = locked;
            f.publicServiceHeader = header;
            f.callServiceHeader = callHeader;
            f.finalColor = CallFloor;
            f.floorRenderer = floor;
            f.floorMaterial = floorMaterial;
            f.publicTick = tick;
            f.publicSprite = icon;
            f.closeObjects.Add(fence);
            f.moneyStackTransform = pile.transform;
            f.moneyStackTargetPlace = pileAtFinish;
        });
        _ = stageNumber;
        // The targeter is left without a priority here, since Frame does not know the site's
        // index; Common finds it and sets it.
        target.gameObject.AddComponent<HelperPrisonerTargeter>(t =>
        {
            t.prisonerTarget = target;
            t.targetDestination = MovablePerson.PersonDestination.Secondary;
        });
        return new Parts(root, floor, progress, bar, money, exit, new List<SceneObject>(), finish);
    }

    /// <summary>Where a finished site's money pile stands from the call service's pile: just in front of it.</summary>
    public static readonly Vector3 PileBesideCallPile = new(0f, 0f, -1.3f);

    /// <summary>How the camera frames the call service a site became while the player stands in it: pulled back, its road in view.</summary>
    public static readonly Vector3 CallServiceZoneOffset = new(1.2f, 14f, -10.6f), CallServiceZoneAngle = new(53f, 0f, 0f);

    // The call service's camera zone, switched on by the finish: the inner area is the yard with its road, the
    // trigger a margin around it where the normal framing comes back.
    private static CameraTransformer CallServiceZone(Transform yard)
    {
        // Yard and road together are 7.6 long. Moving the centre by half the road, 1, keeps the
        // left edge on the yard's at -2.8 and puts the right one at the road's end, 4.8.
        var reach = new Vector3(YardSize.X + CallRoadLength, 2f, YardSize.Y);
        var centre = new Vector3(CallRoadLength / 2f, 0f, 0f);
        // Adding 3 to the length and depth gives the outer trigger a margin of 1.5 on each side of
        // the inner area. Leaving the inner area and leaving the zone are thus two different
        // moments.
        var zone = TemplateKit.TriggerRoot("CallServiceCameraZone", reach + new Vector3(3f, 0f, 3f), yard, centre);
        var inner = TemplateKit.TriggerRoot("Inside", reach, zone.transform, Vector3.Zero);
        var transformer = zone.AddComponent<CameraTransformer>(z =>
        {
            z.col = inner.GetComponent<BoxCollider>();
            z.targetOffset = CallServiceZoneOffset;
            z.targetLocrot = CallServiceZoneAngle;
        });
        // The inner area is a child of the zone, so this one call puts both to sleep.
        zone.SetActive(false);
        return transformer;
    }

    /// <summary>
    /// Builds the body in plain white and then gives it the material, so the colour comes from the
    /// material. The renderer keeps that very instance, which lets a look or a site that holds it
    /// change what is drawn.
    /// </summary>
    private static SceneObject Tinted(Transform parent, string name, PrimitiveKind mesh, Vector3 centre, Vector3 size, Material material)
    {
        var body = TemplateKit.Body(parent, name, mesh, centre, size, Color.white);
        body.GetComponent<Renderer>()!.sharedMaterial = material;
        return body;
    }

    /// <summary>
    /// Makes an empty marker at a position relative to root. It returns the transform, so callers
    /// that need the object itself take its gameObject.
    /// </summary>
    private static Transform Place(SceneObject root, string name, Vector3 at)
    {
        var place = new SceneObject(name, root.transform);
        place.transform.localPosition = at;
        return place.transform;
    }

    /// <summary>
    /// Gives each type its own shape: a ball for a bag, a small upright cylinder for a can, and for
    /// every other type a flat disc only 0.01 thick, which casts no shadow.
    /// </summary>
    private static SceneObject Litter(Transform parent, string name, TrashData.TrashType type, Vector3 at)
    {
        var litter = type switch
        {
            TrashData.TrashType.TrashBig => TemplateKit.Body(parent, name, PrimitiveKind.Sphere, new Vector3(0f, 0.22f, 0f), new Vector3(0.45f, 0.45f, 0.4f), TrashBag),
            TrashData.TrashType.TrashCan => TemplateKit.Body(parent, name, PrimitiveKind.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.16f, 0.2f, 0.16f), CanGreen),
            _ => TemplateKit.Body(parent, name, PrimitiveKind.Cylinder, new Vector3(0f, 0.012f, 0f), new Vector3(0.6f, 0.01f, 0.5f), Dirt, shadows: false),
        };
        litter.transform.localPosition = at;
        return litter;
    }
}
