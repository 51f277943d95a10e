using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The walkable maps of the loaded scenes and the agents that walk them. Agents register while
/// enabled and active, and move in frame phase 5, after Update and before routines resume.
/// </summary>
public sealed class NavigationSystem
{
    private readonly Dictionary<Scene, NavMap> maps = new();
    private readonly MoverList<NavAgent> agents = new();
    private readonly List<Scene> stale = new();

    internal NavigationSystem()
    {
    }

    /// <summary>Agents now registered (enabled and active).</summary>
    public int agentCount => agents.Count;

    /// <summary>The walkable map of a scene, created empty the first time it is asked for.</summary>
    public NavMap GetMap(Scene scene)
    {
        if (!maps.TryGetValue(scene, out var map))
        {
            map = new NavMap();
            maps.Add(scene, map);
        }
        return map;
    }

    /// <summary>The walkable map of a scene, if it has one.</summary>
    public bool TryGetMap(Scene scene, [NotNullWhen(true)] out NavMap? map) => maps.TryGetValue(scene, out map);

    /// <summary>
    /// The map an agent at <paramref name="position"/> walks on: its own scene's map when that has
    /// ground; else, among the loaded scenes' maps with ground, one whose ground holds the position,
    /// else the one with ground nearest to it. Null when no loaded scene has ground.
    /// </summary>
    public NavMap? MapFor(Scene? scene, Vector3 position)
    {
        DropUnloaded();
        if (scene is not null && maps.TryGetValue(scene, out var own) && own.HasGround)
        {
            return own;
        }
        NavMap? nearest = null;
        var nearestDistance = float.MaxValue;
        foreach (var map in maps.Values)
        {
            if (!map.HasGround)
            {
                continue;
            }
            if (map.IsWalkable(position))
            {
                return map;
            }
            if (map.SamplePosition(position, out var onGround))
            {
                var d = Vector2.DistanceSquared(new Vector2(onGround.X, onGround.Z), new Vector2(position.X, position.Z));
                if (d < nearestDistance)
                {
                    nearestDistance = d;
                    nearest = map;
                }
            }
        }
        return nearest;
    }

    internal void Register(NavAgent agent) => agents.Add(agent);

    internal void Unregister(NavAgent agent) => agents.Remove(agent);

    /// <summary>Frame phase 5: agents move along their paths.</summary>
    internal void Move(float deltaTime)
    {
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (agent.isActiveAndEnabled && EngineObject.Exists(agent))
            {
                agent.Step(deltaTime);
            }
        }
    }

    private void DropUnloaded()
    {
        foreach (var scene in maps.Keys)
        {
            if (!scene.isLoaded)
            {
                stale.Add(scene);
            }
        }
        if (stale.Count == 0)
        {
            return;
        }
        foreach (var scene in stale)
        {
            maps.Remove(scene);
        }
        stale.Clear();
    }
}
