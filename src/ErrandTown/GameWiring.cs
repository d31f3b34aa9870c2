using ErrandTown.Game.Character;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input.Replay;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Raylib;
using ErrandTown.Host.Raylib.Audio;
using ErrandTown.Host.Raylib.UI;
using ErrandTown.Host.Settings;
using ErrandTown.Host.Storage;
using ErrandTown.Host.Vehicles;

namespace ErrandTown;

/// <summary>
/// Connects the host's subsystems to the backend (the devices to the input, UI drawing over the 3D view, sound
/// out of the device) and the run's repeatable-run options: a replay fed into the input, a recording of it, a trace.
/// </summary>
public sealed class GameWiring : IDisposable
{
    private readonly RaylibDrawContext2D? uiDrawing;
    private readonly Engine? soundEngine;
    private InputRecorder? recorder;
    private TraceWriter? trace;

    private GameWiring(RaylibDrawContext2D? uiDrawing, Engine? soundEngine = null)
    {
        this.uiDrawing = uiDrawing;
        this.soundEngine = soundEngine;
    }

    /// <exception cref="Host.Scenes.AssetDataException">The replay file cannot be read or has a line that does not parse (the message gives its number).</exception>
    /// <exception cref="IOException">The record or trace file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The record or trace file may not be written.</exception>
    public static GameWiring Connect(Engine engine, IHostBackend backend, GameOptions? options = null)
    {
        // The replay is read before any file is opened, so a bad one ends the run with nothing half-written.
        ReplayTimeline? replay = options?.ReplayPath is { } replayPath ? ReplayTimeline.Load(replayPath, Vocabulary(engine)) : null;

        GameWiring wiring;
        if (backend is RaylibBackend window)
        {
            var drawing = new RaylibDrawContext2D(engine.Assets.PathOf("fonts")) { Targets = window.Targets };
            window.DrawOverlay = drawing.DrawUI;
            window.InputTarget = engine.Input.Raw;
            DesktopSettingsSystem.Of(engine).Window = window;
            // Without a sound device the game runs silent and the audio system says so once in the log.
            engine.Audio.UseDevice(() => RaylibAudioOutput.TryOpen());
            wiring = new GameWiring(drawing, engine);
        }
        else
        {
            wiring = new GameWiring(null);
        }

        try
        {
            if (replay != null)
            {
                ReplayPlayer.Start(engine, replay);
                engine.Log.Info($"Replaying {replay.Lines.Count} input lines from {options!.ReplayPath}");
            }
            if (options?.RecordPath is { } recordPath)
                wiring.recorder = InputRecorder.Start(engine, OutputFile.CreateText(recordPath), ownsWriter: true);
            if (options?.TracePath is { } tracePath)
                wiring.trace = TraceWriter.Start(engine, tracePath, GameProfile.TraceSubjects);
        }
        catch
        {
            wiring.Dispose();
            throw;
        }
        return wiring;
    }

    /// <summary>The names a replay may use: the host's own and those of the game's on-screen controls.</summary>
    public static ReplayVocabulary Vocabulary(Engine engine) => ReplayVocabulary.Of(
        engine.Input,
        [PlayerInput.HorizontalAxis, PlayerInput.VerticalAxis, CarInputNames.Throttle, CarInputNames.Brake, CarInputNames.Steer],
        [PlayerInput.JumpButton, PlayerInput.SprintButton, PlayerInput.ToggleWalkButton]);

    /// <summary>Closes the recording and the trace, releases what the window holds and closes the sound device; call before the window closes.</summary>
    public void Dispose()
    {
        recorder?.Dispose();
        recorder = null;
        trace?.Dispose();
        trace = null;
        uiDrawing?.Dispose();
        soundEngine?.Audio.UseOutput(new SilentAudioOutput());
    }
}
