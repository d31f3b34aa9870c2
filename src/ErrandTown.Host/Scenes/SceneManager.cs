using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// The loaded scenes: the current one and the survivors' scene of objects marked to survive loads.
/// Loads replace every object not marked to survive. Immediate loads take effect at the end of the
/// frame; asynchronous loads read the scene off the main thread and swap when it is ready.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class SceneManager
{
    /// <summary>The name of the scene that holds objects marked to survive loads.</summary>
    public const string SurvivorsSceneName = "DontDestroyOnLoad";

    private readonly Engine engine;
    private readonly List<SceneObject> pendingRemoval = new();
    private readonly List<(SceneObject Target, double DueAt)> timedRemoval = new();
    private readonly List<Scene> loaded = new();
    private readonly Dictionary<string, string> detours = new(StringComparer.Ordinal);
    private string? pendingLoad;
    private AsyncSceneLoad? pendingAsync;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Survivors = new Scene(SurvivorsSceneName);
        Current = new Scene("Untitled");
        Loader = new SceneLoader(engine.Assets, engine.Types, engine.Physics.Layers.IndexOf);
    }

    /// <summary>Raised on the main thread after a scene has been swapped in and its objects woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public SceneLoader Loader { get; }

    /// <summary>The scene loaded last.</summary>
    public Scene Current { get; private set; }

    /// <summary>The objects that survive scene loads.</summary>
    public Scene Survivors { get; }

    /// <summary>The name of the scene loaded last.</summary>
    public string ActiveSceneName => Current.Name;

    /// <summary>How many scene loads have completed since the engine started.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Asks for <paramref name="sceneName"/> to replace the current scene at the end of this frame.</summary>
    public void LoadScene(string sceneName)
    {
        pendingLoad = TakeDetour(sceneName);
        pendingAsync = null;
    }

    /// <summary>
    /// When set, the end of a frame with an asynchronous load under way waits for its read, so the swap comes
    /// at the end of the frame that asked for it. Runs on a fixed clock set it: their frames take no fixed
    /// share of real time, so without the wait the frame of the swap would depend on the machine's speed.
    /// </summary>
    public bool WaitForAsyncLoads { get; set; }

    /// <summary>
    /// While set, an asynchronous load stays under way however far its read has got: the current scene keeps
    /// running and the swap waits until it is cleared. For looking at a game while a load is in progress.
    /// </summary>
    public bool HoldAsyncLoads { get; set; }

    /// <summary>Starts reading <paramref name="sceneName"/> off the main thread; the current scene keeps running until the swap.</summary>
    public AsyncSceneLoad LoadSceneAsync(string sceneName)
    {
        sceneName = TakeDetour(sceneName);
        var handle = new AsyncSceneLoad(sceneName);
        handle.Work = Task.Run(() => Loader.LoadScene(engine, sceneName));
        pendingAsync = handle;
        pendingLoad = null;
        return handle;
    }

    /// <summary>Loads a scene now, outside the frame (start-up and tests).</summary>
    public void LoadSceneNow(string sceneName) => Swap(Loader.LoadScene(engine, sceneName));

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, searching the survivors, then the current scene.</summary>
    public T? FindFirstObjectOfType<T>() where T : class
    {
        T? found = FindIn<T>(Survivors);
        return found ?? FindIn<T>(Current);
    }

    /// <summary>The object at a path of names ("Canvas/Panel/Button") in the current scene or the survivors.</summary>
    public SceneObject? Find(string path) => Current.Find(path) ?? Survivors.Find(path);

    /// <summary>Every active object with this tag, in scene order, added to <paramref name="results"/>.</summary>
    public void FindWithTag(string tag, List<SceneObject> results)
    {
        foreach (var root in Survivors.RootList)
            CollectTagged(root, tag, results);
        foreach (var root in Current.RootList)
            CollectTagged(root, tag, results);
    }

    /// <summary>Marks a root object (or the root of the given object) to survive every later load.</summary>
    public void DontDestroyOnLoad(SceneObject sceneObject)
    {
        SceneObject root = sceneObject;
        while (root.Parent != null)
            root = root.Parent;
        if (root.Scene == Survivors)
            return;
        root.Scene?.RootList.Remove(root);
        SetSceneRecursive(root, Survivors);
        Survivors.RootList.Add(root);
    }

    /// <summary>Removes the object and its descendants at the end of the frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(SceneObject sceneObject, float delaySeconds = 0f)
    {
        if (sceneObject.IsDestroyed)
            return;
        if (delaySeconds > 0f)
        {
            timedRemoval.Add((sceneObject, engine.Time.time + delaySeconds));
            return;
        }
        if (sceneObject.IsPendingRemoval)
            return;
        sceneObject.IsPendingRemoval = true;
        pendingRemoval.Add(sceneObject);
    }

    /// <summary>Removes one component at once (OnDisable, OnDestroy).</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (component is Behaviour behaviour)
            engine.Lifecycle.Retire(behaviour);
        component.IsDestroyed = true;
        component.SceneObject.RemoveComponentInstance(component);
    }

    /// <summary>
    /// Copies <paramref name="template"/> and its descendants with all their components; references
    /// inside the copied tree point at the copies. The copy is brought into the world at once.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject copy = ObjectCloner.Clone(engine, template);
        copy.Transform.localPosition = position;
        copy.Transform.localRotation = rotation;
        if (parent != null)
        {
            parent.AttachChildDuringBuild(copy.Transform);
            copy.Transform.position = position;
            copy.Transform.rotation = rotation;
            SetSceneRecursive(copy, parent.SceneObject.Scene);
        }
        else
        {
            SetSceneRecursive(copy, Current);
            Current.RootList.Add(copy);
        }
        copy.RecomputeActiveWithoutHooks();
        engine.Lifecycle.BringTree(copy);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Transform.position, template.Transform.rotation);

    /// <summary>Builds a prefab from assets/prefabs and brings it into the current scene.</summary>
    public SceneObject InstantiatePrefab(string prefabName, Vector3 position, Quaternion rotation)
    {
        SceneObject built = Loader.LoadPrefab(engine, prefabName);
        built.Transform.localPosition = position;
        built.Transform.localRotation = rotation;
        SetSceneRecursive(built, Current);
        Current.RootList.Add(built);
        engine.Lifecycle.BringTree(built);
        return built;
    }

    /// <summary>Sends the next load of <paramref name="target"/> to <paramref name="via"/> instead, once.</summary>
    public void AddDetour(string target, string via) => detours[target] = via;

    private string TakeDetour(string sceneName)
    {
        if (!detours.Remove(sceneName, out string? via))
            return sceneName;
        engine.Log.Info($"Scene {sceneName} is reached through {via} this time.");
        return via;
    }

    internal void AddRuntimeRoot(SceneObject sceneObject)
    {
        sceneObject.Scene = Current;
        Current.RootList.Add(sceneObject);
        sceneObject.IsInWorld = true;
    }

    internal void Reparent(SceneObject child, SceneObject? newParent)
    {
        Scene scene = newParent?.Scene ?? child.Scene ?? Current;
        if (child.Parent == null)
            child.Scene?.RootList.Remove(child);
        if (newParent == null)
            scene.RootList.Add(child);
        SetSceneRecursive(child, scene);
    }

    /// <summary>Step 8 of the frame: due removals, then a pending scene change.</summary>
    internal void EndOfFrame()
    {
        if (timedRemoval.Count > 0)
        {
            double now = engine.Time.time;
            for (int i = timedRemoval.Count - 1; i >= 0; i--)
            {
                if (timedRemoval[i].DueAt <= now)
                {
                    Destroy(timedRemoval[i].Target);
                    timedRemoval.RemoveAt(i);
                }
            }
        }
        // Removal hooks may ask for more removals; those go in the same pass.
        for (int i = 0; i < pendingRemoval.Count; i++)
            RemoveNow(pendingRemoval[i]);
        pendingRemoval.Clear();

        if (pendingLoad != null)
        {
            string name = pendingLoad;
            pendingLoad = null;
            Swap(Loader.LoadScene(engine, name));
            return;
        }
        if (pendingAsync is not { Work: { } work } handle)
            return;
        if (HoldAsyncLoads)
        {
            handle.progress = 0f;
            return;
        }
        if (WaitForAsyncLoads && !work.IsCompleted)
            ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
        if (!work.IsCompleted)
        {
            handle.progress = 0f;
            return;
        }
        pendingAsync = null;
        Scene scene = work.GetAwaiter().GetResult();
        Swap(scene);
        handle.progress = 1f;
        handle.IsDone = true;
    }

    private void Swap(Scene scene)
    {
        Scene old = Current;
        for (int i = old.RootList.Count - 1; i >= 0; i--)
            RemoveNow(old.RootList[i]);
        old.RootList.Clear();
        pendingRemoval.RemoveAll(static o => o.IsDestroyed);
        timedRemoval.RemoveAll(static t => t.Target.IsDestroyed);

        Current = scene;
        LoadCount++;
        engine.Prefs.SaveIfDirty();
        engine.Log.Info($"Scene loaded: {scene.Name}");
        foreach (SceneObject root in scene.RootList.ToArray())
        {
            if (!root.IsDestroyed)
                engine.Lifecycle.BringTree(root);
        }
        SceneLoaded?.Invoke(scene);
    }

    private void RemoveNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
            return;
        var children = sceneObject.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            RemoveNow(children[i].SceneObject);
        var components = sceneObject.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Behaviour behaviour)
                engine.Lifecycle.Retire(behaviour);
            components[i].IsDestroyed = true;
        }
        sceneObject.IsDestroyed = true;
        if (sceneObject.Parent == null)
            sceneObject.Scene?.RootList.Remove(sceneObject);
        else
            sceneObject.Transform.DetachFromParentForRemoval();
    }

    private static void SetSceneRecursive(SceneObject sceneObject, Scene? scene)
    {
        sceneObject.Scene = scene;
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            SetSceneRecursive(children[i].SceneObject, scene);
    }

    private static T? FindIn<T>(Scene scene) where T : class
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++)
        {
            T? found = roots[i].IsDestroyed ? null : roots[i].GetComponentInChildren<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    private static void CollectTagged(SceneObject sceneObject, string tag, List<SceneObject> results)
    {
        if (!sceneObject.ActiveInHierarchy || sceneObject.IsDestroyed)
            return;
        if (sceneObject.Tag == tag)
            results.Add(sceneObject);
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            CollectTagged(children[i].SceneObject, tag, results);
    }
}
