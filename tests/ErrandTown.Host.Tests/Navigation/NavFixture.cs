using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Navigation;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Tests.Support;

namespace ErrandTown.Host.Tests.Navigation;

/// <summary>
/// A small walled plot for the navigation tests: 20 x 20 units of ground on the "Ground" layer with a surface
/// that bakes it, and helpers for walls, houses and agents. Solids stand on the "Building" layer.
/// </summary>
internal sealed class NavFixture : IDisposable
{
    public const float Half = 10f;

    public NavFixture()
    {
        Engine = TestEngine.Create();
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Half * 2f, 1f, Half * 2f), "Ground");
        var surfaceObject = new SceneObject(Engine, "Navigation");
        Surface = surfaceObject.AddComponent<NavigationSurface>();
        Surface.bake.minX = Surface.bake.minZ = -Half;
        Surface.bake.maxX = Surface.bake.maxZ = Half;
        Surface.walkableLayers = ["Ground"];
    }

    public Engine Engine { get; }

    public NavigationSurface Surface { get; }

    public NavGrid Grid => Surface.Grid;

    public SceneObject Box(string name, Vector3 center, Vector3 size, string layer = "Building", float yaw = 0f)
    {
        var box = new SceneObject(Engine, name) { Layer = Engine.Physics.Layers.IndexOf(layer) };
        box.Transform.position = center;
        box.Transform.rotation = Host.Math.QuaternionUtil.Euler(0f, yaw, 0f);
        box.AddComponent<BoxCollider>().size = size;
        return box;
    }

    /// <summary>A wall along x or z from <paramref name="a"/> to <paramref name="b"/> (axis-aligned), 0.2 thick and 2 tall.</summary>
    public SceneObject Wall(string name, Vector2 a, Vector2 b)
    {
        Vector2 mid = (a + b) / 2f;
        var size = new Vector3(MathF.Max(MathF.Abs(b.X - a.X), 0.2f), 2f, MathF.Max(MathF.Abs(b.Y - a.Y), 0.2f));
        return Box(name, new Vector3(mid.X, 1f, mid.Y), size);
    }

    public NavMeshAgent Agent(string name, Vector3 at, float speed = 2f)
    {
        var o = new SceneObject(Engine, name);
        o.Transform.position = at;
        NavMeshAgent agent = o.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        return agent;
    }

    public void Dispose() => Engine.Dispose();
}
