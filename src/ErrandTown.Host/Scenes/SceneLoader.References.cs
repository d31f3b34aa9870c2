/*
 * Second stage of a load: turns the "@..." texts gathered while objects were built into real
 * objects, transforms and components. Convert records each text as a PendingReference in the
 * BuildContext of the file it came from. Once the tree is complete, ResolveReferences walks the
 * contexts, Resolve finds and checks each target, and the stored Set action writes it into its
 * field or element. A reference that can't be resolved stops the load with an error naming its
 * file and JSON path.
 */
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Scenes;

public sealed partial class SceneLoader
{
    /// <summary>
    /// State for one file being built: a scene or prefab has its own context, and each prefab it
    /// includes gets another under Nested. Scene and PrefabRoot stay null until the objects are
    /// built, so they may be read only while resolving.
    /// </summary>
    private sealed class BuildContext(Engine engine, string file)
    {
        public Engine Engine { get; } = engine;
        public string File { get; } = file;
        public Scene? Scene { get; set; }
        public SceneObject? PrefabRoot { get; set; }
        public BuildContext? Outer { get; private init; }
        public List<PendingReference> References { get; } = new();
        public List<BuildContext> Nested { get; } = new();

        public BuildContext ForPrefab(string prefabFile) => new(Engine, prefabFile) { Outer = this };
    }

    /// <summary>
    /// Holder anchors the relative forms, File and Path serve error messages, and Context decides
    /// what "@/" starts from. Only strings are kept from the JSON, because a nested prefab's
    /// document is disposed before its references are resolved.
    /// </summary>
    private readonly record struct PendingReference(
        string Text, Type Expected, SceneObject Holder, string File, string Path, Action<object?> Set, BuildContext Context);

    private void ResolveReferences(BuildContext context)
    {
        // Prefab internals resolve against the prefab's own root first; the outer file's references may
        // point into a prefab instance through the names the instance ended up with.
        foreach (BuildContext nested in context.Nested)
        {
            // Hands the scene down to prefabs at any depth. When a prefab is loaded on its own
            // this stays null, which makes FindObject start "@/" at the prefab's root instead.
            nested.Scene = context.Scene;
            ResolveReferences(nested);
        }
        foreach (PendingReference reference in context.References)
            reference.Set(Resolve(reference));
    }

    private object Resolve(PendingReference reference)
    {
        string text = reference.Text;
        string objectPath = text;
        string? typeName = null;
        // The last colon splits off the component type: "@/Hero/Model:Door" gives the path
        // "@/Hero/Model" and the type name "Door".
        int colon = text.LastIndexOf(':');
        if (colon > 0)
        {
            objectPath = text[..colon];
            typeName = text[(colon + 1)..];
        }

        SceneObject target = FindObject(objectPath, reference)
            ?? throw new AssetDataException(reference.File, reference.Path, $"reference \"{text}\" names no object");

        if (reference.Expected == typeof(SceneObject))
        {
            if (typeName != null)
                throw new AssetDataException(reference.File, reference.Path, $"reference \"{text}\" names a component where an object is expected");
            return target;
        }
        if (reference.Expected == typeof(Transform))
            return target.Transform;

        // Without a type name the field's own type is searched for. A name narrows the search and
        // must fit the field, so an interface field can pick one particular implementing
        // component.
        Type wanted = reference.Expected;
        if (typeName != null)
        {
            Type named = types.FindAnyType(typeName)
                ?? throw new AssetDataException(reference.File, reference.Path, $"reference \"{text}\": unknown type '{typeName}'");
            if (!reference.Expected.IsAssignableFrom(named))
                throw new AssetDataException(reference.File, reference.Path, $"reference \"{text}\": a {typeName} is not a {reference.Expected.Name}");
            wanted = named;
        }
        return target.GetComponent(wanted)
            ?? throw new AssetDataException(reference.File, reference.Path, $"reference \"{text}\": '{target.Name}' has no {wanted.Name}");
    }

    /// <summary>
    /// Returns null for a missing object and for an unknown form alike; Resolve turns both into the
    /// same "names no object" error.
    /// </summary>
    private static SceneObject? FindObject(string path, PendingReference reference)
    {
        if (path == "@.")
            return reference.Holder;
        if (path.StartsWith("@./", StringComparison.Ordinal))
            return reference.Holder.Find(path[3..]);
        if (path == "@..")
            return reference.Holder.Parent;
        // On an object without a parent this gives null, so the reference fails with the ordinary
        // error.
        if (path.StartsWith("@../", StringComparison.Ordinal))
            return reference.Holder.Parent?.Find(path[4..]);
        if (!path.StartsWith("@/", StringComparison.Ordinal))
            return null;

        string rest = path[2..];
        BuildContext context = reference.Context;
        if (context.PrefabRoot != null && context.Scene == null)
        {
            // Inside a prefab loaded on its own, "@/" is the prefab's root.
            int slash = rest.IndexOf('/');
            // The first name must be the root's own: with a root called Hero, "@/Hero/Model"
            // searches for "Model" beneath it, while "@/Model" finds nothing.
            string first = slash < 0 ? rest : rest[..slash];
            if (first != context.PrefabRoot.Name)
                return null;
            return slash < 0 ? context.PrefabRoot : context.PrefabRoot.Find(rest[(slash + 1)..]);
        }
        return context.Scene?.Find(rest);
    }
}
