using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A light render setting for one camera: when created it switches the camera's post-processing and
/// shadows off and selects renderer 1.
/// </summary>
public sealed class CameraRenderPlatformEdit : Component
{
    public Camera? cam;

    /// <summary>The renderer the camera draws with after the edit.</summary>
    public int rendererIndex { get; private set; }

    public bool postProcessing { get; private set; } = true;

    public bool renderShadows { get; private set; } = true;

    protected override void Awake()
    {
        if (!Exists(cam)) cam = GetComponent<Camera>();
        postProcessing = false;
        rendererIndex = 1;
        renderShadows = false;
    }
}
