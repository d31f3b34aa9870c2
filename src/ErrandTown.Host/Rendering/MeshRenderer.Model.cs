using ErrandTown.Host.Core;
using ErrandTown.Host.Math;

namespace ErrandTown.Host.Rendering;

public sealed partial class MeshRenderer
{
    private static readonly Dictionary<string, ModelJoint> NoJoints = new(0);

    private readonly List<MeshRenderer> parts = new();
    private readonly List<SceneObject> partRoots = new();
    private Dictionary<string, ModelJoint> joints = NoJoints;
    private string builtModel = "";

    /// <summary>
    /// The named nodes of the shown model, by name; empty for a primitive or before the model is built.
    /// Each joint is a child object (under this object) whose local rotation animation may set.
    /// </summary>
    public IReadOnlyDictionary<string, ModelJoint> Joints => joints;

    /// <summary>The renderers of the shown model's parts.</summary>
    public IReadOnlyList<MeshRenderer> Parts => parts;

    /// <summary>The joint called <paramref name="name"/>, or null if the model has none by that name.</summary>
    public ModelJoint? FindJoint(string name) => joints.TryGetValue(name, out var joint) ? joint : null;

    private void RefreshModel()
    {
        if (shape != PrimitiveShape.Model || owner is not null || builtModel == model)
            return;
        ClearModel();
        if (string.IsNullOrEmpty(model))
            return;
        var library = Engine.Rendering.Models;
        if (library is null)
        {
            Engine.Log.Error($"{SceneObject.Name}: model '{model}' cannot be shown: no model library is set");
            builtModel = model;
            return;
        }
        ModelDefinition definition;
        try
        {
            definition = library.Get(model);
        }
        catch (Exception e) when (e is IOException or ModelFormatException or ArgumentException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"{SceneObject.Name}: model '{model}' cannot be shown: {e.Message}");
            builtModel = model;
            return;
        }
        builtModel = model;
        AdoptModelMaterials(definition.Materials);
        joints = new Dictionary<string, ModelJoint>(definition.JointCount, StringComparer.Ordinal);
        foreach (var node in definition.Parts)
            partRoots.Add(Instantiate(node, Transform));
    }

    private SceneObject Instantiate(ModelNode node, Transform parent)
    {
        var child = new SceneObject(Engine, node.Name ?? node.Primitive?.ToString() ?? "Part");
        child.Transform.SetParent(parent, false);
        var rotation = QuaternionUtil.Euler(node.Rotation.X, node.Rotation.Y, node.Rotation.Z);
        child.Transform.localPosition = node.Position;
        child.Transform.localRotation = rotation;
        child.Transform.localScale = node.Scale;
        if (node.Name is not null)
            joints[node.Name] = new ModelJoint(node.Name, child.Transform, node.Position, rotation);
        if (node.Primitive is PrimitiveShape primitive)
        {
            var part = child.AddComponent<MeshRenderer>();
            part.owner = this;
            part.shape = primitive;
            part.color = node.Color;
            part.partSlot = node.MaterialSlot ?? -1;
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
            root.Destroy();
        partRoots.Clear();
        parts.Clear();
        joints = NoJoints;
        builtModel = "";
    }

    private void UpdatePartRegistrations()
    {
        foreach (var part in parts)
            part.UpdateRegistration();
    }
}
