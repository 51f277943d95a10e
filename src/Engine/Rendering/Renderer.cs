namespace Precinct.Engine;

/// <summary>
/// What the desktop host draws for an object: one primitive mesh, or a composite of primitive parts,
/// with a list of material slots, a property block and blend-shape weights. Registered with
/// <see cref="RenderSystem"/> while enabled and active; nothing here draws.
/// </summary>
public class Renderer : Component, IRegistryItem
{
    private readonly List<Material?> slots = new();
    // Slots whose material this renderer made (or was given through material/materials) for itself.
    private readonly List<bool> ownedSlots = new();
    private readonly ShaderProperties block = new();
    private float[] blendShapeWeights = [];

    /// <summary>The mesh drawn when <see cref="parts"/> is empty.</summary>
    public PrimitiveKind mesh = PrimitiveKind.Box;

    /// <summary>Composite parts; when any is present they are drawn instead of <see cref="mesh"/>.</summary>
    public readonly List<RendererPart> parts = new();

    /// <summary>Inner radius of <see cref="PrimitiveKind.Ring"/> meshes, as a fraction of the outer radius.</summary>
    public float ringInnerRadius = 0.8f;

    /// <summary>Whether the desktop draws a soft round shadow under this renderer.</summary>
    public bool castShadows = true;

    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>True when the renderer is drawn as <see cref="parts"/> rather than one mesh.</summary>
    public bool isComposite => parts.Count > 0;

    /// <summary>Number of material slots.</summary>
    public int materialCount => slots.Count;

    /// <summary>
    /// The material in slot 0, shared by reference: changing it changes every renderer that holds it.
    /// Null when the renderer has no slot. Setting it fills slot 0 (adding the slot when missing).
    /// </summary>
    public Material? sharedMaterial
    {
        get => slots.Count > 0 ? slots[0] : null;
        set => SetSlot(0, value, owned: false);
    }

    /// <summary>
    /// This renderer's own material in slot 0: on first access a shared material is replaced by a
    /// copy, so changes stay on this renderer; later reads return the same copy. A renderer with no
    /// material gets a new white one. Setting it makes the given material this renderer's own
    /// (it is not copied again).
    /// </summary>
    public Material material
    {
        get => OwnSlot(0);
        set => SetSlot(0, value, owned: true);
    }

    /// <summary>A copy of the slot list as shared materials; setting it replaces every slot.</summary>
    public Material?[] sharedMaterials
    {
        get => slots.ToArray();
        set => ReplaceSlots(value, owned: false);
    }

    /// <summary>Every slot as this renderer's own material (shared ones are copied first, as <see cref="material"/>).</summary>
    public Material[] materials
    {
        get
        {
            var result = new Material[slots.Count];
            for (var i = 0; i < result.Length; i++) result[i] = OwnSlot(i);
            return result;
        }
        set => ReplaceSlots(value, owned: true);
    }

    /// <summary>The material in a slot without copying it; null for an empty or missing slot.</summary>
    public Material? GetSharedMaterial(int slot) => slot >= 0 && slot < slots.Count ? slots[slot] : null;

    /// <summary>
    /// Copies the block's values into this renderer's overrides (replacing earlier ones); a later
    /// change to the block reaches the renderer only when it is applied again. Null clears them.
    /// </summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties == null) block.Clear();
        else block.CopyFrom(properties.properties);
    }

    /// <summary>Fills <paramref name="destination"/> with this renderer's overrides (empty when none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination) => destination.properties.CopyFrom(block);

    /// <summary>True when the renderer carries any property override.</summary>
    public bool HasPropertyBlock() => !block.IsEmpty;

    /// <summary>
    /// The float the shader sees: the property block's override, else slot 0's material value, else
    /// <paramref name="fallback"/>.
    /// </summary>
    public float GetEffectiveFloat(int id, float fallback)
    {
        if (block.TryGetFloat(id, out var value)) return value;
        Material? shared = sharedMaterial;
        if (shared != null && shared.properties.TryGetFloat(id, out value)) return value;
        return fallback;
    }

    /// <summary>
    /// The main colour the shader sees for a slot: the property block's "_Color", else that slot's
    /// material colour, else white.
    /// </summary>
    public Color GetEffectiveColor(int slot = 0)
    {
        if (block.TryGetColor(Material.ColorId, out Color value)) return value;
        return GetSharedMaterial(slot)?.color ?? Color.white;
    }

    /// <summary>
    /// Number of blend shapes the mesh has (set by the template). Weights outside it are refused;
    /// changing the count keeps the weights of the shapes that remain.
    /// </summary>
    public int blendShapeCount
    {
        get => blendShapeWeights.Length;
        set => Array.Resize(ref blendShapeWeights, Math.Max(0, value));
    }

    /// <summary>
    /// Sets a blend shape's weight, clamped to 0–100. An index the mesh does not have logs an
    /// error and changes nothing.
    /// </summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (!CheckBlendShape(index)) return;
        blendShapeWeights[index] = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f);
    }

    /// <summary>A blend shape's weight (0–100); 0 (and a logged error) for an index the mesh does not have.</summary>
    public float GetBlendShapeWeight(int index) => CheckBlendShape(index) ? blendShapeWeights[index] : 0f;

    /// <summary>Registers with the render system.</summary>
    protected override void OnEnable() => GameApp.Current.Rendering.Renderers.Add(this);

    /// <summary>Leaves the render system.</summary>
    protected override void OnDisable() => GameApp.Current.Rendering.Renderers.Remove(this);

    private bool CheckBlendShape(int index)
    {
        if (index >= 0 && index < blendShapeWeights.Length) return true;
        Log.Error($"Renderer '{name}': blend shape index {index} is out of range (the mesh has {blendShapeWeights.Length})", this);
        return false;
    }

    private Material OwnSlot(int slot)
    {
        while (slots.Count <= slot) AddSlot();
        Material? current = slots[slot];
        if (current != null && ownedSlots[slot]) return current;
        Material own = current == null ? new Material() : new Material(current) { name = current.name + " (Instance)" };
        slots[slot] = own;
        ownedSlots[slot] = true;
        return own;
    }

    private void SetSlot(int slot, Material? value, bool owned)
    {
        while (slots.Count <= slot) AddSlot();
        slots[slot] = value;
        ownedSlots[slot] = owned && value != null;
    }

    private void ReplaceSlots(IReadOnlyList<Material?>? values, bool owned)
    {
        slots.Clear();
        ownedSlots.Clear();
        if (values == null) return;
        for (var i = 0; i < values.Count; i++) SetSlot(i, values[i], owned);
    }

    private void AddSlot()
    {
        slots.Add(null);
        ownedSlots.Add(false);
    }
}
