/*
 * Checks how the default bindings turn raw mouse, gamepad and drag state into the look axes, and
 * what unbound names return. Tests write to the raw state, run a frame so that the input system
 * reads it, and then query an axis or button. A held button or a drag needs one frame to become
 * established before movement counts, so the order of writes and frames matters.
 */
using System.Numerics;
using ErrandTown.Host.Input;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Input;

public class BindingTests
{
    /// <summary>Window pixels of mouse movement in one frame used by the mouse rows.</summary>
    private const float MousePixels = 10f;

    /// <summary>Reference pixels of finger movement in one frame used by the drag rows.</summary>
    private const float DragPixels = 20f;

    public enum Source
    {
        MouseRightHeld,
        MouseMovedAsTheRightGoesDown,
        MouseNoButton,
        RightStickFull,
        RightStickInsideDeadZone,
        DragRightHalf,
        DragLeftHalf,
    }

    /// <summary>
    /// Mouse and drag rows are amounts per pixel moved, while the stick is a speed and so is
    /// multiplied by the frame time. Building the values from InputSystem's own constants lets
    /// those be retuned without editing the rows.
    /// </summary>
    public static TheoryData<Source, string, float> LookRows => new()
    {
        { Source.MouseRightHeld, "Mouse X", MousePixels * InputSystem.MouseLookPerPixel },
        { Source.MouseRightHeld, "Mouse Y", MousePixels * InputSystem.MouseLookPerPixel },
        { Source.MouseMovedAsTheRightGoesDown, "Mouse X", 0f },
        { Source.MouseNoButton, "Mouse X", 0f },
        { Source.RightStickFull, "Mouse X", InputSystem.StickLookPerSecond * TestEngine.Frame },
        { Source.RightStickFull, "Mouse Y", InputSystem.StickLookPerSecond * TestEngine.Frame },
        { Source.RightStickInsideDeadZone, "Mouse X", 0f },
        { Source.DragRightHalf, "Mouse X", DragPixels * InputSystem.DragLookPerReferencePixel },
        { Source.DragRightHalf, "Mouse Y", DragPixels * InputSystem.DragLookPerReferencePixel },
        { Source.DragLeftHalf, "Mouse X", 0f },
    };

    /// <summary>Every source moves right and up (mouse and finger up the window, stick up).</summary>
    [Theory]
    [MemberData(nameof(LookRows))]
    public void LookAxes_EachDefaultBinding_GivesItsValue(Source source, string axis, float expected)
    {
        using var engine = TestEngine.Create();
        RawInputState raw = engine.Input.Raw;
        var rightHalf = new Vector2(1000, 400);
        var leftHalf = new Vector2(200, 400);
        switch (source)
        {
            case Source.MouseRightHeld:
            case Source.MouseNoButton:
                raw.MouseButtons[1] = source == Source.MouseRightHeld;
                // Makes the button already held when the movement arrives. Without this frame the
                // case would be the one below, which expects 0.
                engine.Frames(1);
                // Window y grows downwards, so moving up is negative here but positive on the
                // "Mouse Y" axis.
                raw.MouseDelta = new Vector2(MousePixels, -MousePixels);
                break;
            case Source.MouseMovedAsTheRightGoesDown:
                raw.MouseButtons[1] = true;
                raw.MouseDelta = new Vector2(MousePixels, -MousePixels);
                break;
            case Source.RightStickFull:
            case Source.RightStickInsideDeadZone:
                float deflection = source == Source.RightStickFull ? 1f : InputSystem.StickDeadZone * 0.5f;
                raw.GamepadAxes[(int)GamepadAxis.RightStickX] = deflection;
                // Inside the dead zone both axes are deflected by half of it, a combined length of
                // about 0.71 of the zone, so it stays inside even when measured as a circle.
                raw.GamepadAxes[(int)GamepadAxis.RightStickY] = source == Source.RightStickFull ? 0f : deflection;
                // For the vertical rows the deflection moves from X to Y, leaving the stick pushed
                // along one axis only.
                if (axis == "Mouse Y")
                    (raw.GamepadAxes[(int)GamepadAxis.RightStickX], raw.GamepadAxes[(int)GamepadAxis.RightStickY]) = (0f, deflection);
                break;
            default:
                Vector2 start = source == Source.DragRightHalf ? rightHalf : leftHalf;
                raw.MousePosition = start;
                raw.MouseButtons[0] = true;
                // Registers the press and its starting point; the look value comes from the
                // movement in the next frame.
                engine.Frames(1);
                // The reference frame is the window's size here, so window and reference pixels agree.
                raw.MousePosition = start + new Vector2(DragPixels, -DragPixels);
                break;
        }

        engine.Frames(1);

        Assert.Equal(expected, engine.Input.GetAxis(axis), 4);
    }

    [Fact]
    public void LookDrag_InAWiderWindow_CountsReferencePixels()
    {
        using var engine = TestEngine.Create();
        RawInputState raw = engine.Input.Raw;
        // The window is twice the reference size in each direction, so the 40 window pixels moved
        // below count as 20 reference pixels.
        raw.ScreenSize = RawInputState.DefaultScreenSize * 2f;
        raw.MousePosition = new Vector2(2000, 800);
        raw.MouseButtons[0] = true;
        engine.Frames(1);
        raw.MousePosition += new Vector2(2 * DragPixels, 0);
        engine.Frames(1);

        Assert.Equal(DragPixels * InputSystem.DragLookPerReferencePixel, engine.Input.GetAxis("Mouse X"), 4);
    }

    [Fact]
    public void LookDrag_PressOnAUIButtonOnTheRightHalf_DoesNotTurnTheView()
    {
        using var bed = new InputBed();
        // The same layout point as the button below, turned into window pixels, so that the press
        // lands on the button.
        Vector2 onButton = bed.Screen(new Vector2(300, 0));
        bed.UI.Button("Pause", new Vector2(300, 0), new Vector2(200, 200));
        bed.Mouse(onButton, leftHeld: true);
        bed.Frame();
        bed.Mouse(onButton + new Vector2(DragPixels, 0), leftHeld: true);
        bed.Frame();

        // A press that begins on a button belongs to the UI and never becomes a look drag, even
        // though the pointer moves while held.
        Assert.Equal(0f, bed.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void UnknownNames_ReadAsNothing()
    {
        using var engine = TestEngine.Create();
        // Holds a real key down, so that "Jump" reading false shows the name has no binding, not
        // merely that nothing is pressed.
        engine.Input.Raw.Keys[(int)KeyCode.Space] = true;
        engine.Frames(1);

        Assert.Equal(0f, engine.Input.GetAxis("Horizontal"));
        Assert.False(engine.Input.GetButton("Jump"));
        // An unknown name gives false rather than an exception.
        Assert.False(engine.Input.GetButtonDown("No Such Button"));
    }
}
