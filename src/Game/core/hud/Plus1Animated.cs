using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A "+1" that plays its animator state "plus1anim" each time it is enabled.</summary>
public sealed class Plus1Animated : Component
{
    public const string StateName = "plus1anim";

    public Animator? anim;

    protected override void OnEnable()
    {
        if (Exists(anim)) anim.Play(StateName);
    }
}
