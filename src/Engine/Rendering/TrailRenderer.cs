using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// A ribbon left behind a moving object (flying bills, runners). While <see cref="emitting"/>, the
/// render phase records the object's position whenever it has moved <see cref="minVertexDistance"/>
/// from the last recorded point (the first point is recorded at once); each point lives
/// <see cref="time"/> seconds of scaled time. The desktop draws the points, oldest first, and then
/// the object's current position.
/// </summary>
public class TrailRenderer : Component, IRegistryItem
{
    private Vector3[] positions = new Vector3[16];
    private double[] births = new double[16];
    private int head;
    private int count;
    private bool hadPoints;

    /// <summary>Seconds a recorded point lives.</summary>
    public float time = 5f;
    /// <summary>Distance the object must move from the last point before another is recorded.</summary>
    public float minVertexDistance = 0.1f;
    /// <summary>Record new points; off, the recorded ones still age out.</summary>
    public bool emitting = true;
    /// <summary>Scale applied to both widths.</summary>
    public float widthMultiplier = 1f;
    /// <summary>Width at the object.</summary>
    public float startWidth = 1f;
    /// <summary>Width at the oldest point.</summary>
    public float endWidth;
    /// <summary>Colour at the object.</summary>
    public Color startColor = Color.white;
    /// <summary>Colour at the oldest point.</summary>
    public Color endColor = Color.white.WithAlpha(0f);
    /// <summary>The trail's material; null draws with the colours alone.</summary>
    public Material? material;
    /// <summary>Destroy the object once its trail has had points and has none left.</summary>
    public bool autodestruct;

    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>Number of recorded points.</summary>
    public int positionCount => count;

    /// <summary>Recorded point <paramref name="index"/>, 0 being the oldest.</summary>
    public Vector3 GetPosition(int index) => positions[(head + index) % positions.Length];

    /// <summary>Removes every recorded point (use it after teleporting the object).</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
    }

    /// <summary>Records a point now, whatever the distance from the last one.</summary>
    public void AddPosition(Vector3 position) => Append(position, GameApp.Current.Rendering.SimulationTime);

    /// <summary>Registers with the render system.</summary>
    protected override void OnEnable() => GameApp.Current.Rendering.Trails.Add(this);

    /// <summary>Leaves the render system; a pooled trail comes back empty instead of streaking from where it was.</summary>
    protected override void OnDisable()
    {
        Clear();
        hadPoints = false;
        GameApp.Current.Rendering.Trails.Remove(this);
    }

    internal void Simulate(double now)
    {
        while (count > 0 && now - births[head] >= time - 1e-9)
        {
            head = (head + 1) % positions.Length;
            count--;
        }
        if (emitting)
        {
            Vector3 here = transform.position;
            if (count == 0 || Vector3.DistanceSquared(here, GetPosition(count - 1)) >= minVertexDistance * minVertexDistance)
            {
                Append(here, now);
            }
        }
        if (count > 0) hadPoints = true;
        else if (hadPoints && autodestruct) EngineObject.Destroy(gameObject);
    }

    private void Append(Vector3 position, double now)
    {
        if (count == positions.Length) Grow();
        var slot = (head + count) % positions.Length;
        positions[slot] = position;
        births[slot] = now;
        count++;
    }

    private void Grow()
    {
        var newPositions = new Vector3[positions.Length * 2];
        var newBirths = new double[positions.Length * 2];
        for (var i = 0; i < count; i++)
        {
            var slot = (head + i) % positions.Length;
            newPositions[i] = positions[slot];
            newBirths[i] = births[slot];
        }
        positions = newPositions;
        births = newBirths;
        head = 0;
    }
}
