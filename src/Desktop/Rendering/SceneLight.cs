using System.Numerics;

namespace Precinct.Desktop;

/// <summary>The light of a frame: a sun direction and colours, the ambient from sky and ground, and the haze.</summary>
internal struct SceneLight
{
    public Vector3 ToSun;
    public Vector3 Sun;
    public Vector3 Sky;
    public Vector3 Ground;
    public Vector3 Haze;
    public Vector2 HazeRange;

    /// <summary>A bright late-morning light from behind the camera's left shoulder.</summary>
    public static SceneLight Day => new()
    {
        ToSun = new Vector3(-0.45f, 0.85f, -0.35f),
        Sun = new Vector3(0.60f, 0.56f, 0.48f),
        Sky = new Vector3(0.50f, 0.55f, 0.66f),
        Ground = new Vector3(0.34f, 0.30f, 0.30f),
        Haze = new Vector3(0.80f, 0.88f, 0.95f),
        HazeRange = new Vector2(28f, 70f),
    };
}
