using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The first stage's scene ("Stage 1"), loaded additively on the game scene: the stage root with its
/// holders, flat walkable ground and the player's spawn point.
/// </summary>
public static class Stage1Scene
{
    public const string Address = "Stage 1";

    /// <summary>Half the side of the square of ground, in metres.</summary>
    public const float GroundHalfSize = 15f;

    /// <summary>Where the player starts on this stage.</summary>
    public static readonly Vector3 SpawnPosition = new(0f, 0f, -6f);

    private static readonly Color Ground = new(0.55f, 0.62f, 0.5f);

    public static void Build(SceneBuildContext context)
    {
        var root = new SceneObject("_Stage");
        root.AddComponent<PoolDataHolder>();
        var ids = root.AddComponent<ObjectIdHolder>();
        root.AddComponent<Stage1>(s =>
        {
            s.poolDataHolder = root.GetComponent<PoolDataHolder>();
            s.objectIdHolder = ids;
        });

        var ground = new SceneObject("Ground", root.transform);
        ground.transform.localScale = new Vector3(GroundHalfSize * 2f, 1f, GroundHalfSize * 2f);
        ground.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.Plane;
            r.castShadows = false;
            r.sharedMaterial = new Material("Ground") { color = Ground };
        });

        var spawn = new SceneObject("SpawnPoint", root.transform);
        spawn.transform.position = SpawnPosition;

        GameApp.Current.Navigation.GetMap(context.scene)
            .AddWalkable(new NavRect(-GroundHalfSize, -GroundHalfSize, GroundHalfSize, GroundHalfSize));
    }
}
