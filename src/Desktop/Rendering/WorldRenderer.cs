using System.Numerics;
using Precinct.Engine;
using Precinct.Game;
using EngineColor = Precinct.Engine.Color;

namespace Precinct.Desktop;

/// <summary>
/// Draws the loaded scenes from the engine's render data with the main camera: every registered
/// renderer (one mesh or a composite of parts), sprites with their radial or vertical fill, soft
/// shadows under small things standing on the ground, 3D text, particle puffs, trails and point-light
/// glows. Blend shape 0 shows as a swell of the object (up to a quarter larger at weight 100). Renderers on a layer
/// of the transparent-layer mask draw see-through, and those an active overlay fill takes are drawn again over all.
/// Walks the registries with indexed loops, so a steady frame allocates nothing.
/// </summary>
internal sealed class WorldRenderer
{
    /// <summary>Things wider than this (desks, walls, floors) stand on the ground without a round shadow.</summary>
    private const float MaxShadowWidth = 1.6f;

    /// <summary>How opaque a renderer on a see-through layer is drawn.</summary>
    private const float SeeThroughAlpha = 0.35f;

    private readonly SceneDrawer drawer;
    private readonly WorldLabels labels;

    // The frame's layer looks (a transparent-layer mask or an active overlay fill), or null when there are none,
    // and what they make of the renderer being added.
    private RenderSystem? layerLooks;
    private bool seeThrough;
    private OverlayFill? overlayFill;

    public WorldRenderer(SceneDrawer drawer, WorldLabels labels)
    {
        this.drawer = drawer;
        this.labels = labels;
    }

    /// <summary>The view of the main camera, or false when the scenes have none.</summary>
    public static bool TryGetView(int width, int height, out SceneView view, out Vector3 background)
    {
        var camera = Camera.main;
        if (camera is null)
        {
            view = default;
            background = default;
            return false;
        }
        var t = camera.transform;
        view = new SceneView
        {
            Eye = t.position,
            Rotation = t.rotation,
            FieldOfView = camera.fieldOfView,
            Orthographic = camera.orthographic,
            OrthographicSize = camera.orthographicSize,
            Near = camera.nearClipPlane,
            Far = camera.farClipPlane,
            Width = width,
            Height = height,
        };
        var c = camera.backgroundColor;
        background = new Vector3(c.r, c.g, c.b);
        return true;
    }

    /// <summary>Collects this frame's render data into the drawer and the labels.</summary>
    public void Collect(RenderSystem rendering)
    {
        layerLooks = rendering.HasLayerLooks ? rendering : null;
        var renderers = rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++) AddRenderer(renderers[i]);

        var texts = rendering.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (string.IsNullOrEmpty(text.text)) continue;
            var t = text.transform;
            labels.Add(t.position, text.text, text.fontSize * MathF.Abs(t.lossyScale.Y), ToRaylib(text.color));
        }

        var particles = rendering.Particles;
        for (var i = 0; i < particles.Count; i++) AddParticles(particles[i]);

        var trails = rendering.Trails;
        for (var i = 0; i < trails.Count; i++) AddTrail(trails[i]);

        var lights = rendering.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.enabled || light.intensity <= 0) continue;
            var radius = 0.25f * MathF.Sqrt(MathF.Max(light.range, 0.1f)) * Math.Clamp(light.intensity, 0.2f, 3f);
            var c = light.color;
            drawer.AddGlow(light.transform.position, radius, new Vector4(c.r, c.g, c.b, 0.7f));
        }
    }

    private void AddRenderer(Renderer r)
    {
        var world = r.transform.localToWorldMatrix;
        if (r.blendShapeCount > 0)
        {
            var swell = 1f + 0.25f * r.GetBlendShapeWeight(0) / 100f;
            world = Matrix4x4.CreateScale(swell) * world;
        }

        if (r is SpriteRenderer sprite)
        {
            AddSprite(sprite, world);
            return;
        }

        seeThrough = false;
        overlayFill = null;
        if (layerLooks is not null)
        {
            var layer = RenderSystem.DrawLayer(r);
            seeThrough = layerLooks.IsSeeThrough(layer);
            overlayFill = layerLooks.OverlayFor(layer);
        }

        if (r.isComposite)
        {
            for (var p = 0; p < r.parts.Count; p++)
            {
                var part = r.parts[p];
                if (TwoToneTexture.Uses(r.GetSharedMaterial(part.materialIndex)))
                {
                    AddTwoTone(r, part.mesh, part.localMatrix * world, r.GetSharedMaterial(part.materialIndex)!, part.color);
                    continue;
                }
                if (!MaterialLooks.TryFill(r, part.materialIndex, out var fill)) continue;
                AddMesh(r, part.mesh, fill * part.localMatrix * world, Flashed(r, part.materialIndex, part.color * r.GetEffectiveColor(part.materialIndex)));
            }
        }
        else if (TwoToneTexture.Uses(r.sharedMaterial))
        {
            AddTwoTone(r, r.mesh, world, r.sharedMaterial!, EngineColor.white);
        }
        else if (MaterialLooks.TryFill(r, 0, out var fill))
        {
            AddMesh(r, r.mesh, fill * world, Flashed(r, 0, r.GetEffectiveColor(0)));
            if (GroundArrowChevrons.IsArrow(r)) AddChevrons(r, world);
        }

        if (r.castShadows) AddShadow(r, world);
    }

    private Renderer? chevronStrip;
    private Action<Matrix4x4>? addChevron;

    // The ground arrow's heads, drawn over its strip in the head colour.
    private void AddChevrons(Renderer r, in Matrix4x4 world)
    {
        chevronStrip = r;
        addChevron ??= arm => AddMesh(chevronStrip!, PrimitiveKind.Plane, arm, GroundArrowChevrons.Colour);
        GroundArrowChevrons.Each(world, r.sharedMaterial!.mainTextureOffset.Y, addChevron);
    }

    private readonly (float from, float to, bool first)[] bands = new (float, float, bool)[16];

    // The two-tone strip: the part cut along its length into bands of the material's two colours, where its
    // texture's scale and offset put them.
    private void AddTwoTone(Renderer r, PrimitiveKind kind, in Matrix4x4 world, Material material, EngineColor tint)
    {
        var count = TwoToneTexture.Bands(material.mainTextureScale.X, material.mainTextureOffset.X, bands);
        var first = tint * material.color;
        var second = tint * material.GetColor(TwoToneTexture.SecondColorId);
        for (var i = 0; i < count; i++)
        {
            var (from, to, isFirst) = bands[i];
            var band = Matrix4x4.CreateScale(1f, 1f, to - from) * Matrix4x4.CreateTranslation(0f, 0f, (from + to) / 2f - 0.5f) * world;
            AddMesh(r, kind, band, isFirst ? first : second);
        }
    }

    private static readonly int FlashIntensityId = Shader.PropertyToID("_FlashIntensity");

    // A material's "_FlashIntensity" (0 to 1) brightens the part towards white: a roof light's flash, a lamp's glow.
    private static EngineColor Flashed(Renderer r, int slot, EngineColor colour)
    {
        if (r.GetSharedMaterial(slot) is not { } material || !material.HasProperty(FlashIntensityId)) return colour;
        var flash = Math.Clamp(material.GetFloat(FlashIntensityId), 0f, 1f);
        if (flash <= 0f) return colour;
        return new EngineColor(colour.r + (1f - colour.r) * flash, colour.g + (1f - colour.g) * flash, colour.b + (1f - colour.b) * flash, colour.a);
    }

    private void AddMesh(Renderer r, PrimitiveKind kind, in Matrix4x4 world, EngineColor colour)
    {
        var c = colour.ToVector4();
        if (c.W <= 0.003f) return;
        if (overlayFill is { } fill && kind != PrimitiveKind.None) drawer.AddOverlay(OverlayMesh(r, kind), world, fill.color.ToVector4());
        if (seeThrough) c.W *= SeeThroughAlpha;
        switch (kind)
        {
            case PrimitiveKind.None:
                return;
            case PrimitiveKind.Plane or PrimitiveKind.Ring when IsOnFloor(world):
                if (kind == PrimitiveKind.Plane) drawer.AddFloor(MeshKind.Plane, world, c);
                else drawer.AddFloor(drawer.RingId(r.ringInnerRadius), world, c);
                return;
            case PrimitiveKind.Ring:
                drawer.Add(drawer.RingId(r.ringInnerRadius), world, c);
                return;
            default:
                drawer.Add(MeshOf(kind), world, c);
                return;
        }
    }

    private void AddSprite(SpriteRenderer s, Matrix4x4 world)
    {
        var c = (s.color * s.GetEffectiveColor(0)).ToVector4();
        if (c.W <= 0.003f) return;
        var round = s.sprite is { } id && id.Contains("circle", StringComparison.OrdinalIgnoreCase);
        if (s.flipX) world = Matrix4x4.CreateScale(-1, 1, 1) * world;
        if (s.flipY) world = Matrix4x4.CreateScale(1, -1, 1) * world;
        switch (s.fillMode)
        {
            case SpriteFillMode.Radial:
                // A disc in the quad's plane: its local x–z disc turned to face −z, the fill starting at the top.
                drawer.AddRadialFill(Matrix4x4.CreateRotationX(-MathF.PI / 2) * world, s.fillAmount, c, ring: false, onFloor: false);
                return;
            case SpriteFillMode.Vertical:
                var fill = s.fillAmount;
                if (fill <= 0) return;
                var bar = Matrix4x4.CreateScale(1, fill, 1) * Matrix4x4.CreateTranslation(0, (fill - 1) / 2, 0) * world;
                drawer.AddPicture(MeshKind.Quad, bar, c);
                return;
            default:
                if (round) drawer.AddRadialFill(Matrix4x4.CreateRotationX(-MathF.PI / 2) * world, 1f, c, ring: false, onFloor: false);
                else drawer.AddPicture(MeshKind.Quad, world, c);
                return;
        }
    }

    private void AddShadow(Renderer r, in Matrix4x4 world)
    {
        if (r.mesh is PrimitiveKind.Plane or PrimitiveKind.Ring or PrimitiveKind.Quad && !r.isComposite) return;
        var centre = world.Translation;
        var width = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        var height = new Vector3(world.M21, world.M22, world.M23).Length();
        if (r.isComposite) width = MathF.Max(width * 0.8f, 0.3f);
        if (width > MaxShadowWidth) return;
        // Resting things cast the darkest shadow; it fades as they rise (a jump, a flight to the HUD).
        var bottom = r.isComposite ? centre.Y : centre.Y - height / 2;
        if (bottom > 3f || centre.Y < -0.5f) return;
        var strength = 0.55f * (1f - Math.Clamp(bottom, 0f, 3f) / 3f);
        drawer.AddShadow(centre, width * 0.55f, strength);
    }

    private void AddParticles(ParticleSystem system)
    {
        var count = system.particleCount;
        // A system with a canvas graphic is drawn with the interface, not in the world.
        if (count == 0 || system.GetComponent<UiParticles>() is not null) return;
        var local = system.simulationSpace == ParticleSimulationSpace.Local;
        var place = local ? system.transform.localToWorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < count; i++)
        {
            var p = system.GetParticle(i);
            var position = local ? Vector3.Transform(p.position, place) : p.position;
            var fade = p.lifetime > 0 ? Math.Clamp(p.remainingLifetime / p.lifetime * 2f, 0f, 1f) : 1f;
            var c = p.color.ToVector4();
            drawer.AddPuff(position, MathF.Max(p.size, 0.02f), c with { W = c.W * fade });
        }
    }

    private void AddTrail(TrailRenderer trail)
    {
        var n = trail.positionCount;
        if (n == 0) return;
        var ribbons = drawer.Trails;
        var total = n + 1;
        for (var i = 0; i <= n; i++)
        {
            var point = i < n ? trail.GetPosition(i) : trail.transform.position;
            // 0 at the oldest point, 1 at the object.
            var t = i / (float)(total - 1);
            var width = (trail.endWidth + (trail.startWidth - trail.endWidth) * t) * trail.widthMultiplier;
            var colour = EngineColor.Lerp(trail.endColor, trail.startColor, t);
            if (trail.material is { } m) colour *= m.color;
            ribbons.Add(point, width, colour.ToVector4());
        }
        ribbons.EndTrail();
    }

    private int OverlayMesh(Renderer r, PrimitiveKind kind) => kind == PrimitiveKind.Ring ? drawer.RingId(r.ringInnerRadius) : (int)MeshOf(kind);

    private static bool IsOnFloor(in Matrix4x4 world) => world.Translation.Y < 0.1f && world.M22 > 0.99f * new Vector3(world.M21, world.M22, world.M23).Length();

    private static MeshKind MeshOf(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => MeshKind.Box,
        PrimitiveKind.Cylinder => MeshKind.Cylinder,
        PrimitiveKind.Sphere => MeshKind.Sphere,
        PrimitiveKind.Capsule => MeshKind.Capsule,
        PrimitiveKind.Cone => MeshKind.Cone,
        PrimitiveKind.Plane => MeshKind.Plane,
        PrimitiveKind.Quad => MeshKind.Quad,
        _ => MeshKind.Box,
    };

    public static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
