/*
 * Reads scene and prefab files and builds their object trees in two stages. BuildObject,
 * ApplyObjectFields and BuildComponent call one another down the JSON, loading included prefabs on
 * the way and creating dormant objects with their fields set; references are only queued in a
 * BuildContext. LoadScene and LoadPrefab then name the scene or prefab root in that context,
 * resolve the queue and recompute active states, in that order. Unknown keys and unsuitable values
 * stop the load with an error naming file and JSON path.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;
using ErrandTown.Host.Net;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// Builds scene objects from scene and prefab JSON. The result is dormant: no hook has run and
/// nothing is registered with the engine, so a failed load leaves the world untouched and a load can
/// run off the main thread.
/// </summary>
/// <remarks>
/// Scene file: <c>{ "name": "Env", "objects": [ object, ... ] }</c>. Object: <c>name</c>, <c>tag</c>,
/// <c>layer</c> (name or index), <c>active</c>, <c>position</c>, <c>rotation</c> (Euler degrees),
/// <c>scale</c> (number or vector), <c>components</c>, <c>children</c>, or <c>prefab</c> with any of
/// those as overrides. Component: <c>type</c>, optional <c>enabled</c>, then fields by exact name.
/// References: <c>"@/Root/Child"</c> (object), <c>"@/Root/Child:TypeName"</c> (component),
/// <c>"@."</c> and <c>"@./Child"</c> relative to the object that holds the component.
/// </remarks>
public sealed partial class SceneLoader
{
    /// <summary>
    /// Bounds the recursion of prefabs that include prefabs. Depth starts at 0 in the file being
    /// loaded, so sixteen levels of inclusion work and the next one fails, which also ends a prefab
    /// that includes itself.
    /// </summary>
    private const int MaxPrefabDepth = 16;

    private readonly AssetDatabase assets;
    private readonly ComponentTypeRegistry types;
    private readonly Func<string, int> layerOf;

    /// <param name="assets">Where scene and prefab files and named assets come from.</param>
    /// <param name="types">The component types scene data may name.</param>
    /// <param name="layerOf">Layer index of a layer name; -1 when unknown.</param>
    public SceneLoader(AssetDatabase assets, ComponentTypeRegistry types, Func<string, int> layerOf)
    {
        this.assets = assets;
        this.types = types;
        this.layerOf = layerOf;
    }

    /// <summary>Reads assets/scenes/NAME.json and builds its objects, dormant.</summary>
    /// <exception cref="AssetDataException">Anything wrong with the data, with file, path and fault.</exception>
    public Scene LoadScene(Engine engine, string sceneName)
    {
        // Built before the name is checked because the error message needs it; nothing is read
        // until the name has passed.
        string file = $"scenes/{sceneName}.json";
        if (!AssetFile.IsPlainName(sceneName))
            throw AssetFile.NotAName(file, "scene");
        using JsonDocument document = Parse(file);
        JsonElement root = document.RootElement;
        var context = new BuildContext(engine, file);
        if (root.ValueKind != JsonValueKind.Object)
            throw new AssetDataException(file, AssetDataException.WholeFile, "a scene file must hold a JSON object");
        // Unknown keys are refused so that a misspelt key is reported instead of being silently
        // ignored.
        foreach (JsonProperty property in root.EnumerateObject())
        {
            if (property.Name is not ("name" or "objects"))
                throw new AssetDataException(file, "$." + property.Name, $"unknown scene key '{property.Name}'");
        }
        // The name may be left out, but if present it must equal the file's name exactly,
        // including case.
        if (root.TryGetProperty("name", out JsonElement nameElement) && (nameElement.ValueKind != JsonValueKind.String || nameElement.GetString() != sceneName))
            throw new AssetDataException(file, "$.name", $"the scene's name must be \"{sceneName}\", as its file is named");
        if (!root.TryGetProperty("objects", out JsonElement objects) || objects.ValueKind != JsonValueKind.Array)
            throw new AssetDataException(file, "$.objects", "expected an array of objects");

        var scene = new Scene(sceneName);
        int index = 0;
        foreach (JsonElement element in objects.EnumerateArray())
        {
            SceneObject built = BuildObject(element, context, file, $"$.objects[{index}]", null, 0);
            // Set here on root objects only; BuildObject itself doesn't know the scene.
            built.Scene = scene;
            scene.RootList.Add(built);
            index++;
        }
        // Has to come after every root is in RootList and before resolving: "@/" paths search the
        // scene through this property, and a missing root would make a valid reference fail.
        context.Scene = scene;
        ResolveReferences(context);
        // While building, each object was given only its own active flag. The recomputation starts
        // at the roots once the tree is complete, and still runs no hooks.
        foreach (SceneObject rootObject in scene.RootList)
            rootObject.RecomputeActiveWithoutHooks();
        return scene;
    }

    /// <summary>Builds one prefab (assets/prefabs/NAME.json), dormant, as a root without a scene.</summary>
    public SceneObject LoadPrefab(Engine engine, string prefabName)
    {
        string file = $"prefabs/{prefabName}.json";
        if (!AssetFile.IsPlainName(prefabName))
            throw AssetFile.NotAName(file, "prefab");
        var context = new BuildContext(engine, file);
        using JsonDocument document = Parse(file);
        SceneObject built = BuildObject(document.RootElement, context, file, "$", null, 0);
        // Scene stays null in this context, and that combination tells FindObject to treat "@/" as
        // starting at this prefab's root. As with a scene, it must be set before the references
        // are resolved.
        context.PrefabRoot = built;
        ResolveReferences(context);
        built.RecomputeActiveWithoutHooks();
        return built;
    }

    /// <summary>
    /// Comments and trailing commas are allowed in the files. The caller owns the returned document
    /// and must dispose it, and its elements can't be read after that.
    /// </summary>
    private JsonDocument Parse(string file)
    {
        string text = AssetFile.ReadAllText(assets.PathOf(file), file);
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            string where = exception.LineNumber is long line ? $"line {line + 1}, byte {exception.BytePositionInLine + 1}" : AssetDataException.WholeFile;
            throw new AssetDataException(file, where, "malformed JSON: " + SafeJson.Reason(exception));
        }
    }

    /// <summary>
    /// Creates the object, or the instance of the prefab it names, attaches it to the parent if
    /// there is one, then applies the element's own keys. On return the object's children and
    /// components are built too, but its references are still pending in the context.
    /// </summary>
    private SceneObject BuildObject(JsonElement element, BuildContext context, string file, string path, SceneObject? parent, int prefabDepth)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new AssetDataException(file, path, "expected an object");

        SceneObject sceneObject;
        if (element.TryGetProperty("prefab", out JsonElement prefabElement))
        {
            if (prefabElement.ValueKind != JsonValueKind.String)
                throw new AssetDataException(file, path + ".prefab", "expected the prefab's name as a string");
            if (prefabDepth >= MaxPrefabDepth)
                throw new AssetDataException(file, path + ".prefab", "prefabs nest too deeply (a prefab that includes itself?)");
            string prefabFile = $"prefabs/{prefabElement.GetString()}.json";
            // The check comes before Parse, so a string that isn't a plain name never becomes a
            // file to read.
            if (!AssetFile.IsPlainName(prefabElement.GetString()))
                throw new AssetDataException(file, path + ".prefab", $"'{prefabElement.GetString()}' is not a prefab's name (letters, digits, '_' or '-')");
            using JsonDocument prefab = Parse(prefabFile);
            // The prefab gets a context and path of its own, so errors inside it name the prefab's
            // file, starting again from "$", and its references are kept apart from those of the
            // including file.
            var prefabContext = context.ForPrefab(prefabFile);
            // Only this call raises the depth. Passing the parent on lets the innermost plain
            // object attach itself, so the instance is in place before its overrides are applied.
            sceneObject = BuildObject(prefab.RootElement, prefabContext, prefabFile, "$", parent, prefabDepth + 1);
            prefabContext.PrefabRoot = sceneObject;
            context.Nested.Add(prefabContext);
        }
        else
        {
            // A name is demanded only here: an element that includes a prefab may omit it and keep
            // the name the prefab gives.
            string name = element.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            if (name.Length == 0)
                throw new AssetDataException(file, path + ".name", "every object needs a non-empty name");
            sceneObject = new SceneObject(context.Engine, name, dormant: true);
            if (parent != null)
                parent.Transform.AttachChildDuringBuild(sceneObject.Transform);
        }

        // Runs for both branches. For a prefab instance the prefab's own keys have been applied by
        // now, so the keys of the including element win.
        ApplyObjectFields(element, sceneObject, context, file, path, prefabDepth);
        return sceneObject;
    }

    /// <summary>
    /// Touches only what the element mentions, in the order the keys appear. That is what makes
    /// overrides partial: a prefab instance given just "position" keeps the prefab's rotation,
    /// scale, components and children.
    /// </summary>
    private void ApplyObjectFields(JsonElement element, SceneObject sceneObject, BuildContext context, string file, string path, int prefabDepth)
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            string at = path + "." + property.Name;
            JsonElement value = property.Value;
            switch (property.Name)
            {
                // Already handled by BuildObject; listed so that it isn't reported as an unknown
                // key.
                case "prefab":
                    break;
                case "name":
                    if (value.ValueKind != JsonValueKind.String || value.GetString()!.Length == 0)
                        throw new AssetDataException(file, at, "expected a non-empty string");
                    // For a plain object this repeats the name it was created with. For a prefab
                    // instance it is the rename, and since references resolve later, their paths
                    // must use the new name.
                    sceneObject.Name = value.GetString()!;
                    break;
                case "tag":
                    sceneObject.Tag = value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new AssetDataException(file, at, "expected a string");
                    break;
                case "layer":
                    sceneObject.Layer = ReadLayer(value, file, at);
                    break;
                case "active":
                    sceneObject.SetActiveSelfWithoutHooks(value.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw new AssetDataException(file, at, "expected true or false"),
                    });
                    break;
                case "position":
                    sceneObject.Transform.localPosition = (Vector3)ConvertPlain(value, typeof(Vector3), file, at);
                    break;
                case "rotation":
                    sceneObject.Transform.localRotation = QuaternionUtil.Euler((Vector3)ConvertPlain(value, typeof(Vector3), file, at));
                    break;
                case "scale":
                    // A single number scales evenly: 2 becomes (2, 2, 2).
                    sceneObject.Transform.localScale = value.ValueKind == JsonValueKind.Number
                        ? new Vector3((float)ConvertPlain(value, typeof(float), file, at))
                        : (Vector3)ConvertPlain(value, typeof(Vector3), file, at);
                    break;
                case "components":
                    if (value.ValueKind != JsonValueKind.Array)
                        throw new AssetDataException(file, at, "expected an array of components");
                    int c = 0;
                    foreach (JsonElement component in value.EnumerateArray())
                        BuildComponent(component, sceneObject, context, file, $"{at}[{c++}]");
                    break;
                case "children":
                    if (value.ValueKind != JsonValueKind.Array)
                        throw new AssetDataException(file, at, "expected an array of objects");
                    int k = 0;
                    foreach (JsonElement child in value.EnumerateArray())
                    {
                        // Children are added to those a prefab already has; a child with the same
                        // name isn't merged. The depth is passed unchanged, because children
                        // belong to the same file.
                        SceneObject built = BuildObject(child, context, file, $"{at}[{k++}]", sceneObject, prefabDepth);
                        // BuildObject was given the parent and attaches the child itself, so this
                        // keeps it from being attached a second time.
                        if (built.Parent != sceneObject)
                            sceneObject.Transform.AttachChildDuringBuild(built.Transform);
                    }
                    break;
                default:
                    throw new AssetDataException(file, at, $"unknown object key '{property.Name}'");
            }
        }
    }

    /// <summary>
    /// Takes an index from 0 to 31 or a name that layerOf knows. A fraction or a number outside
    /// that range falls through to the last error.
    /// </summary>
    private int ReadLayer(JsonElement value, string file, string at)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int index) && index is >= 0 and < 32)
            return index;
        if (value.ValueKind == JsonValueKind.String)
        {
            int byName = layerOf(value.GetString()!);
            if (byName >= 0)
                return byName;
            throw new AssetDataException(file, at, $"unknown layer '{value.GetString()}'");
        }
        throw new AssetDataException(file, at, "expected a layer name or an index from 0 to 31");
    }

    /// <summary>
    /// Finds or creates the component on its owner, then sets one field per JSON key. It is
    /// attached before its fields are read, and fields the data leaves out keep the constructor's
    /// or the prefab's values.
    /// </summary>
    private void BuildComponent(JsonElement element, SceneObject owner, BuildContext context, string file, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new AssetDataException(file, path, "expected a component object");
        if (!element.TryGetProperty("type", out JsonElement typeElement) || typeElement.ValueKind != JsonValueKind.String)
            throw new AssetDataException(file, path + ".type", "every component needs its type's name");
        if (!types.TryResolve(typeElement.GetString()!, out Type type, out string fault))
            throw new AssetDataException(file, path + ".type", fault);

        // A prefab's override of a component it already has sets fields on it rather than adding a second one.
        Component? component = owner.GetComponent(type);
        // Only an exact type match is reused; a component of a derived type doesn't count, and a
        // new one is added beside it. The lookup isn't limited to prefab instances, so a repeated
        // entry of the same type on one object also sets fields on the existing component.
        if (component == null || component.GetType() != type)
        {
            try
            {
                component = (Component)Activator.CreateInstance(type)!;
            }
            catch (TargetInvocationException exception)
            {
                // An exception thrown by the component's constructor arrives wrapped by
                // reflection; its inner message is the useful one.
                throw new AssetDataException(file, path, $"{type.Name} could not be created: {exception.InnerException?.Message}");
            }
            catch (MissingMethodException)
            {
                throw new AssetDataException(file, path, $"{type.Name} has no parameterless constructor");
            }
            owner.AddComponentInstance(component);
        }

        foreach (JsonProperty property in element.EnumerateObject())
        {
            string at = path + "." + property.Name;
            if (property.Name == "type")
                continue;
            // Special only for a Behaviour. On another component, "enabled" is looked up as an
            // ordinary field and fails if there is none.
            if (property.Name == "enabled" && component is Behaviour behaviour)
            {
                behaviour.enabled = property.Value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new AssetDataException(file, at, "expected true or false"),
                };
                continue;
            }
            FieldInfo field = FindField(type, property.Name) ?? throw new AssetDataException(file, at, $"{type.Name} has no field '{property.Name}'");
            // Handed to Convert so that a nested settings object is filled in place and keeps the
            // defaults the data doesn't mention.
            object? current = field.GetValue(component);
            Action<object?> set = v => field.SetValue(component, v);
            if (field.GetCustomAttribute<RequiresComponentAttribute>() is { } requires)
            {
                // The check sits inside the setter so that it runs when the reference is resolved.
                // At this point the named object may not exist yet, or may still lack components
                // listed later. A JSON null never gets here, as Convert returns it directly.
                set = v =>
                {
                    if (v is SceneObject named && named.GetComponent(requires.Type) == null)
                        throw new AssetDataException(file, at, $"'{named.Name}' has no {requires.Type.Name}, which {type.Name}.{field.Name} needs");
                    field.SetValue(component, v);
                };
            }
            object? value = Convert(property.Value, field.FieldType, current, context, file, at, owner, set);
            // A deferred field keeps its current value until ResolveReferences calls the setter.
            if (value is not Deferred)
                field.SetValue(component, value);
        }
    }

    /// <summary>
    /// Looks from the most derived type upwards, and the first field with the name decides. If that
    /// one is readonly, or is non-public without SceneFieldAttribute, the result is null even when
    /// a base class has a settable field of the same name. Callers report null as "has no field".
    /// </summary>
    internal static FieldInfo? FindField(Type type, string name)
    {
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            // DeclaredOnly at each level is needed to reach private fields of base classes, which
            // a lookup on the derived type doesn't return. The name must match in case.
            FieldInfo? field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field == null)
                continue;
            if (field.IsInitOnly || field.IsLiteral)
                return null;
            if (field.IsPublic || field.GetCustomAttribute<SceneFieldAttribute>() != null)
                return field;
            return null;
        }
        return null;
    }
}
