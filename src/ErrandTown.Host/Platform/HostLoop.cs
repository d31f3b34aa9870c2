using ErrandTown.Host.Core;

namespace ErrandTown.Host.Platform;

/// <summary>
/// The platform side of the main loop: makes the backend the engine's renderer, then polls, runs and
/// presents frames until the window closes, the game quits or the frame budget is spent.
/// </summary>
/// <remarks>Main thread only.</remarks>
public static class HostLoop
{
    /// <summary>Runs frames; returns how many ran.</summary>
    /// <exception cref="IOException">The screenshot was asked for but could not be written.</exception>
    public static long Run(Engine engine, IHostBackend backend, HostLoopOptions options)
    {
        engine.Renderer = backend;
        if (backend.ScreenSize is { X: > 0f, Y: > 0f } size)
            engine.Rendering.ScreenSize = size;
        // The game may ask for another frame rate at any time; a headless run never waits.
        int frameRate = backend.IsHeadless ? 0 : options.TargetFrameRate;
        backend.SetTargetFrameRate(frameRate);
        // On a fixed clock frames take no fixed share of real time, so a background read must not decide the frame of its swap.
        engine.Scenes.WaitForAsyncLoads = options.FixedDeltaTime != null;
        double last = backend.Now;
        long frame = 0;
        // Only changes count: a window that starts without the focus is not a pause.
        bool active = backend.IsActive;
        while (!backend.ShouldClose && !engine.Application.QuitRequested && (options.MaxFrames is not { } max || frame < max))
        {
            backend.BeginFrame();
            if (backend.IsActive != active)
            {
                active = !active;
                engine.SetApplicationPaused(!active);
            }
            // The window may have been resized: the 3D view's aspect and the canvas scale follow it.
            engine.Rendering.ScreenSize = backend.ScreenSize;
            engine.UI.ScreenSize = backend.ScreenSize;
            double now = backend.Now;
            float dt = options.FixedDeltaTime ?? (float)(now - last);
            last = now;
            engine.RunFrame(dt);
            frame++;
            if (!backend.IsHeadless && engine.Time.targetFrameRate != frameRate)
            {
                frameRate = engine.Time.targetFrameRate;
                backend.SetTargetFrameRate(frameRate);
            }
            if (options.ScreenshotPath is { } path && frame == options.ScreenshotFrame)
            {
                if (!backend.TrySaveScreenshot(path))
                    throw new IOException($"could not save the screenshot of frame {frame} to {path}");
                engine.Log.Info($"Screenshot saved: {Path.GetFullPath(path)}");
            }
        }
        return frame;
    }
}
