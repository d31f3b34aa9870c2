/*
 * Guards the input step against garbage: once warmed up, 600 frames of it may not allocate a
 * single byte. Each step writes device state through InputBed, begins an input frame and reads
 * axes and buttons as a game would. Keys, stick and replay are set up before the loops, so only
 * the steps themselves are measured.
 */
using System.Numerics;
using ErrandTown.Host.Input;
using ErrandTown.Host.Input.Replay;
using Xunit;

namespace ErrandTown.Host.Tests.Input;

public class InputAllocationTests
{
    [Fact]
    public void InputStep_ShownControlsHeldKeysAndAFinishedReplay_AllocateNothing()
    {
        const int warmUpFrames = 60;
        const int measuredFrames = 600;
        using var bed = new InputBed();
        // The only line is due at time 0, so the replay has run out by the time measuring starts.
        ReplayPlayer.Start(bed.Engine, ReplayTimeline.Parse(new StringReader("""{"t": 0, "axis": "Mouse X", "value": 0.5}""")));
        bed.Key(KeyCode.W, true);
        bed.Key(KeyCode.LeftShift, true);
        bed.Stick(GamepadAxis.RightStickX, 0.7f);

        void Step(int frame)
        {
            // The joystick's drag and a jump tap every half second, so the pointer and edge paths run too.
            bed.Mouse(bed.Screen(InputBed.JoystickAt + new Vector2(frame % 50, 0)), leftHeld: frame % 30 != 0);
            bed.Key(KeyCode.Space, frame % 30 < 2);
            // BeginFrame is called directly rather than bed.Frame, so allocations elsewhere in the
            // engine's frame do not count.
            bed.Input.BeginFrame();
            _ = bed.Input.GetAxis("Horizontal") + bed.Input.GetAxis("Mouse X") + bed.Input.GetAxis("Mouse Y");
            _ = bed.Input.GetButtonDown("Jump") || bed.Input.GetButton("Sprint") || bed.Input.GetButtonUp("Slow Motion");
        }

        // Frames 0 to 59 absorb one-time allocations such as first-use setup; frames 60 to 659 are
        // measured.
        for (int i = 0; i < warmUpFrames; i++)
            Step(i);
        // Counts this thread only, so tests running in parallel cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = warmUpFrames; i < warmUpFrames + measuredFrames; i++)
            Step(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
