using System.Diagnostics;
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Raylib.Input;
using ErrandTown.Host.Raylib.Rendering;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Settings;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib;

/// <summary>
/// The desktop backend: a resizable window with a lit, shadowed 3D view drawn by raylib (OpenGL 3.3).
/// </summary>
/// <remarks>
/// Main thread only; one per process, as raylib has one window. Raylib polls window and device events
/// while showing a frame, at the end of <see cref="Present"/>, so input read during a frame is the input
/// that arrived before it.
/// </remarks>
public sealed class RaylibBackend : IHostBackend, IWindowControl
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Why the window could not open; the executable suggests --headless after it.</summary>
    public const string NoDisplayMessage = "could not open a window: there is no display";

    private readonly long started = Stopwatch.GetTimestamp();
    private readonly SceneRenderer scene;
    private readonly Func<AntiAliasingMode, AntiAliasingMode> drawnAntiAliasing;
    private readonly RenderTargets targets = new();
    private readonly RawMousePresses? mousePresses;
    private readonly EvdevGamepadPresses? padPresses;
    private Engine? lastPresented;
    private GraphicsSettings? appliedGraphics;
    private Vector2 windowedSize = new(DefaultWidth, DefaultHeight);
    private Vector2 windowedPosition = new(-1f, -1f);
    private Vector2 cursorBeforeCapture;
    private bool cursorCaptured;
    private bool disposed;

    /// <param name="assetsDirectory">Absolute path of the assets folder (shaders, textures).</param>
    /// <param name="title">The window's title: the game's name.</param>
    /// <param name="width">Initial window width, pixels.</param>
    /// <param name="height">Initial window height, pixels.</param>
    /// <exception cref="InvalidOperationException">No window could be opened or the shaders did not build.</exception>
    public RaylibBackend(string assetsDirectory, string title, int width = DefaultWidth, int height = DefaultHeight)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vsync: the engine's target frame rate paces the loop.
        // No multisampled window either: the 3D view smooths its edges in a target of its own, which the graphics
        // settings can change while the game runs, and the UI needs no samples.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        // raylib carries on after GLFW fails to start and then crashes in its GL set-up, so a missing
        // display has to be caught before the window is asked for.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException(NoDisplayMessage);
        Rl.InitWindow(width, height, title);
        if (!Rl.IsWindowReady())
            throw new InvalidOperationException(NoDisplayMessage);
        // The game decides what Escape does; raylib would otherwise close the window on it.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(320, 180);
        try
        {
            scene = new SceneRenderer(Path.GetFullPath(assetsDirectory));
            drawnAntiAliasing = scene.EffectiveAntiAliasing;
            mousePresses = RawMousePresses.TryOpen();
            padPresses = EvdevGamepadPresses.TryCreate();
        }
        catch
        {
            Rl.CloseWindow();
            throw;
        }
    }

    /// <summary>
    /// The 2D pass after the 3D view, in window pixels, before the frame is shown: the UI and the immediate GUI
    /// draw here. The executable sets it to the UI system's drawing through its raylib draw context.
    /// </summary>
    public Action<Engine>? DrawOverlay { get; set; }

    /// <summary>The images cameras with a target texture draw into; the UI's draw context shows them from here.</summary>
    public RenderTargets Targets => targets;

    public bool IsHeadless => false;

    public bool ShouldClose => Rl.WindowShouldClose();

    public bool IsActive => Rl.IsWindowFocused() && !Rl.IsWindowMinimized();

    public Vector2 ScreenSize => new(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    public double Now => Stopwatch.GetElapsedTime(started).TotalSeconds;

    /// <summary>False when the driver could not make a depth framebuffer; the view is then drawn without shadows.</summary>
    public bool ShadowsAvailable => scene.ShadowsAvailable;

    /// <summary>Where <see cref="BeginFrame"/> writes the devices' state; usually the engine's <c>Input.Raw</c>.</summary>
    public RawInputState? InputTarget { get; set; }

    public void BeginFrame()
    {
        if (InputTarget != null)
            RaylibInputReader.Read(InputTarget, mousePresses, padPresses);
    }

    public void Present(Engine engine)
    {
        lastPresented = engine;
        engine.Rendering.DrawnAntiAliasing = drawnAntiAliasing;
        if (padPresses?.TakeMessage() is { } padMessage)
            engine.Log.Info(padMessage);
        ApplyGraphics(engine.Rendering.Graphics);
        Rl.BeginDrawing();
        DrawFrame(engine);
        Rl.EndDrawing();
    }

    /// <summary>
    /// Draws the last presented frame again into the back buffer and writes it as a PNG to <paramref name="path"/>
    /// (made absolute against the working folder), without showing it. Raylib's own screenshot call would drop the folder.
    /// </summary>
    public bool TrySaveScreenshot(string path)
    {
        if (lastPresented is null)
            return false;
        string fullPath = Path.GetFullPath(path);
        // The image goes to a file of its own first and replaces the target only once it is whole: the native
        // writer does not notice a full disk, and a cut-off PNG must not pass for a screenshot.
        // The native writer picks the image format by the file's extension, so the partial file keeps it.
        string partial = fullPath + ".partial" + Path.GetExtension(fullPath);
        Rl.BeginDrawing();
        DrawFrame(lastPresented);
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (!Rl.ExportImage(image, partial) || !IsWholePng(partial))
            {
                TryDelete(partial);
                return false;
            }
            File.Move(partial, fullPath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
            return false;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>True when the file is not empty and, for a PNG, starts with its signature and ends with its image-end chunk.</summary>
    private static bool IsWholePng(string path)
    {
        if (!Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase))
            return new FileInfo(path).Length > 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        ReadOnlySpan<byte> end = [0x00, 0x00, 0x00, 0x00, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length < signature.Length + end.Length)
            return false;
        Span<byte> head = stackalloc byte[8];
        Span<byte> tail = stackalloc byte[12];
        stream.ReadExactly(head);
        stream.Seek(-tail.Length, SeekOrigin.End);
        stream.ReadExactly(tail);
        return head.SequenceEqual(signature) && tail.SequenceEqual(end);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a leftover partial image; the failure itself is reported by the caller.
        }
    }

    /// <summary>
    /// The game's own target frame rate. On the desktop the player's frame-rate cap
    /// (<see cref="GraphicsSettings.FrameRateCap"/>) paces the window instead, so this only takes effect before
    /// the first frame is shown.
    /// </summary>
    public WindowMode Mode =>
        Rl.IsWindowFullscreen() ? WindowMode.FullScreen
        : Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless
        : WindowMode.Windowed;

    public bool IsFocused => Rl.IsWindowFocused();

    public bool CursorCaptured => cursorCaptured;

    public void SetMode(WindowMode mode, int width, int height)
    {
        WindowMode now = Mode;
        if (now == WindowMode.Windowed && mode != WindowMode.Windowed)
        {
            // Coming back to a window puts it where and as large as the player left it.
            windowedSize = ScreenSize;
            windowedPosition = Rl.GetWindowPosition();
        }
        if (now == WindowMode.FullScreen)
            Rl.ToggleFullscreen();
        else if (now == WindowMode.Borderless)
            Rl.ToggleBorderlessWindowed();
        switch (mode)
        {
            case WindowMode.Windowed:
                Rl.SetWindowSize((int)windowedSize.X, (int)windowedSize.Y);
                if (windowedPosition.X >= 0f)
                    Rl.SetWindowPosition((int)windowedPosition.X, (int)windowedPosition.Y);
                break;
            case WindowMode.Borderless:
                Rl.ToggleBorderlessWindowed();
                break;
            case WindowMode.FullScreen:
                int monitor = Rl.GetCurrentMonitor();
                int monitorWidth = Rl.GetMonitorWidth(monitor);
                int monitorHeight = Rl.GetMonitorHeight(monitor);
                bool fits = width > 0 && height > 0 && width <= monitorWidth && height <= monitorHeight;
                Rl.SetWindowSize(fits ? width : monitorWidth, fits ? height : monitorHeight);
                Rl.ToggleFullscreen();
                break;
        }
    }

    public void SetCursorCaptured(bool captured)
    {
        if (captured == cursorCaptured)
            return;
        cursorCaptured = captured;
        if (captured)
        {
            cursorBeforeCapture = Rl.GetMousePosition();
            Rl.DisableCursor();
        }
        else
        {
            // raylib puts a released cursor in the middle of the window; the player expects it where it was.
            Rl.EnableCursor();
            Rl.SetMousePosition((int)cursorBeforeCapture.X, (int)cursorBeforeCapture.Y);
        }
    }

    public void SetTargetFrameRate(int fps)
    {
        if (appliedGraphics is null)
            Rl.SetTargetFPS(System.Math.Max(fps, 0));
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        targets.Dispose();
        scene.Dispose();
        mousePresses?.Dispose();
        padPresses?.Dispose();
        Rl.CloseWindow();
    }

    /// <summary>Applies the vsync and frame-rate choices when the settings object changed; shadows are read by the renderer each frame.</summary>
    private void ApplyGraphics(GraphicsSettings graphics)
    {
        if (ReferenceEquals(graphics, appliedGraphics))
            return;
        if (appliedGraphics is null || appliedGraphics.VSync != graphics.VSync)
        {
            if (graphics.VSync)
                Rl.SetWindowState(ConfigFlags.VSyncHint);
            else
                Rl.ClearWindowState(ConfigFlags.VSyncHint);
        }
        Rl.SetTargetFPS(graphics.FrameRateCap);
        appliedGraphics = graphics;
    }

    private void DrawFrame(Engine engine)
    {
        var registry = engine.Rendering;
        var size = ScreenSize;
        // A minimised window reports no size; keep the last one so cameras keep a sane aspect.
        if (size.X > 0f && size.Y > 0f)
            registry.ScreenSize = size;
        scene.Render(registry, engine.Log, System.Math.Max(Rl.GetRenderWidth(), 1), System.Math.Max(Rl.GetRenderHeight(), 1));
        // Cameras that draw into images go before the UI, so the UI shows this frame's picture.
        scene.RenderTargets(registry, targets, engine.Log);
        DrawOverlay?.Invoke(engine);
    }
}
