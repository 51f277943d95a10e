using System.Numerics;
using Precinct.Engine;

namespace Precinct.Desktop;

/// <summary>A person of the crowd demo: walks to a spot in front of a station, then picks another.</summary>
internal sealed class DemoWalker : Component
{
    public Vector3[] stations = [];
    public float speed = 2f;
    private Vector3 goal;

    protected override void Start() => goal = NextGoal();

    protected override void Update()
    {
        var to = goal - transform.position;
        to.Y = 0;
        var distance = to.Length();
        if (distance < 0.3f)
        {
            goal = NextGoal();
            return;
        }
        var step = MathF.Min(distance, speed * Time.deltaTime);
        transform.position += to / distance * step;
        var wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
        transform.rotation = Quaternion.Slerp(transform.rotation, wanted, MathF.Min(1, Time.deltaTime * 10));
    }

    // People stop in front of a station (on its −z side), never on it.
    private Vector3 NextGoal() =>
        stations.Length == 0
            ? transform.position
            : stations[GameRandom.Range(0, stations.Length)] + new Vector3(GameRandom.Range(-1.6f, 1.6f), 0, GameRandom.Range(-2.6f, -1.2f));
}
