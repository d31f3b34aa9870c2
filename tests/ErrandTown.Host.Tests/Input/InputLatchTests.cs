/*
 * Checks that a press too short for any poll to see still reaches the game, and reaches it the
 * right number of times. Tests report presses through the raw state's Press methods, run frames on
 * an InputBed, and read keys, buttons or clicks after each one. A press reported before a frame
 * belongs to that frame, so the order of press, frame and read matters. One test also sends such
 * taps through a recording and its replay.
 */
using ErrandTown.Host.Input;
using ErrandTown.Host.Input.Replay;
using Xunit;

namespace ErrandTown.Host.Tests.Input;

/// <summary>Presses that begin and end between two frames, as the backend's event queue reports them.</summary>
public class InputLatchTests
{
    /// <summary>
    /// Public because the public theory below takes it as a parameter.
    /// </summary>
    public enum Device
    {
        Key,
        Mouse,
        Gamepad,
    }

    /// <summary>
    /// Reports a press only and writes no held state, unlike InputBed.Key. Read looks at the same
    /// three controls, so the two must change together.
    /// </summary>
    private static void Tap(InputBed bed, Device device)
    {
        switch (device)
        {
            case Device.Key:
                bed.Input.Raw.PressKey(KeyCode.E);
                break;
            case Device.Mouse:
                bed.Input.Raw.PressMouseButton(1);
                break;
            case Device.Gamepad:
                bed.Input.Raw.PressGamepadButton(GamepadButton.FaceUp);
                break;
        }
    }

    private static (bool Held, bool Down, bool Up) Read(InputBed bed, Device device) => device switch
    {
        Device.Key => (bed.Input.GetKey(KeyCode.E), bed.Input.GetKeyDown(KeyCode.E), bed.Input.GetKeyUp(KeyCode.E)),
        Device.Mouse => (bed.Input.GetMouseButton(1), bed.Input.GetMouseButtonDown(1), bed.Input.GetMouseButtonUp(1)),
        _ => (bed.Input.GetGamepadButton(GamepadButton.FaceUp), bed.Input.GetGamepadButtonDown(GamepadButton.FaceUp),
            bed.Input.GetGamepadButtonUp(GamepadButton.FaceUp)),
    };

    [Theory]
    [InlineData(Device.Key)]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Gamepad)]
    public void Tap_PressedAndLetGoBetweenFrames_ReadsHeldAndDownForOneFrameThenUp(Device device)
    {
        using var bed = new InputBed();

        Tap(bed, device);
        bed.Frame();
        var first = Read(bed, device);
        bed.Frame();
        var second = Read(bed, device);
        bed.Frame();
        var third = Read(bed, device);

        // The tap never shows as held in the polled state, yet frame 1 reads held and down, frame
        // 2 up, and frame 3 nothing.
        Assert.Equal((true, true, false), first);
        Assert.Equal((false, false, true), second);
        Assert.Equal((false, false, false), third);
    }

    /// <summary>
    /// A host button can go down only once a frame, so the second of two taps is carried over: two
    /// taps before frame 1 give downs in frames 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(1, new long[] { 1 })]
    [InlineData(2, new long[] { 1, 2 })]
    public void HostButton_TapsWithinOneFrame_EachCountOnce(int taps, long[] downFrames)
    {
        using var bed = new InputBed();
        var downs = new List<long>();

        for (int i = 0; i < taps; i++)
            bed.Input.Raw.PressKey(KeyCode.Tab);
        // Four frames are watched, more than the taps need, so an extra down would show up in the
        // list.
        for (int frame = 1; frame <= 4; frame++)
        {
            bed.Frame();
            if (bed.Input.GetButtonDown("Slow Motion"))
                downs.Add(frame);
        }

        Assert.Equal(downs, downFrames);
    }

    [Fact]
    public void KeyPressCount_TwoTapsInOneFrame_IsTwoInThatFrameOnly()
    {
        using var bed = new InputBed();

        bed.Input.Raw.PressKey(KeyCode.DownArrow);
        bed.Input.Raw.PressKey(KeyCode.DownArrow);
        bed.Frame();
        int inFrame = bed.Input.GetKeyPressCount(KeyCode.DownArrow);
        bed.Frame();

        // A key's press count gives both taps in the same frame, where a host button spreads them
        // over two, and it starts from zero again in the next.
        Assert.Equal(2, inFrame);
        Assert.Equal(0, bed.Input.GetKeyPressCount(KeyCode.DownArrow));
    }

    [Fact]
    public void HostButton_ReleasedAndPressedAgainWithinOneFrame_GoesDownAgain()
    {
        using var bed = new InputBed();
        bed.Key(KeyCode.Tab, true);
        bed.Frame();

        // Tab stays held in the polled state across both frames, so the reported press is the only
        // sign that it was let go and pressed again.
        bed.Input.Raw.PressKey(KeyCode.Tab);
        bed.Frame();

        Assert.True(bed.Input.GetButtonDown("Slow Motion"));
    }

    [Fact]
    public void MouseTap_OnAMenuButton_ClicksItOnce()
    {
        using var bed = new InputBed();
        // The pointer is moved over the button in a frame of its own with the mouse button up, so
        // the tap finds it already there.
        bed.Mouse(bed.Screen(InputBed.PlayButtonAt), leftHeld: false);
        bed.Frame();

        bed.Input.Raw.PressMouseButton(0);
        // The tap needs one frame to go down and one to come up; the third would reveal a repeated
        // click.
        for (int frame = 0; frame < 3; frame++)
            bed.Frame();

        Assert.Equal(1, bed.Clicks);
    }

    [Fact]
    public void KeyTap_ForAShownOnScreenButton_PressesItOnce()
    {
        using var bed = new InputBed();
        int jumps = 0;

        bed.Input.Raw.PressKey(KeyCode.Space);
        for (int frame = 0; frame < 3; frame++)
        {
            bed.Frame();
            jumps += bed.Input.GetButtonDown("Jump") ? 1 : 0;
        }

        Assert.Equal(1, jumps);
    }

    [Fact]
    public void RecordThenReplay_TapsBetweenFrames_ReplayTheSameDowns()
    {
        var writer = new StringWriter();
        var live = new List<(long, string)>();
        using (var bed = new InputBed())
        {
            using InputRecorder recorder = InputRecorder.Start(bed.Engine, writer);
            for (int frame = 1; frame <= 10; frame++)
            {
                if (frame == 2)
                    bed.Input.Raw.PressKey(KeyCode.Space);
                if (frame == 5)
                {
                    bed.Input.Raw.PressKey(KeyCode.Tab);
                    bed.Input.Raw.PressKey(KeyCode.Tab);
                }
                bed.Frame();
                Downs(bed, frame, live);
            }
        }

        // The second bed gets no device input, so every down seen here comes from the recording.
        // The replay starts before the first frame, as the recorder did, which keeps frame numbers
        // equal.
        var replayed = new List<(long, string)>();
        using (var bed = new InputBed())
        {
            ReplayPlayer.Start(bed.Engine, ReplayTimeline.Parse(new StringReader(writer.ToString())));
            for (int frame = 1; frame <= 10; frame++)
            {
                bed.Frame();
                Downs(bed, frame, replayed);
            }
        }

        // The two Tab taps before frame 5 come out as downs in frames 5 and 6, and the recording
        // has to keep that spread.
        Assert.Equal([(2, "Jump"), (5, "Slow Motion"), (6, "Slow Motion")], live);
        Assert.Equal(live, replayed);
    }

    /// <summary>
    /// Names are checked in a fixed order, so two downs in one frame are listed alike in both runs
    /// and the lists can be compared directly.
    /// </summary>
    private static void Downs(InputBed bed, long frame, List<(long, string)> into)
    {
        foreach (string name in new[] { "Jump", "Slow Motion" })
        {
            if (bed.Input.GetButtonDown(name))
                into.Add((frame, name));
        }
    }
}
