using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Eases the first blend shape of a skinned mesh back to rest.</summary>
public sealed class BlendshapeAnimator : Component
{
    public const float Duration = 0.4f;

    public Renderer? skinnedMesh;

    /// <summary>Tweens blend shape 0 from its current weight to 0 over 0.4 s. Called from animation events.</summary>
    public void DOBlendshapeAnimation()
    {
        if (!Exists(skinnedMesh))
        {
            Log.Warning($"'{name}' has no skinned mesh to animate", this);
            return;
        }
        skinnedMesh.DOBlendShapeWeight(0, 0f, Duration);
    }
}
