namespace Precinct.Engine;

/// <summary>One queued scene request. The queue completes them in request order at the end of a frame.</summary>
internal sealed class SceneOperation
{
    private SceneOperation(SceneLoadMode mode, SceneCatalogue.SceneEntry? entry, long requestFrame)
    {
        this.mode = mode;
        this.entry = entry;
        this.requestFrame = requestFrame;
    }

    public readonly SceneLoadMode mode;
    public readonly SceneCatalogue.SceneEntry? entry;
    public readonly long requestFrame;

    /// <summary>Single mode: the caller's operation.</summary>
    public AsyncOperation? single;

    /// <summary>Additive loads and unloads: the caller's handle.</summary>
    public SceneHandle? handle;

    /// <summary>Unloads: the handle of the load being undone.</summary>
    public SceneHandle? unloadTarget;

    /// <summary>Runs in the end-of-frame of its own request frame, with no loading frames.</summary>
    public bool immediate;

    /// <summary>Single mode: loading frames done so far.</summary>
    public int loadingFrames;

    public static SceneOperation Single(SceneCatalogue.SceneEntry? entry, long frame, bool immediate) =>
        new(SceneLoadMode.Single, entry, frame) { single = new AsyncOperation(), immediate = immediate };

    public static SceneOperation Additive(string address, SceneCatalogue.SceneEntry? entry, long frame) =>
        new(SceneLoadMode.Additive, entry, frame) { handle = new SceneHandle(address, isUnload: false) };

    public static SceneOperation Unload(SceneHandle target, long frame) =>
        new(SceneLoadMode.Additive, null, frame)
        {
            handle = new SceneHandle(target.address, isUnload: true),
            unloadTarget = target,
        };
}
