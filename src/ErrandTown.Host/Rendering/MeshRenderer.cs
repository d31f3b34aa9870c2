using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// Draws its object as a lit primitive, or, with <see cref="PrimitiveShape.Model"/>, as a composite
/// model whose parts become child objects (see <see cref="Joints"/>).
/// </summary>
/// <remarks>
/// Main thread only. Drawn while enabled on an active object. <see cref="shape"/> and <see cref="model"/>
/// are read when the renderer is enabled and before its first frame; colours, materials and shadow flags
/// are read every drawn frame.
/// </remarks>
public sealed partial class MeshRenderer : Behaviour
{
    /// <summary>How many material slots a new renderer has; the hero model uses three.</summary>
    public const int DefaultMaterialSlots = 3;

    public PrimitiveShape shape = PrimitiveShape.Box;

    /// <summary>Asset name of the composite model in assets/models, for <see cref="PrimitiveShape.Model"/>.</summary>
    public string model = "";

    /// <summary>Tint of the primitive, or of every part of a model.</summary>
    public Color color = Color.white;

    /// <summary>
    /// Material slots. A primitive uses slot 0; a model part that names slot i is tinted by slot i's colour and
    /// takes slot i's texture.
    /// </summary>
    public Material[] materials = CreateDefaultMaterials();

    public bool castShadows = true;

    public bool receiveShadows = true;

    // Cloning copies every field that is not a readonly reference and points references into the copied
    // tree, so a copied model keeps its copied parts through these fields. Per-instance runtime state lives
    // in the readonly holder below, which every copy gets fresh.
    private MeshRenderer? owner;
    private int partSlot = -1;
    private Vector4 partUv = ModelNode.WholeTexture;
    private readonly RuntimeState runtime = new();

    /// <summary>Position in <see cref="RenderRegistry.Renderers"/>, or -1 when not listed.</summary>
    internal int RegistryIndex
    {
        get => runtime.RegistryIndex;
        set => runtime.RegistryIndex = value;
    }

    /// <summary>What the static batcher keeps about this renderer; fresh for every copy.</summary>
    internal StaticBatchMembership Batching => runtime.Batching;

    /// <summary>The model renderer this part belongs to, or null for a renderer of its own.</summary>
    public MeshRenderer? Owner => owner;

    /// <summary>The material slot of the owner that tints this part, or -1.</summary>
    public int MaterialSlot => partSlot;

    /// <summary>The object's local-to-world matrix in game space.</summary>
    public Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;

    /// <summary>The colour drawn this frame: own tint × material slot tint × owner tint.</summary>
    public Color ResolvedColor
    {
        get
        {
            var result = color;
            if (owner is null)
                return result * SlotColor(materials, 0);
            return result * SlotColor(owner.materials, partSlot) * owner.color;
        }
    }

    /// <summary>The texture asset drawn this frame, or empty for none.</summary>
    public string ResolvedTexture
    {
        get
        {
            var source = owner is null ? materials : owner.materials;
            int slot = owner is null ? 0 : partSlot;
            return slot >= 0 && slot < source.Length && source[slot] is { } material ? material.mainTexture ?? "" : "";
        }
    }

    /// <summary>The rectangle of the texture this renderer wears (see <see cref="ModelNode.Uv"/>); the whole texture for a primitive of its own.</summary>
    public Vector4 ResolvedUv => partUv;

    /// <summary>Whether this renderer darkens others from the sun this frame.</summary>
    public bool ResolvedCastShadows => castShadows && (owner is null || owner.castShadows);

    /// <summary>Whether shadows darken this renderer this frame.</summary>
    public bool ResolvedReceiveShadows => receiveShadows && (owner is null || owner.receiveShadows);

    public override void OnEnable()
    {
        runtime.Live = true;
        RefreshModel();
        UpdateRegistration();
        UpdatePartRegistrations();
    }

    public override void Start() => RefreshModel();

    public override void OnDisable()
    {
        runtime.Live = false;
        UpdateRegistration();
        UpdatePartRegistrations();
    }

    /// <summary>Three white, untextured slots.</summary>
    public static Material[] CreateDefaultMaterials()
    {
        var slots = new Material[DefaultMaterialSlots];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = new Material();
        return slots;
    }

    private static Color SlotColor(Material[] slots, int slot) =>
        slot >= 0 && slot < slots.Length && slots[slot] is { } material ? material.color : Color.white;

    private void UpdateRegistration()
    {
        bool drawn = runtime.Live && shape != PrimitiveShape.Model && (owner is null || owner.runtime.Live);
        if (drawn)
            Engine.Rendering.Add(this);
        else
            Engine.Rendering.Remove(this);
    }

    private sealed class RuntimeState
    {
        public int RegistryIndex = -1;

        public bool Live;

        public Dictionary<string, ModelJoint>? Joints;

        public readonly StaticBatchMembership Batching = new();
    }
}
