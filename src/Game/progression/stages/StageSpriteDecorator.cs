using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A stage look made of a sprite: a UI image or a sprite renderer shows the sprite of the stage's variant.</summary>
public sealed class StageSpriteDecorator : StageDecorator
{
    /// <summary>The target is a UI image rather than a sprite renderer.</summary>
    public bool isImage;

    public Image? imageRef;

    public SpriteRenderer? spriteRendererRef;

    /// <summary>Entry i is the sprite of variant i; the last entry is the last traced stage.</summary>
    public List<string> spriteList = new();

    protected override void Awake() => maxTracedLevel = spriteList.Count - 1;

    public override void RefreshBehaviour(int levelIndex, bool eventCall)
    {
        if (levelIndex < 0 || levelIndex >= spriteList.Count) return;
        if (isImage)
        {
            if (Exists(imageRef)) imageRef.sprite = spriteList[levelIndex];
        }
        else if (Exists(spriteRendererRef)) spriteRendererRef.sprite = spriteList[levelIndex];
    }
}
