using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Host.Input.Replay;

/// <summary>
/// Writes an engine's live input as a replay timeline (the format <see cref="ReplayTimeline"/> reads),
/// one line per change, flushed as it is written.
/// </summary>
/// <remarks>
/// <para>At the end of every input step it writes: each registered virtual axis and each host axis whose
/// value changed, exactly; each named button (virtual or host) that went down or up; a press on
/// a UI button as the click it ends in; and any other press of the pointer (the open screen, a scroll
/// view) as its down, moves and up. Presses an on-screen control takes are told by its own axes and
/// buttons only, so that a replay does not do them twice. Times are the engine's real
/// clock, written exactly, so a replay at the same frame rate applies each line in the frame it came from.</para>
/// <para>A write that fails is logged and ends the recording. A frame without changes allocates nothing. Main thread only.</para>
/// </remarks>
public sealed class InputRecorder : IDisposable
{
    private readonly Engine engine;
    private readonly TextWriter writer;
    private readonly bool ownsWriter;
    private readonly Dictionary<string, float> lastAxis = new(StringComparer.Ordinal);
    private Press press;
    private Vector2 lastPointer;
    private bool stopped;

    private InputRecorder(Engine engine, TextWriter writer, bool ownsWriter)
    {
        this.engine = engine;
        this.writer = writer;
        this.ownsWriter = ownsWriter;
    }

    /// <summary>How many input lines have been written (the version line that starts the file is not one).</summary>
    public int LineCount { get; private set; }

    /// <summary>Starts recording <paramref name="engine"/>'s input into <paramref name="writer"/> from its next frame, replacing any recorder already running.</summary>
    /// <param name="engine">The engine whose input is written down.</param>
    /// <param name="writer">Receives one line per change.</param>
    /// <param name="ownsWriter">Whether <see cref="Dispose"/> also closes the writer.</param>
    public static InputRecorder Start(Engine engine, TextWriter writer, bool ownsWriter = false)
    {
        engine.Input.Recorder?.Dispose();
        var recorder = new InputRecorder(engine, writer, ownsWriter);
        engine.Input.Recorder = recorder;
        recorder.WriteText(ReplayTimeline.VersionLine);
        return recorder;
    }

    /// <summary>Writes a click on the button of the object called <paramref name="objectName"/>, at the current time.</summary>
    public void RecordClick(string objectName)
    {
        if (!stopped && objectName.Length > 0)
            Write(new ReplayLine(0, Now, ReplayActionKind.Click, objectName, 0f, Vector2.Zero, ReplayPointerState.Move));
    }

    /// <summary>Stops recording; closes the writer when the recorder owns it.</summary>
    public void Dispose()
    {
        if (stopped)
            return;
        stopped = true;
        if (ReferenceEquals(engine.Input.Recorder, this))
            engine.Input.Recorder = null;
        try
        {
            if (ownsWriter)
                writer.Dispose();
        }
        catch (IOException)
        {
            // Every line was flushed as it was written; a failing file has already been reported.
        }
    }

    private double Now => engine.Time.unscaledTime;

    internal void Observe(InputSystem input)
    {
        IReadOnlyList<AxisSlot> axes = input.AxisSlots;
        for (int i = 0; i < axes.Count; i++)
        {
            AxisSlot slot = axes[i];
            if (slot.Virtual == null && slot.Bindings == null)
                continue;
            // Written exactly (the shortest text that reads back as the same float), so a replay gives the game the same numbers.
            float value = slot.Value;
            lastAxis.TryGetValue(slot.Name, out float last);
            if (value == last)
                continue;
            lastAxis[slot.Name] = value;
            Write(new ReplayLine(0, Now, ReplayActionKind.Axis, slot.Name, value, Vector2.Zero, ReplayPointerState.Move));
        }

        IReadOnlyList<ButtonSlot> buttons = input.ButtonSlots;
        for (int i = 0; i < buttons.Count; i++)
        {
            ButtonSlot slot = buttons[i];
            if (!slot.IsKnown || !(slot.Edges.Down || slot.Edges.Up))
                continue;
            // A release and a new press between two frames is written as both, so that a replay presses again.
            if (slot.Edges.Repressed)
                Write(new ReplayLine(0, Now, ReplayActionKind.Button, slot.Name, 0f, Vector2.Zero, ReplayPointerState.Move));
            float value = slot.Edges.Held ? 1f : 0f;
            Write(new ReplayLine(0, Now, ReplayActionKind.Button, slot.Name, value, Vector2.Zero, ReplayPointerState.Move));
        }

        ObservePointer(input);
    }

    /// <summary>
    /// A press taken by an on-screen control is left to its axes and buttons; a press on a button is written
    /// as the click it ends in (if it does); any other press (the open screen, a scroll view) as the
    /// pointer's down, moves and up.
    /// </summary>
    private void ObservePointer(InputSystem input)
    {
        if (input.GetMouseButtonDown(0))
        {
            press = input.PressClaimedThisFrame ? Press.Control
                : ButtonAt(input.mousePosition) != null ? Press.Button
                : Press.Pointer;
            if (press == Press.Pointer)
                WritePointer(input, ReplayPointerState.Down);
        }
        else if (input.GetMouseButtonUp(0))
        {
            if (press == Press.Pointer)
                WritePointer(input, ReplayPointerState.Up);
            else if (press == Press.Button && engine.UI.PressedButton is { } pressed && ReferenceEquals(ButtonAt(input.mousePosition), pressed))
                RecordClick(pressed.SceneObject.Name);
            press = Press.None;
        }
        else if (press == Press.Pointer && input.GetMouseButton(0) && input.WindowToReference(input.mousePosition) != lastPointer)
        {
            WritePointer(input, ReplayPointerState.Move);
        }
    }

    /// <summary>The interactable button the UI would take a press at <paramref name="window"/> for, as its pointer step finds it.</summary>
    private Button? ButtonAt(Vector2 window)
    {
        for (SceneObject? o = engine.UI.Raycast(window)?.SceneObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<Button>() is { } button && button.isActiveAndEnabled)
                return button.interactable ? button : null;
        }
        return null;
    }

    private void WritePointer(InputSystem input, ReplayPointerState state)
    {
        Vector2 reference = input.WindowToReference(input.mousePosition);
        lastPointer = reference;
        Write(new ReplayLine(0, Now, ReplayActionKind.Pointer, "", 0f, reference, state));
    }

    private void Write(ReplayLine line)
    {
        if (WriteText(ReplayTimeline.Format(line)))
            LineCount++;
    }

    /// <summary>Writes one line of text and flushes it; false when the recording has stopped or stops now.</summary>
    private bool WriteText(string text)
    {
        if (stopped)
            return false;
        try
        {
            writer.WriteLine(text);
            writer.Flush();
            return true;
        }
        catch (IOException failure)
        {
            // A full disk ends the recording, not the game.
            engine.Log.Error($"Recording stopped: {failure.Message}");
            Dispose();
            return false;
        }
    }

    private enum Press
    {
        None,
        Control,
        Button,
        Pointer,
    }
}
