using ErrandTown.Host.Core;

namespace ErrandTown.Host.Scenes;

/// <summary>A loaded scene: its name and its root objects in file order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>The root object with this name, or null.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var root in RootList)
        {
            if (root.Name == name && !root.IsDestroyed)
                return root;
        }
        return null;
    }

    /// <summary>The object at a path of names from the scene's roots ("Hero/Model/Head"), or null.</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        SceneObject? root = FindRoot(slash < 0 ? path : path[..slash]);
        return slash < 0 || root == null ? root : root.Find(path[(slash + 1)..]);
    }

    public override string ToString() => Name;
}
