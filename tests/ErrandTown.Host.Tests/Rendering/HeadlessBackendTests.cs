/*
 * Runs one frame on the backend without a display and checks that it reports a fixed screen size
 * and writes no screenshot.
 */
using System.Numerics;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Rendering;

public class HeadlessBackendTests
{
    [Fact]
    public void Present_NoDisplay_ReportsTheReferenceScreenAndSavesNothing()
    {
        using var backend = new HeadlessBackend();
        var engine = TestEngine.Create();
        // Starting from another size proves that Present itself sets the engine's screen size to
        // the default.
        engine.Rendering.ScreenSize = new Vector2(320f, 200f);
        // A fresh random name means that no file from an earlier run can be found at this path.
        string path = Path.Combine(Path.GetTempPath(), "errand-town-tests", Guid.NewGuid().ToString("N") + ".png");

        backend.BeginFrame();
        backend.Present(engine);

        Assert.True(backend.IsHeadless);
        Assert.False(backend.ShouldClose);
        Assert.Equal(RenderRegistry.DefaultScreenSize, backend.ScreenSize);
        Assert.Equal(RenderRegistry.DefaultScreenSize, engine.Rendering.ScreenSize);
        Assert.False(backend.TrySaveScreenshot(path));
        Assert.False(File.Exists(path));
    }
}
