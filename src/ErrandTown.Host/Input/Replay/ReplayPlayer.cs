using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Host.Input.Replay;

/// <summary>
/// Plays a <see cref="ReplayTimeline"/> into an engine's input: at the start of every frame, inside the input
/// step (<see cref="InputSystem.BeginFrame"/>, before the on-screen controls, the UI's pointer and every
/// behaviour), it applies each line whose time has come, by the engine's real clock
/// (<see cref="GameTime.unscaledTime"/>).
/// </summary>
/// <remarks>
/// <para>Axis and button lines hold their name at the value until the next line for that name (the game's
/// own devices and controls are ignored for it meanwhile). A virtual name counts only while the on-screen
/// control of that name is registered, as the control itself would: replayed input to a hidden control is
/// lost. Pointer positions are scaled from the 1280x720 reference frame to the window.</para>
/// <para>One frame takes at most one press or release of the pointer; a line that would press or release it
/// a second time waits, with the lines after it, for the next frame, so a click written as a down and an
/// up at the same time still reads as a click.</para>
/// <para>Main thread only.</para>
/// </remarks>
public sealed class ReplayPlayer
{
    /// <summary>Slack on line times, so that a line written for a frame's time is not missed by rounding of the summed frame times.</summary>
    private const double TimeSlack = 1e-6;

    private readonly Engine engine;
    private readonly IReadOnlyList<ReplayLine> lines;
    private int next;
    private bool pointerDown;
    private bool stopped;

    private ReplayPlayer(Engine engine, ReplayTimeline timeline, Func<string, bool>? clickButton)
    {
        this.engine = engine;
        lines = timeline.Lines;
        ClickButton = clickButton;
    }

    /// <summary>
    /// Clicks the first active, interactable button on an object of the given name, telling whether one was
    /// clicked. When null, the engine's UI system does it (if one is installed).
    /// </summary>
    public Func<string, bool>? ClickButton { get; set; }

    /// <summary>How many lines have been applied.</summary>
    public int AppliedCount => next;

    /// <summary>True once every line has been applied (the last values keep holding).</summary>
    public bool IsFinished => next >= lines.Count;

    /// <summary>Starts playing <paramref name="timeline"/> into <paramref name="engine"/>'s input from its next frame, replacing any replay already playing.</summary>
    public static ReplayPlayer Start(Engine engine, ReplayTimeline timeline, Func<string, bool>? clickButton = null)
    {
        engine.Input.Replay?.Stop();
        var player = new ReplayPlayer(engine, timeline, clickButton);
        engine.Input.Replay = player;
        return player;
    }

    /// <summary>Stops the replay and lets go of everything it held.</summary>
    public void Stop()
    {
        if (stopped)
            return;
        stopped = true;
        if (ReferenceEquals(engine.Input.Replay, this))
        {
            engine.Input.Replay = null;
            engine.Input.ClearOverrides();
        }
    }

    internal void Apply(InputSystem input)
    {
        double now = engine.Time.unscaledTime + TimeSlack;
        bool pointerChanged = false;
        while (next < lines.Count && lines[next].Time <= now)
        {
            ReplayLine line = lines[next];
            if (line.Kind == ReplayActionKind.Pointer && line.PointerState != ReplayPointerState.Move
                && (line.PointerState == ReplayPointerState.Down) != pointerDown)
            {
                if (pointerChanged)
                    return;
                pointerChanged = true;
            }
            next++;
            Run(input, line);
        }
    }

    private void Run(InputSystem input, ReplayLine line)
    {
        switch (line.Kind)
        {
            case ReplayActionKind.Axis:
                input.SetAxisOverride(line.Name, line.Value);
                break;
            case ReplayActionKind.Button:
                input.SetButtonOverride(line.Name, line.Value != 0f);
                break;
            case ReplayActionKind.Click:
                Func<string, bool>? click = ClickButton ?? (engine.GetSystem<UISystem>() is { } ui ? ui.ClickButton : null);
                if (click != null && click(line.Name))
                    input.Recorder?.RecordClick(line.Name);
                else
                    engine.Log.Warning($"Replay line {line.LineNumber}: no active, interactable button on an object named \"{line.Name}\" to click");
                break;
            case ReplayActionKind.Pointer:
                if (line.PointerState != ReplayPointerState.Move)
                    pointerDown = line.PointerState == ReplayPointerState.Down;
                input.SetPointerOverride(input.ReferenceToWindow(line.Pointer), pointerDown);
                break;
        }
    }
}
