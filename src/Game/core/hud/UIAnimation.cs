using System.Collections;
using Precinct.Engine;
using Precinct.Game;

namespace _Main.Scripts.GamePlay.UI;

/// <summary>
/// A sprite sequence on an image, one sprite per frame, started by <see cref="OnPanelToFront"/>. With
/// <see cref="playOnce"/> it runs whole cycles for at least 1 s, holds the last sprite for 5 s and plays
/// again; otherwise it cycles without rest. It stops when disabled.
/// </summary>
public sealed class UIAnimation : Component
{
    /// <summary>Seconds a play-once animation rests between its rounds.</summary>
    public const float RestSeconds = 5f;

    public float frameCount = 2f;

    public bool playOnce = true;

    /// <summary>Sprite ids, shown in order.</summary>
    public List<string> Sprites = new();

    public Image? Image;

    /// <summary>The next sprite to show.</summary>
    public int index;

    public float _duration;

    public Routine? spriteUpdateRoutine;

    protected override void Awake()
    {
        Image = GetComponent<Image>();
        if (frameCount <= 0f) frameCount = 1f;
        _duration = 1f / frameCount;
    }

    /// <summary>(Re)starts the sequence from the first sprite; nothing while the object is inactive.</summary>
    public void OnPanelToFront()
    {
        if (!gameObject.activeInHierarchy) return;
        Image ??= GetComponent<Image>();
        index = 0;
        if (spriteUpdateRoutine is not null) StopRoutine(spriteUpdateRoutine);
        spriteUpdateRoutine = StartRoutine(SpriteUpdate(0f));
    }

    protected override void OnDisable()
    {
        if (spriteUpdateRoutine is not null) StopRoutine(spriteUpdateRoutine);
        spriteUpdateRoutine = null;
    }

    private IEnumerator SpriteUpdate(float delay)
    {
        if (delay != 0f) yield return new WaitForSeconds(delay);
        var elapsed = 0f;
        Log.Dev("SPRITE UPDATING.", this);
        while (true)
        {
            if (index >= Sprites.Count)
            {
                index = 0;
                if (playOnce && elapsed > 1f)
                {
                    spriteUpdateRoutine = StartRoutine(SpriteUpdate(RestSeconds));
                    yield break;
                }
            }
            if (!Exists(Image) || index >= Sprites.Count || string.IsNullOrEmpty(Sprites[index]))
                Log.Warning("nulll object on ui anim", gameObject);
            if (Exists(Image) && index < Sprites.Count) Image.sprite = Sprites[index];
            index++;
            yield return WaitForEndOfFrame.Instance;
            elapsed += Time.deltaTime;
        }
    }
}
