using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;

namespace ErrandTown.Host.Navigation;

/// <summary>
/// The walkable area of a scene and the agents on it. The grid is baked from the scene's colliders the first
/// time an agent needs it (so the objects a scene switches on at start count, and scenes without walkers pay
/// nothing); agents register here so they can keep clear of each other and of the scene's character movers.
/// </summary>
/// <remarks>Bounds and sizes in scene units. Agents find it as the first active instance in the loaded scenes. Main thread only.</remarks>
public class NavigationSurface : Behaviour
{
    /// <summary>Bounds, cells and the body of the agents the area is baked for.</summary>
    public NavBakeSettings bake = new();

    /// <summary>Names of the layers whose colliders are floors; empty makes every layer a floor.</summary>
    public string[] walkableLayers = [];

    /// <summary>Names of the layers the bake leaves out.</summary>
    public string[] ignoredLayers = [];

    private readonly List<NavMeshAgent> agents = new(16);
    private readonly List<CharacterMover> movers = new(4);
    private NavGrid? grid;

    /// <summary>The baked grid; baked on first use.</summary>
    public NavGrid Grid => grid ??= Bake();

    /// <summary>The agents on this surface.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => agents;

    /// <summary>The scene's character movers (the hero), which agents keep clear of; found at the bake.</summary>
    public IReadOnlyList<CharacterMover> Movers => movers;

    /// <summary>Bakes the grid again from the scene as it stands now.</summary>
    public NavGrid Rebake() => grid = Bake();

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent))
            agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    private NavGrid Bake()
    {
        PhysicsLayers layers = Engine.Physics.Layers;
        LayerMask walkable = walkableLayers.Length == 0 ? LayerMask.Everything : layers.GetMask(walkableLayers);
        LayerMask ignored = ignoredLayers.Length == 0 ? LayerMask.Nothing : layers.GetMask(ignoredLayers);
        movers.Clear();
        foreach (SceneObject root in Engine.Scenes.Current.Roots)
            root.GetComponentsInChildren(movers, includeInactive: true);
        return NavGridBaker.Bake(bake, walkable, ignored, Engine.Scenes.Current);
    }
}
