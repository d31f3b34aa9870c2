/*
 * Checks how a running replay drives the host's input, from the text of its lines to what a caller
 * reads back. A test builds an InputBed, Play parses the text and starts a player on the bed's
 * engine, and frames are then run while axes, buttons, the pointer and clicks are read from the
 * bed. Frames only run forward, so checks go in time order, often once in the frame before a line
 * is due and again in its own frame.
 */
using System.Numerics;
using ErrandTown.Host.Input;
using ErrandTown.Host.Input.Replay;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Input;

/// <summary>Replays under the tests' fixed clock of 60 frames a second: a line at t seconds applies in frame 60 t.</summary>
public class ReplayPlayerTests
{
    /// <summary>
    /// Most tests drop the returned player and only read the input; the one that stops the replay
    /// keeps it.
    /// </summary>
    private static ReplayPlayer Play(InputBed bed, string text) =>
        ReplayPlayer.Start(bed.Engine, ReplayTimeline.Parse(new StringReader(text)));

    /// <summary>
    /// Rounds because the division can land just under a whole number, and a bare cast would then
    /// name the frame before. 0.25 s is frame 15 and 0.3 s is frame 18.
    /// </summary>
    private static int FrameAt(double seconds) => (int)System.Math.Round(seconds / TestEngine.Frame);

    private static void RunTo(InputBed bed, int frame)
    {
        // Runs nothing when the engine has already reached the frame, so the targets within one
        // test must rise.
        while (bed.Engine.Time.frameCount < frame)
            bed.Frame();
    }

    [Fact]
    public void AxisLines_HoldAHostAxisFromTheirFrameUntilTheNextLineForIt()
    {
        using var bed = new InputBed();
        Play(bed, """
            {"t": 0.5, "axis": "Mouse X", "value": 1}
            {"t": 1, "axis": "Mouse X", "value": 0}
            """);

        // Frame 29 is the last one before the line at 0.5 s is due, so the axis must still read
        // zero.
        RunTo(bed, FrameAt(0.5) - 1);
        Assert.Equal(0f, bed.Input.GetAxis("Mouse X"));
        RunTo(bed, FrameAt(0.5));
        Assert.Equal(1f, bed.Input.GetAxis("Mouse X"));

        // The devices don't count for a name the replay holds.
        bed.Mouse(new Vector2(900, 300), leftHeld: false, rightHeld: true);
        RunTo(bed, FrameAt(1) - 1);
        Assert.Equal(1f, bed.Input.GetAxis("Mouse X"));
        RunTo(bed, FrameAt(1));
        Assert.Equal(0f, bed.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void VirtualAxisLine_CountsOnlyWhileItsControlIsShown_AndOverridesItsKeys()
    {
        using var bed = new InputBed();
        bed.Joystick.SceneObject.SetActive(false);
        Play(bed, """{"t": 0.25, "axis": "Vertical", "value": 0.75}""");

        RunTo(bed, FrameAt(0.25));
        // The line has applied, but its control is hidden and the axis reads zero. Its value is
        // kept all the same: once the joystick is shown it counts without a further line.
        Assert.Equal(0f, bed.Input.GetAxis("Vertical"));

        bed.Joystick.SceneObject.SetActive(true);
        bed.Key(KeyCode.S, true);
        bed.Frame();
        Assert.Equal(0.75f, bed.Input.GetAxis("Vertical"));
        Assert.Equal(0.75f, bed.Joystick.Value.Y);
    }

    [Fact]
    public void ButtonLines_GoDownHoldAndGoUpInTheirFrames_AndATapInOneFrameStillGoesDown()
    {
        using var bed = new InputBed();
        Play(bed, """
            {"t": 0.25, "button": "Jump", "value": 1}
            {"t": 0.5, "button": "Jump", "value": 0}
            {"t": 0.75, "button": "Jump", "value": 1}
            {"t": 0.75, "button": "Jump", "value": 0}
            """);
        var downs = new List<long>();
        var ups = new List<long>();
        var held = new List<long>();
        // The counter stands for the engine's frame number, because the bed is new and each turn
        // runs one frame.
        for (int frame = 1; frame <= FrameAt(1); frame++)
        {
            bed.Frame();
            if (bed.Input.GetButtonDown("Jump"))
                downs.Add(frame);
            if (bed.Input.GetButtonUp("Jump"))
                ups.Add(frame);
            if (bed.Input.GetButton("Jump"))
                held.Add(frame);
        }

        Assert.Equal([FrameAt(0.25), FrameAt(0.75)], downs);
        // The tap at 0.75 s goes down in frame 45 and its release shows in frame 46, so a reader
        // sees both edges.
        Assert.Equal([FrameAt(0.5), FrameAt(0.75) + 1], ups);
        // Held in frames 15 to 29, which is 15 frames, and in frame 45 for the tap: 30 - 15 + 1 =
        // 16.
        Assert.Equal(FrameAt(0.5) - FrameAt(0.25) + 1, held.Count);
    }

    [Fact]
    public void ButtonLine_ForAHiddenControl_IsLost()
    {
        using var bed = new InputBed();
        bed.Jump.SceneObject.SetActive(false);
        Play(bed, """{"t": 0.25, "button": "Jump", "value": 1}""");

        RunTo(bed, FrameAt(0.25));

        Assert.False(bed.Input.GetButtonDown("Jump"));
        Assert.False(bed.Input.GetButton("Jump"));
    }

    [Fact]
    public void ClickLine_ClicksTheNamedButtonInItsFrame_AndWarnsWhenNoneCanBeClicked()
    {
        using var bed = new InputBed();
        Play(bed, """
            {"t": 0.25, "click": "PlayButton"}
            {"t": 0.5, "click": "PlayButton"}
            {"t": 0.75, "click": "NoSuchButton"}
            """);

        RunTo(bed, FrameAt(0.25) - 1);
        Assert.Equal(0, bed.Clicks);
        RunTo(bed, FrameAt(0.25));
        Assert.Equal(1, bed.Clicks);

        // From here the second line finds its button not interactable and the third finds no
        // button of its name. Both must leave the count at 1 and log their line number and the
        // name.
        bed.PlayButton.interactable = false;
        RunTo(bed, FrameAt(0.75));

        Assert.Equal(1, bed.Clicks);
        Assert.Contains(bed.Engine.Log.Recent, e => e.Message.Contains("line 2") && e.Message.Contains("\"PlayButton\""));
        Assert.Contains(bed.Engine.Log.Recent, e => e.Message.Contains("line 3") && e.Message.Contains("\"NoSuchButton\""));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void PointerLines_DownAndUpAtOneTime_ClickOverTwoFramesAtTheScaledPosition(float windowScale)
    {
        using var bed = new InputBed();
        // The raw input and the UI get the same window size, so that the scaled pointer meets the
        // button where the UI has it. The replay's own positions stay in the reference frame at
        // both scales.
        Vector2 window = RawInputState.DefaultScreenSize * windowScale;
        bed.Input.Raw.ScreenSize = window;
        bed.UI.UI.ScreenSize = window;
        // The play button's centre in the reference frame (y down).
        Vector2 reference = new Vector2(640, 360) + new Vector2(InputBed.PlayButtonAt.X, -InputBed.PlayButtonAt.Y);
        Play(bed, $$"""
            {"t": 0.25, "pointer": [{{reference.X}}, {{reference.Y}}], "state": "down"}
            {"t": 0.25, "pointer": [{{reference.X}}, {{reference.Y}}], "state": "up"}
            """);

        RunTo(bed, FrameAt(0.25));
        Assert.True(bed.Input.GetMouseButtonDown(0));
        Assert.Equal(reference * windowScale, bed.Input.mousePosition);
        // The press alone doesn't click. The release has the same time but takes effect a frame
        // later, and the click comes with it.
        Assert.Equal(0, bed.Clicks);

        bed.Frame();
        Assert.True(bed.Input.GetMouseButtonUp(0));
        Assert.Equal(1, bed.Clicks);
    }

    [Fact]
    public void PointerLines_DragOnTheOpenRightHalf_TurnTheView()
    {
        using var bed = new InputBed();
        Play(bed, """
            {"t": 0.25, "pointer": [900, 400], "state": "down"}
            {"t": 0.3, "pointer": [920, 400], "state": "move"}
            {"t": 0.5, "pointer": [920, 400], "state": "up"}
            """);

        RunTo(bed, FrameAt(0.3));

        Assert.True(bed.Input.IsLookDragging);
        // The pointer moved from x 900 to 920, so the axis gets 20 reference pixels times the drag
        // factor, read in the frame of the move itself.
        Assert.Equal(20 * InputSystem.DragLookPerReferencePixel, bed.Input.GetAxis("Mouse X"), 4);
    }

    [Fact]
    public void Stop_LetsGoOfEverythingTheReplayHeld()
    {
        using var bed = new InputBed();
        ReplayPlayer player = Play(bed, """
            {"t": 0, "axis": "Horizontal", "value": -1}
            {"t": 0, "button": "Sprint", "value": 1}
            """);
        bed.Frame();
        Assert.Equal(-1f, bed.Input.GetAxis("Horizontal"));
        // Finished means that no line is left to apply, not that input is released: the axis still
        // reads -1 here.
        Assert.True(player.IsFinished);

        player.Stop();
        bed.Frame();

        Assert.Null(bed.Input.Replay);
        Assert.Equal(0f, bed.Input.GetAxis("Horizontal"));
        Assert.False(bed.Input.GetButton("Sprint"));
    }
}
