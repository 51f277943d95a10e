using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Where a desk's stations stand round its counter and what they hold.</summary>
/// <param name="IntakeName">The intake's name; its queue places are "QueuePlaces".</param>
/// <param name="OutputName">The output's name; its places are <paramref name="OutputPlaces"/>.</param>
/// <param name="Area">The side of the intake's and the output's square triggers; their rings are 0.2 m smaller.</param>
/// <param name="IntakeLabel">The height of the count over the queue, or none.</param>
public sealed record DeskStationLayout(
    string IntakeName, Vector3 IntakeAt, Storage.InputType IntakeKind,
    Storage.InputType ShelfKind, string ShelfText,
    string OutputName, string OutputPlaces, Vector3 OutputAt, Storage.InputType OutputKind,
    float Area, float OutputLabel, float? IntakeLabel = null)
{
    /// <summary>Every desk keeps its shelf on the counter's left.</summary>
    public static readonly Vector3 ShelfAt = new(-2.4f, 0f, 0f);
}

/// <summary>A desk's intake (its trigger root and queue), its item shelf and its output (root and places).</summary>
public sealed record DeskStations(SceneObject IntakeRoot, Storage Intake, ItemStorage Shelf, SceneObject OutputRoot, Storage Output);

/// <summary>
/// What every desk of the game has round its counter, whatever it turns people into: the ring where people queue
/// in front, the shelf of the items it uses and the ring where they leave, and the desk's hold on the three.
/// </summary>
public static class DeskStationKit
{
    /// <summary>The intake, the shelf (10 items) and the output under <paramref name="deskObject"/>, in that order.</summary>
    public static DeskStations Build(SceneObject deskObject, DeskStationLayout layout, int queueSize, int outputSize)
    {
        var area = new Vector3(layout.Area, 2f, layout.Area);
        var ring = new Vector3(layout.Area - 0.2f, 1f, layout.Area - 0.2f);
        var intakeRoot = TemplateKit.TriggerRoot(layout.IntakeName, area, deskObject.transform, layout.IntakeAt);
        TemplateKit.Ring(intakeRoot.transform, "Ring", ring, WorldPalette.IntakeRing);
        var intake = TemplateKit.GridStorage(intakeRoot, layout.IntakeKind, queueSize, TemplateKit.GridPlaces(intakeRoot.transform, "QueuePlaces", queueSize),
            jumpPower: 0.8f);
        if (layout.IntakeLabel is { } height) TemplateKit.StorageLabel(intake, new Vector3(0f, height, 0f));

        var shelf = StationTemplates.BuildItemInput(layout.ShelfKind, 10, layout.ShelfText);
        shelf.transform.SetParent(deskObject.transform, false);
        shelf.transform.localPosition = DeskStationLayout.ShelfAt;

        var outputRoot = TemplateKit.TriggerRoot(layout.OutputName, area, deskObject.transform, layout.OutputAt);
        TemplateKit.Ring(outputRoot.transform, "Ring", ring, WorldPalette.OutputRing);
        var output = TemplateKit.GridStorage(outputRoot, layout.OutputKind, outputSize, TemplateKit.GridPlaces(outputRoot.transform, layout.OutputPlaces, outputSize),
            jumpPower: 0.8f);
        TemplateKit.StorageLabel(output, new Vector3(0f, layout.OutputLabel, 0f));
        return new DeskStations(intakeRoot, intake, shelf, outputRoot, output);
    }

    /// <summary>
    /// The desk on <paramref name="deskObject"/>, holding the stations: its queue, shelf and output, and where carriers
    /// hand in items and people; <paramref name="setUp"/> gives it its kind and what it takes and gives.
    /// </summary>
    public static PoliceDesk AddDesk(SceneObject deskObject, DeskStations stations, Action<PoliceDesk> setUp)
    {
        var desk = deskObject.AddComponent<PoliceDesk>(d =>
        {
            d.prisonerStorage = stations.Intake;
            d.clothStorage = stations.Shelf.myStorage;
            d.outputStorage = stations.Output;
            d.outputCollider = stations.OutputRoot.GetComponent<BoxCollider>();
            d.deliverArea = stations.Shelf.transform;
            d.prisonDeliverArea = stations.IntakeRoot.transform;
            setUp(d);
        });
        stations.Shelf.policeDesk = desk;
        return desk;
    }

    /// <summary>The intake's and the output's own scripts, which hand people to the desk and take them from it.</summary>
    public static void ConnectStations(PoliceDesk desk, DeskStations stations)
    {
        desk.prisonerStorageComponent = stations.IntakeRoot.AddComponent<PrisonerStorage>(s =>
        {
            s.myStorage = stations.Intake;
            s.policeDesk = desk;
        });
        stations.OutputRoot.AddComponent<DeskOutput>(o =>
        {
            o.desk = desk;
            o.myStorage = stations.Output;
            o.outputHelperAssignable = desk;
        });
    }
}
