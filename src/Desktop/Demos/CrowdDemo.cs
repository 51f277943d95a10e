using System.Numerics;
using Precinct.Engine;
using static Precinct.Desktop.DemoShapes;

namespace Precinct.Desktop;

/// <summary>
/// The crowd demo: a yard with a few box stations and 300 people walking from station to station —
/// prisoners, police and helpers — built as engine objects and drawn like any scene. It is for looking
/// at the renderer and for the frame-rate check.
/// </summary>
internal static class CrowdDemo
{
    public const string Address = "Desktop/CrowdDemo";
    public const int People = 300;

    private static readonly Vector3[] Stations =
    {
        new(-6, 0, 1), new(6, 0, 1), new(-6, 0, 9), new(6, 0, 9), new(0, 0, 17), new(0, 0, 5), new(-2.5f, 0, 13), new(2.5f, 0, -3),
    };

    public static void Build(SceneBuildContext context)
    {
        Zone("Yard", new Vector2(0, 7), new Vector2(22, 28), Palette.Ground, Palette.Path);
        Zone("Office", new Vector2(-5, 3), new Vector2(8, 9), Palette.OfficeFloor, Palette.Path);
        Zone("Prison", new Vector2(5, 11), new Vector2(8, 9), Palette.PrisonFloor, Palette.Path);
        Zone("Garden", new Vector2(0, 17), new Vector2(10, 4), Palette.YardFloor, Palette.Path);

        foreach (var s in Stations)
        {
            var station = new SceneObject("Station");
            station.transform.position = s;
            Shape("Body", PrimitiveKind.Box, new Vector3(0, 0.45f, 0), new Vector3(2.0f, 0.9f, 1.2f), Palette.WoodDark, station.transform);
            Shape("Top", PrimitiveKind.Box, new Vector3(0, 0.94f, 0), new Vector3(2.1f, 0.08f, 1.3f), Palette.Wood, station.transform);
            Bills(new Vector3(0.6f, 0.98f, 0), 3, parent: station.transform);
        }

        for (var i = 0; i < People; i++)
        {
            var role = i % 20 < 12 ? Palette.Prisoner : i % 20 < 17 ? Palette.Police : Palette.Helper;
            var start = new Vector3(GameRandom.Range(-9f, 9f), 0, GameRandom.Range(-5f, 18f));
            var person = Person("Walker", start, role);
            person.AddComponent<DemoWalker>(w =>
            {
                w.stations = Stations;
                w.speed = GameRandom.Range(1.4f, 2.4f);
            });
        }

        MainCamera(new Vector3(0, 21, -8), new Vector3(0, 0, 7), 50f);
    }
}
