/*
 * Connects one animation curve to the value it changes on a scene object. Bind does the slow work
 * once: it finds the child transform, splits the property name and, for component members, looks
 * up a setter by reflection. Apply then runs for each sample, evaluating the curve and writing
 * through the stored transform or delegate. A binding never changes after it is made and stays
 * tied to the objects found at that moment.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;

namespace ErrandTown.Host.Animation;

/// <summary>
/// A clip curve tied to the transform or component member it drives on one object, found once when the
/// clip is first played there, so sampling is a direct write.
/// </summary>
internal sealed class CurveBinding
{
    /// <summary>
    /// Selects the kind of write Apply makes; Member goes through the setter, the rest through the
    /// transform.
    /// </summary>
    private enum Target
    {
        Position,
        Euler,
        Scale,
        Member,
    }

    private readonly AnimationCurve curve;
    private readonly Target target;
    /// <summary>
    /// -1 writes the whole vector, and 0, 1 or 2 writes only x, y or z. Member bindings ignore it.
    /// </summary>
    private readonly int component;
    private readonly Transform? transform;
    /// <summary>
    /// Set exactly when the target is Member, which is why Apply can use it without a null check.
    /// </summary>
    private readonly Action<float>? setter;

    private CurveBinding(AnimationCurve curve, Target target, int component, Transform? transform, Action<float>? setter)
    {
        this.curve = curve;
        this.target = target;
        this.component = component;
        this.transform = transform;
        this.setter = setter;
    }

    /// <summary>Ties <paramref name="curve"/> to what it drives below <paramref name="root"/>; null with a reason when there is nothing to drive.</summary>
    public static CurveBinding? Bind(AnimationCurve curve, Transform root, out string fault)
    {
        fault = "";
        // An empty path means the root itself.
        Transform? at = curve.Path.Length == 0 ? root : root.Find(curve.Path);
        if (at == null)
        {
            fault = $"no child at '{curve.Path}'";
            return null;
        }
        string property = curve.Property;
        // Splitting at the last dot makes "localPosition.y" into the head "localPosition" and the
        // suffix "y".
        int dot = property.LastIndexOf('.');
        string head = dot < 0 ? property : property[..dot];
        // Subtracting 'x' maps x, y, z to 0, 1, 2, so "localPosition.y" gives 1. A one-value curve
        // without a suffix drives x. The result is meaningless for component members, which don't
        // use it.
        int axis = curve.Components == 3 ? -1 : dot < 0 ? 0 : property[^1] - 'x';
        switch (head)
        {
            case "localPosition":
                return new CurveBinding(curve, Target.Position, axis, at, null);
            case "localEulerAngles":
                return new CurveBinding(curve, Target.Euler, axis, at, null);
            case "localScale":
                return new CurveBinding(curve, Target.Scale, axis, at, null);
        }
        // Only a bare "alpha" searches every component; other names are read as type and member,
        // so "Lamp.range" looks for range on a Lamp.
        Action<float>? setter = property == "alpha" ? FindAlpha(at.SceneObject) : FindMember(at.SceneObject, head, property[(dot + 1)..]);
        if (setter == null)
        {
            fault = property == "alpha"
                ? $"nothing on '{at.SceneObject.Name}' has an alpha"
                : $"no {head} with a float '{property[(dot + 1)..]}' on '{at.SceneObject.Name}'";
            return null;
        }
        return new CurveBinding(curve, Target.Member, 0, at, setter);
    }

    /// <summary>Samples the curve at <paramref name="time"/> seconds and writes the result.</summary>
    public void Apply(float time)
    {
        Span<float> v = stackalloc float[3];
        curve.Evaluate(time, v);
        if (target == Target.Member)
        {
            setter!(v[0]);
            return;
        }
        Transform t = transform!;
        // Starts from the current value so a one-axis curve leaves the other two alone: y = 9 on
        // (2, 5, 7) gives (2, 9, 7). Angles aren't read when all three are about to be replaced.
        Vector3 value = target switch
        {
            Target.Position => t.localPosition,
            Target.Scale => t.localScale,
            _ => component < 0 ? Vector3.Zero : t.localEulerAngles,
        };
        if (component < 0)
            value = new Vector3(v[0], v[1], v[2]);
        else if (component == 0)
            value.X = v[0];
        else if (component == 1)
            value.Y = v[0];
        else
            value.Z = v[0];
        switch (target)
        {
            case Target.Position:
                t.localPosition = value;
                break;
            case Target.Scale:
                t.localScale = value;
                break;
            default:
                // Angles are written as a rotation; Member has already returned, so only Euler
                // reaches this branch.
                t.localRotation = QuaternionUtil.Euler(value);
                break;
        }
    }

    /// <summary>
    /// Takes the first component, in the owner's order, that offers either form; on one component a
    /// SetAlpha method wins over an alpha member.
    /// </summary>
    private static Action<float>? FindAlpha(SceneObject owner)
    {
        foreach (Component candidate in owner.Components)
        {
            MethodInfo? method = candidate.GetType().GetMethod("SetAlpha", BindingFlags.Instance | BindingFlags.Public, [typeof(float)]);
            if (method != null)
                return method.CreateDelegate<Action<float>>(candidate);
            if (MemberSetter(candidate, "alpha") is { } setter)
                return setter;
        }
        return null;
    }

    /// <summary>
    /// Compares short type names up the inheritance chain, so naming a base class also finds a
    /// derived component. The first match settles the result, even if it has no usable member.
    /// </summary>
    private static Action<float>? FindMember(SceneObject owner, string typeName, string member)
    {
        foreach (Component candidate in owner.Components)
        {
            for (Type? type = candidate.GetType(); type != null; type = type.BaseType)
            {
                if (type.Name == typeName)
                    return MemberSetter(candidate, member);
            }
        }
        return null;
    }

    /// <summary>
    /// Tries a property with a public setter, then a writable field. The type must be exactly
    /// float, since the delegate passes one without conversion.
    /// </summary>
    private static Action<float>? MemberSetter(Component component, string member)
    {
        Type type = component.GetType();
        PropertyInfo? property = type.GetProperty(member, BindingFlags.Instance | BindingFlags.Public);
        if (property is { PropertyType: var p, SetMethod: { IsPublic: true } set } && p == typeof(float))
            return set.CreateDelegate<Action<float>>(component);
        FieldInfo? field = type.GetField(member, BindingFlags.Instance | BindingFlags.Public);
        if (field == null || field.FieldType != typeof(float) || field.IsInitOnly)
            return null;
        // A compiled assignment writes the field without boxing the value every frame.
        ParameterExpression value = Expression.Parameter(typeof(float), "value");
        // The component is baked in as a constant, so the delegate serves this one instance and
        // keeps it referenced.
        Expression assign = Expression.Assign(Expression.Field(Expression.Constant(component), field), value);
        return Expression.Lambda<Action<float>>(assign, value).Compile();
    }
}
