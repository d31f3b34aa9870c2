namespace ErrandTown.Host.Scenes;

/// <summary>Lets scene data set a non-public field, bound by its exact name like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute
{
}
