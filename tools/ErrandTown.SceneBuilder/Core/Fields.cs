using System.Linq.Expressions;
using System.Reflection;

namespace ErrandTown.SceneBuilder.Core;

/// <summary>
/// The fields of one <typeparamref name="T"/> as scene data sets them, named by the real member
/// (<c>.Set(x => x.radius, 0.35)</c>), so a misspelt or removed field fails to compile. Fields appear in the
/// file in the order they are set.
/// </summary>
public class Fields<T> : IJsonNode
{
    /// <summary>The object as it stands.</summary>
    protected JsonMap Map { get; } = new();

    /// <summary>Sets a field of <typeparamref name="T"/> to a value (a number, string, bool, enum, list or nested object).</summary>
    public Fields<T> Set<TField>(Expression<Func<T, TField>> field, object? value)
    {
        Map.Set(NameOf(field), Num.Box(value));
        return this;
    }

    /// <summary>Sets a field when <paramref name="when"/> holds; otherwise leaves it out of the file.</summary>
    public Fields<T> SetIf<TField>(bool when, Expression<Func<T, TField>> field, object? value) =>
        when ? Set(field, value) : this;

    /// <summary>The object as the file holds it.</summary>
    public JsonMap ToJson() => Map;

    /// <summary>The member a lambda names: <c>x => x.radius</c> is "radius".</summary>
    public static string NameOf<TField>(Expression<Func<T, TField>> field)
    {
        Expression body = field.Body;
        if (body is UnaryExpression { NodeType: ExpressionType.Convert } convert)
            body = convert.Operand;
        // Scene data binds public fields, and a behaviour's "enabled" switch.
        if (body is MemberExpression { Member: FieldInfo or PropertyInfo { Name: "enabled" } } member)
            return member.Member.Name;
        throw new ArgumentException($"{field} does not name a field of {typeof(T).Name}");
    }

}
