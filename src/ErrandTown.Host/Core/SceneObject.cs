using ErrandTown.Host.Physics;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Core;

/// <summary>
/// An entity of a loaded scene: a name, a tag, a collision layer, an active flag, a transform,
/// components and children. Objects are shown and hidden through <see cref="SetActive"/>; a hidden
/// object's behaviours get no hooks and its colliders and renderers leave the world.
/// </summary>
/// <remarks>Main thread only once the object is in the world.</remarks>
public sealed class SceneObject
{
    /// <summary>The tag of an object that was given none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an active root object in the engine's current scene and brings it into the world at once.</summary>
    public SceneObject(Engine engine, string name)
        : this(engine, name, dormant: false)
    {
    }

    internal SceneObject(Engine engine, string name, bool dormant)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        if (!dormant)
            engine.Scenes.AddRuntimeRoot(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Collision layer index, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to (the survivors' scene once marked to survive).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True once the object has been brought into the world (loaded scenes and runtime objects).</summary>
    public bool IsInWorld { get; internal set; }

    /// <summary>True once the object has been removed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once <see cref="SceneManager.Destroy(SceneObject, float)"/> was asked to remove it (it goes at the end of the frame).</summary>
    public bool IsPendingRemoval { get; internal set; }

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>Shows or hides the object; its descendants follow unless they are hidden themselves.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        UpdateActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponentInstance(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (a class or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
                return components[i];
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> to <paramref name="results"/> (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own != null)
            return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Adds every matching component on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o != null; o = o.Parent)
        {
            T? found = o.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>The descendant at <paramref name="path"/> (child names separated by '/'), or null.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    internal void AddComponentInstance(Component component)
    {
        if (component.IsAttached)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        component.Attach(this);
        components.Add(component);
        if (IsInWorld && component is Behaviour behaviour)
            Engine.Lifecycle.Bring(behaviour);
    }

    internal void RemoveComponentInstance(Component component) => components.Remove(component);

    internal void OnParentChanged() => UpdateActiveInHierarchy();

    /// <summary>Sets the cached hierarchy flag without running hooks; used while a dormant tree is built.</summary>
    internal void RecomputeActiveWithoutHooks()
    {
        ActiveInHierarchy = activeSelf && (Parent?.ActiveInHierarchy ?? true);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.RecomputeActiveWithoutHooks();
    }

    internal void SetActiveSelfWithoutHooks(bool value) => activeSelf = value;

    private void UpdateActiveInHierarchy()
    {
        bool now = activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        if (IsInWorld && !IsDestroyed)
        {
            if (!now)
                Engine.Sequences.StopAllOn(this);
            Engine.Lifecycle.RefreshObject(this);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.UpdateActiveInHierarchy();
    }

    internal void SendTriggerEnter(Collider other)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsLive: true } b && (b.HookMask & Hooks.TriggerEnter) != 0)
                Engine.Lifecycle.Guard(b, static (x, o) => x.OnTriggerEnter((Collider)o!), other);
        }
    }

    internal void SendTriggerExit(Collider other)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsLive: true } b && (b.HookMask & Hooks.TriggerExit) != 0)
                Engine.Lifecycle.Guard(b, static (x, o) => x.OnTriggerExit((Collider)o!), other);
        }
    }

    internal void SendCollisionEnter(Collision collision)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsLive: true } b && (b.HookMask & Hooks.CollisionEnter) != 0)
                Engine.Lifecycle.Guard(b, static (x, o) => x.OnCollisionEnter((Collision)o!), collision);
        }
    }

    internal void SendCollisionStay(Collision collision)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsLive: true } b && (b.HookMask & Hooks.CollisionStay) != 0)
                Engine.Lifecycle.Guard(b, static (x, o) => x.OnCollisionStay((Collision)o!), collision);
        }
    }
}
