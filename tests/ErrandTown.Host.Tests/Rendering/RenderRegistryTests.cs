/*
 * Checks which renderers, cameras, lights and settings the engine's RenderRegistry lists as
 * objects are shown, hidden, enabled and disabled. Components enter and leave the registry through
 * their own state, so the tests never register anything by hand: they change an object or
 * component and read the registry again. Further tests cover how the main camera is chosen, which
 * layers a camera sees and where its aspect comes from. Each test gets its own engine and so
 * starts with an empty registry.
 */
using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Rendering;

public class RenderRegistryTests
{
    private readonly Engine engine = TestEngine.Create();

    private RenderRegistry Registry => engine.Rendering;

    [Fact]
    public void Renderer_ParentHiddenThenShown_LeavesAndReturns()
    {
        var parent = new SceneObject(engine, "Parent");
        var child = new SceneObject(engine, "Child");
        child.Transform.SetParent(parent.Transform, false);
        var renderer = child.AddComponent<MeshRenderer>();
        Assert.Contains(renderer, Registry.Renderers);

        parent.SetActive(false);
        Assert.DoesNotContain(renderer, Registry.Renderers);

        parent.SetActive(true);
        // Single, unlike Contains, also fails if showing the parent again lists the renderer
        // twice.
        Assert.Single(Registry.Renderers, r => r == renderer);
    }

    [Fact]
    public void Renderer_DisabledWhileOthersListed_OnlyItLeaves()
    {
        var first = new SceneObject(engine, "A").AddComponent<MeshRenderer>();
        var middle = new SceneObject(engine, "B").AddComponent<MeshRenderer>();
        var last = new SceneObject(engine, "C").AddComponent<MeshRenderer>();

        middle.enabled = false;

        // Both sides are sorted by name, so the test does not fix the order of the list, which a
        // removal may change.
        Assert.Equal(new[] { first, last }.OrderBy(r => r.name), Registry.Renderers.OrderBy(r => r.name));
        middle.enabled = true;
        first.enabled = false;
        last.enabled = false;
        Assert.Equal(new[] { middle }, Registry.Renderers);
    }

    [Fact]
    public void Renderer_ChildOfHiddenParentCreated_NotListedUntilShown()
    {
        var parent = new SceneObject(engine, "Parent");
        parent.SetActive(false);
        var child = new SceneObject(engine, "Child");
        child.Transform.SetParent(parent.Transform, false);
        var renderer = child.AddComponent<MeshRenderer>();

        // The child is active itself, but its parent is hidden, so adding the renderer must not
        // list it yet.
        Assert.Empty(Registry.Renderers);
        parent.SetActive(true);
        Assert.Equal(new[] { renderer }, Registry.Renderers);
    }

    [Fact]
    public void CamerasLightsSettings_HiddenObjects_LeaveTheirLists()
    {
        var rig = new SceneObject(engine, "Rig");
        var camera = rig.AddComponent<Camera>();
        var light = rig.AddComponent<DirectionalLight>();
        var settings = rig.AddComponent<RenderSettings>();
        Assert.Same(camera, Registry.MainCamera);
        Assert.Same(light, Registry.Sun);
        Assert.Same(settings, Registry.Settings);

        rig.SetActive(false);

        Assert.Null(Registry.MainCamera);
        Assert.Null(Registry.Sun);
        Assert.Null(Registry.Settings);
    }

    [Fact]
    public void MainCamera_ACameraThatDrawsIntoATexture_NeverDrawsTheWindowsView()
    {
        var window = AddCamera("Window", depth: 0f);
        var display = AddCamera("Display", depth: 5f);
        display.targetTexture = new RenderTexture { width = 320, height = 4096 };

        Assert.Same(window, Registry.MainCamera);
        // The width of 320 is kept, while the height of 4096 comes back as RenderTexture.MaxSize.
        Assert.Equal((320, RenderTexture.MaxSize), display.targetTexture.PixelSize);
        window.enabled = false;
        // The display camera is still enabled and has the higher depth, yet there is no main
        // camera, because one with a target texture is not a candidate.
        Assert.Null(Registry.MainCamera);
    }

    /// <summary>
    /// A mask of -1 has all 32 bits set, and ~(1 &lt;&lt; 9) clears only bit 9. Layer 32 needs a
    /// range check: C# uses only the low five bits of an int's shift count, so 1 &lt;&lt; 32 equals
    /// 1 &lt;&lt; 0 and the layer would pass for layer 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 31, true)]
    [InlineData(1 << 9, 9, true)]
    [InlineData(~(1 << 9), 9, false)]
    [InlineData(-1, 32, false)]
    public void Sees_FollowsTheCullingMaskBitOfTheLayer(int mask, int layer, bool seen)
    {
        var camera = AddCamera("Camera", depth: 0f);
        camera.cullingMask = mask;

        Assert.Equal(seen, camera.Sees(layer));
    }

    [Fact]
    public void MainCamera_SeveralEnabled_HighestDepthWinsAndTiesGoToTheFirstEnabled()
    {
        var low = AddCamera("Low", depth: -1f);
        var firstHigh = AddCamera("FirstHigh", depth: 2f);
        var secondHigh = AddCamera("SecondHigh", depth: 2f);
        Assert.Same(firstHigh, Registry.MainCamera);

        firstHigh.enabled = false;
        Assert.Same(secondHigh, Registry.MainCamera);

        secondHigh.SceneObject.SetActive(false);
        Assert.Same(low, Registry.MainCamera);

        low.depth = -5f;
        firstHigh.enabled = true;
        Assert.Same(firstHigh, Registry.MainCamera);
    }

    [Fact]
    public void MainCamera_DepthRaisedAtRuntime_TakesOver()
    {
        var first = AddCamera("First", depth: 0f);
        var second = AddCamera("Second", depth: 0f);
        Assert.Same(first, Registry.MainCamera);

        // The depth changes while the camera stays enabled, so the choice cannot rest on an order
        // fixed when cameras were added.
        second.depth = 1f;

        Assert.Same(second, Registry.MainCamera);
    }

    [Fact]
    public void CameraAspect_FollowsScreenUntilSet()
    {
        var camera = AddCamera("Camera", depth: 0f);
        Assert.Equal(RenderRegistry.DefaultScreenSize.X / RenderRegistry.DefaultScreenSize.Y, camera.aspect);

        Registry.ScreenSize = new System.Numerics.Vector2(1000f, 500f);
        Assert.Equal(2f, camera.aspect);

        camera.aspect = 1.25f;
        Registry.ScreenSize = new System.Numerics.Vector2(640f, 480f);
        Assert.Equal(1.25f, camera.aspect);

        // A set aspect outlasts changes of screen size until it is reset; then it follows the
        // current size, 640 / 480, and not the one from before it was set.
        camera.ResetAspect();
        Assert.Equal(640f / 480f, camera.aspect);
    }

    /// <summary>
    /// The camera is enabled as soon as it is added, so the order of calls to this method is the
    /// order that decides ties in depth.
    /// </summary>
    private Camera AddCamera(string name, float depth)
    {
        var camera = new SceneObject(engine, name).AddComponent<Camera>();
        camera.depth = depth;
        return camera;
    }
}
