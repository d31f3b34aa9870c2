using System.Numerics;
using ErrandTown.Game.Gameplay.Props;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.Navigation;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Benchmarks;

/// <summary>
/// Puts four people walking up and down the pavements and a stone spawner into a loaded level, for the frame
/// benchmarks: what a level of the living town costs beside the same level without them.
/// </summary>
public sealed class TownPeople
{
    /// <summary>Seconds between stones.</summary>
    public const float StoneInterval = 2f;

    private readonly NavMeshAgent[] walkers;
    private readonly Vector3[] ends;

    private TownPeople(NavMeshAgent[] walkers, Vector3[] ends)
    {
        this.walkers = walkers;
        this.ends = ends;
    }

    /// <summary>Adds the people and the spawner to <paramref name="engine"/>'s current scene.</summary>
    public static TownPeople AddTo(Engine engine)
    {
        if (engine.Scenes.FindFirstObjectOfType<NavigationSurface>() == null)
        {
            var surface = new SceneObject(engine, "Navigation").AddComponent<NavigationSurface>();
            surface.bake.minX = surface.bake.minZ = -70f;
            surface.bake.maxX = surface.bake.maxZ = 70f;
            surface.walkableLayers = ["Ground"];
            surface.ignoredLayers = ["Player", "Car", "Trigger"];
        }
        // Up and down the four pavements of the main street's northern half.
        Vector3[] ends =
        [
            new(6.5f, 0.15f, 16f), new(6.5f, 0.15f, 60f),
            new(-6.5f, 0.15f, 60f), new(-6.5f, 0.15f, 16f),
            new(6.8f, 0.15f, 58f), new(6.8f, 0.15f, 18f),
            new(-6.2f, 0.15f, 18f), new(-6.2f, 0.15f, 58f),
        ];
        var walkers = new NavMeshAgent[4];
        for (int i = 0; i < walkers.Length; i++)
        {
            var person = new SceneObject(engine, "Walker" + i);
            person.Transform.position = ends[i * 2];
            NavMeshAgent agent = person.AddComponent<NavMeshAgent>();
            agent.speed = 1.4f;
            agent.speedParameter = "HorizontalSpeed";
            Animator animator = person.AddComponent<Animator>();
            animator.runtimeAnimatorController = engine.Assets.Get<AnimatorController>("person");
            agent.SetDestination(ends[i * 2 + 1]);
            walkers[i] = agent;
        }

        var template = new SceneObject(engine, "Stone");
        template.Transform.localScale = new Vector3(0.6f);
        template.AddComponent<MeshRenderer>().shape = PrimitiveShape.Sphere;
        template.AddComponent<SphereCollider>().radius = 0.5f;
        template.AddComponent<Rigidbody>().mass = 5f;
        template.AddComponent<DestroyerToRock>();
        template.SetActive(false);
        var spawner = new SceneObject(engine, "Stones");
        spawner.Transform.position = new Vector3(20f, 6f, 30f);
        StoneGenrator stones = spawner.AddComponent<StoneGenrator>();
        stones.stone = template;
        stones.stonePosition = spawner;
        stones.stoneGenratTiming = StoneInterval;
        return new TownPeople(walkers, ends);
    }

    /// <summary>Turns round every walker that has reached its end; call once per frame.</summary>
    public void Pace()
    {
        for (int i = 0; i < walkers.Length; i++)
        {
            NavMeshAgent agent = walkers[i];
            if (agent.remainingDistance > 0.3f)
                continue;
            Vector3 a = ends[i * 2], b = ends[i * 2 + 1];
            agent.SetDestination(Vector3.DistanceSquared(agent.destination, a) < 1f ? b : a);
        }
    }
}
