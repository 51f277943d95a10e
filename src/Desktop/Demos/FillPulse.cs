using Precinct.Engine;

namespace Precinct.Desktop;

/// <summary>Fills a radial sprite round and round, as a pay circle does while money goes in.</summary>
internal sealed class FillPulse : Component
{
    private readonly MaterialPropertyBlock block = new();
    public SpriteRenderer? sprite;
    public float secondsPerRound = 4f;

    protected override void Update()
    {
        if (sprite is null || !Exists(sprite)) return;
        var fill = 0.1f + 0.9f * (Time.time / secondsPerRound % 1f);
        block.SetFloat(SpriteRenderer.Arc2Id, 360f * (1f - fill));
        sprite.SetPropertyBlock(block);
    }
}
