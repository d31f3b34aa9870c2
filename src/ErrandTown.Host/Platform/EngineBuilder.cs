using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Settings;
using ErrandTown.Host.UI;

namespace ErrandTown.Host.Platform;

/// <summary>
/// Makes engines: the bare engine of <see cref="Core"/>, the host's component types registered for scene
/// data, the UI and audio systems installed, and the input connected to the clock and the UI.
/// </summary>
/// <remarks>
/// The executable, the tests and the benchmarks all make their engines here, so each gets the same engine.
/// The new engine becomes <see cref="Engine.Current"/> on the calling flow.
/// </remarks>
public static class EngineBuilder
{
    /// <summary>A ready engine made with <paramref name="options"/> (the defaults when null); silent until a backend gives it a sound device.</summary>
    public static Engine Build(EngineOptions? options = null)
    {
        var engine = new Engine(options ?? new EngineOptions());
        engine.Types.RegisterAssembly(typeof(Engine).Assembly);
        UISystem ui = UISystem.Install(engine);
        engine.UI = ui;
        engine.Audio = AudioSystem.Install(engine);
        // A stick turning the view turns by real seconds; a press on the UI never turns it.
        engine.Input.Clock = engine.Time;
        engine.Input.PointerOverUi = point => ui.Raycast(point) != null;
        DesktopSettingsSystem.Install(engine);
        // Whatever the caller does next (a game's set-up, a first scene) is done for this engine.
        engine.MakeCurrent();
        return engine;
    }
}
