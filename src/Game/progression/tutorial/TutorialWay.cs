using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// One piece of the ground arrow: a flat strip whose length is its local Z scale, with its own copy of the arrow
/// material, tiled to that length and scrolled along it every physics step. A player stepping on a route piece
/// takes it off the route.
/// </summary>
public sealed class TutorialWay : Component
{
    /// <summary>Name of the arrow's material; the desktop draws it as a strip of scrolling chevrons.</summary>
    public const string MaterialName = "GroundArrow";

    /// <summary>Width of the strip.</summary>
    public const float Width = 0.7f;

    public static readonly Color ArrowColour = new(1f, 0.86f, 0.2f);

    /// <summary>How fast the arrow's texture runs along the strip, in texture lengths a second.</summary>
    public const float ScrollPerSecond = 1f;

    public Material? materialForUse;

    /// <summary>This piece's own copy of <see cref="materialForUse"/>.</summary>
    public Material? cloneMaterial;

    public BoxCollider? boxCollider;

    public Renderer? renderer;

    /// <summary>A new arrow piece, its trigger off, lying flat and pointing along +Z from its position.</summary>
    public static SceneObject Build(string name)
    {
        var piece = new SceneObject(name);
        piece.transform.localScale = new Vector3(Width, 1f, 1f);
        var look = new SceneObject("Strip", piece.transform);
        look.transform.localPosition = new Vector3(0f, 0f, 0.5f);
        var renderer = look.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.Plane;
            r.castShadows = false;
        });
        var box = piece.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.center = new Vector3(0f, 0f, 0.5f);
            b.size = new Vector3(1f, 0.2f, 1f);
            b.enabled = false;
        });
        piece.AddComponent<TutorialWay>(w =>
        {
            w.materialForUse = new Material(MaterialName) { color = ArrowColour };
            w.boxCollider = box;
            w.renderer = renderer;
        });
        return piece;
    }

    protected override void Awake()
    {
        if (materialForUse is null) return;
        cloneMaterial = new Material(materialForUse);
        if (Exists(renderer)) renderer.sharedMaterial = cloneMaterial;
    }

    protected override void FixedUpdate()
    {
        if (cloneMaterial is null) return;
        cloneMaterial.mainTextureScale = new Vector2(1f, transform.localScale.Z);
        // The strip scrolls a tenth of its texture every tenth of a second. Moving the offset directly each
        // step gives the same steady scroll without a new tween (and its garbage) fifty times a second.
        var offset = cloneMaterial.mainTextureOffset;
        cloneMaterial.mainTextureOffset = new Vector2(0f, offset.Y - ScrollPerSecond * Time.fixedDeltaTime);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player") || ArrowWay.instance is not { } way || !Exists(way)) return;
        way.distanceList.Remove(transform);
    }
}
