namespace ErrandTown.SceneBuilder.Core;

/// <summary>
/// One object of a scene or prefab: its name, tag, layer, whether it starts active, its local placement, its
/// components and its children. The header keys keep one order in the file whatever order they are set in
/// (name, tag, layer, active, position, rotation, scale, then components and children).
/// </summary>
public sealed class Node : IJsonNode
{
    private static readonly string[] AfterTag = ["layer", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] AfterLayer = ["active", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] AfterActive = ["position", "rotation", "scale", "components", "children"];
    private static readonly string[] AfterPosition = ["rotation", "scale", "components", "children"];
    private static readonly string[] AfterRotation = ["scale", "components", "children"];
    private static readonly string[] AfterScale = ["components", "children"];
    private static readonly string[] AfterComponents = ["children"];

    private readonly JsonMap map = new();
    private List<object?>? components;
    private List<object?>? children;

    /// <summary>An object named <paramref name="name"/> with the given components.</summary>
    public Node(string name, params IJsonNode[] with)
    {
        map.Set("name", name);
        With(with);
    }

    private Node()
    {
    }

    /// <summary>An instance of a prefab under a name of its own.</summary>
    public static Node Prefab(string name, string prefab)
    {
        var node = new Node();
        node.map.Set("prefab", prefab).Set("name", name);
        return node;
    }

    /// <summary>The object's name.</summary>
    public string Name => (string)map.Get("name")!;

    /// <summary>The children added so far, in order.</summary>
    public IEnumerable<Node> Children => children?.OfType<Node>() ?? [];

    /// <summary>The first child of that name (an error when there is none).</summary>
    public Node Child(string name) => Children.FirstOrDefault(c => c.Name == name) ?? throw new ArgumentException($"{Name} has no child {name}");

    public Node Tag(string tag) => Header("tag", tag, AfterTag);

    public Node Layer(string layer) => Header("layer", layer, AfterLayer);

    /// <summary>Whether the object starts active; only "false" is worth writing.</summary>
    public Node Active(bool active) => Header("active", active, AfterActive);

    /// <summary>Local position in metres (x east, y up, z north).</summary>
    public Node At(params Num[] xyz) => Header("position", Num.List(xyz), AfterPosition);

    /// <summary>Local rotation, Euler angles in degrees.</summary>
    public Node Rot(params Num[] xyz) => Header("rotation", Num.List(xyz), AfterRotation);

    /// <summary>Local scale.</summary>
    public Node Scale(params Num[] xyz) => Header("scale", Num.List(xyz), AfterScale);

    /// <summary>
    /// Sets a header key after everything already set, as the oldest files list some of them (an "active"
    /// after the children); the scene reads the same either way.
    /// </summary>
    public Node Last(string key, object? value)
    {
        map.Set(key, Num.Box(value));
        return this;
    }

    /// <summary>Adds components after those already there.</summary>
    public Node With(params IJsonNode[] with)
    {
        if (with.Length == 0)
            return this;
        if (components == null)
        {
            components = new List<object?>();
            map.SetBefore("components", components, AfterComponents);
        }
        foreach (IJsonNode c in with)
            components.Add(c);
        return this;
    }

    /// <summary>Adds children after those already there.</summary>
    public Node Kids(params IEnumerable<Node> kids)
    {
        var list = kids as ICollection<Node> ?? kids.ToList();
        if (list.Count == 0)
            return this;
        if (children == null)
        {
            children = new List<object?>();
            map.Set("children", children);
        }
        children.AddRange(list);
        return this;
    }

    /// <inheritdoc />
    public JsonMap ToJson() => map;

    private Node Header(string key, object value, string[] before)
    {
        map.SetBefore(key, value, before);
        return this;
    }
}
