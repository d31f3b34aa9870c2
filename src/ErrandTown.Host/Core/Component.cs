namespace ErrandTown.Host.Core;

/// <summary>
/// A piece of a <see cref="Core.SceneObject"/>: data or behaviour attached to it. A component belongs to
/// one object for its whole life.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine the object lives in.</summary>
    public Engine Engine => SceneObject.Engine;

    /// <summary>The object's name.</summary>
    public string name => SceneObject.Name;

    /// <summary>The object's tag.</summary>
    public string tag => SceneObject.Tag;

    /// <summary>True once the component or its object has been removed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the component sits on a scene object (a placeholder made with new sits on none).</summary>
    public bool IsAttached => owner != null;

    internal void Attach(SceneObject sceneObject) => owner = sceneObject;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>True when <paramref name="component"/> exists and has not been removed (the game's "is it there" test).</summary>
    public static bool Exists(Component? component) => component is { IsDestroyed: false };

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
