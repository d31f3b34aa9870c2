namespace ErrandTown.Host.Rendering;

/// <summary>A composite model loaded from assets/models/NAME.json: a tree of primitive parts.</summary>
/// <remarks>Immutable once loaded.</remarks>
public sealed class ModelDefinition
{
    public ModelDefinition(string name, IReadOnlyList<ModelNode> parts, int jointCount, IReadOnlyList<Material> materials)
    {
        Name = name;
        Parts = parts;
        JointCount = jointCount;
        Materials = materials;
    }

    /// <summary>The asset name (file name without extension).</summary>
    public string Name { get; }

    /// <summary>The top-level nodes, in file order.</summary>
    public IReadOnlyList<ModelNode> Parts { get; }

    /// <summary>
    /// The model's own look for each material slot. A renderer slot left white and untextured takes a copy of it
    /// when the model is shown; never change these shared instances.
    /// </summary>
    public IReadOnlyList<Material> Materials { get; }

    /// <summary>How many nodes carry a name.</summary>
    public int JointCount { get; }
}
