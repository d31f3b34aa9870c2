namespace ErrandTown.Host.Navigation;

/// <summary>The shape of a bake of the walkable area: its bounds, its cells and the body of the agents that walk it (scene data of a <see cref="NavigationSurface"/>).</summary>
/// <remarks>Units are scene units; heights are measured from a cell's floor.</remarks>
public sealed class NavBakeSettings
{
    /// <summary>Low corner of the baked area (x, z).</summary>
    public float minX = -50f;

    public float minZ = -50f;

    /// <summary>High corner of the baked area (x, z).</summary>
    public float maxX = 50f;

    public float maxZ = 50f;

    /// <summary>Edge of a cell.</summary>
    public float cellSize = 0.25f;

    /// <summary>Obstacles are grown by this much, so an agent of this radius keeps clear of them.</summary>
    public float agentRadius = 0.3f;

    /// <summary>Height an agent needs above its floor.</summary>
    public float agentHeight = 1.8f;

    /// <summary>Largest step up or down between neighbouring cells (kerbs and stairs), and the height an agent steps over.</summary>
    public float maxStep = 0.35f;

    /// <summary>Steepest walkable surface, degrees.</summary>
    public float maxSlope = 40f;
}
