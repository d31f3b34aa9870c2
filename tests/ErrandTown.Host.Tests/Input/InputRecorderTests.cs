/*
 * Checks that recorded input, replayed into a fresh engine, gives the game the same input frame by
 * frame, and that the recorder writes only what it should. The main path is to play a scripted
 * session on one InputBed with a recorder attached, parse the written text as a timeline, and
 * replay it on a second bed that gets no device input. Both runs are observed after each frame and
 * compared. Other tests look at the written lines themselves, at failing writes and at how
 * recording ends.
 */
using System.Numerics;
using ErrandTown.Host.Input;
using ErrandTown.Host.Input.Replay;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Input;

public class InputRecorderTests
{
    /// <summary>
    /// Has to go past the last scripted input in Play, the Tab press in frame 85 and its release in
    /// frame 86.
    /// </summary>
    private const int SessionFrames = 90;

    /// <summary>What a player and the game could tell apart in one frame.</summary>
    private readonly record struct Seen(long Frame, float Horizontal, float Vertical, float MouseX, float MouseY,
        bool JumpDown, bool Jump, bool Sprint, bool SlowMotionDown, int Clicks);

    /// <summary>
    /// Call after the frame has run. Seen is a record struct, so two observations are equal only if
    /// every field is, the floats included; Clicks is a running total.
    /// </summary>
    private static Seen Observe(InputBed bed) => new(
        bed.Engine.Time.frameCount,
        bed.Input.GetAxis("Horizontal"), bed.Input.GetAxis("Vertical"),
        bed.Input.GetAxis("Mouse X"), bed.Input.GetAxis("Mouse Y"),
        bed.Input.GetButtonDown("Jump"), bed.Input.GetButton("Jump"), bed.Input.GetButton("Sprint"),
        bed.Input.GetButtonDown("Slow Motion"), bed.Clicks);

    /// <summary>A person playing: keys, a gamepad, a click on a menu button, mouse look, a joystick drag and a look drag.</summary>
    private static void Play(InputBed bed, int frame)
    {
        // Call once before each frame, in order: frames 50 to 55 move on from the current mouse
        // position, so a skipped frame would shift them.
        Vector2 stick = bed.Screen(InputBed.JoystickAt);
        Vector2 play = bed.Screen(InputBed.PlayButtonAt);
        var open = new Vector2(1000, 300);
        // W and D overlap in frames 20 to 24, which gives a diagonal.
        bed.Key(KeyCode.W, frame is >= 5 and < 30);
        bed.Key(KeyCode.D, frame is >= 20 and < 25);
        bed.Key(KeyCode.Space, frame is 15 or 16);
        bed.Pad(GamepadButton.RightShoulder, frame is >= 25 and < 35);
        bed.Key(KeyCode.Tab, frame == 85);
        switch (frame)
        {
            case 40:
                bed.Mouse(play, leftHeld: true);
                break;
            case 41:
                bed.Mouse(play, leftHeld: false);
                break;
            case >= 50 and < 55:
                // Five moves of (5, -3) with the right button held, 25 right and 15 down in all.
                bed.Mouse(bed.Input.Raw.MousePosition + new Vector2(5, -3), leftHeld: false, rightHeld: true);
                break;
            case 55:
                bed.Mouse(bed.Input.Raw.MousePosition, leftHeld: false);
                break;
            case 60:
                bed.Mouse(stick, leftHeld: true);
                break;
            case > 60 and < 64:
                // Frames 61 to 63 drag to (12, -5), (24, -10) and (36, -15) from the stick's
                // centre.
                bed.Mouse(stick + new Vector2(12 * (frame - 60), -5 * (frame - 60)), leftHeld: true);
                break;
            case 64:
                // A third of the range: a value with no short decimal form.
                bed.Mouse(stick + new Vector2(InputBed.StickRange / 3, 0), leftHeld: true);
                break;
            case 65:
                bed.Mouse(stick, leftHeld: false);
                break;
            case 70:
                bed.Mouse(open, leftHeld: true);
                break;
            case > 70 and < 75:
                // Drags from an open point rather than a control: (7, 4) in frame 71 up to (28,
                // 16) in frame 74.
                bed.Mouse(open + new Vector2(7 * (frame - 70), 4 * (frame - 70)), leftHeld: true);
                break;
            case 75:
                bed.Mouse(open, leftHeld: false);
                break;
        }
    }

    [Fact]
    public void RecordThenReplay_GivesTheGameTheSameInputInEveryFrame()
    {
        var writer = new StringWriter();
        var live = new List<Seen>();
        using (var bed = new InputBed())
        {
            using InputRecorder recorder = InputRecorder.Start(bed.Engine, writer);
            for (int frame = 1; frame <= SessionFrames; frame++)
            {
                Play(bed, frame);
                bed.Frame();
                live.Add(Observe(bed));
            }
        }

        var replayed = new List<Seen>();
        using (var bed = new InputBed())
        {
            ReplayPlayer.Start(bed.Engine, ReplayTimeline.Parse(new StringReader(writer.ToString())));
            for (int frame = 1; frame <= SessionFrames; frame++)
            {
                bed.Frame();
                replayed.Add(Observe(bed));
            }
        }

        // The session exercised everything it means to.
        Assert.Contains(live, s => s.JumpDown);
        // These checks keep the comparison from passing on a session in which nothing happened.
        Assert.Contains(live, s => s.SlowMotionDown);
        Assert.Contains(live, s => s.Sprint);
        // The drag in frame 64 is 100 / 3 of a range of 100, so the axis reads about 0.3333.
        Assert.Contains(live, s => MathF.Abs(s.Horizontal - 1f / 3f) < 1e-4f);
        Assert.Contains(live, s => s.MouseX != 0f && s.MouseY != 0f);
        Assert.Equal(1, live[^1].Clicks);
        // Compared exactly, without a tolerance, so floats such as that third must survive being
        // written as text and parsed again.
        Assert.Equal(live, replayed);
    }

    [Fact]
    public void RecordThenReplay_AReleaseAndPressBetweenTwoFrames_GoesDownAgain()
    {
        var writer = new StringWriter();
        var live = new List<long>();
        using (var bed = new InputBed())
        {
            VirtualButton fire = bed.Input.RegisterVirtualButton("Fire");
            using InputRecorder recorder = InputRecorder.Start(bed.Engine, writer);
            fire.Pressed();
            for (int frame = 1; frame <= 6; frame++)
            {
                if (frame == 4)
                {
                    // The button is held before and after this pair, so a recorder that compared
                    // only held states from frame to frame would miss the new press.
                    fire.Released();
                    fire.Pressed();
                }
                bed.Frame();
                if (bed.Input.GetButtonDown("Fire"))
                    live.Add(frame);
            }
        }

        var replayed = new List<long>();
        using (var bed = new InputBed())
        {
            // Fire is not among the buttons the bed sets up, so the replaying bed has to register
            // it as well.
            bed.Input.RegisterVirtualButton("Fire");
            ReplayPlayer.Start(bed.Engine, ReplayTimeline.Parse(new StringReader(writer.ToString())));
            for (int frame = 1; frame <= 6; frame++)
            {
                bed.Frame();
                if (bed.Input.GetButtonDown("Fire"))
                    replayed.Add(frame);
            }
        }

        // Frame 1 is the press made before the loop, frame 4 the release and press between two
        // frames.
        Assert.Equal([1, 4], live);
        Assert.Equal(live, replayed);
    }

    [Fact]
    public void Record_PressesTakenByControlsOrButtons_WriteNoPointerLines()
    {
        var writer = new StringWriter();
        using var bed = new InputBed();
        using InputRecorder recorder = InputRecorder.Start(bed.Engine, writer);
        // Covers the menu click (frames 40 and 41) and the joystick drag (60 to 65), and stops
        // before the drag on the open screen that begins in frame 70.
        for (int frame = 1; frame <= 66; frame++)
        {
            Play(bed, frame);
            bed.Frame();
        }

        IReadOnlyList<ReplayLine> lines = ReplayTimeline.Parse(new StringReader(writer.ToString())).Lines;

        Assert.DoesNotContain(lines, l => l.Kind == ReplayActionKind.Pointer);
        ReplayLine click = Assert.Single(lines, l => l.Kind == ReplayActionKind.Click);
        Assert.Equal("PlayButton", click.Name);
        // The click counts from the release in frame 41, which is 66 - 41 = 25 frames before the
        // current time.
        Assert.Equal(bed.Engine.Time.unscaledTime - (66 - 41) * Support.TestEngine.Frame, click.Time, 6);
        // LineCount leaves out the version line, as the parsed lines do.
        Assert.Equal(lines.Count, recorder.LineCount);
    }

    [Fact]
    public void Record_WriteFails_IsLoggedOnceAndRecordingStops()
    {
        using var bed = new InputBed();
        InputRecorder.Start(bed.Engine, new FullDiskWriter());
        // The script goes on changing keys up to frame 30, so a recorder still attached after the
        // first failure would fail and log again.
        for (int frame = 1; frame <= 30; frame++)
        {
            Play(bed, frame);
            bed.Frame();
        }

        Assert.Single(bed.Engine.Log.Recent, e => e.Message.StartsWith("Recording stopped: ", StringComparison.Ordinal));
        Assert.Null(bed.Input.Recorder);
    }

    [Fact]
    public void Record_WhileReplaying_WritesTheClicksTheReplayMade()
    {
        var writer = new StringWriter();
        using var bed = new InputBed();
        ReplayPlayer.Start(bed.Engine, ReplayTimeline.Parse(new StringReader("""{"t": 0.25, "click": "PlayButton"}""")));
        using InputRecorder recorder = InputRecorder.Start(bed.Engine, writer);

        // The click is due at 0.25 s, halfway through the run. The single line also shows that the
        // replayed click is not written a second time as a pointer press.
        bed.Engine.RunFor(0.5f);

        ReplayLine click = Assert.Single(ReplayTimeline.Parse(new StringReader(writer.ToString())).Lines);
        Assert.Equal((ReplayActionKind.Click, "PlayButton"), (click.Kind, click.Name));
    }

    [Fact]
    public void Record_AnIdleFrame_WritesNothingAfterTheVersionLine()
    {
        var writer = new StringWriter();
        using var bed = new InputBed();
        using InputRecorder recorder = InputRecorder.Start(bed.Engine, writer);
        bed.Frame();
        bed.Frame();

        // Read while the recorder is still running, so the version line does not wait for Dispose.
        Assert.Equal(ReplayTimeline.VersionLine + Environment.NewLine, writer.ToString());
        Assert.Equal(0, recorder.LineCount);
    }

    [Fact]
    public void Dispose_StopsRecordingAndClosesAnOwnedWriter()
    {
        string path = Path.Combine(Path.GetTempPath(), $"errand-town-record-{Guid.NewGuid():N}.jsonl");
        try
        {
            using var bed = new InputBed();
            InputRecorder recorder = InputRecorder.Start(bed.Engine, new StreamWriter(path), ownsWriter: true);
            bed.Key(KeyCode.Space, true);
            bed.Frame();
            // With ownsWriter set, this also closes the StreamWriter, which flushes its buffer;
            // the file can be loaded below only after that.
            recorder.Dispose();
            // Let go after recording has ended, so the file holds the press (value 1) and no
            // release.
            bed.Key(KeyCode.Space, false);
            bed.Frame();

            Assert.Null(bed.Input.Recorder);
            ReplayLine line = Assert.Single(ReplayTimeline.Load(path).Lines);
            Assert.Equal(("Jump", 1f), (line.Name, line.Value));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
