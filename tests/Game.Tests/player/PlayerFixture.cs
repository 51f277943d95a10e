using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// The player on open ground: the skins in the catalogue, the avatar built by its template with a stick
/// the movement keys drive, and the camera rig following it. Two frames have run (the model is worn and the
/// controller set up).
/// </summary>
public sealed class PlayerFixture
{
    public readonly TestApp Test;
    public readonly PlayerController Player;
    public readonly CameraFollow Rig;
    public readonly Joystick Stick;

    public PlayerFixture(Action<TestApp>? beforeBuild = null, Vector3? start = null, params Vector3[] spawnPoints)
    {
        Test = TestApp.Boot();
        SkinTemplates.Register(Test.App.Scenes.Catalogue);
        beforeBuild?.Invoke(Test);
        Stick = new SceneObject("Stick").AddComponent<Joystick>();
        Player = PlayerTemplate.Build(start ?? Vector3.Zero, Stick);
        if (spawnPoints.Length > 0)
        {
            var stages = new SceneObject("StageManager").AddComponent<StageManager>();
            foreach (var point in spawnPoints)
            {
                var spawn = new SceneObject("SpawnPoint");
                spawn.transform.position = point;
                stages.spawnPoints.Add(spawn.transform);
            }
            Player.stageManager = stages;
        }
        Rig = CameraRigTemplate.Build(Player.transform);
        Test.Step(2);
    }

    public ScriptedInputSource Script => Test.App.Input.Scripted;

    /// <summary>The worn character's data (the object the multipliers are read from).</summary>
    public CharacterSO Worn => Character.ActiveCharacterData;

    /// <summary>A trigger box at the player's feet that records every enter and exit with the layer it saw.</summary>
    public TriggerLog TriggerAtPlayer()
    {
        var zone = new SceneObject("Zone");
        zone.transform.position = Player.transform.position;
        zone.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(3f, 3f, 3f);
        });
        return zone.AddComponent<TriggerLog>();
    }
}
