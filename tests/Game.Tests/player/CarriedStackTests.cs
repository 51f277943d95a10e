using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class CarriedStackTests
{
    // How far in front of the camera a point is.
    private static float Depth(Vector3 point)
    {
        var camera = Camera.main!.transform;
        return Vector3.Dot(point - camera.position, camera.forward);
    }

    // The player's axis at the height of a carried item: what the item is compared with.
    private static Vector3 AtHeightOf(Stage1Walker w, SceneObject item) => w.Player.transform.position with { Y = item.transform.position.Y };

    [Fact]
    public void the_stack_never_stands_between_the_camera_and_the_player_walking_toward_it_or_away()
    {
        var w = Stage1Walker.BootPlayable();
        var stack = w.Player.playerStorage!;
        w.WalkTo(Stage1Data.ClothWarehouse.Position with { Y = 0f, Z = Stage1Data.ClothWarehouse.Position.Z - 0.85f });
        w.Test.RunUntil(() => stack.storedCount == stack.maxCapacity, 6 * 60, "the stack fills");

        w.Script.HoldKey(KeyCode.S);
        w.Test.StepSeconds(0.5);
        Assert.All(stack.storedObjects, item => Assert.True(Depth(item.transform.position) > Depth(AtHeightOf(w, item)),
            "a carried item stands between the camera and the player"));
        // The labels ride above the pile wherever it is.
        var top = stack.storedObjects.Max(o => o.transform.position.Y);
        Assert.True(stack.storageInfoTM!.transform.position.Y > top, "the count label sits in the pile");

        w.Script.ReleaseKey(KeyCode.S).NextFrame().HoldKey(KeyCode.W);
        w.Test.StepSeconds(0.5);
        w.Script.ReleaseKey(KeyCode.W);
        // Walking away from the camera the stack is in front of him again, and still beyond him.
        Assert.All(stack.storedObjects, item => Assert.True(Depth(item.transform.position) > Depth(AtHeightOf(w, item)),
            "walking away, the stack stands between the camera and the player"));
        Assert.True(stack.holder!.localPosition.Z > 0f, "walking away, the stack is carried in front");
    }
}
