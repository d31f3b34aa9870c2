using System.Reflection;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Scenes;

/// <summary>Maps the type names used in scene data ("CharacterMover") to component types.</summary>
/// <remarks>Register assemblies before loading; lookups are thread-safe afterwards.</remarks>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> ambiguous = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> registered = new();
    private readonly object gate = new();

    /// <summary>Registers every concrete component type of an assembly by its short name.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        lock (gate)
        {
            if (!registered.Add(assembly))
                return;
            foreach (Type type in assembly.GetTypes())
            {
                if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type.IsGenericTypeDefinition)
                    continue;
                if (byName.TryGetValue(type.Name, out Type? existing) && existing != type)
                    ambiguous.Add(type.Name);
                else
                    byName[type.Name] = type;
            }
        }
    }

    /// <summary>The component type of that name; false with a reason when there is none or more than one.</summary>
    public bool TryResolve(string name, out Type type, out string fault)
    {
        lock (gate)
        {
            if (ambiguous.Contains(name))
            {
                type = typeof(Component);
                fault = $"type '{name}' is ambiguous";
                return false;
            }
            if (byName.TryGetValue(name, out type!))
            {
                fault = "";
                return true;
            }
        }
        type = typeof(Component);
        fault = $"unknown component type '{name}'";
        return false;
    }

    /// <summary>Any registered type (component or not) with this short name, for "@/path:TypeName" references to interfaces.</summary>
    public Type? FindAnyType(string name)
    {
        if (TryResolve(name, out Type type, out _))
            return type;
        lock (gate)
        {
            foreach (Assembly assembly in registered)
            {
                foreach (Type candidate in assembly.GetTypes())
                {
                    if (candidate.Name == name)
                        return candidate;
                }
            }
        }
        return null;
    }
}
