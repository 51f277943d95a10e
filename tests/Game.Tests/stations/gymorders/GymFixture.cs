/*
 * Builds a small gym scene for tests: the gym with its machines, the protein bar with its chairs,
 * and an output trigger for both. Gym and GymOutput share one storage of trained officers, and Bar
 * and BarOutput share another, so what a station finishes is what its output hands over. Tests put
 * officers into the player's line, move the player onto a station with PlayerTo and step time with
 * RunUntil. StationFixture supplies the app, the player, the line and the pool, and has to exist
 * before anything else is built.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// A gym (with a given number of machines) and a protein bar on the station fixture's stage, with their
/// outputs, and officers made straight into the player's line.
/// </summary>
public sealed class GymFixture
{
    /// <summary>
    /// The four stations stand on the corners of a 10 m square, so a player on one of them is well
    /// away from the other three.
    /// </summary>
    public static readonly Vector3 GymPlace = new(0f, 0f, 0f);
    public static readonly Vector3 GymOutputPlace = new(10f, 0f, 0f);
    public static readonly Vector3 BarPlace = new(0f, 0f, 10f);
    public static readonly Vector3 BarOutputPlace = new(10f, 0f, 10f);

    public readonly StationFixture F;
    public readonly GYMSystem Gym;
    public readonly GYMOutput GymOutput;
    public readonly ProteinBar Bar;
    public readonly ProteinOutput BarOutput;

    public GymFixture(int machines = 1, int waiting = 2, int output = 4, int chairs = 3, int lineSize = 6, int bought = 1)
    {
        F = new StationFixture(lineSize: lineSize);
        // Stored before the gym and its machines exist. It sets the training time and is
        // independent of how many machines the scene has: 1 gives 5 s, 2 gives 6 s.
        F.Test.App.Settings.SetInt(GYMTool.BoughtKey, bought);
        var waitingStorage = StationFixture.NewStorage<Storage>("GymWaiting", Storage.InputType.Police, waiting);
        var finalStorage = StationFixture.NewStorage<Storage>("GymOutputStorage", Storage.InputType.TrainedPolice, output);
        Gym = StationFixture.TriggerBox("Gym", GymPlace).AddComponent<GYMSystem>(g =>
        {
            g.waitingStorage = waitingStorage;
            g.finalStorage = finalStorage;
        });
        // Machines come after the gym because AddMachine registers them with it; zero machines is
        // a valid setup.
        for (var i = 0; i < machines; i++) AddMachine(i);
        GymOutput = StationFixture.TriggerBox("GymOutput", GymOutputPlace).AddComponent<GYMOutput>(o =>
        {
            // The same storage instance the gym fills, so the output sees trained officers without
            // any transfer between the two.
            o.myStorage = finalStorage;
            o.gymSystem = Gym;
        });

        var barStorage = StationFixture.NewStorage<Storage>("BarOutputStorage", Storage.InputType.TrainedPolice, output);
        Bar = StationFixture.TriggerBox("ProteinBar", BarPlace).AddComponent<ProteinBar>(b =>
        {
            b.finalStorage = barStorage;
            for (var i = 0; i < chairs; i++)
            {
                var chair = new SceneObject("Chair" + i);
                // Chairs stand in a row 2 m behind the bar, one metre apart: chair 2 is at (2, 0,
                // 12).
                chair.transform.position = BarPlace + new Vector3(i, 0f, 2f);
                b.chairList.Add(new ProteinBar.Chairs { chairTransform = chair.transform });
            }
        });
        BarOutput = StationFixture.TriggerBox("ProteinOutput", BarOutputPlace).AddComponent<ProteinOutput>(o => o.myStorage = barStorage);
        // The player waits between the stations, so its line stands near them.
        F.MoveTo(F.Player.gameObject, Between);
    }

    /// <summary>
    /// The middle of the square, about 7 m from each station, where the player and new officers
    /// start without standing on a trigger.
    /// </summary>
    public static readonly Vector3 Between = new(5f, 0f, 5f);

    public Storage Waiting => Gym.waitingStorage!;
    public Storage Trained => Gym.finalStorage!;
    public Storage Powered => Bar.finalStorage!;
    public PlayerHumanLine Line => F.Line;

    /// <summary>A machine whose standing place is 2 m behind the gym, one metre apart.</summary>
    public GYMTool AddMachine(int i)
    {
        var tool = new SceneObject("Machine" + i).AddComponent<GYMTool>(t => t.animationName = "bench");
        tool.transform.position = GymPlace + new Vector3(i, 0f, -2f);
        var area = new SceneObject("WorkArea" + i);
        area.transform.position = tool.transform.position;
        // The seat must be the first child of the work area, since a training officer is parented
        // to child 0.
        new SceneObject("Seat", area.transform);
        // Tool and area are registered as a pair, so gymTools[i] and workAreas[i] belong together.
        Gym.AddTool(tool, area);
        return tool;
    }

    /// <summary>An officer named <paramref name="state"/> (its root) with its script and its agent, put into the player's line.</summary>
    public SceneObject Officer(string state = "Police", bool intoLine = true)
    {
        // The root's name is the officer's state: training turns "Police" into "TrainedPolice",
        // and going back to the pool turns it into "Police" again.
        var root = new SceneObject(state);
        root.transform.position = Between;
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.enabled = false;
            a.speed = 20f;
        });
        // The script sits on a child while the agent is on the root, so tests look up Police with
        // GetComponentInChildren.
        new SceneObject("Body", root.transform).AddComponent<Police>(p => p.agent = agent);
        // Pass false for an officer that a test puts straight into a storage, otherwise it would
        // stand in the line as well.
        if (intoLine) Line.AddPerson(root, false);
        return root;
    }

    /// <summary>
    /// ToArray creates the officers at once and in line order; a lazy query would create new ones
    /// on each enumeration.
    /// </summary>
    public SceneObject[] Officers(int count, string state = "Police") =>
        Enumerable.Range(0, count).Select(_ => Officer(state)).ToArray();

    public void PlayerTo(Vector3 place) => F.MoveTo(F.Player.gameObject, place);

    /// <summary>
    /// The limit is in frames, 60 for each second plus 30 spare: 2 s becomes 150 frames.
    /// </summary>
    public void RunUntil(Func<bool> condition, float seconds, string what) =>
        F.Test.RunUntil(condition, (int)(seconds * 60) + 30, what);
}
