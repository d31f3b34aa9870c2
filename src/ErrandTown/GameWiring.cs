using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Raylib;
using ErrandTown.Host.Raylib.Audio;
using ErrandTown.Host.Raylib.UI;

namespace ErrandTown;

/// <summary>Connects the host's subsystems to the backend: the devices to the input, UI drawing over the 3D view, sound out of the device.</summary>
public sealed class GameWiring : IDisposable
{
    private readonly RaylibDrawContext2D? uiDrawing;
    private readonly Engine? soundEngine;

    private GameWiring(RaylibDrawContext2D? uiDrawing, Engine? soundEngine = null)
    {
        this.uiDrawing = uiDrawing;
        this.soundEngine = soundEngine;
    }

    public static GameWiring Connect(Engine engine, IHostBackend backend)
    {
        if (backend is not RaylibBackend window)
            return new GameWiring(null);
        var drawing = new RaylibDrawContext2D(engine.Assets.PathOf("fonts"));
        window.DrawOverlay = drawing.DrawUI;
        window.InputTarget = engine.Input.Raw;
        // Without a sound device the game runs silent and the audio system says so once in the log.
        engine.Audio.UseDevice(() => RaylibAudioOutput.TryOpen());
        return new GameWiring(drawing, engine);
    }

    /// <summary>Releases what the window holds and closes the sound device; call before the window closes.</summary>
    public void Dispose()
    {
        uiDrawing?.Dispose();
        soundEngine?.Audio.UseOutput(new SilentAudioOutput());
    }
}
