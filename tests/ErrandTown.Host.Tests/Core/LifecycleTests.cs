/*
 * Checks the order in which hooks run as scenes load and as objects are shown, hidden and
 * destroyed, and how lookup and copying treat those objects. Each test builds its own engine and
 * drives it by hand, because nothing moves on until Frames or RunFor is called. Recorder
 * components write "object:hook" strings to one journal per engine, and the tests compare that
 * list whole, so order counts as much as content. The list keeps filling after it is fetched,
 * which is why it is cleared between steps. Survivor is a Recorder that also takes its object out
 * of the scene being loaded.
 */
using ErrandTown.Host.Core;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// One scene with two objects: Keeper outlives the scene and Local goes with it. The order of
    /// the objects here is the order the hook assertions expect, so swapping them breaks the test.
    /// </summary>
    private const string TwoScenes = """
        { "name": "First", "objects": [
            { "name": "Keeper", "components": [ { "type": "Survivor" } ] },
            { "name": "Local", "components": [ { "type": "Recorder" } ] } ] }
        """;

    [Fact]
    public void SceneLoad_HooksRunInOrder_AndUnloadDisablesThenDestroys()
    {
        using var assets = new TestAssets()
            .Scene("First", TwoScenes)
            .Scene("Second", """{ "name": "Second", "objects": [ { "name": "Next", "components": [ { "type": "Recorder" } ] } ] }""");
        using Engine engine = TestEngine.Create(assets);
        List<string> journal = Recorder.JournalOf(engine);

        engine.Scenes.LoadSceneNow("First");
        // Hooks run object by object, not hook by hook: Keeper is awake and enabled before Local
        // wakes. No Start appears, since that waits for a frame.
        Assert.Equal(["Keeper:Awake", "Keeper:OnEnable", "Local:Awake", "Local:OnEnable"], journal);

        journal.Clear();
        engine.Frames(2);
        // Within a frame all Start calls come first, then all Update calls, then all LateUpdate
        // calls. The second frame has no Start, so it runs once per component.
        Assert.Equal(["Keeper:Start", "Local:Start", "Keeper:Update", "Local:Update", "Keeper:LateUpdate", "Local:LateUpdate", "Keeper:Update", "Local:Update", "Keeper:LateUpdate", "Local:LateUpdate"], journal);

        journal.Clear();
        engine.Scenes.LoadScene("Second");
        // LoadScene only queues the change, unlike LoadSceneNow: no hook runs until the next
        // frame.
        Assert.Empty(journal);
        engine.Frames(1);
        // The old scene gets a full frame before the swap. Local is then disabled and destroyed
        // before Next wakes, while Keeper gets neither hook because it is no longer in the
        // unloaded scene.
        Assert.Equal(
            ["Keeper:Update", "Local:Update", "Keeper:LateUpdate", "Local:LateUpdate", "Local:OnDisable", "Local:OnDestroy", "Next:Awake", "Next:OnEnable"],
            journal);

        journal.Clear();
        engine.Frames(1);
        // Keeper carries on without a second Awake, OnEnable or Start. Next starts in the frame
        // after its load, ahead of every Update.
        Assert.Equal(["Next:Start", "Keeper:Update", "Next:Update", "Keeper:LateUpdate", "Next:LateUpdate"], journal);
        Assert.Equal("Second", engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void SetActive_OnParent_DisablesAndReenablesChildren_WithoutSecondAwakeOrStart()
    {
        using Engine engine = TestEngine.Create();
        var parent = new SceneObject(engine, "Parent");
        var child = new SceneObject(engine, "Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        // Uses up Child's Awake, OnEnable and Start, so that after the clear the journal holds
        // only what the toggling causes.
        engine.Frames(1);
        List<string> journal = Recorder.JournalOf(engine);
        journal.Clear();

        parent.SetActive(false);
        engine.Frames(1);
        parent.SetActive(true);
        engine.Frames(1);

        // The frame run while the parent is hidden adds nothing, so OnEnable directly follows
        // OnDisable. Child's own active flag is never touched; its state follows the parent.
        Assert.Equal(["Child:OnDisable", "Child:OnEnable", "Child:Update", "Child:LateUpdate"], journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void HiddenAtLoad_GetsNoHooks_UntilShown_ThenAwakesAndStarts()
    {
        using Engine engine = TestEngine.Create();
        var hidden = new SceneObject(engine, "Hidden");
        // The object is hidden before the component is added, so the Recorder never sits on an
        // active object and has no chance to wake early.
        hidden.SetActive(false);
        hidden.AddComponent<Recorder>();
        engine.Frames(2);
        List<string> journal = Recorder.JournalOf(engine);
        Assert.Empty(journal);

        hidden.SetActive(true);
        engine.Frames(1);
        // The hooks held back while hidden run in the normal order once shown, with Start still
        // ahead of the first Update.
        Assert.Equal(["Hidden:Awake", "Hidden:OnEnable", "Hidden:Start", "Hidden:Update", "Hidden:LateUpdate"], journal);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_AndDelayedDestroyAfterScaledTime()
    {
        using Engine engine = TestEngine.Create();
        var now = new SceneObject(engine, "Now");
        var counter = now.AddComponent<UpdateCounter>();
        var later = new SceneObject(engine, "Later");
        engine.Frames(1);

        engine.Scenes.Destroy(now);
        // Destroy only marks the object. It can still be found until the end of the next frame, so
        // code running in between may still meet it.
        Assert.False(now.IsDestroyed);
        Assert.NotNull(engine.Scenes.Find("Now"));
        engine.Frames(1);
        Assert.True(now.IsDestroyed);
        Assert.Null(engine.Scenes.Find("Now"));
        // Read after the destroying frame, because that frame may still have called Update. The
        // three frames after it must add nothing.
        int updatesBefore = counter.updates;
        engine.Frames(3);
        Assert.Equal(updatesBefore, counter.updates);

        // The 0.5 s delay is bracketed: still there at 0.45 s, gone by 0.55 s.
        engine.Scenes.Destroy(later, 0.5f);
        engine.RunFor(0.45f);
        Assert.False(later.IsDestroyed);
        engine.RunFor(0.1f);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void FindFirstObjectOfType_SkipsHiddenObjects_AndSearchesSurvivorsToo()
    {
        using Engine engine = TestEngine.Create();
        var hidden = new SceneObject(engine, "Hidden");
        hidden.AddComponent<UpdateCounter>();
        hidden.SetActive(false);
        Assert.Null(engine.Scenes.FindFirstObjectOfType<UpdateCounter>());

        var survivor = new SceneObject(engine, "Survivor");
        var kept = survivor.AddComponent<UpdateCounter>();
        engine.Scenes.DontDestroyOnLoad(survivor);
        // The survivor sits in the separate Survivors scene, so the search has to cover that as
        // well as the current one.
        Assert.Same(kept, engine.Scenes.FindFirstObjectOfType<UpdateCounter>());
        Assert.Same(engine.Scenes.Survivors, survivor.Scene);
    }

    [Fact]
    public void Instantiate_CopiesComponentsAndPointsInnerReferencesAtTheCopies()
    {
        using Engine engine = TestEngine.Create();
        var template = new SceneObject(engine, "Stone");
        var child = new SceneObject(engine, "Glow");
        child.Transform.SetParent(template.Transform);
        var link = template.AddComponent<Linker>();
        // Points inside the template's own hierarchy, so in the copy it must lead to the copied
        // Glow. The outside field, which ends up holding Elsewhere, must stay as it is.
        link.target = child;
        link.outside = template;
        link.count = 7;
        var outsider = new SceneObject(engine, "Elsewhere");
        link.outside = outsider;

        SceneObject copy = engine.Scenes.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        var copied = copy.GetComponent<Linker>()!;
        Assert.NotSame(link, copied);
        Assert.Equal(7, copied.count);
        Assert.Same(copy.Find("Glow"), copied.target);
        Assert.Same(outsider, copied.outside);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.position);
    }

    /// <summary>
    /// Holds one case of each kind Instantiate has to handle: references to be redirected or kept,
    /// and a plain value.
    /// </summary>
    public class Linker : Behaviour
    {
        public SceneObject? target;
        public SceneObject? outside;
        public int count;
    }
}

/// <summary>Marks its object to survive loads and records its hooks.</summary>
public class Survivor : Recorder
{
    public override void Awake()
    {
        base.Awake();
        // Runs while the scene is still loading, so moving the object must not upset the load:
        // Keeper still gets its OnEnable and Local its Awake.
        Engine.Scenes.DontDestroyOnLoad(SceneObject);
    }
}
