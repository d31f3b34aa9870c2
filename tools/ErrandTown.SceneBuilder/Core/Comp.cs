using System.Linq.Expressions;

namespace ErrandTown.SceneBuilder.Core;

/// <summary>A component of scene data: its type name (the real type's) followed by its fields.</summary>
public sealed class Comp<T> : Fields<T> where T : ErrandTown.Host.Core.Component
{
    public Comp()
    {
        Map.Set("type", typeof(T).Name);
    }

    /// <inheritdoc cref="Fields{T}.Set"/>
    public new Comp<T> Set<TField>(Expression<Func<T, TField>> field, object? value)
    {
        base.Set(field, value);
        return this;
    }

    /// <inheritdoc cref="Fields{T}.SetIf"/>
    public new Comp<T> SetIf<TField>(bool when, Expression<Func<T, TField>> field, object? value)
    {
        base.SetIf(when, field, value);
        return this;
    }
}
