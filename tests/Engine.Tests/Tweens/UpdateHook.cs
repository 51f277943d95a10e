using Precinct.Engine;

namespace Precinct.Engine.Tests;

/// <summary>Runs a test's action from inside a frame's Update, with the frame number.</summary>
internal sealed class UpdateHook : Component
{
    public Action<int>? Action;

    public static void Install(Action<int> action) =>
        new SceneObject("hook").AddComponent<UpdateHook>(h => h.Action = action);

    protected override void Update() => Action?.Invoke(Time.frameCount);
}
