using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;

namespace ErrandTown.Host.Rendering;

public sealed partial class MeshRenderer
{
    private List<MeshRenderer> parts = new();
    private List<SceneObject> partRoots = new();
    private List<string> jointNames = new();
    private List<Transform> jointTransforms = new();
    private List<Vector3> jointRestPositions = new();
    private List<Quaternion> jointRestRotations = new();
    private string builtModel = "";

    /// <summary>
    /// The named nodes of the shown model, by name; empty for a primitive or before the model is built.
    /// Each joint is a child object (under this object) whose local rotation animation may set.
    /// </summary>
    public IReadOnlyDictionary<string, ModelJoint> Joints => runtime.Joints ??= CollectJoints();

    /// <summary>The renderers of the shown model's parts.</summary>
    public IReadOnlyList<MeshRenderer> Parts => parts;

    /// <summary>The joint called <paramref name="name"/>, or null if the model has none by that name.</summary>
    public ModelJoint? FindJoint(string name) => Joints.TryGetValue(name, out var joint) ? joint : null;

    private Dictionary<string, ModelJoint> CollectJoints()
    {
        var joints = new Dictionary<string, ModelJoint>(jointNames.Count, StringComparer.Ordinal);
        for (int i = 0; i < jointNames.Count; i++)
            joints[jointNames[i]] = new ModelJoint(jointNames[i], jointTransforms[i], jointRestPositions[i], jointRestRotations[i]);
        return joints;
    }

    private void RefreshModel()
    {
        if (shape != PrimitiveShape.Model || owner is not null || builtModel == model)
            return;
        ClearModel();
        if (string.IsNullOrEmpty(model))
            return;
        builtModel = model;
        var library = Engine.Rendering.Models ??= new ModelLibrary(Engine.Assets.PathOf("models"));
        // A model the scene names and that doesn't load is broken game data: the game stops on it rather than
        // running on with an invisible hero or a missing house.
        ModelDefinition definition = library.Get(model);
        AdoptModelMaterials(definition.Materials);
        foreach (var node in definition.Parts)
            partRoots.Add(Instantiate(node, Transform));
        runtime.Joints = null;
    }

    private SceneObject Instantiate(ModelNode node, Transform parent)
    {
        var child = new SceneObject(Engine, node.Name ?? node.Primitive?.ToString() ?? "Part");
        child.Layer = SceneObject.Layer;
        child.Transform.SetParent(parent, false);
        var rotation = QuaternionUtil.Euler(node.Rotation.X, node.Rotation.Y, node.Rotation.Z);
        child.Transform.localPosition = node.Position;
        child.Transform.localRotation = rotation;
        child.Transform.localScale = node.Scale;
        if (node.Name is not null)
        {
            jointNames.Add(node.Name);
            jointTransforms.Add(child.Transform);
            jointRestPositions.Add(node.Position);
            jointRestRotations.Add(rotation);
        }
        if (node.Primitive is PrimitiveShape primitive)
        {
            var part = child.AddComponent<MeshRenderer>();
            part.owner = this;
            part.shape = primitive;
            part.color = node.Color;
            part.partSlot = node.MaterialSlot ?? -1;
            part.partUv = node.Uv;
            part.castShadows = node.CastShadows;
            part.UpdateRegistration();
            parts.Add(part);
        }
        foreach (var grandchild in node.Children)
            Instantiate(grandchild, child.Transform);
        return child;
    }

    private void AdoptModelMaterials(IReadOnlyList<Material> defaults)
    {
        if (defaults.Count == 0)
            return;
        if (materials.Length < defaults.Count)
        {
            var grown = new Material[defaults.Count];
            Array.Copy(materials, grown, materials.Length);
            materials = grown;
        }
        for (int i = 0; i < defaults.Count; i++)
        {
            var current = materials[i];
            if (current is null || (current.color == Color.white && string.IsNullOrEmpty(current.mainTexture)))
                materials[i] = new Material(defaults[i].color, defaults[i].mainTexture);
        }
    }

    private void ClearModel()
    {
        foreach (var root in partRoots)
        {
            // Hidden at once so the old parts leave the draw list now; removal happens at the end of the frame.
            root.SetActive(false);
            Engine.Scenes.Destroy(root);
        }
        partRoots.Clear();
        parts.Clear();
        jointNames.Clear();
        jointTransforms.Clear();
        jointRestPositions.Clear();
        jointRestRotations.Clear();
        runtime.Joints = null;
        builtModel = "";
    }

    private void UpdatePartRegistrations()
    {
        foreach (var part in parts)
            part.UpdateRegistration();
    }
}
