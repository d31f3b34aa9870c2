/*
 * Checks that on-screen joysticks and buttons turn keys, gamepad and mouse into named virtual axes
 * and buttons, and that hiding or removing them takes that input away. Most tests set raw device
 * state on an InputBed, run a frame so the controls feed the input system, and then read it by
 * name. Others drive virtual handles or input feeds directly to pin down registration, order and
 * press edges. Device state set on the bed lasts until it is changed, so a held key needs setting
 * just once.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Input;
using ErrandTown.Host.UI;
using ErrandTown.Host.UI.OnScreen;
using Xunit;

namespace ErrandTown.Host.Tests.UI.OnScreen;

public class OnScreenControlTests
{
    /// <summary>
    /// Two keys for the same direction still give 1 rather than 2, and opposite keys cancel to 0.
    /// Up with Right gives 1 on both axes, so a diagonal from keys is not scaled down to unit
    /// length.
    /// </summary>
    public static TheoryData<KeyCode[], float, float> KeyRows => new()
    {
        { [KeyCode.W], 0f, 1f },
        { [KeyCode.S], 0f, -1f },
        { [KeyCode.A], -1f, 0f },
        { [KeyCode.D], 1f, 0f },
        { [KeyCode.UpArrow, KeyCode.RightArrow], 1f, 1f },
        { [KeyCode.W, KeyCode.UpArrow], 0f, 1f },
        { [KeyCode.A, KeyCode.D], 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(KeyRows))]
    public void Joystick_Keys_FeedHorizontalAndVertical(KeyCode[] keys, float horizontal, float vertical)
    {
        using var bed = new InputBed();
        foreach (KeyCode key in keys)
            bed.Key(key, true);
        bed.Frame();

        Assert.Equal(horizontal, bed.Input.GetAxis("Horizontal"));
        Assert.Equal(vertical, bed.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Joystick_LeftStick_FeedsTheAxesWithItsDeadZone()
    {
        using var bed = new InputBed();
        bed.Stick(GamepadAxis.LeftStickY, 1f);
        bed.Frame();
        Assert.Equal(1f, bed.Input.GetAxis("Vertical"), 4);

        // Half the dead zone must read as exactly 0, hence no rounding in the check below. Full
        // deflection must still come out as 1, so the dead zone may not shorten the range.
        bed.Stick(GamepadAxis.LeftStickY, InputSystem.StickDeadZone * 0.5f);
        bed.Frame();
        Assert.Equal(0f, bed.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Joystick_DraggedWithTheMouse_ReadsTheOffsetOverItsRangeAndTakesThePress()
    {
        using var bed = new InputBed();
        Vector2 centre = bed.Screen(InputBed.JoystickAt);
        // The press has to begin on the stick for it to own the drag. At the centre the offset is
        // zero, so the axis reads 0 although the stick is held.
        bed.Mouse(centre, leftHeld: true);
        bed.Frame();
        Assert.Equal(0f, bed.Input.GetAxis("Horizontal"));

        // Half the range to the right: offset divided by range gives 0.5 on the horizontal axis
        // and leaves the vertical one at 0.
        bed.Mouse(bed.Screen(InputBed.JoystickAt + new Vector2(InputBed.StickRange / 2, 0)), leftHeld: true);
        bed.Frame();
        Assert.Equal(0.5f, bed.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, bed.Input.GetAxis("Vertical"), 4);

        // Past the range the value is capped at full deflection, wherever the pointer wanders.
        bed.Mouse(bed.Screen(InputBed.JoystickAt + new Vector2(0, InputBed.StickRange * 3)), leftHeld: true);
        bed.Frame();
        Assert.Equal(1f, bed.Input.GetAxis("Vertical"), 4);
        // The stick has taken the press, so the same mouse drag must not turn the camera look as
        // well, even with the pointer far outside the stick.
        Assert.False(bed.Input.IsLookDragging);

        bed.Mouse(centre, leftHeld: false);
        bed.Frame();
        Assert.Equal(0f, bed.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Joystick_Hidden_UnregistersItsAxesSoKeysGiveNothing()
    {
        using var bed = new InputBed();
        bed.Key(KeyCode.W, true);
        bed.Frame();
        Assert.True(bed.Input.IsVirtualAxisRegistered("Vertical"));
        Assert.Equal(1f, bed.Input.GetAxis("Vertical"));

        bed.Joystick.SceneObject.SetActive(false);
        bed.Frame();
        Assert.False(bed.Input.IsVirtualAxisRegistered("Vertical"));
        Assert.Equal(0f, bed.Input.GetAxis("Vertical"));

        // W has been held all along. Showing the stick registers its axes again, and the next
        // frame feeds them from the key without a new press.
        bed.Joystick.SceneObject.SetActive(true);
        bed.Frame();
        Assert.Equal(1f, bed.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void RemoveByName_UnregistersAxisAndButton_UntilTheControlIsShownAgain()
    {
        using var bed = new InputBed();
        bed.Key(KeyCode.D, true);
        bed.Key(KeyCode.Space, true);

        // Removed by name while the controls stay visible and their keys are held. The frame that
        // follows must not let the controls register themselves again just by feeding.
        bed.Input.RemoveVirtualAxis("Horizontal");
        bed.Input.RemoveVirtualButton("Jump");
        bed.Frame();

        Assert.False(bed.Input.IsVirtualAxisRegistered("Horizontal"));
        Assert.False(bed.Input.IsVirtualButtonRegistered("Jump"));
        Assert.Equal(0f, bed.Input.GetAxis("Horizontal"));
        Assert.False(bed.Input.GetButton("Jump"));
        // The other inputs of the same controls are untouched.
        Assert.True(bed.Input.IsVirtualAxisRegistered("Vertical"));

        // Switching the component off and on registers its button again, and the Space key still
        // held then counts.
        bed.Jump.enabled = false;
        bed.Jump.enabled = true;
        bed.Frame();
        Assert.True(bed.Input.GetButton("Jump"));
    }

    [Fact]
    public void RemoveByName_NamesNobodyRegistered_DoNothing()
    {
        using var bed = new InputBed();
        bed.Input.RemoveVirtualAxis("Analog X");
        bed.Input.RemoveVirtualButton("Fly");
        // Unregistering by name reports whether there was something to remove, so an unknown name
        // gives false instead of an exception.
        Assert.False(bed.Input.UnregisterVirtualAxis("Analog Y"));
        bed.Frame();
        Assert.True(bed.Input.IsVirtualButtonRegistered("Jump"));
    }

    [Theory]
    [InlineData("Jump", KeyCode.Space)]
    [InlineData("Sprint", KeyCode.LeftShift)]
    [InlineData("Toggle Walk", KeyCode.C)]
    public void Buttons_TheirKey_GoesDownHoldsAndGoesUp(string name, KeyCode key)
    {
        using var bed = new InputBed();
        bed.Key(key, true);
        bed.Frame();
        Assert.True(bed.Input.GetButtonDown(name));
        Assert.True(bed.Input.GetButton(name));

        // The key is still down, but the down edge lasts a single frame; only the held state
        // carries on. The up edge below follows the same rule.
        bed.Frame();
        Assert.False(bed.Input.GetButtonDown(name));
        Assert.True(bed.Input.GetButton(name));

        bed.Key(key, false);
        bed.Frame();
        Assert.True(bed.Input.GetButtonUp(name));
        Assert.False(bed.Input.GetButton(name));

        bed.Frame();
        Assert.False(bed.Input.GetButtonUp(name));
    }

    [Fact]
    public void Buttons_GamepadAndPointer_HoldThemToo()
    {
        using var bed = new InputBed();
        bed.Pad(GamepadButton.FaceDown, true);
        bed.Frame();
        Assert.True(bed.Input.GetButtonDown("Jump"));

        // This point lies on the Sprint button. Jump stays held by the pad meanwhile, so pointer
        // and pad work on separate buttons side by side.
        bed.Mouse(bed.Screen(new Vector2(350, -280)), leftHeld: true);
        bed.Frame();
        Assert.True(bed.Input.GetButtonDown("Sprint"));
        Assert.True(bed.Sprint.IsHeld);
        Assert.False(bed.Input.IsLookDragging);
    }

    [Fact]
    public void Buttons_HeldReleasedAndHidden_TintTheirPictureOnlyWhileHeld()
    {
        using var bed = new InputBed();
        Graphic picture = bed.Sprint.SceneObject.GetComponent<Graphic>()!;
        Color rest = picture.Tint;

        bed.Key(KeyCode.LeftShift, true);
        bed.Frame();
        Assert.Equal(bed.Sprint.pressedColor, picture.Tint);
        bed.Key(KeyCode.LeftShift, false);
        bed.Frame();
        Assert.Equal(rest, picture.Tint);

        bed.Key(KeyCode.LeftShift, true);
        bed.Frame();
        // No frame runs before the check, so hiding must itself restore the resting tint;
        // otherwise the picture would come back still looking pressed.
        bed.Sprint.SceneObject.SetActive(false);
        Assert.Equal(rest, picture.Tint);
    }

    [Fact]
    public void Buttons_Hidden_GiveNoInputAndReadUpAtOnce()
    {
        using var bed = new InputBed();
        bed.Key(KeyCode.LeftShift, true);
        bed.Frame();
        Assert.True(bed.Input.GetButton("Sprint"));

        // The first check comes before the next frame: hiding a held button has to release it at
        // once, not at the next feed. LeftShift remains down, so the later checks show that the
        // key no longer reaches it.
        bed.Sprint.SceneObject.SetActive(false);
        Assert.False(bed.Input.GetButton("Sprint"));
        bed.Frame();
        Assert.False(bed.Input.GetButton("Sprint"));
        Assert.False(bed.Input.GetButtonDown("Sprint"));
    }

    [Fact]
    public void Feeds_OneHidesTheNextDuringThePass_LaterFeedsStillRunAndTheHiddenOneStops()
    {
        using var bed = new InputBed();
        var hidden = new CountingFeed();
        var later = new CountingFeed();
        // Removes its neighbour on every pass; from the second pass on there is nothing left to
        // remove, which must do no harm.
        var hider = new CountingFeed { OnFeed = input => input.RemoveFeed(hidden) };
        bed.Input.AddFeed(hider);
        bed.Input.AddFeed(hidden);
        bed.Input.AddFeed(later);

        bed.Frame();
        bed.Frame();

        const int frames = 2;
        // Feeds run in the order they were added. The hidden one goes before its first turn and
        // counts 0. Were the pass to shift by one after the removal, the later feed would miss the
        // first frame and count 1 instead of 2.
        Assert.Equal((frames, 0, frames), (hider.Count, hidden.Count, later.Count));
    }

    [Fact]
    public void VirtualButton_PressAndReleaseWithinOneFrame_StillCountsAsDown()
    {
        using var bed = new InputBed();
        VirtualButton handle = bed.Input.RegisterVirtualButton("Fire");
        // Both calls come before the frame, so by then the handle is already up. The press must
        // still be seen for one full frame, with the release moved to the next, or quick taps
        // would be lost.
        handle.Pressed();
        handle.Released();
        bed.Frame();
        Assert.True(bed.Input.GetButtonDown("Fire"));
        Assert.True(bed.Input.GetButton("Fire"));

        bed.Frame();
        Assert.True(bed.Input.GetButtonUp("Fire"));
        Assert.False(bed.Input.GetButton("Fire"));
    }

    [Fact]
    public void VirtualButton_ReleasedAndPressedAgainBetweenFrames_GoesDownAgain()
    {
        using var bed = new InputBed();
        VirtualButton handle = bed.Input.RegisterVirtualButton("Fire");
        handle.Pressed();
        bed.Frame();
        // The second frame uses up the first down edge, so the one seen at the end can come only
        // from the new press.
        bed.Frame();
        Assert.False(bed.Input.GetButtonDown("Fire"));

        // At both frame ends the button is held, so comparing held states alone would miss this
        // press; the handle has to remember it.
        handle.Released();
        handle.Pressed();
        bed.Frame();
        Assert.True(bed.Input.GetButtonDown("Fire"));
    }

    [Fact]
    public void TwoControlsOfOneName_HidingTheLater_GivesTheInputBackToTheEarlier()
    {
        using var bed = new InputBed();
        SceneObject second = bed.UI.Image("CarStick", new Vector2(-450, 100), InputBed.JoystickSize).SceneObject;
        OnScreenJoystick carStick = second.AddComponent<OnScreenJoystick>();
        // The later stick owns the axis names and ignores the keyboard, so W gives 0 while it is
        // shown. The 1 after hiding it can come only from the earlier stick.
        carStick.useKeyboard = false;
        bed.Key(KeyCode.W, true);
        bed.Frame();
        Assert.Equal(0f, bed.Input.GetAxis("Vertical"));

        second.SetActive(false);
        bed.Frame();

        Assert.Equal(1f, bed.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void TwoButtonsOfOneName_HidingTheLaterWhileHeld_KeepsItHeldWithoutANewPress()
    {
        using var bed = new InputBed();
        SceneObject second = bed.UI.Image("SecondJump", new Vector2(0, -250), new Vector2(120, 120)).SceneObject;
        second.AddComponent<OnScreenButton>().key = KeyCode.Space;
        bed.Key(KeyCode.Space, true);
        bed.Frame();
        // Lets the down edge pass before the later button is hidden. A down edge after that would
        // mean the handover was wrongly counted as a new press, making a game jump twice.
        bed.Frame();

        second.SetActive(false);
        bed.Frame();

        Assert.True(bed.Input.GetButton("Jump"));
        Assert.False(bed.Input.GetButtonDown("Jump"));
    }

    [Fact]
    public void RemoveByName_WithTwoControlsOfOneName_UnregistersBoth()
    {
        using var bed = new InputBed();
        SceneObject second = bed.UI.Image("CarStick", new Vector2(-450, 100), InputBed.JoystickSize).SceneObject;
        second.AddComponent<OnScreenJoystick>();
        bed.Key(KeyCode.W, true);

        bed.Input.RemoveVirtualAxis("Vertical");
        // Hiding the later stick would normally hand the axis back to the earlier one. After
        // removal by name there must be nothing to hand back, even with W held.
        second.SetActive(false);
        bed.Frame();

        Assert.False(bed.Input.IsVirtualAxisRegistered("Vertical"));
        Assert.Equal(0f, bed.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void VirtualAxis_ReplacedByALaterRegistration_OlderHandleStopsCounting()
    {
        using var bed = new InputBed();
        VirtualAxis first = bed.Input.RegisterVirtualAxis("Analog X");
        VirtualAxis second = bed.Input.RegisterVirtualAxis("Analog X");
        first.Update(1f);
        second.Update(-0.5f);

        Assert.False(first.IsRegistered);
        Assert.Equal(-0.5f, bed.Input.GetAxis("Analog X"));
        // Releasing a replaced handle must leave the current owner of the name registered, so that
        // a control going away late cannot cut off its successor.
        bed.Input.Unregister(first);
        Assert.True(second.IsRegistered);
    }

    private sealed class CountingFeed : IInputFeed
    {
        /// <summary>
        /// Runs inside Feed, while the input system is still going through its feeds, which lets a
        /// test change the list in the middle of a pass.
        /// </summary>
        public Action<InputSystem>? OnFeed { get; init; }

        public int Count { get; private set; }

        public void Attach(InputSystem input)
        {
        }

        public void Detach(InputSystem input)
        {
        }

        /// <summary>
        /// Counts before calling the hook, so a feed's own turn is recorded whatever the hook then
        /// removes.
        /// </summary>
        public void Feed(InputSystem input)
        {
            Count++;
            OnFeed?.Invoke(input);
        }
    }
}
