using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The root component of a skin model: its animator, attachment bones, renderers and data. The model worn
/// by the player registers itself as the static instance when it starts; its data is the source of every
/// multiplier, read at each use and never cached (<see cref="ActiveCharacterData"/>).
/// </summary>
public class Character : Component
{
    private static readonly int TextureToLerpId = Shader.PropertyToID("_TextureToLerp");
    private static readonly int LerpValueId = Shader.PropertyToID("_lerpValue");
    private static CharacterSO fallbackData = new() { CharacterName = "Default" };

    public static Character? instance;

    public Animator? animator;

    public Transform? Spine1Bone;
    public Transform? NeckBone;
    public Transform? RightHandBone;
    public Transform? LeftHandBone;

    /// <summary>The renderers whose materials the material swap replaces; entry 0 is the main renderer.</summary>
    public List<Renderer> renderers = new();

    /// <summary>The character's data.</summary>
    public CharacterSO? characterSO;

    /// <summary>Per renderer, its materials as the last swap found them.</summary>
    public List<Material?[]> SharedMats = new();

    /// <summary>Every replacement material made by swaps, in creation order; never emptied.</summary>
    public List<Material> allMatToLerp = new();

    /// <summary>Target colours of the eased revert, index for index with <see cref="allMatToLerp"/>.</summary>
    public List<Color> allMatColors = new();

    static Character() => AppStatics.Register(() =>
    {
        instance = null;
        fallbackData = new CharacterSO { CharacterName = "Default" };
    });

    public static Character? Instance => instance;

    public static void SetInstance(Character? character) => instance = character;

    /// <summary>
    /// The worn character's data. Before any model is worn (or when the worn one has no data) the default
    /// data applies: every multiplier 1 and no extras.
    /// </summary>
    public static CharacterSO ActiveCharacterData =>
        Exists(instance) && instance.characterSO is { } data ? data : fallbackData;

    public Renderer? mainRenderer => renderers.Count > 0 ? renderers[0] : null;

    /// <summary>A model under the player becomes the worn character; a model elsewhere (a preview) leaves it alone.</summary>
    protected override void Start()
    {
        if (GetComponentInParent<PlayerController>() is not null) instance = this;
    }

    /// <summary>Sets an unset <see cref="Spine1Bone"/> to the first descendant named "spine_01.x".</summary>
    public virtual void OnValidate()
    {
        if (!Exists(Spine1Bone)) Spine1Bone = transform.Find("spine_01.x");
    }

    /// <summary>
    /// Swaps every renderer material for a copy of <paramref name="material"/> carrying the source's colour and
    /// main texture (as "_TextureToLerp"); slots that share a source share one copy within this call.
    /// </summary>
    public void ChangeAllMatsTo(Material material)
    {
        SharedMats.Clear();
        var replacements = new Dictionary<Material, Material>();
        foreach (var renderer in renderers)
        {
            if (!Exists(renderer))
            {
                SharedMats.Add(Array.Empty<Material?>());
                continue;
            }
            var sources = renderer.sharedMaterials;
            SharedMats.Add((Material?[])sources.Clone());
            var swapped = new Material?[sources.Length];
            for (var i = 0; i < sources.Length; i++)
            {
                var source = sources[i];
                if (source is null) continue;
                if (!replacements.TryGetValue(source, out var copy))
                {
                    copy = new Material(material) { color = source.color };
                    copy.SetTexture(TextureToLerpId, source.mainTexture);
                    replacements[source] = copy;
                    allMatToLerp.Add(copy);
                }
                swapped[i] = copy;
            }
            renderer.sharedMaterials = swapped;
        }
    }

    /// <summary>Gives every renderer back the materials saved by the last swap.</summary>
    public void BackToOriginalMats()
    {
        for (var i = 0; i < renderers.Count && i < SharedMats.Count; i++)
        {
            if (Exists(renderers[i])) renderers[i].sharedMaterials = (Material?[])SharedMats[i].Clone();
        }
    }

    /// <summary>
    /// Eases the swap back over <paramref name="duration"/>: "_lerpValue" climbs from 0 to 1 on every
    /// replacement while each colour moves 1 % of the way to its target; then the originals return. The
    /// caller sets the tween's ease.
    /// </summary>
    public Tween BackToOriginalMatsByLerp(float duration)
    {
        var value = 0f;
        return Tweens.To(() => value, v => value = v, 1f, duration)
            .SetTarget(this)
            .OnUpdate(() =>
            {
                for (var i = 0; i < allMatToLerp.Count; i++)
                {
                    var m = allMatToLerp[i];
                    m.SetFloat(LerpValueId, value);
                    if (i < allMatColors.Count) m.color = Color.Lerp(m.color, allMatColors[i], 0.01f);
                }
            })
            .OnComplete(BackToOriginalMats);
    }
}
