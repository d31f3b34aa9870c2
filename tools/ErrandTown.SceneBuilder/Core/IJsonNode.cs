namespace ErrandTown.SceneBuilder.Core;

/// <summary>Something the builder writes as one JSON object (a scene object, a component, a plain field object).</summary>
public interface IJsonNode
{
    /// <summary>The object as the file holds it.</summary>
    JsonMap ToJson();
}
