using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public static partial class DistrictTemplates
{
    private static readonly Color StickerGrey = new(0.55f, 0.55f, 0.5f);
    private static readonly Color SprayBlue = new(0.2f, 0.35f, 0.85f);
    private static readonly Color Bench = new(0.45f, 0.45f, 0.5f);

    /// <summary>
    /// A preparation bay with its queue: the car drives in from the south and, behind its three job circles,
    /// has its old sticker scraped off, its body sprayed and a roof lamp fitted that flashes red, then blue; it
    /// pays two bills and drives off east.
    /// </summary>
    public static CarPrepArea BuildPrepBay(string name, int stageNumber, int carComePeriod = 4, Vector3? helperAt = null)
    {
        var shell = BuildCarBayShell<CarPrep>(name, carComePeriod, jobs: 3, spacing: 1.9f, new Vector3(-2.6f, 0f, -3.6f), helperAt);
        var root = shell.Root;
        var scheduler = shell.Scheduler;
        var carRoot = shell.Follower.gameObject;
        var carObject = new SceneObject("PrepCar", carRoot.transform);
        for (var i = 0; i < CarPaints.Length; i++) CarBody(carObject.transform, "Look" + i, CarPaints[i]);
        var wheels = Wheels(carObject.transform, "Wheels", Tyre);
        new SceneObject("Shadow", carObject.transform);
        var car = carObject.AddComponent<TrafficCar>(c =>
        {
            c.childCountOffset = 2;
            for (var i = 0; i < CarPaints.Length; i++) c.wheelGroups.Add(wheels);
        });

        var sticker = BuildScraper(root.transform, carRoot.transform, scheduler.jobs[0]);
        var spray = BuildSprayGun(root.transform, carRoot.transform, scheduler.jobs[1]);
        var lamp = BuildRoofLamp(root.transform, carRoot.transform);

        var bay = root.AddComponent<CarPrepArea>(b =>
        {
            WireCarBay(b, shell, car, name);
            b.CarStickerContiniousListener = sticker;
            b.CarSprayContiniousListener = spray;
            b.carLamb = lamp;
            b.jobWaiters.Add(new CarArea.JobWaiterData { jobWaiter = lamp });
        });
        bay.OnJobsScheduled.AddListener(lamp.ResetJob);
        scheduler.jobs[0].OnJobComplete.AddListener(sticker.OnComplete);
        scheduler.jobs[1].OnJobComplete.AddListener(spray.OnComplete);
        scheduler.jobs[2].OnJobComplete.AddListener(lamp.OnJobCompleted);
        TemplateKit.Text(root.transform, "Title", "PREP BAY", new Vector3(-2.6f, 0.25f, 2.6f));
        return bay;
    }

    // The grey sticker on the car's left side; the scraper runs along it with the first job's fill.
    private static CarStickerContiniousListener BuildScraper(Transform bay, Transform car, FillJob job)
    {
        var patch = TemplateKit.Body(car, "Sticker", PrimitiveKind.Box, new Vector3(-0.77f, 0.7f, 0f), new Vector3(0.02f, 0.4f, 1.6f), StickerGrey,
            shadows: false);
        var start = Place(car, "ScrapeStart", new Vector3(-0.95f, 0.7f, -0.8f));
        var end = Place(car, "ScrapeEnd", new Vector3(-0.95f, 0.7f, 0.8f));
        var scraper = TemplateKit.Body(bay, "Scraper", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.1f, 0.35f, 0.08f), Stripe);
        scraper.SetActive(false);
        var listener = job.gameObject.AddComponent<CarStickerContiniousListener>(l =>
        {
            l.fillJob = job;
            l.carStickerRenderer = patch.GetComponent<Renderer>();
            l.scrapeObject = scraper;
            l.scrapeStart = start;
            l.scrapeEnd = end;
        });
        return listener;
    }

    // The spray gun sweeps the roof with the second job's fill; the blue coat slides over the body behind it, back
    // to front: the coat's two-tone paint (blue, then clear) is shifted along the car by its texture offset.
    private static CarSprayContiniousListener BuildSprayGun(Transform bay, Transform car, FillJob job)
    {
        var coat = TemplateKit.Body(car, "Coat", PrimitiveKind.Box, new Vector3(0f, 0.65f, 0f), new Vector3(1.54f, 0.63f, 2.94f), Color.white, shadows: false);
        var start = Place(car, "SprayStart", new Vector3(0f, 1.7f, -1.3f));
        var end = Place(car, "SprayEnd", new Vector3(0f, 1.7f, 1.3f));
        var gun = TemplateKit.Body(bay, "SprayGun", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.14f, 0.3f, 0.14f), PumpRed);
        gun.SetActive(false);
        var coatRenderer = coat.GetComponent<Renderer>()!;
        coatRenderer.sharedMaterial = TwoToneTexture.Make("CarPaint", SprayBlue, Color.clear, SprayTileScale);
        return job.gameObject.AddComponent<CarSprayContiniousListener>(l =>
        {
            l.fillJob = job;
            l.carSprayRenderer = gun;
            l.carSprayStart = start;
            l.carSprayEnd = end;
            l.carRenderer = coatRenderer;
            // Half a repeat along the body: at 0.5 it is all clear, at 0 all blue, the blue reaching the gun between.
            l.tileXStart = 0.5f;
            l.tileXEnd = 0f;
        });
    }

    private const float SprayTileScale = 0.5f;

    // The lamp waits on the bench beside the bay, jumps onto the roof when its job is done and flashes.
    private static CarLamb BuildRoofLamp(Transform bay, Transform car)
    {
        TemplateKit.Body(bay, "LampBench", PrimitiveKind.Box, new Vector3(1.9f, 0.35f, -1.2f), new Vector3(0.8f, 0.7f, 0.8f), Bench);
        var startRef = Place(bay, "LampStart", new Vector3(1.9f, 0.8f, -1.2f));
        var endRef = Place(car, "LampEnd", new Vector3(0f, 1.45f, -0.2f));
        var atDesk = new SceneObject("LampAtBench", bay);
        atDesk.transform.localPosition = startRef.localPosition;
        RoofLamp(atDesk.transform, out _, out _);
        var fitted = new SceneObject("RoofLamp", car);
        fitted.transform.localPosition = endRef.localPosition;
        RoofLamp(fitted.transform, out var red, out var blue);
        fitted.SetActive(false);
        return bay.gameObject.AddComponent<CarLamb>(l =>
        {
            l.carLambStartRef = startRef;
            l.carLambEndRef = endRef;
            l.carLambAtDesk = atDesk;
            l.carLambOriginal = fitted;
            l.flashRendererRed = red;
            l.flashRendererBlue = blue;
        });
    }

    private static void RoofLamp(Transform parent, out Renderer red, out Renderer blue)
    {
        TemplateKit.Part(parent.gameObject, PrimitiveKind.Box, Vector3.Zero, new Vector3(0.7f, 0.08f, 0.2f), Pole);
        red = TemplateKit.Body(parent, "Red", PrimitiveKind.Box, new Vector3(-0.2f, 0.1f, 0f), new Vector3(0.28f, 0.14f, 0.18f), LampRed).GetComponent<Renderer>()!;
        blue = TemplateKit.Body(parent, "Blue", PrimitiveKind.Box, new Vector3(0.2f, 0.1f, 0f), new Vector3(0.28f, 0.14f, 0.18f), SprayBlue).GetComponent<Renderer>()!;
    }
}
