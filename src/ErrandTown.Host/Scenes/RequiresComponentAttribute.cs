namespace ErrandTown.Host.Scenes;

/// <summary>
/// On a scene-object field: the object that scene data names there must carry a component of
/// <see cref="Type"/>, or the load stops with an error naming the file, the place and the missing component.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiresComponentAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
