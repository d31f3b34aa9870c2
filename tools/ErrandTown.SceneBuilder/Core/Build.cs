using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.UI;

namespace ErrandTown.SceneBuilder.Core;

/// <summary>
/// The short forms the area files are written in (<c>using static ErrandTown.SceneBuilder.Core.Build;</c>):
/// objects, components, references, boxes.
/// </summary>
public static class Build
{
    /// <summary>A scene object with components.</summary>
    public static Node Obj(string name, params IJsonNode[] with) => new(name, with);

    /// <summary>An instance of a prefab.</summary>
    public static Node Prefab(string name, string prefab) => Node.Prefab(name, prefab);

    /// <summary>A component of type <typeparamref name="T"/>, its fields to set.</summary>
    public static Comp<T> C<T>() where T : Host.Core.Component => new();

    /// <summary>A plain field object of type <typeparamref name="T"/> (a material, a wheel, a shot of a cut scene).</summary>
    public static Fields<T> F<T>() => new();

    /// <summary>A list of numbers, keeping whether each one is whole.</summary>
    public static Num[] V(params Num[] xs) => xs;

    /// <summary>
    /// A reference to the component <typeparamref name="T"/> on the object at <paramref name="path"/>: "@/A/B:T". A
    /// path starting "@" is taken as written, else "@/" goes in front.
    /// </summary>
    public static string Ref<T>(string path) => $"{ObjectRef(path)}:{typeof(T).Name}";

    /// <summary>A reference to the object at <paramref name="path"/> ("@/A/B").</summary>
    public static string ObjectRef(string path) => path.StartsWith('@') ? path : "@/" + path;

    /// <summary>A plain material of one colour.</summary>
    public static JsonMap Material(string color) => new JsonMap().Set(Fields<Material>.NameOf(m => m.color), color);

    /// <summary>Plain materials of the model's slots, one colour each.</summary>
    public static JsonMap[] Materials(params string[] colors) => colors.Select(Material).ToArray();

    /// <summary>A drawn box, and unless <paramref name="collider"/> is false a solid one of the same size.</summary>
    public static Node Box(string name, Num[] position, Num[] size, string color, bool collider = true, string? layer = null,
                           Num[]? rotation = null, bool shadows = true, string? tag = null)
    {
        var node = Obj(name, C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Box).Set(m => m.color, color).Set(m => m.castShadows, shadows));
        if (collider)
            node.With(C<BoxCollider>().Set(b => b.size, V(1, 1, 1)));
        node.At(position).Scale(size);
        if (rotation != null)
            node.Rot(rotation);
        if (layer != null)
            node.Layer(layer);
        if (tag != null)
            node.Tag(tag);
        return node;
    }

    /// <summary>A component-less object holding children.</summary>
    public static Node Group(string name, params IEnumerable<Node> children) => Obj(name).Kids(children);

    /// <summary>A call a button's click makes: a public method of the component at <paramref name="target"/>, with an optional argument.</summary>
    public static JsonMap Call(string target, string method, object? argument = null)
    {
        var call = new JsonMap()
            .Set(Fields<PersistentCall>.NameOf(c => c.target), target)
            .Set(Fields<PersistentCall>.NameOf(c => c.method), method);
        switch (argument)
        {
            case null:
                break;
            case bool b:
                call.Set(Fields<PersistentCall>.NameOf(c => c.boolArgument), b);
                break;
            case int i:
                call.Set(Fields<PersistentCall>.NameOf(c => c.intArgument), i);
                break;
            case double d:
                call.Set(Fields<PersistentCall>.NameOf(c => c.floatArgument), d);
                break;
            case string s:
                call.Set(Fields<PersistentCall>.NameOf(c => c.stringArgument), s);
                break;
            default:
                throw new ArgumentException($"a click can't pass a {argument.GetType().Name}");
        }
        return call;
    }

    /// <summary>A click event making these calls in order.</summary>
    public static JsonMap OnClick(params JsonMap[] calls) =>
        new JsonMap().Set(Fields<UIEvent>.NameOf(e => e.calls), calls);
}
