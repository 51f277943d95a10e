using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// A police desk on a station stage: the desk under a parent named <see cref="ParentName"/> (its stored
/// keys' prefix), its intake, cloth and output storages, the intake station at <see cref="IntakeSpot"/>
/// and the output station at <see cref="OutputSpot"/>. A kind-0 desk gets a quick desk scene.
/// </summary>
public sealed class DeskFixture
{
    public const string ParentName = "DeskArea";
    public static readonly Vector3 IntakeSpot = Vector3.Zero;
    public static readonly Vector3 OutputSpot = new(10f, 0f, 0f);

    public readonly StationFixture F;
    public readonly PoliceDesk Desk;
    public readonly Storage Intake;
    public readonly Storage Cloth;
    public readonly Storage Output;
    public readonly PrisonerStorage IntakeStation;
    public readonly DeskOutput OutputStation;

    public DeskFixture(int kind, int intakeCapacity = 5, int outputCapacity = 5, int lineSize = 4,
        Storage.InputType person = Storage.InputType.Prisoner, float workingSpeed = 0.5f, Action<PoliceDesk>? setup = null)
    {
        F = new StationFixture(lineSize: lineSize);
        var area = new SceneObject(ParentName);
        var deskObject = new SceneObject("PoliceDesk", area.transform);
        Intake = StationFixture.NewStorage<Storage>("Intake", person, intakeCapacity, deskObject.transform);
        Cloth = StationFixture.NewStorage<Storage>("Cloth", Storage.InputType.Cloth, 10, deskObject.transform);
        Output = StationFixture.NewStorage<Storage>("Output", Storage.InputType.Any, outputCapacity, deskObject.transform);
        Desk = deskObject.AddComponent<PoliceDesk>(d =>
        {
            d.currentStage = kind;
            d.prisonerStorage = Intake;
            d.clothStorage = Cloth;
            d.outputStorage = Output;
            d.workingSpeed = workingSpeed;
            d.outputType = person == Storage.InputType.Police ? PoliceDesk.output.Swat : PoliceDesk.output.ReadyPrisoner;
            d.prisonInputType = person == Storage.InputType.Police ? PrisonWaitingAreaBase.output.Police : PrisonWaitingAreaBase.output.Prisoner;
            setup?.Invoke(d);
        });
        if (kind == 0)
        {
            Desk.deskAnimation = deskObject.AddComponent<DeskAnimation>(a =>
            {
                a.desk = Desk;
                a.investigationTime = 0.1f;
                a.photoShootInitialWait = 0.1f;
                a.photoShootTime = 0.1f;
                a.chatBubble = new SceneObject("Bubble", deskObject.transform);
                a.chatBubble.SetActive(false);
            });
        }
        var desk = Desk;
        IntakeStation = StationFixture.TriggerBox("IntakeStation", IntakeSpot).AddComponent<PrisonerStorage>(s =>
        {
            s.myStorage = desk.prisonerStorage;
            s.policeDesk = desk;
        });
        OutputStation = StationFixture.TriggerBox("OutputStation", OutputSpot).AddComponent<DeskOutput>(o => o.desk = desk);
        F.Test.Step();
    }

    /// <summary>A prisoner (or officer) root with its script on child 0 and its visual root on child 1.</summary>
    public static SceneObject Person(string name = "Prisoner")
    {
        var root = new SceneObject(name);
        var body = new SceneObject("Body", root.transform);
        if (name == "Police") body.AddComponent<Police>();
        else body.AddComponent<Prisoner>();
        new SceneObject("Visual", root.transform);
        return root;
    }

    /// <summary>Puts new people into a line, in order.</summary>
    public static SceneObject[] FillLine(HumanLine line, int count, string name = "Prisoner")
    {
        var people = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            people[i] = Person(name);
            line.AddPerson(people[i], false);
        }
        return people;
    }

    public void Clothes(int count)
    {
        for (var i = 0; i < count; i++) F.Fill(Cloth, "Cloth");
    }

    /// <summary>The player's second line, valid from now on.</summary>
    public PlayerHumanLine SecondLine(int size)
    {
        var second = new SceneObject("Second", F.Player.transform).AddComponent<PlayerHumanLine>(l => l.max_StorageNoChar = size);
        F.Player.secondHumanLine = second;
        F.Stack.secondHumanLine = second;
        return second;
    }
}
