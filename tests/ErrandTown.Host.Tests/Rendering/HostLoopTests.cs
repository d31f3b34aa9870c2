/*
 * Runs HostLoop.Run on a test engine with a headless backend and checks what ends the loop: the
 * frame budget, a quit request or a failed screenshot. The tests pass a fixed time step and a
 * frame limit, so a run has a known length and cannot go on for ever. They compare the returned
 * frame count with what a component on a scene object saw.
 */
using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Rendering;

public class HostLoopTests
{
    [Fact]
    public void Run_FrameBudget_RunsExactlyThatManyFramesOnTheFixedClock()
    {
        const int budget = 5;
        var engine = TestEngine.Create();
        var counter = new SceneObject(engine, "Counter").AddComponent<UpdateCounter>();
        using var backend = new HeadlessBackend();

        long frames = HostLoop.Run(engine, backend, new HostLoopOptions { MaxFrames = budget, FixedDeltaTime = TestEngine.Frame });

        Assert.Equal(budget, frames);
        Assert.Equal(budget, counter.updates);
        // Five fixed steps must add up to the elapsed time; comparing to 4 decimals leaves room
        // for float rounding.
        Assert.Equal(budget * TestEngine.Frame, engine.Time.unscaledTime, 4);
        Assert.Same(backend, engine.Renderer);
    }

    [Fact]
    public void Run_GameQuits_StopsAfterThatFrame()
    {
        var engine = TestEngine.Create();
        var quitter = new SceneObject(engine, "Quitter").AddComponent<QuitAfterUpdates>();
        quitter.updates = 2;
        using var backend = new HeadlessBackend();

        long frames = HostLoop.Run(engine, backend, new HostLoopOptions { MaxFrames = 100, FixedDeltaTime = TestEngine.Frame });

        // The quit is requested during update 2 and that frame still counts, so Run returns 2 and
        // not 100.
        Assert.Equal(quitter.updates, frames);
    }

    [Fact]
    public void Run_ScreenshotOnHeadless_FailsNamingTheFrame()
    {
        var engine = TestEngine.Create();
        using var backend = new HeadlessBackend();
        var options = new HostLoopOptions { MaxFrames = 3, FixedDeltaTime = TestEngine.Frame, ScreenshotPath = "shot.png", ScreenshotFrame = 2 };

        var error = Assert.Throws<IOException>(() => HostLoop.Run(engine, backend, options));

        Assert.Contains("frame 2", error.Message);
    }
}
