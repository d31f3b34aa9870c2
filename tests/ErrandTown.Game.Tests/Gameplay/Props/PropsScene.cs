using System.Numerics;
using System.Text.Json;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay.Props;

/// <summary>
/// A small plot for the props: 40 x 40 units of ground, a walkable surface over it, and the objects a test
/// adds (JSON objects of scene data). Loaded on a fixed clock with the game's animation controllers.
/// </summary>
internal sealed class PropsScene : IDisposable
{
    private readonly TempAssets assets;

    public PropsScene(params string[] objects)
    {
        string ground = """
            { "name": "Ground", "layer": "Ground", "position": [0, -0.5, 0],
              "components": [ { "type": "BoxCollider", "size": [40, 1, 40] } ] }
            """;
        string surface = """
            { "name": "Navigation", "components": [ { "type": "NavigationSurface", "bake": { "minX": -20, "minZ": -20, "maxX": 20, "maxZ": 20 }, "walkableLayers": ["Ground"] } ] }
            """;
        string all = string.Join(",\n", new[] { ground, surface }.Concat(objects));
        assets = new TempAssets().CopyFromGame("animation").Scene("Props", $$"""{ "name": "Props", "objects": [ {{all}} ] }""");
        Engine = SceneTestEngine.Create(assets);
        Engine.Scenes.LoadSceneNow("Props");
    }

    public Engine Engine { get; }

    public SceneObject Find(string path) => Engine.Scenes.Find(path) ?? throw new InvalidOperationException($"no object {path}");

    public static string Json(Vector3 v) => JsonSerializer.Serialize(new[] { v.X, v.Y, v.Z });

    /// <summary>Horizontal distance between two objects.</summary>
    public float Apart(string a, string b)
    {
        Vector3 d = Find(a).Transform.position - Find(b).Transform.position;
        return new Vector2(d.X, d.Z).Length();
    }

    public void Dispose()
    {
        Engine.Dispose();
        assets.Dispose();
    }
}
