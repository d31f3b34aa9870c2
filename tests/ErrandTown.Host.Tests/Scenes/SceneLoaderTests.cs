/*
 * Loads scenes and prefabs written as inline JSON through a real engine and checks the objects,
 * fields and references that come out. The nested types are the targets for binding: Bound is
 * named as a component type in the JSON, and its field names serve as keys. The first tests cover
 * good data, and the malformed rows check that a failed load reports its place and leaves the
 * running scene alone. The async tests run frames by hand and use an UpdateCounter in the old
 * scene to show for how many frames it kept running before the swap.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Scenes;

public class SceneLoaderTests
{
    /// <summary>
    /// Scene text gives these by member name, as in "Busy"; a name outside the enum, such as
    /// "Angry", is a fault.
    /// </summary>
    public enum Mood
    {
        Calm = 0,
        Busy = 1,
    }

    /// <summary>
    /// Bound from a nested JSON object. The initial values matter: a key left out of the JSON must
    /// leave its field as it was.
    /// </summary>
    public class Tuning
    {
        public float speed = 2f;
        public float jump = 10f;
    }

    /// <summary>
    /// Holds one field for each kind of value the loader binds. The JSON texts and the expected
    /// fault messages repeat these field names and the class name, so renaming any of them breaks
    /// the tests.
    /// </summary>
    public class Bound : Behaviour
    {
        public float radius;
        public int count;
        public bool flag;
        public string label = "";
        public Vector3 offset;
        public Mood mood;
        public Tuning tuning = new();
        public int[] numbers = [];
        public List<string> words = new();
        public SceneObject? target;
        /// <summary>
        /// Typed as Bound so that a reference to another component type, here UpdateCounter, can be
        /// refused.
        /// </summary>
        public Bound? peer;
        public SceneObject?[] roots = [];

        /// <summary>
        /// The attribute marks a private field for binding; the JSON sets it under its own name,
        /// "hidden".
        /// </summary>
        [SceneField]
        private float hidden = 0f;

        public float Hidden => hidden;
    }

    [Fact]
    public void Load_BindsEveryKindOfField_AndResolvesReferences()
    {
        // A refers to B and to B's child C, which both come later in the text, so references can
        // only be resolved once all the objects exist. "@/B/C" names an object by its path from
        // the scene root, and "@/B:Bound" names a component on it.
        using var assets = new TestAssets().Scene("Town", """
            { "name": "Town", "objects": [
              { "name": "A", "tag": "Player", "layer": 8, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2,
                "components": [ { "type": "Bound", "radius": 0.5, "count": 3, "flag": true, "label": "hi", "offset": [0, 1, 0],
                  "mood": "Busy", "tuning": { "speed": 4 }, "numbers": [1, 2], "words": ["x"], "target": "@/B/C",
                  "peer": "@/B:Bound", "roots": ["@/A", "@/B"], "hidden": 7 } ] },
              { "name": "B", "active": false, "components": [ { "type": "Bound", "enabled": false } ],
                "children": [ { "name": "C" } ] } ] }
            """);
        using Engine engine = TestEngine.Create(assets);
        engine.Scenes.LoadSceneNow("Town");

        SceneObject a = engine.Scenes.Find("A")!;
        // B is loaded inactive, and this lookup must still return it.
        SceneObject b = engine.Scenes.Current.Find("B")!;
        var bound = a.GetComponent<Bound>()!;
        Assert.Equal(("Player", 8), (a.Tag, a.Layer));
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.position);
        // A single number for scale applies to all three axes, so 2 becomes (2, 2, 2).
        Assert.Equal(new Vector3(2), a.Transform.localScale);
        // A turn of 90 degrees about Y takes forward from +Z to +X. The comparison allows a small
        // distance because the rotation is computed in floating point.
        Assert.True(Vector3.Distance(Vector3.UnitX, a.Transform.forward) < 1e-5f);
        Assert.Equal((0.5f, 3, true, "hi", Mood.Busy), (bound.radius, bound.count, bound.flag, bound.label, bound.mood));
        Assert.Equal(new Vector3(0, 1, 0), bound.offset);
        // The JSON gives only speed, so speed becomes 4 while jump keeps its initial 10.
        Assert.Equal((4f, 10f), (bound.tuning.speed, bound.tuning.jump));
        Assert.Equal([1, 2], bound.numbers);
        Assert.Equal(["x"], bound.words);
        // References must yield the very objects in the scene, not equal copies, hence Same.
        Assert.Same(b.Find("C"), bound.target);
        Assert.Same(b.GetComponent<Bound>(), bound.peer);
        Assert.Equal([a, b], bound.roots);
        Assert.Equal(7f, bound.Hidden);
        Assert.False(b.ActiveSelf);
        Assert.False(b.GetComponent<Bound>()!.enabled);
    }

    [Fact]
    public void Load_ExpandsPrefabs_WithOverridesAndRelativeReferences()
    {
        // The scene entry overrides the prefab's name, position and count but says nothing of
        // target. "@./Bulb" starts at the object itself, so it still resolves after the instance
        // is renamed from Lamp to Lamp2.
        using var assets = new TestAssets()
            .Prefab("lamp", """
                { "name": "Lamp", "components": [ { "type": "Bound", "count": 1, "target": "@./Bulb" } ],
                  "children": [ { "name": "Bulb" } ] }
                """)
            .Scene("Street", """
                { "name": "Street", "objects": [
                  { "prefab": "lamp", "name": "Lamp2", "position": [5, 0, 0], "components": [ { "type": "Bound", "count": 2 } ] } ] }
                """);
        using Engine engine = TestEngine.Create(assets);
        engine.Scenes.LoadSceneNow("Street");

        SceneObject lamp = engine.Scenes.Find("Lamp2")!;
        var bound = lamp.GetComponent<Bound>()!;
        Assert.Equal(2, bound.count);
        Assert.Same(lamp.Find("Bulb"), bound.target);
        // The entry's Bound is merged into the prefab's Bound: count goes from 1 to 2, target
        // survives, and no second component is added.
        Assert.Single(lamp.Components);
        Assert.Equal(new Vector3(5, 0, 0), lamp.Transform.position);
    }

    /// <summary>
    /// Each row holds the text of the scene "Bad", then two pieces the error message must contain:
    /// where the fault is and what it is. In the missing prefab row the fault belongs to the
    /// prefab's path rather than the scene's. In the last row the JSON is well formed, but the name
    /// inside disagrees with the name the scene was loaded by.
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        { """{ "name": "Bad", "objects": [ { "name": "A" } """, "Bad.json: line", "malformed JSON" },
        { """{ "name": "Bad", "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""", "$.objects[0].components[0].type", "unknown component type 'Nope'" },
        { """{ "name": "Bad", "objects": [ { "name": "A", "components": [ { "type": "Bound", "radiuss": 1 } ] } ] }""", "$.objects[0].components[0].radiuss", "Bound has no field 'radiuss'" },
        { """{ "name": "Bad", "objects": [ { "name": "A", "components": [ { "type": "Bound", "radius": "big" } ] } ] }""", "$.objects[0].components[0].radius", "expected a number, found the string \"big\"" },
        { """{ "name": "Bad", "objects": [ { "name": "A", "components": [ { "type": "Bound", "radius": 1e39 } ] } ] }""", "$.objects[0].components[0].radius", "expected a finite number, found the number 1e39" },
        { """{ "name": "Bad", "objects": [ { "name": "A", "position": [0, -1e39, 0] } ] }""", "$.objects[0].position", "expected a finite number, found the number -1e39" },
        { """{ "name": "Bad", "objects": [ { "name": "A", "components": [ { "type": "Bound", "offset": [1, 2] } ] } ] }""", "$.objects[0].components[0].offset", "expected 3 numbers, found 2" },
        { """{ "name": "Bad", "objects": [ { "name": "A", "components": [ { "type": "Bound", "mood": "Angry" } ] } ] }""", "$.objects[0].components[0].mood", "'Angry' is not one of Mood's values" },
        { """{ "name": "Bad", "objects": [ { "name": "A", "components": [ { "type": "Bound", "target": "@/Missing" } ] } ] }""", "$.objects[0].components[0].target", "reference \"@/Missing\" names no object" },
        { """{ "name": "Bad", "objects": [ { "name": "A", "components": [ { "type": "Bound", "peer": "@/A:UpdateCounter" } ] } ] }""", "$.objects[0].components[0].peer", "a UpdateCounter is not a Bound" },
        { """{ "name": "Bad", "objects": [ { "name": "A", "components": [ { "type": "Bound", "tuning": { "sped": 1 } } ] } ] }""", "$.objects[0].components[0].tuning.sped", "Tuning has no field 'sped'" },
        { """{ "name": "Bad", "objects": [ { "name": "A", "colour": 1 } ] }""", "$.objects[0].colour", "unknown object key 'colour'" },
        { """{ "name": "Bad", "objects": [ { "prefab": "missing" } ] }""", "prefabs/missing.json: file not found", "file not found" },
        { """{ "name": "Bad", "objects": [ { "name": "A", "layer": "Nowhere" } ] }""", "$.objects[0].layer", "unknown layer 'Nowhere'" },
        { """{ "name": "Other", "objects": [] }""", "$.name", "the scene's name must be \"Bad\"" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Load_MalformedData_StopsWithFilePathAndFault(string json, string where, string fault)
    {
        // A good scene has to be running first, or there would be nothing to show that a failed
        // load leaves in place.
        using var assets = new TestAssets()
            .Scene("Good", """{ "name": "Good", "objects": [ { "name": "Kept", "components": [ { "type": "UpdateCounter" } ] } ] }""")
            .Scene("Bad", json);
        using Engine engine = TestEngine.Create(assets);
        engine.Scenes.LoadSceneNow("Good");

        // This call only asks for the load. The data is read when the next frame runs, so the
        // exception comes out of RunFrame and the assertion wraps that call alone.
        engine.Scenes.LoadScene("Bad");
        var error = Assert.Throws<AssetDataException>(() => engine.RunFrame(TestEngine.Frame));

        Assert.Contains(where, error.Message);
        Assert.Contains(fault, error.Message);
        // The message opens with the path of the faulty file, which is a prefab for one row and
        // the scene for the others.
        Assert.StartsWith(error.File.StartsWith("prefabs", StringComparison.Ordinal) ? "prefabs/" : "scenes/Bad.json", error.Message);
        // Nothing of the broken scene was shown: the old scene is still the current one.
        Assert.Equal("Good", engine.Scenes.ActiveSceneName);
        // The name alone could survive a half-done swap, so the old scene's object is looked up
        // too.
        Assert.NotNull(engine.Scenes.Find("Kept"));
    }

    [Fact]
    public void LoadSceneAsync_KeepsOldSceneRunningUntilTheSwap()
    {
        using var assets = new TestAssets()
            .Scene("Old", """{ "name": "Old", "objects": [ { "name": "Old", "components": [ { "type": "UpdateCounter" } ] } ] }""")
            .Scene("New", """{ "name": "New", "objects": [ { "name": "New", "components": [ { "type": "UpdateCounter" } ] } ] }""");
        using Engine engine = TestEngine.Create(assets);
        engine.Scenes.LoadSceneNow("Old");
        var old = engine.Scenes.Find("Old")!.GetComponent<UpdateCounter>()!;

        // The load cannot be done yet, because the swap needs a frame to run.
        AsyncSceneLoad load = engine.Scenes.LoadSceneAsync("New");
        Assert.False(load.IsDone);
        // The read runs on the thread pool, which other tests keep busy: wait for it in real time, bounded.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        // Counts the frames run while waiting. Their number varies with the machine, so the test
        // compares it with the old scene's own count rather than with a fixed number.
        int frames = 0;
        while (!load.IsDone && DateTime.UtcNow < deadline)
        {
            engine.RunFrame(TestEngine.Frame);
            frames++;
            // Gives the worker thread time to read; without it the loop would spin through frames.
            Thread.Sleep(1);
            // The swap and IsDone must come together: as long as the load is not done, the old
            // scene is the active one.
            if (!load.IsDone)
                Assert.Equal("Old", engine.Scenes.ActiveSceneName);
        }

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.progress);
        Assert.Equal("New", engine.Scenes.ActiveSceneName);
        // The old scene updates once in every frame, including the one that ends with the swap. If
        // the load finishes in the third frame, both counts are 3.
        Assert.Equal(frames, old.updates);
        Assert.True(old.IsDestroyed);
    }

    [Fact]
    public void LoadSceneAsync_WaitingForLoads_SwapsAtTheEndOfTheFrameThatAsked()
    {
        using var assets = new TestAssets()
            .Scene("Old", """{ "name": "Old", "objects": [ { "name": "Old", "components": [ { "type": "UpdateCounter" } ] } ] }""")
            .Scene("New", """{ "name": "New", "objects": [ { "name": "New" } ] }""");
        using Engine engine = TestEngine.Create(assets);
        // With this set, the frame waits for the read to finish, so one RunFrame is enough and no
        // polling loop is needed.
        engine.Scenes.WaitForAsyncLoads = true;
        engine.Scenes.LoadSceneNow("Old");
        var old = engine.Scenes.Find("Old")!.GetComponent<UpdateCounter>()!;

        AsyncSceneLoad load = engine.Scenes.LoadSceneAsync("New");
        engine.RunFrame(TestEngine.Frame);

        Assert.True(load.IsDone);
        Assert.Equal("New", engine.Scenes.ActiveSceneName);
        // The old scene still ran the frame in which the load was asked for.
        Assert.Equal(1, old.updates);
    }

    [Fact]
    public void LoadSceneAsync_Held_KeepsTheOldSceneRunningUntilReleasedThenSwaps()
    {
        // Any number above one would do, since an unheld load with waiting on swaps in its first
        // frame.
        const int heldFrames = 30;
        using var assets = new TestAssets()
            .Scene("Old", """{ "name": "Old", "objects": [ { "name": "Old", "components": [ { "type": "UpdateCounter" } ] } ] }""")
            .Scene("New", """{ "name": "New", "objects": [ { "name": "New" } ] }""");
        using Engine engine = TestEngine.Create(assets);
        engine.Scenes.WaitForAsyncLoads = true;
        // Holding wins over waiting: with both set, frames go on running and the load stays
        // unfinished.
        engine.Scenes.HoldAsyncLoads = true;
        engine.Scenes.LoadSceneNow("Old");
        var old = engine.Scenes.Find("Old")!.GetComponent<UpdateCounter>()!;

        AsyncSceneLoad load = engine.Scenes.LoadSceneAsync("New");
        engine.Frames(heldFrames);

        Assert.False(load.IsDone);
        Assert.Equal("Old", engine.Scenes.ActiveSceneName);
        // The held load must not stall the old scene: 30 frames give 30 updates.
        Assert.Equal(heldFrames, old.updates);

        // Waiting is still on, so the first frame after the release completes the swap.
        engine.Scenes.HoldAsyncLoads = false;
        engine.RunFrame(TestEngine.Frame);

        Assert.True(load.IsDone);
        Assert.Equal("New", engine.Scenes.ActiveSceneName);
    }
}
