using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Raylib;
using ErrandTown.Host.Raylib.UI;

namespace ErrandTown;

/// <summary>Connects the host's subsystems to the backend: the devices to the input, UI drawing over the 3D view.</summary>
public sealed class GameWiring : IDisposable
{
    private readonly RaylibDrawContext2D? uiDrawing;

    private GameWiring(RaylibDrawContext2D? uiDrawing)
    {
        this.uiDrawing = uiDrawing;
    }

    public static GameWiring Connect(Engine engine, IHostBackend backend)
    {
        if (backend is not RaylibBackend window)
            return new GameWiring(null);
        var drawing = new RaylibDrawContext2D(engine.Assets.PathOf("fonts"));
        window.DrawOverlay = drawing.DrawUI;
        window.InputTarget = engine.Input.Raw;
        return new GameWiring(drawing);
    }

    /// <summary>Releases what the window holds; call before the window closes.</summary>
    public void Dispose() => uiDrawing?.Dispose();
}
