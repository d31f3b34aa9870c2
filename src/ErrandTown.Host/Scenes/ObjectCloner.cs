/*
 * Instantiates a copy of a template tree in two passes that share one map from each original to
 * its copy. CopyTree first builds the dormant objects and default-constructed components, filling
 * the map as it descends. Clone then runs CopyFields over the mapped components, and Remap decides
 * for each field value whether it is redirected to a copy, duplicated or shared. The second pass
 * needs the finished map, because a field may point anywhere in the tree.
 */
using System.Collections;
using System.Reflection;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// Copies a tree of scene objects for <see cref="SceneManager.Instantiate(SceneObject, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>.
/// Component fields are copied by value; references to objects and components inside the template
/// tree are pointed at their copies, references outside it are kept; settings objects are copied so
/// that the copies don't share them.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(Engine engine, SceneObject template)
    {
        // Keys are compared by identity, so two components that call themselves equal still get
        // separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy = CopyTree(engine, template, null, map);
        // Starts only after CopyTree has returned: a field that refers to a later sibling or child
        // would otherwise miss its copy and keep pointing into the template.
        foreach (var (original, clone) in map)
        {
            if (original is Component source)
                CopyFields(source, (Component)clone, map, engine.Assets);
        }
        return copy;
    }

    /// <summary>
    /// The root is copied with a null parent, so the finished copy is attached to nothing, though
    /// it keeps the template's local position, rotation and scale.
    /// </summary>
    private static SceneObject CopyTree(Engine engine, SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(engine, source.Name, dormant: true)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfWithoutHooks(source.ActiveSelf);
        copy.Transform.localPosition = source.Transform.localPosition;
        copy.Transform.localRotation = source.Transform.localRotation;
        copy.Transform.localScale = source.Transform.localScale;
        parent?.Transform.AttachChildDuringBuild(copy.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (Component component in source.Components)
        {
            // A destroyed component gets no copy and no map entry, so a field that refers to it
            // keeps the original reference.
            if (component.IsDestroyed)
                continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AddComponentInstance(clone);
            map[component] = clone;
        }
        foreach (Transform child in source.Transform.Children)
            CopyTree(engine, child.SceneObject, copy, map);
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map, AssetDatabase assets)
    {
        // Walks up the base types with DeclaredOnly because reflection doesn't report a base
        // class's private fields on the derived type. Fields declared by Behaviour and Component
        // are left out; the enabled state is carried over separately below.
        for (Type? type = source.GetType(); type != null && type != typeof(Behaviour) && type != typeof(Component); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly field holding an object keeps the instance that the copy's own
                // constructor made: a readonly list stays separate, and the template's items
                // aren't carried into it. Readonly value types, strings and nulls are still
                // copied.
                if (field.IsInitOnly && !field.FieldType.IsValueType && field.GetValue(source) is not null and not string)
                    continue;
                field.SetValue(target, Remap(field.GetValue(source), map, assets));
            }
        }
        if (source is Behaviour from && target is Behaviour to)
            to.enabled = from.enabled;
    }

    private static object? Remap(object? value, Dictionary<object, object> map, AssetDatabase assets)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out object? copy) ? copy : value;
            case string or Delegate:
                return value;
            // Elements are remapped one by one: an array holding a component inside the tree and
            // one outside becomes the copied component followed by the same outside one.
            case Array array when array.GetType().GetElementType() is { } elementType && !elementType.IsPrimitive:
                var arrayCopy = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++)
                    arrayCopy.SetValue(Remap(array.GetValue(i), map, assets), i);
                return arrayCopy;
            case Array primitives:
                return primitives.Clone();
            // Matches List<T> itself, not subclasses. Other System collections, such as
            // dictionaries, reach the default case and stay shared with the template.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (object? item in list)
                    listCopy.Add(Remap(item, map, assets));
                return listCopy;
            default:
                Type type = value.GetType();
                // Structs come back as they are, so references inside them aren't remapped.
                // Assets, System types and classes without a public parameterless constructor are
                // shared.
                if (type.IsValueType || !type.IsClass || assets.IsAssetType(type) || type.GetConstructor(Type.EmptyTypes) == null || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
                    return value;
                // A plain settings object: a shallow copy, so copies tune independently.
                return MemberwiseCloneMethod.Invoke(value, null);
        }
    }

    /// <summary>
    /// MemberwiseClone is protected on object, so it can only be called here through reflection.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
}
