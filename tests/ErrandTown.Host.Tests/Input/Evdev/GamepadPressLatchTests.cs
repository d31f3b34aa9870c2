using ErrandTown.Host.Input;
using ErrandTown.Host.Input.Evdev;
using Xunit;

namespace ErrandTown.Host.Tests.Input.Evdev;

/// <summary>A pad's presses between frames merged with its polled state, through the input step as the game reads them.</summary>
public class GamepadPressLatchTests
{
    /// <summary>Microseconds of one frame at 60 frames a second.</summary>
    private const long Frame = 16_667;

    /// <summary>A pad read by an input step: its state is polled, then the latch adds what came since the last frame.</summary>
    private sealed class Pad : IDisposable
    {
        public InputBed Bed { get; } = new();

        public GamepadPressLatch Latch { get; } = new();

        /// <summary>The time of the last frame's poll, µs.</summary>
        public long Now { get; private set; } = 1_766_000_000_000_000;

        public InputSystem Input => Bed.Input;

        /// <summary>One frame: the poll sees <paramref name="held"/> down (nothing else), the latch adds its presses, the input step runs.</summary>
        public void Poll(params GamepadButton[] held)
        {
            Now += Frame;
            RawInputState raw = Input.Raw;
            raw.GamepadConnected = true;
            Array.Clear(raw.GamepadButtons);
            foreach (GamepadButton b in held)
                raw.GamepadButtons[(int)b] = true;
            Latch.Drain(raw, Now);
            Bed.Frame();
        }

        /// <summary>A press (or release) stamped <paramref name="afterPoll"/> µs after the last poll.</summary>
        public void Post(GamepadButton button, bool down, long afterPoll) => Latch.Post(button, down, Now + afterPoll);

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void Tap_BetweenTwoPolls_IsPressedForOneFrameThoughThePollSawNothing()
    {
        using var pad = new Pad();
        pad.Poll();

        pad.Post(GamepadButton.FaceDown, true, 2000);
        pad.Post(GamepadButton.FaceDown, false, 6000);
        pad.Poll();
        bool down = pad.Input.GetGamepadButtonDown(GamepadButton.FaceDown);
        pad.Poll();

        Assert.True(down);
        Assert.True(pad.Input.GetGamepadButtonUp(GamepadButton.FaceDown));
    }

    [Fact]
    public void HeldPress_TheReaderAndThePollBothSaw_CountsOnce()
    {
        using var pad = new Pad();
        pad.Poll();

        pad.Post(GamepadButton.FaceDown, true, 2000);
        pad.Poll(GamepadButton.FaceDown);
        int first = pad.Input.GetGamepadButtonPressCount(GamepadButton.FaceDown);
        pad.Poll(GamepadButton.FaceDown);

        Assert.Equal(1, first);
        Assert.False(pad.Input.GetGamepadButtonDown(GamepadButton.FaceDown));
    }

    [Fact]
    public void TwoTapsInOneFrame_CountTwoPresses()
    {
        using var pad = new Pad();
        pad.Poll();

        pad.Post(GamepadButton.FaceRight, true, 1000);
        pad.Post(GamepadButton.FaceRight, false, 3000);
        pad.Post(GamepadButton.FaceRight, true, 6000);
        pad.Poll(GamepadButton.FaceRight);

        Assert.Equal(2, pad.Input.GetGamepadButtonPressCount(GamepadButton.FaceRight));
    }

    [Fact]
    public void ReleaseAndPressAgainWithinAFrame_WhileThePollSawItHeldBothTimes_CountsTheNewPress()
    {
        using var pad = new Pad();
        pad.Post(GamepadButton.FaceDown, true, 1000);
        pad.Poll(GamepadButton.FaceDown);

        pad.Post(GamepadButton.FaceDown, false, 4000);
        pad.Post(GamepadButton.FaceDown, true, 8000);
        pad.Poll(GamepadButton.FaceDown);

        Assert.True(pad.Input.GetGamepadButtonDown(GamepadButton.FaceDown));
    }

    [Fact]
    public void PressTheReaderTookAfterTheFrameHadPolledIt_IsLeftToThePoll()
    {
        using var pad = new Pad();
        pad.Poll();
        // Stamped before this frame's poll, which saw it, but handed over only after the frame had drained.
        pad.Post(GamepadButton.FaceDown, true, 5000);
        pad.Poll(GamepadButton.FaceDown);
        pad.Post(GamepadButton.FaceDown, true, -Frame + 5000);
        pad.Post(GamepadButton.FaceDown, false, 1000);

        pad.Poll();

        Assert.False(pad.Input.GetGamepadButtonDown(GamepadButton.FaceDown));
    }

    [Fact]
    public void NorthCodeForTheLeftButton_IsLearntFromThePollAndTapsFollowIt()
    {
        using var pad = new Pad();
        pad.Poll();
        // This pad sends the north code for its left button: the first press, held, shows which.
        pad.Post(GamepadButton.FaceUp, true, 1000);
        pad.Poll(GamepadButton.FaceLeft);
        bool ghostUp = pad.Input.GetGamepadButtonDown(GamepadButton.FaceUp);
        pad.Post(GamepadButton.FaceUp, false, 1000);
        pad.Poll();

        pad.Post(GamepadButton.FaceUp, true, 1000);
        pad.Post(GamepadButton.FaceUp, false, 3000);
        pad.Poll();

        Assert.False(ghostUp);
        Assert.True(pad.Latch.NorthWestSwapped);
        Assert.True(pad.Input.GetGamepadButtonDown(GamepadButton.FaceLeft));
        Assert.False(pad.Input.GetGamepadButtonDown(GamepadButton.FaceUp));
    }

    [Fact]
    public void PressesWhileThePadWasAway_AreForgotten()
    {
        using var pad = new Pad();
        pad.Post(GamepadButton.Start, true, 1000);
        pad.Post(GamepadButton.Start, false, 2000);

        pad.Latch.Discard(pad.Now + 3000);
        pad.Poll();

        Assert.False(pad.Input.GetGamepadButtonDown(GamepadButton.Start));
    }

    [Fact]
    public void MoreEventsThanItHolds_AreDroppedAndCountedWithoutFailing()
    {
        using var pad = new Pad();
        pad.Poll();
        int posted = GamepadPressLatch.Capacity + 10;

        for (int i = 0; i < posted; i++)
            pad.Post(GamepadButton.FaceDown, i % 2 == 0, 10 + i);
        pad.Poll();

        Assert.Equal(posted - GamepadPressLatch.Capacity, pad.Latch.Dropped);
        Assert.Equal(GamepadPressLatch.Capacity / 2, pad.Input.GetGamepadButtonPressCount(GamepadButton.FaceDown));
    }
}
